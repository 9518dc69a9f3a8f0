/*
 * Checks how Options.Parse turns a command line into settings, which lines it refuses, and how
 * ParseSetValue picks a type for the text of a --set value. Parse keeps each --set as a pair of
 * strings in the order given; the typing by text is a separate call. Refusals arrive as an
 * OptionsException whose message a player can read on one line.
 */
using Roadhaul.Desktop;

namespace Roadhaul.Desktop.Tests;

public class OptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var o = Options.Parse(new[]
        {
            "--scene", "Main Menu", "--level", "7", "--truck", "3", "--set", "TotalEarning=500", "--set", "GameOver=Crash",
            "--prefs", "/tmp/p.json", "--log", "/tmp/l.log", "--headless", "--frames", "10", "--dt", "0.02",
            "--exit-on-scene", "Game Over",
        });
        Assert.Equal("Main Menu", o.Scene);
        Assert.Equal(7, o.Level);
        Assert.Equal(3, o.Truck);
        // The repeated option adds to a list instead of replacing the earlier pair, and 500 is
        // still text at this stage.
        Assert.Equal(new[] { ("TotalEarning", "500"), ("GameOver", "Crash") }, o.Sets);
        Assert.Equal("/tmp/p.json", o.PrefsPath);
        Assert.Equal("/tmp/l.log", o.LogPath);
        Assert.True(o.Headless);
        Assert.Equal(10, o.Frames);
        Assert.Equal(0.02f, o.FrameTime);
        Assert.Equal("Game Over", o.ExitOnScene);
        Assert.False(o.Help);
        Assert.True(Options.Parse(new[] { "--help" }).Help);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("scene")]
    [InlineData("--scene")]
    [InlineData("--level", "21")]
    [InlineData("--level", "-1")]
    [InlineData("--level", "two")]
    [InlineData("--truck", "0")]
    [InlineData("--truck", "7")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "1e3")]
    [InlineData("--dt", "0")]
    [InlineData("--dt", "-0.1")]
    [InlineData("--dt", "NaN")]
    [InlineData("--dt", "2")]
    [InlineData("--set", "novalue")]
    [InlineData("--set", "=5")]
    [InlineData("--headless", "--frames")]
    public void ABadCommandLineIsRefusedWithOneLineNamingTheProblem(params string[] args)
    {
        var e = Assert.Throws<OptionsException>(() => Options.Parse(args));
        Assert.DoesNotContain('\n', e.Message);
        // The message must name the last argument that starts with two dashes: --frames for
        // "--headless --frames", and --level for "--level -1", since -1 has a single dash. With no
        // such argument, as for "scene", it must name the first word itself.
        var named = args.LastOrDefault(a => a.StartsWith("--", StringComparison.Ordinal)) ?? args[0];
        Assert.Contains(named, e.Message);
    }

    // "--set": an integer where the value parses as one, a float where it parses with a decimal point, else text.
    [Theory]
    [InlineData("5", 5)]
    [InlineData("-12", -12)]
    [InlineData("0", 0)]
    [InlineData("2147483647", 2147483647)]
    [InlineData("2.5", 2.5f)]
    [InlineData("-0.25", -0.25f)]
    [InlineData("3.", 3f)]
    [InlineData(".5", 0.5f)]
    [InlineData("1e5", "1e5")] // no decimal point: text
    [InlineData("2147483648", "2147483648")] // too big for an integer, no point: text
    [InlineData("LevelComplete", "LevelComplete")]
    [InlineData("1.2.3", "1.2.3")]
    [InlineData("", "")]
    [InlineData("5 ", "5 ")]
    [InlineData("Main Menu", "Main Menu")]
    public void SetValuesAreTypedByTheirText(string text, object expected) =>
        Assert.Equal(expected, Options.ParseSetValue(text));

    [Fact]
    public void AValueMayHoldEqualsSigns()
    {
        // Only the first equals sign divides name from value, so the rest stays in the value.
        var o = Options.Parse(new[] { "--set", "Time=a=b" });
        Assert.Equal(("Time", "a=b"), o.Sets[0]);
    }
}
