/*
 * Checks the form of a log line, the entries for scene loads, the file sink and the limit on
 * recent messages. Tests that run a game compare two views of the same entry: the sink's lines,
 * which carry time and frame, and Recent, which holds the bare message. The others build a Log on
 * a fixed frame number and attach their own sinks.
 */
using Roadhaul.Platform.Logging;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests;

public class LogTests
{
    /// <summary>
    /// Matches a UTC time down to the millisecond. It has no anchors of its own, so the patterns
    /// built from it add ^ and $.
    /// </summary>
    const string Stamp = @"\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z";

    [Fact]
    public void EveryLineCarriesATimestampAndTheFrameNumber()
    {
        using var game = new TestGame();
        game.Open("A", s => game.AddProbe(s, "truck").OnUpdate = p =>
        {
            // Logs in just one of the four frames, so the number in the line must be that of the
            // frame that wrote it, not the last one run.
            if (p.Engine.Time.FrameCount == 3) p.Engine.Log.Info("Hit with Truck");
        });
        game.Frames(4);

        Assert.Contains(game.Log.Lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, $"^{Stamp} \\[frame 3\\] Hit with Truck$"));
        Assert.Contains("Hit with Truck", game.Engine.Log.Recent); // the text itself, as the game wrote it
    }

    [Fact]
    public void SceneLoadsAreOneLineEach()
    {
        using var game = new TestGame();
        game.Register("Main Menu", _ => { });
        // Level3 loads before any frame has run, hence frame 0 in its line. Its probe asks for
        // Main Menu during frame 1, and that scene has no probe, so the load is not asked for
        // again.
        game.Open("Level3", s => game.AddProbe(s, "a").OnUpdate = p => p.Engine.LoadScene("Main Menu"));
        game.Frames(1);

        Assert.Equal(new[] { "scene loaded: Level3", "scene loaded: Main Menu" },
            game.Engine.Log.Recent.FindAll(l => l.StartsWith("scene loaded", StringComparison.Ordinal)));
        Assert.Matches($"^{Stamp} \\[frame 0\\] scene loaded: Level3$", game.Log.Lines[0]);
        Assert.Matches($"^{Stamp} \\[frame 1\\] scene loaded: Main Menu$", game.Log.Lines[1]);
    }

    [Fact]
    public void AFileSinkAppendsWholeLines_AndAFileThatCannotOpenIsNoCrash()
    {
        using var dir = new TempDir();
        var path = dir.File("logs/roadhaul.log");
        // The inner block closes the sink before the file is read back.
        using (var sink = new FileSink(path))
        {
            var log = new Log(() => 12);
            log.AddSink(sink);
            log.Info("cam touched");
            log.Info("No Internet");
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Matches($"^{Stamp} \\[frame 12\\] cam touched$", lines[0]);
        Assert.EndsWith("No Internet", lines[1]);

        // A plain file stands where the path needs a folder, so the sink cannot open. The test
        // passes when neither the constructor nor Write throws.
        File.WriteAllText(dir.File("file"), "");
        using var broken = new FileSink(Path.Combine(dir.File("file"), "x.log"));
        broken.Write("nowhere to go");
    }

    [Fact]
    public void ALineThatCannotBeWrittenIsDroppedAndSaidOnce_AndTheLogGoesOn()
    {
        // /dev/full opens and takes no byte: every write fails as on a full disk.
        if (!OperatingSystem.IsLinux()) return;
        var complaints = new List<string>();
        using var sink = new FileSink("/dev/full", complaints.Add);
        var list = new ListSink();
        var log = new Log(() => 7);
        log.AddSink(sink);
        log.AddSink(list);

        log.Info("scene loaded: Main Menu");
        log.Info("Hit with Truck");
        log.Info(new string('x', 10_000));

        // Three failed lines give a single complaint, and the failing sink does not keep the list
        // sink from getting all three.
        Assert.Equal(3, list.Lines.Count);
        var complaint = Assert.Single(complaints);
        Assert.Contains("/dev/full", complaint);
        Assert.Contains("dropped", complaint);
    }

    [Fact]
    public void RecentKeepsTheLastLinesOnly()
    {
        var log = new Log(() => 0) { RecentCapacity = 3 };
        for (int i = 0; i < 5; i++) log.Info("line " + i);
        // Five lines with room for three: the two oldest, 0 and 1, drop out and the order is kept.
        Assert.Equal(new[] { "line 2", "line 3", "line 4" }, log.Recent);
    }
}
