using Roadhaul.Platform.Logging;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests;

/// <summary>Levels: the line says a warning or an error, sinks that sort by level hear it, the rest take every line.</summary>
public class LogLevelTests
{
    sealed class LevelSink : ILogSink
    {
        public List<(string line, LogLevel level)> Heard { get; } = new();
        public void Write(string line) => Heard.Add((line, LogLevel.Info));
        public void Write(string line, LogLevel level) => Heard.Add((line, level));
    }

    [Theory]
    [InlineData(LogLevel.Info, "")]
    [InlineData(LogLevel.Warning, "warning: ")]
    [InlineData(LogLevel.Error, "error: ")]
    public void A_line_is_marked_with_its_level_and_reaches_every_sink(LogLevel level, string mark)
    {
        using var game = new TestGame();
        var sorted = new LevelSink();
        game.Engine.Log.AddSink(sorted);
        game.Engine.Log.Write(level, "the road is closed");

        Assert.Matches(@"^\S+Z \[frame 0\] " + mark + "the road is closed$", Assert.Single(game.Log.Lines));
        var (line, heard) = Assert.Single(sorted.Heard);
        Assert.Equal(level, heard);
        Assert.Equal(game.Log.Lines[0], line);
        // What the game wrote, as it wrote it: tests and the dump read the message, not the mark.
        Assert.Equal("the road is closed", game.Engine.Log.Recent[^1]);
    }

    [Fact]
    public void Failures_the_engine_survives_are_warnings()
    {
        using var game = new TestGame();
        game.Engine.CatchBehaviourErrors = true; // as the game runs
        var sorted = new LevelSink();
        game.Engine.Log.AddSink(sorted);
        game.Open("A", s => game.AddProbe(s, "broken").OnUpdate = _ => throw new InvalidOperationException("bent axle"));
        game.Engine.LoadScene("Nowhere");
        game.Frames(1);

        Assert.Contains(sorted.Heard, h => h.level == LogLevel.Warning && h.line.Contains("failed in its", StringComparison.Ordinal));
        Assert.Contains(sorted.Heard, h => h.level == LogLevel.Warning && h.line.Contains("unknown scene 'Nowhere'", StringComparison.Ordinal));
        Assert.Contains(sorted.Heard, h => h.level == LogLevel.Info && h.line.EndsWith("scene loaded: A", StringComparison.Ordinal));
    }
}
