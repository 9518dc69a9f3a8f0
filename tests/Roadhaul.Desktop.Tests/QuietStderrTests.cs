using Roadhaul.Game.State;
using Roadhaul.Platform.Logging;

namespace Roadhaul.Desktop.Tests;

/// <summary>stderr shows a player only what went wrong; the log file keeps every line; --verbose shows them all.</summary>
public class QuietStderrTests
{
    // A scripted tap on an object that is not there: a warning, logged mid-run among ordinary lines.
    static GameProcess.Result RunMenu(TempDir dir, params string[] extra)
    {
        var script = dir.File("tap.txt");
        File.WriteAllText(script, "5 tap Nothing Here\n");
        return GameProcess.Run([.. new[] { "--headless", "--scene", SceneNames.MainMenu, "--frames", "90", "--prefs", dir.File("p.json"), "--input-script", script }, .. extra]);
    }

    [Fact]
    public void By_default_stderr_has_the_warnings_only_while_the_file_has_every_line()
    {
        using var dir = new TempDir();
        var r = RunMenu(dir);

        Assert.Equal(0, r.Code);
        var warning = Assert.Single(r.Err);
        Assert.Matches(@"^\S+Z \[frame \d+\] warning: script: tap on 'Nothing Here': no such active object in 'Main Menu'$", warning);
        var file = File.ReadAllLines(dir.File("roadhaul.log"));
        Assert.Contains(file, l => l.EndsWith("scene loaded: Main Menu", StringComparison.Ordinal));
        Assert.Contains(warning, file);
        Assert.True(file.Length > 3, $"only {file.Length} lines in the file");
    }

    [Fact]
    public void With_verbose_stderr_has_every_line_of_the_file()
    {
        using var dir = new TempDir();
        var r = RunMenu(dir, "--verbose");

        Assert.Equal(0, r.Code);
        // The same lines, as the run's output is read (trimmed, empty ones dropped).
        var file = File.ReadAllLines(dir.File("roadhaul.log")).Select(l => l.Trim()).Where(l => l.Length > 0);
        Assert.Equal(file, r.Err);
    }

    [Theory]
    [InlineData(LogLevel.Info, false, false)]
    [InlineData(LogLevel.Warning, false, true)]
    [InlineData(LogLevel.Error, false, true)]
    [InlineData(LogLevel.Info, true, true)]
    [InlineData(LogLevel.Warning, true, true)]
    public void The_sink_passes_a_line_by_its_level_unless_verbose(LogLevel level, bool verbose, bool shown)
    {
        var into = new StringWriter();
        new StderrSink(verbose, into).Write("a line", level);
        Assert.Equal(shown ? "a line" + Environment.NewLine : "", into.ToString());
    }
}
