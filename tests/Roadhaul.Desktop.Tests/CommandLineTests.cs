using System.Diagnostics;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.State;

namespace Roadhaul.Desktop.Tests;

/// <summary>The built executable, run as a player's shell would run it.</summary>
public class CommandLineTests
{
    sealed record Run(int Code, string[] Out, string[] Err);

    static Run Start(params string[] args)
    {
        using var p = Process.Start(ChildDll.StartInfo("Roadhaul.dll", args))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the run did not end");
        }
        return new Run(p.ExitCode, Lines(stdout.Result), Lines(stderr.Result));
    }

    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void AHeadlessRunOfARegisteredSceneExitsZero_LoggingTheLoadToStderrAndTheFile()
    {
        using var dir = new TempDir();
        var r = Start("--headless", "--scene", SceneNames.MainMenu, "--frames", "10", "--prefs", dir.File("prefs.json"));

        Assert.True(r.Code == 0, $"exit {r.Code}: {string.Join(" | ", r.Err)}");
        Assert.Contains(r.Err, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\S+Z \[frame 0\] scene loaded: Main Menu$"));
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
        var r = Start(new[] { "--headless", "--prefs", dir.File("prefs.json") }.Concat(args).ToArray());

        Assert.NotEqual(0, r.Code);
        var line = Assert.Single(r.Err);
        Assert.StartsWith("roadhaul: ", line);
        Assert.Empty(r.Out);
        Assert.False(File.Exists(dir.File("prefs.json")));
    }

    [Theory]
    [InlineData("--scene", "Nowhere Land", "Nowhere Land")]
    [InlineData("--exit-on-scene", "game over", "game over")]
    public void AnUnknownSceneExitsNonZeroWithOneLineNamingIt(string option, string value, string named)
    {
        using var dir = new TempDir();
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
        var store = new Roadhaul.Platform.Prefs.PrefsStore(prefs);
        Assert.Equal(777, store.GetRaw("TotalEarning"));
        Assert.Equal(1.5f, store.GetRaw("RemaningTime"));
        Assert.Equal("TimeUp", store.GetRaw("GameOver"));
        Assert.Equal(6, store.GetRaw("Truck"));
    }
}
