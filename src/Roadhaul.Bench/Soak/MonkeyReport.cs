using System.Globalization;

namespace Roadhaul.Bench.Soak;

/// <summary>One fault a run met: the first frame it showed at (rerun with that many frames to see it again) and how often.</summary>
public sealed class MonkeyProblem(long frame, string scene, string what)
{
    public long Frame { get; } = frame;
    public string Scene { get; } = scene;
    public string What { get; } = what;
    public int Count { get; set; } = 1;
}

/// <summary>What a monkey run did and found.</summary>
public sealed class MonkeyReport(int seed)
{
    readonly Dictionary<string, MonkeyProblem> byKind = new(StringComparer.Ordinal);

    public int Seed { get; } = seed;

    /// <summary>The options that make a rerun repeat this one (the seed and anything else that changes the input).</summary>
    public string RerunOptions { get; set; } = "";
    public long FramesRun { get; set; }
    public SortedSet<string> ScenesVisited { get; } = new(StringComparer.Ordinal);

    /// <summary>Frames run in each scene (the scene current when the frame began).</summary>
    public Dictionary<string, long> FramesIn { get; } = new(StringComparer.Ordinal);
    public SortedSet<string> ScenesInCatalogue { get; } = new(StringComparer.Ordinal);
    public List<MonkeyProblem> Problems { get; } = new();
    public int Episodes { get; set; }
    public int HomeChecks { get; set; }
    public int Restarts { get; set; }
    public double SlowestFrameMilliseconds { get; set; }
    public string SlowestFrameScene { get; set; } = "";

    /// <summary>Adds a fault; the same fault in the same scene counts up on its first report.</summary>
    public void Add(long frame, string scene, string what)
    {
        string key = scene + "\n" + what;
        if (byKind.TryGetValue(key, out var known))
        {
            known.Count++;
            return;
        }
        var p = new MonkeyProblem(frame, scene, what);
        byKind[key] = p;
        Problems.Add(p);
    }

    public void Write(TextWriter o)
    {
        var c = CultureInfo.InvariantCulture;
        o.WriteLine(string.Create(c, $"monkey: seed {Seed}, {FramesRun} frames, {Episodes} episodes, {HomeChecks} walks back to the main menu, {Restarts} restarts"));
        var visited = new List<string>();
        foreach (var name in ScenesVisited)
            visited.Add(string.Create(c, $"{name} ({(FramesIn.TryGetValue(name, out long n) ? n : 0)} frames)"));
        o.WriteLine($"scenes visited ({ScenesVisited.Count}): {string.Join(", ", visited)}");
        var missed = new SortedSet<string>(ScenesInCatalogue, StringComparer.Ordinal);
        missed.ExceptWith(ScenesVisited);
        if (missed.Count > 0) o.WriteLine($"scenes not visited: {string.Join(", ", missed)}");
        o.WriteLine(string.Create(c, $"slowest frame: {SlowestFrameMilliseconds:0.0} ms in '{SlowestFrameScene}'"));
        o.WriteLine(string.Create(c, $"problems: {Problems.Count}"));
        foreach (var p in Problems)
            o.WriteLine(string.Create(c, $"  frame {p.Frame} in '{p.Scene}' (x{p.Count}): {p.What}  [rerun: monkey {RerunOptions} --frames {p.Frame}]"));
    }
}
