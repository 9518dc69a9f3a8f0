using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Roadhaul.Game.Level;
using Roadhaul.Game.State;

namespace Roadhaul.Bench.Soak;

/// <summary>
/// Runs fuzzed level files through <see cref="LevelFuzzCase"/> in a worker process with a capped heap, one case
/// after another; a case that outlives its time or takes the worker down (out of memory) is a failure, and a new
/// worker goes on from the next case.
/// </summary>
public sealed class LevelFuzzer(int seed, int from, int cases, TimeSpan caseTime, string? keep, int slowFrameMilliseconds)
{
    public const string HeapLimit = "0x80000000"; // 2 GB: a runaway case meets an out-of-memory, not the machine's end

    readonly object gate = new();

    /// <summary>Workers side by side, each over its own run of cases.</summary>
    public int Jobs { get; init; } = 1;

    /// <summary>Every case's result, in case order once <see cref="Run"/> has returned.</summary>
    public List<FuzzResult> Results { get; } = new();

    /// <summary>The shipped level files (Level0.json …) beside the tool.</summary>
    public static List<(int level, string text)> ShippedLevels()
    {
        var list = new List<(int, string)>();
        for (int n = SceneNames.FreeModeLevel; n <= SceneNames.LastLevel; n++)
        {
            var path = LevelScenes.FilePath(LevelScenes.DefaultDirectory, n);
            if (File.Exists(path)) list.Add((n, File.ReadAllText(path)));
        }
        if (list.Count == 0) throw new InvalidOperationException($"no level files in {LevelScenes.DefaultDirectory}");
        return list;
    }

    public void Run(Action<FuzzResult>? each = null)
    {
        int jobs = Math.Clamp(Jobs, 1, cases);
        var threads = new List<Thread>();
        for (int j = 0; j < jobs; j++)
        {
            int first = from + (int)((long)cases * j / jobs), end = from + (int)((long)cases * (j + 1) / jobs);
            var t = new Thread(() =>
            {
                for (int next = first; next < end;) next = RunWorker(next, end, each);
            })
            { IsBackground = true, Name = "fuzz job " + Str(j) };
            t.Start();
            threads.Add(t);
        }
        foreach (var t in threads) t.Join();
        Results.Sort((a, b) => a.Case.CompareTo(b.Case));
    }

