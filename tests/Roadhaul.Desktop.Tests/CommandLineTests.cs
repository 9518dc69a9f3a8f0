/*
 * Starts the game as a child process and judges it by what a shell would see: exit code, stdout,
 * stderr and the files left behind. Both Start overloads and StartInShell end in the same
 * launcher, which collects the output into a Run. Each test that writes files passes a preferences
 * path inside its own temporary folder, so runs do not share state. Tests that rely on Linux
 * device files or shell pipes return early on other systems.
 */
using System.Diagnostics;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.State;

namespace Roadhaul.Desktop.Tests;

/// <summary>The built executable, run as a player's shell would run it.</summary>
public class CommandLineTests
{
    sealed record Run(int Code, string[] Out, string[] Err);

    /// <summary>
    /// The arguments are handed over as a list with no shell between, so spaces and empty strings
    /// reach the game as they are.
    /// </summary>
    static Run Start(params string[] args) => Start(ChildDll.StartInfo("Roadhaul.dll", args));

    static Run Start(ProcessStartInfo info)
    {
        using var p = Process.Start(info)!;
        // Both streams are read from before the wait: a child that fills one pipe while nobody
        // reads it would block, and the run would only end at the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            // Takes any child processes down as well, so a hung run does not outlive its test.
            // Assert.Fail throws, so no Run is made from it.
            p.Kill(entireProcessTree: true);
            Assert.Fail("the run did not end");
        }
        return new Run(p.ExitCode, Lines(stdout.Result), Lines(stderr.Result));
    }

    // Through bash, for what only a shell gives: a pipe from <(...), stderr sent to a device.
    static Run StartInShell(string prefs, string options)
    {
        var start = ChildDll.StartInfo("Roadhaul.dll");
        var info = new ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add("-c");
        // After -c the further arguments become $0, $1 and $2: the program, its first argument and
        // the preferences path, quoted so that spaces survive. The options are spliced in
        // unquoted, so that bash acts on redirections and <(...) in them. With exec the game
        // replaces bash, and the exit code is the game's own.
        info.ArgumentList.Add($"exec \"$0\" \"$1\" --prefs \"$2\" {options}");
        info.ArgumentList.Add(start.FileName);
        info.ArgumentList.Add(start.ArgumentList[0]);
        info.ArgumentList.Add(prefs);
        return Start(info);
    }

    /// <summary>
    /// Blank lines are dropped and ends trimmed, so the one-line checks count only lines with text,
    /// and neither a carriage return nor an indent matters.
    /// </summary>
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void AHeadlessRunOfARegisteredSceneExitsZero_LoggingTheLoadToStderrWithVerboseAndTheFile()
    {
        using var dir = new TempDir();
        var r = Start("--headless", "--scene", SceneNames.MainMenu, "--frames", "10", "--prefs", dir.File("prefs.json"), "--verbose");

        Assert.True(r.Code == 0, $"exit {r.Code}: {string.Join(" | ", r.Err)}");
        Assert.Contains(r.Err, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\S+Z \[frame 0\] scene loaded: Main Menu$"));
        // No --log is given here: the log file is expected in the same folder as the preferences
        // file.
        Assert.Contains(File.ReadAllLines(dir.File("roadhaul.log")), l => l.EndsWith("scene loaded: Main Menu", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    [InlineData("--level", "42")]
    [InlineData("--scene")]
    public void ABadOptionExitsNonZeroWithOneLine(params string[] args)
    {
        using var dir = new TempDir();
        // The options in front are good ones, so the refusal can only come from those added behind
        // them.
        var r = Start(new[] { "--headless", "--prefs", dir.File("prefs.json") }.Concat(args).ToArray());

        Assert.NotEqual(0, r.Code);
        var line = Assert.Single(r.Err);
        Assert.StartsWith("roadhaul: ", line);
        Assert.Empty(r.Out);
        // The refusal has to come before anything is stored: a mistyped command leaves no
        // preferences file.
        Assert.False(File.Exists(dir.File("prefs.json")));
    }

    [Theory]
    [InlineData("--scene", "Nowhere Land", "Nowhere Land")]
    [InlineData("--exit-on-scene", "game over", "game over")]
    public void AnUnknownSceneExitsNonZeroWithOneLineNamingIt(string option, string value, string named)
    {
        using var dir = new TempDir();
        // In the --scene row the option appears twice, first with a known scene; the later,
        // unknown one must still be refused.
        var r = Start("--headless", "--prefs", dir.File("prefs.json"), "--scene", SceneNames.MainMenu, option, value);

        Assert.NotEqual(0, r.Code);
        var line = Assert.Single(r.Err);
        Assert.Contains($"'{named}'", line);
    }

    [Fact]
    public void HelpListsTheOptionsAndExitsZero()
    {
        var r = Start("--help");
        Assert.Equal(0, r.Code);
        foreach (var option in new[] { "--scene", "--level", "--truck", "--set", "--prefs", "--headless", "--frames", "--dt", "--exit-on-scene", "--log", "--help" })
            Assert.Contains(r.Out, l => l.StartsWith(option, StringComparison.Ordinal));
    }

    [Fact]
    public void SetAndLevelReachTheStoreOnDisk()
    {
        using var dir = new TempDir();
        var prefs = dir.File("prefs.json");
        var r = Start("--headless", "--prefs", prefs, "--scene", SceneNames.MainMenu, "--frames", "2",
            "--set", "TotalEarning=777", "--set", "RemaningTime=1.5", "--set", "GameOver=TimeUp", "--truck", "6");

        Assert.True(r.Code == 0, string.Join(" | ", r.Err));
        // A fresh store reads the file again, so the values have passed through the disk: an int,
        // a float and a string from --set, and the number from --truck under the key Truck.
        var store = new Roadhaul.Platform.Prefs.PrefsStore(prefs);
        Assert.Equal(777, store.GetRaw("TotalEarning"));
        Assert.Equal(1.5f, store.GetRaw("RemaningTime"));
        Assert.Equal("TimeUp", store.GetRaw("GameOver"));
        Assert.Equal(6, store.GetRaw("Truck"));
    }

    // {dir}: a folder; {big}: a file one byte past 16 MB; {missing}: a file that is not there.
    [Theory]
    [InlineData("--log", "", "the path is empty")]
    [InlineData("--prefs", "", "the path is empty")]
    [InlineData("--input-script", "", "the path is empty")]
    [InlineData("--screenshot", "", "the path is empty")]
    [InlineData("--input-script", "{dir}", "is a folder, not a file")]
    [InlineData("--prefs", "{dir}", "is a folder, not a file")]
    [InlineData("--log", "{dir}", "is a folder, not a file")]
    [InlineData("--screenshot", "{dir}", "is a folder, not a file")]
    [InlineData("--prefs", "/dev/zero", "is a device, not a file")]
    [InlineData("--prefs", "/dev/full", "is a device, not a file")]
    [InlineData("--input-script", "/dev/zero", "is a device, not a file")]
    [InlineData("--input-script", "/dev/full", "is a device, not a file")]
    [InlineData("--input-script", "{big}", "is larger than 16 MB")]
    [InlineData("--prefs", "{big}", "is larger than 16 MB")]
    [InlineData("--input-script", "{missing}", "no such file")]
    public void APathThatIsEmptyAFolderADeviceOrTooLargeExitsTwoWithOneLineNamingTheOptionAndTheFault(string option, string value, string fault)
    {
        if (!OperatingSystem.IsLinux() && value.StartsWith("/dev/", StringComparison.Ordinal)) return;
        using var dir = new TempDir();
        var big = dir.File("big.txt");
        // Sets the length without writing the content: 16 * 1024 * 1024 + 1 = 16777217 bytes, the
        // smallest size over the limit.
        using (var f = File.Create(big)) f.SetLength(16 * 1024 * 1024 + 1);
        var path = value.Replace("{dir}", dir.Path).Replace("{big}", big).Replace("{missing}", dir.File("missing.txt"));
        var prefs = dir.File("prefs.json");
        var args = new List<string> { "--headless", "--scene", SceneNames.MainMenu, "--frames", "3" };
        // The option under test is given just once, so in the --prefs rows the faulty path is the
        // only preferences path.
        if (option != "--prefs") args.AddRange(["--prefs", prefs]);
        args.AddRange([option, path]);

        var r = Start([.. args]);

        Assert.Equal(2, r.Code);
        // The path is quoted as it was passed, after the placeholders are filled in, for example:
        // roadhaul: --prefs '/dev/zero': is a device, not a file.
        Assert.Equal($"roadhaul: {option} '{path}': {fault}", Assert.Single(r.Err));
        Assert.Empty(r.Out);
        Assert.False(File.Exists(prefs));
    }

    [Fact]
    public void ALogThatCannotBeWrittenIsSaidOnceAndTheGamePlaysOn()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var prefs = dir.File("prefs.json");
        // /dev/full takes no byte, as a full disk.
        var r = Start("--headless", "--scene", SceneNames.MainMenu, "--frames", "30", "--prefs", prefs, "--log", "/dev/full",
            "--set", "TotalEarning=450", "--verbose");

        Assert.True(r.Code == 0, $"exit {r.Code}: {string.Join(" | ", r.Err)}");
        // Log lines carry a [frame n] mark and the complaint does not, which tells them apart.
        // Just one such line may appear in 30 frames, so a failing log must not complain at each
        // write.
        var complaint = Assert.Single(r.Err, l => !l.Contains("[frame ", StringComparison.Ordinal));
        Assert.Contains("/dev/full", complaint);
        Assert.Contains(r.Err, l => l.EndsWith("scene loaded: Main Menu", StringComparison.Ordinal));
        // The failed log must not keep the preferences from being saved at the end.
        Assert.Equal(450, new Roadhaul.Platform.Prefs.PrefsStore(prefs).GetInt("TotalEarning"));
    }

    [Fact]
    public void AnInputScriptFromAPipeStillPlays()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        // A shell's <(...) gives a pipe: read as a stream, within the same size limit.
        var r = StartInShell(dir.File("prefs.json"), "--headless --frames 100 --input-script <(printf '10 key escape\\n20 quit\\n')");

        Assert.True(r.Code == 0, $"exit {r.Code}: {string.Join(" | ", r.Err)}");

        // ... and what it says is read: a line it cannot play is refused with its place named.
        var bad = StartInShell(dir.File("prefs.json"), "--headless --frames 100 --input-script <(printf '10 fly away\\n')");
        Assert.Equal(2, bad.Code);
        // Bash passes the pipe as /dev/fd/ and a number that can differ between runs, hence the
        // \d+; the 1 after it is the line of the script at fault.
        Assert.Matches(@"^roadhaul: /dev/fd/\d+:1: unknown action 'fly'$", Assert.Single(bad.Err));
    }

    [Fact]
    public void AStderrThatCannotBeWrittenDoesNotStopTheGame_TheLogFileStillHasTheLines()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        // The redirection is part of the options, so bash points the game's stderr at the full
        // device. Nothing then arrives in r.Err, and the log file is the only place left to look
        // for the scene line.
        var r = StartInShell(dir.File("prefs.json"), "--headless --scene 'Main Menu' --frames 30 2>/dev/full");

        Assert.Equal(0, r.Code);
        Assert.Contains(File.ReadAllLines(dir.File("roadhaul.log")), l => l.EndsWith("scene loaded: Main Menu", StringComparison.Ordinal));
    }
}
