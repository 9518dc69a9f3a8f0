using System.Diagnostics;
using System.Globalization;
using Roadhaul.Game.Boot;
using Roadhaul.Game.Level;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.State;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Logging;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Bench.Soak;

public enum FuzzOutcome { Opened, Refused, Failed }

/// <summary>What became of one fuzzed file.</summary>
public sealed record FuzzResult(int Case, FuzzOutcome Outcome, string Detail);

/// <summary>
/// One fuzzed level file, as the game meets it: read by the level reader, built into its level scene headless
/// and driven a few seconds by the autopilot. It must open, or be refused with one line naming the file and
/// the field; anything else fails: another exception, a refusal in another form, a behaviour failure or a slow frame.
/// </summary>
public static class LevelFuzzCase
{
    public const int LongestMessage = 1000;
    const int Frames = 120;

    /// <summary>The case's file, as the fuzzer makes it: which shipped file, and its hostile bytes.</summary>
    public static (int level, byte[] bytes, List<string> notes) Make(int seed, int index, IReadOnlyList<(int level, string text)> shipped)
    {
        var random = new Random(CaseSeed(seed, index));
        var (level, text) = shipped[random.Next(shipped.Count)];
        var notes = new List<string>();
        var bytes = new LevelMutator(random).Mutate(text, notes);
        return (level, bytes, notes);
    }

    /// <summary>The random seed of one case: a rerun of the same seed and case number makes the same file.</summary>
    public static int CaseSeed(int seed, int index) => unchecked((int)((long)seed * 1_000_003L + index * 7919L));

    public static FuzzResult Run(int index, int level, byte[] bytes, string directory, int slowFrameMilliseconds)
    {
        string file = LevelScenes.FilePrefix + level.ToString(CultureInfo.InvariantCulture) + LevelScenes.FileExtension;
        string path = Path.Combine(directory, file);
        File.WriteAllBytes(path, bytes);
        LevelDefinition definition;
        try
        {
            definition = LevelFileReader.Read(path);
        }
        catch (LevelFileException e)
        {
            string? bad = BadRefusal(file, e.Message);
            return bad == null ? new(index, FuzzOutcome.Refused, e.Message) : new(index, FuzzOutcome.Failed, bad);
        }
        catch (Exception e)
        {
            return new(index, FuzzOutcome.Failed, $"the reader threw {e.GetType().Name}: {Short(e.Message)}");
        }
        return Open(index, level, definition, slowFrameMilliseconds);
    }

    /// <summary>Why a refusal is not one line that names the file and the field, or null when it is.</summary>
    public static string? BadRefusal(string file, string message)
    {
        if (message.Contains('\n') || message.Contains('\r')) return $"refused in more than one line: {Short(message)}";
        if (message.Length > LongestMessage) return $"refused in a line of {message.Length} characters: {Short(message)}";
        string head = $"level file '{file}': ";
        if (!message.StartsWith(head, StringComparison.Ordinal)) return $"refused without naming the file: {Short(message)}";
        string rest = message[head.Length..];
        // Faults of the JSON itself name the line; the rest name the field.
        if (rest.StartsWith("field '", StringComparison.Ordinal) && rest.IndexOf("' ", 7, StringComparison.Ordinal) > 7) return null;
        if (rest.StartsWith("not valid JSON", StringComparison.Ordinal) || rest == "must be a JSON object") return null;
        // Faults of the file as a whole: too large to read, or a key that is no text (no field to name yet).
        if (rest.StartsWith("is larger than ", StringComparison.Ordinal) || rest.StartsWith("a field name in ", StringComparison.Ordinal)) return null;
        return $"refused without naming the field: {Short(message)}";
    }

    static FuzzResult Open(int index, int level, LevelDefinition definition, int slowFrameMilliseconds)
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.Level, level);
        prefs.SetInt(PrefKeys.Truck, 1 + index % 6);
        using var engine = GameBoot.CreateEngine(prefs);
        engine.CatchBehaviourErrors = true;
        engine.Services.Set(new LevelPlaySettings { Autopilot = true });
        var log = new ListSink();
        engine.Log.AddSink(log);
        string name = SceneNames.Level(level);
        Exception? buildError = null;
        engine.Catalog.Register(name, scene =>
        {
            try { LevelSceneBuilder.Build(scene, definition); }
            catch (Exception e) { buildError = e; throw; }
        });
        long started = Stopwatch.GetTimestamp();
        bool opened = engine.OpenNow(name);
        double buildMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (buildError != null) return new(index, FuzzOutcome.Failed, $"the scene builder threw {buildError.GetType().Name}: {Short(buildError.Message)}");
        if (!opened) return new(index, FuzzOutcome.Failed, $"the scene did not open: {Short(string.Join(" | ", engine.Log.Recent))}");
        var host = new HeadlessHost(engine, 1f / 60f);
        for (int f = 0; f < Frames; f++)
        {
            long t = Stopwatch.GetTimestamp();
            host.Frame();
            double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            if (engine.BehaviourErrors > 0)
            {
                string line = log.Lines.LastOrDefault(l => l.Contains(" failed in its ", StringComparison.Ordinal)) ?? "";
                return new(index, FuzzOutcome.Failed, $"a behaviour failed in frame {f + 1}: {Short(line)}");
            }
            if (ms > slowFrameMilliseconds)
                return new(index, FuzzOutcome.Failed, string.Create(CultureInfo.InvariantCulture, $"opened in {buildMs:0} ms, but frame {f + 1} took {ms:0} ms"));
        }
        return new(index, FuzzOutcome.Opened, string.Create(CultureInfo.InvariantCulture, $"built in {buildMs:0} ms"));
    }

    static string Short(string s) => s.Length <= 300 ? s : s[..300] + "…";
}
