/*
 * Tests that the preference store survives its writer being killed in the middle of a save. For
 * each kill, Run starts a child on the same file, waits for its "ready", lets it go on for a
 * random moment, kills it and has Check load what is left. LastRound carries the newest accepted
 * save from one check to the next, so a store that falls back is noticed as well as a torn one.
 * Problems are collected, not thrown, and the loop goes on after a bad store but stops if a writer
 * does not start.
 */
using System.Diagnostics;
using System.Globalization;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Bench.Soak;

/// <summary>
/// A child process (Roadhaul.PrefsWriter) saves the preference store in a tight loop and is killed at random
/// moments; after each kill the store must load whole, every key agreeing on one save that is no older than the
/// last one seen, and nothing moved aside. The next child carries on from what the last one left.
/// </summary>
public sealed class KillSaveLoop(int seed, int kills, int keys = 300)
{
    public int Kills { get; private set; }
    public int WholeLoads { get; private set; }
    public int LeftTemporaryFiles { get; private set; }
    public int LastRound { get; private set; }
    public List<string> Problems { get; } = new();

    /// <summary>
    /// The directory must exist and belong to this loop alone, since a problem makes it delete the
    /// files in it.
    /// </summary>
    public void Run(string directory, Action<string>? progress = null)
    {
        var random = new Random(seed);
        string path = Path.Combine(directory, "prefs.json");
        for (int kill = 0; kill < kills; kill++)
        {
            string where = string.Create(CultureInfo.InvariantCulture, $"kill {kill + 1} of seed {seed}");
            using (var child = StartWriter(path))
            {
                string? first = child.StandardOutput.ReadLine();
                // ReadLine gives null when the child ends without a word, so a crash at start
                // lands here too, with its error output in the message.
                if (first != "ready")
                {
                    Problems.Add($"{where}: the writer did not start: {first} {child.StandardError.ReadToEnd().Trim()}");
                    TryKill(child);
                    return;
                }
                // Up to 29 ms of sleep, then a spin of random length for steps finer than a sleep
                // can give. The seed repeats these waits, not the exact point the child has
                // reached.
                Thread.Sleep(random.Next(0, 30));
                int spins = random.Next(0, 2000);
                for (int i = 0; i < spins; i++) Thread.SpinWait(20);
                TryKill(child);
            }
            Kills++;
            // Counts kills that left such files, not the files. They are not a problem in
            // themselves; Check alone decides that.
            if (Directory.GetFiles(directory, "*.tmp*").Length > 0) LeftTemporaryFiles++;
            string? problem = Check(path);
            if (problem != null)
            {
                Problems.Add($"{where}: {problem}");
                // Start the next child from a whole file again.
                foreach (var f in Directory.GetFiles(directory)) File.Delete(f);
                // The files are gone, so rounds may start low again; keeping the old value would
                // report the next save as lost.
                LastRound = 0;
            }
            else WholeLoads++;
            if (progress != null && (kill + 1) % 50 == 0)
                progress(string.Create(CultureInfo.InvariantCulture, $"kill-saves: {kill + 1} kills, {WholeLoads} whole, {Problems.Count} problems"));
        }
    }

    /// <summary>Why the store left behind is not one whole save at least as new as the last, or null.</summary>
    string? Check(string path)
    {
        var lines = new List<string>();
        var store = new PrefsStore(path, lines.Add);
        if (store.BackupPath != null || lines.Count > 0) return $"the store did not load whole: {string.Join(" | ", lines)}";
        int round = store.GetInt("round");
        // An equal round fails too, so each child must have landed at least one newer save before
        // its kill.
        if (round <= LastRound) return string.Create(CultureInfo.InvariantCulture, $"round {round} after round {LastRound}: a save was lost");
        // The numbered keys plus "round", "half" and "text": 303 for the default 300.
        if (store.Count != keys + 3) return string.Create(CultureInfo.InvariantCulture, $"{store.Count} keys instead of {keys + 3}");
        for (int k = 0; k < keys; k++)
        {
            string key = "key" + k.ToString(CultureInfo.InvariantCulture);
            if (store.GetInt(key) != round) return string.Create(CultureInfo.InvariantCulture, $"'{key}' = {store.GetInt(key)} in the save of round {round}: a torn file");
        }
        // Halving an int of this size is exact in a float, so plain comparison works: round 7 must
        // give 3.5 and a text ending in "7".
        if (store.GetFloat("half") != round * 0.5f || !store.GetString("text").EndsWith(round.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal))
            return string.Create(CultureInfo.InvariantCulture, $"'half' or 'text' disagree with round {round}");
        // Moved forward only once all checks have passed, so a rejected store never becomes the
        // mark for the next.
        LastRound = round;
        return null;
    }

    Process StartWriter(string path)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Roadhaul.PrefsWriter.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException($"the writer is not built beside the tool: {dll}");
        // Prefers the host named by DOTNET_HOST_PATH if that file exists, then this process's own
        // executable if it is dotnet, and last whatever "dotnet" the system finds.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host
            : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(path);
        info.ArgumentList.Add(keys.ToString(CultureInfo.InvariantCulture));
        return Process.Start(info) ?? throw new InvalidOperationException("cannot start the writer");
    }

    static void TryKill(Process child)
    {
        try
        {
            child.Kill(entireProcessTree: true);
            // Kill only asks for the end; waiting, for at most 10 seconds, keeps the child from
            // still writing while the store is checked.
            child.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { }
    }
}
