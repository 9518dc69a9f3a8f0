/*
 * Drives the built game in a child process with the crash-test variable set, then checks the exit
 * status, the one line on standard error and the report file that line names. Crash builds the
 * environment for GameProcess.Run, and ReportPath takes the report's path back out of the printed
 * line. One test instead builds a CrashReport in process, to check which log lines it keeps. Every
 * test works in its own TempDir, so stores, logs and reports of different tests don't mix.
 */
using System.Text.RegularExpressions;
using Roadhaul.Game.State;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Desktop.Tests;

/// <summary>A crash forced through the test switch: a report beside the log, one line saying where, the store saved first.</summary>
public class CrashReportTests
{
    static Dictionary<string, string> Crash(string kind) => new() { [CrashTest.Variable] = kind };

    /// <summary>
    /// Insists on exactly one line on standard error and matches it from start to end, so any extra
    /// output from the run fails the test here. The captured group is the rest of the line, which
    /// lets the path contain spaces.
    /// </summary>
    static string ReportPath(GameProcess.Result r)
    {
        var line = Assert.Single(r.Err);
        var m = Regex.Match(line, @"^roadhaul: crashed \(CrashTestException: a crash on purpose \(ROADHAUL_CRASH_TEST=\w+\)\); the crash report is (.+)$");
        Assert.True(m.Success, line);
        return m.Groups[1].Value;
    }

    [Fact]
    public void A_crash_in_a_frame_writes_the_report_beside_the_log_after_saving_the_store()
    {
        using var dir = new TempDir();
        var logs = Directory.CreateDirectory(dir.File("logs")).FullName;
        var log = Path.Combine(logs, "game.log");
        var prefs = dir.File("p.json");
        // The run asks for 600 frames, but the crash is expected at CrashTest.Frame. The value
        // given with --set is read back at the end of the test to show that the store reached the
        // disk.
        var r = GameProcess.Run(Crash("frame"), "--headless", "--scene", "Level1", "--frames", "600", "--prefs", prefs, "--log", log,
            "--set", "TotalEarning=321");

        Assert.Equal(CrashExit.Status, r.Code);
        Assert.Empty(r.Out);
        var path = ReportPath(r);
        Assert.Equal(logs, Path.GetDirectoryName(path));
        Assert.Matches(@"roadhaul-crash-\d{8}-\d{6}\.txt$", path);
        var report = File.ReadAllText(path);

        Assert.StartsWith($"Roadhaul {GameVersion.Text} crash report", report);
        Assert.Contains($"version:     {GameVersion.Text}", report);
        Assert.Matches(@"system:      \S.+", report);
        Assert.Matches(@"runtime:     \.NET \d+\.\d+", report);
        Assert.Contains($"scene:       Level1, frame {CrashTest.Frame}", report);
        Assert.Contains("saved before this report", report);
        // The stack down to the engine's frame.
        Assert.Contains("Roadhaul.Desktop.CrashTestException: a crash on purpose", report);
        Assert.Contains("at Roadhaul.Platform.Core.Engine.Tick", report);
        // The log's lines, as the file has them.
        var logLines = File.ReadAllLines(log);
        // The slice starts inside the heading, at "log lines:", so the first piece of the split is
        // what remains of that heading and [1..] drops it. What is left is the log part of the
        // report alone.
        var tail = report[report.IndexOf("log lines:", StringComparison.Ordinal)..].Split('\n', StringSplitOptions.RemoveEmptyEntries)[1..];
        // The report may hold fewer lines than the log, so only as many lines from the log's end
        // are compared. ReadAllLines strips a carriage return but the split on '\n' doesn't, hence
        // the trim.
        Assert.Equal(logLines.TakeLast(tail.Length), tail.Select(l => l.TrimEnd('\r')));
        Assert.Contains(tail, l => l.EndsWith("scene loaded: Level1", StringComparison.Ordinal));

        // A second PrefsStore reads the file afresh, so 321 can only come from what the crashed
        // process had written.
        Assert.Equal(321, new PrefsStore(prefs).GetInt("TotalEarning"));
    }

    [Fact]
    public void The_report_keeps_the_last_200_lines_in_order()
    {
        using var dir = new TempDir();
        var crash = new CrashReport(Options.Parse(["--prefs", dir.File("p.json")]), []);
        for (int i = 0; i < 450; i++) crash.Write($"line {i}");

        var lines = crash.Lines();
        Assert.Equal(CrashReport.KeptLines, lines.Count);
        Assert.Equal(Enumerable.Range(250, 200).Select(i => $"line {i}"), lines);

        var path = crash.Report(new InvalidOperationException("boom"), out var problem);
        Assert.True(path != null, problem);
        var text = File.ReadAllText(path);
        Assert.Contains("last 200 log lines:", text);
        Assert.DoesNotContain("line 249\n", text);
        Assert.EndsWith("line 449" + Environment.NewLine, text);
        // No engine was ever started for this CrashReport, so there is no store to save and the
        // report has to say so.
        Assert.Contains("not saved: the game had not started", text);
    }

    [Fact]
    public void A_log_on_a_device_puts_the_report_beside_the_preferences()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        // The log's own folder would be /dev here, so the report is expected in the folder of
        // p.json instead. The path exists only on Unix-like systems, and elsewhere the test
        // returns early and counts as passed.
        var r = GameProcess.Run(Crash("frame"), "--headless", "--scene", SceneNames.MainMenu, "--frames", "60", "--prefs", dir.File("p.json"),
            "--log", "/dev/null");

        Assert.Equal(CrashExit.Status, r.Code);
        var path = ReportPath(r);
        Assert.Equal(dir.Path, Path.GetDirectoryName(path));
        Assert.Contains("scene loaded: Main Menu", File.ReadAllText(path));
    }

    [Fact]
    public void A_crash_on_another_thread_still_writes_the_report_but_leaves_the_store_alone()
    {
        using var dir = new TempDir();
        var r = GameProcess.Run(Crash("thread"), "--headless", "--scene", SceneNames.MainMenu, "--frames", "60", "--prefs", dir.File("p.json"));

        Assert.Equal(CrashExit.Status, r.Code);
        var report = File.ReadAllText(ReportPath(r));
        Assert.Contains("not saved: the crash was on another thread", report);
        Assert.Contains("CrashTestException", report);
    }

    [Fact]
    public void Without_the_switch_or_with_an_unknown_value_nothing_crashes()
    {
        using var dir = new TempDir();
        // An unknown value is reported in one line on standard error, and the run still goes
        // through its 10 frames and exits with 0.
        var r = GameProcess.Run(Crash("sometimes"), "--headless", "--scene", SceneNames.MainMenu, "--frames", "10", "--prefs", dir.File("p.json"));

        Assert.Equal(0, r.Code);
        Assert.Contains("ROADHAUL_CRASH_TEST=sometimes: unknown", Assert.Single(r.Err));
        Assert.Empty(Directory.GetFiles(dir.Path, "roadhaul-crash-*"));
    }
}