    /// <summary>One worker from case <paramref name="first"/>; the case to go on from once it is done or lost.</summary>
    int RunWorker(int first, int end, Action<FuzzResult>? each)
    {
        var info = SelfStartInfo();
        foreach (var a in new[] { "fuzz-levels", "--worker", "--seed", Str(seed), "--from", Str(first), "--cases", Str(end - first), "--slow-ms", Str(slowFrameMilliseconds) }) info.ArgumentList.Add(a);
        if (keep != null) { info.ArgumentList.Add("--keep"); info.ArgumentList.Add(keep); }
        info.Environment["DOTNET_GCHeapHardLimit"] = HeapLimit;
        using var worker = Process.Start(info) ?? throw new InvalidOperationException("cannot start a fuzz worker");
        var lines = new BlockingCollection<string?>();
        var errors = new ConcurrentQueue<string>();
        worker.ErrorDataReceived += (_, e) => { if (e.Data != null) { errors.Enqueue(e.Data); while (errors.Count > 200) errors.TryDequeue(out string? _); } };
        worker.BeginErrorReadLine();
        var reader = new Thread(() =>
        {
            string? line;
            while ((line = worker.StandardOutput.ReadLine()) != null) lines.Add(line);
            lines.Add(null);
        })
        { IsBackground = true };
        reader.Start();

        int running = -1;
        var startupLimit = TimeSpan.FromSeconds(60);
        while (true)
        {
            var limit = running < 0 ? startupLimit : caseTime;
            if (!lines.TryTake(out var line, limit))
            {
                int lost = running < 0 ? first : running;
                Kill(worker);
                Add(new FuzzResult(lost, FuzzOutcome.Failed, string.Create(CultureInfo.InvariantCulture, $"no result within {limit.TotalSeconds:0} s (a hang, or a build far too slow)")), each);
                return lost + 1;
            }
            if (line == null)
            {
                worker.WaitForExit();
                if (running < 0) return end;
                // The runtime's own word on why the worker died, when it gave one; else the last lines it wrote.
                string tail = errors.FirstOrDefault(e => e.StartsWith("Unhandled exception", StringComparison.Ordinal) || e.StartsWith("Process terminated", StringComparison.Ordinal))
                    ?? string.Join(" | ", errors.Where(e => e.Trim().Length > 0).TakeLast(3));
                Add(new FuzzResult(running, FuzzOutcome.Failed, $"the worker died (exit {worker.ExitCode}): {tail}"), each);
                return running + 1;
            }
            var parts = line.Split(' ', 3);
            if (parts.Length < 2 || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int index)) continue;
            if (parts[0] == "start") running = index;
            else if (parts[0] == "result" && parts.Length == 3)
            {
                var r = parts[2].Split(' ', 2);
                Add(new FuzzResult(index, Enum.Parse<FuzzOutcome>(r[0]), r.Length > 1 ? r[1] : ""), each);
                running = -1;
                if (index == end - 1) { worker.WaitForExit(); return end; }
                startupLimit = caseTime;
            }
        }
    }

    void Add(FuzzResult r, Action<FuzzResult>? each)
    {
        lock (gate)
        {
            Results.Add(r);
            each?.Invoke(r);
        }
    }

    /// <summary>The worker: runs the cases in this process, printing "start N" before and "result N OUTCOME DETAIL" after each.</summary>
    public static int Work(int seed, int from, int cases, string? keep, int slowFrameMilliseconds)
    {
        var shipped = ShippedLevels();
        string dir = Path.Combine(Path.GetTempPath(), "roadhaul-fuzz-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        try
        {
            for (int i = from; i < from + cases; i++)
            {
                Console.Out.WriteLine("start " + Str(i));
                Console.Out.Flush();
                int level;
                byte[] bytes;
                List<string> notes;
                try { (level, bytes, notes) = LevelFuzzCase.Make(seed, i, shipped); }
                catch (Exception e)
                {
                    // A fault of the fuzzer itself: said as such, and the worker goes on.
                    Console.Out.WriteLine($"result {Str(i)} {FuzzOutcome.Failed} the fuzzer could not make this case: {e.GetType().Name}: {e.Message}");
                    Console.Out.Flush();
                    continue;
                }
                // Kept before it runs, so a case that hangs or takes the worker down is kept too; dropped once it passes.
                string? kept = keep != null ? Keep(keep, seed, i, level, bytes, notes) : null;
                FuzzResult result;
                try { result = LevelFuzzCase.Run(i, level, bytes, dir, slowFrameMilliseconds); }
                catch (Exception e) { result = new(i, FuzzOutcome.Failed, $"{e.GetType().Name} escaped: {e.Message}"); }
                if (kept != null && result.Outcome != FuzzOutcome.Failed)
                {
                    File.Delete(kept + ".json");
                    File.Delete(kept + ".txt");
                }
                string detail = result.Detail.Replace('\n', ' ').Replace('\r', ' ');
                Console.Out.WriteLine($"result {Str(i)} {result.Outcome} {string.Join("; ", notes)} => {detail}");
                Console.Out.Flush();
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    static string Keep(string keep, int seed, int index, int level, byte[] bytes, List<string> notes)
    {
        Directory.CreateDirectory(keep);
        string stem = Path.Combine(keep, $"seed{Str(seed)}-case{Str(index)}-Level{Str(level)}");
        File.WriteAllBytes(stem + ".json", bytes);
        File.WriteAllLines(stem + ".txt", notes);
        return stem;
    }

    /// <summary>This very tool again, run the way it was started (its apphost, or dotnet and its dll).</summary>
    static ProcessStartInfo SelfStartInfo()
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") info.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        return info;
    }

    static void Kill(Process p)
    {
        try { p.Kill(entireProcessTree: true); p.WaitForExit(10_000); }
        catch (InvalidOperationException) { }
    }

    static string Str(int n) => n.ToString(CultureInfo.InvariantCulture);
}
