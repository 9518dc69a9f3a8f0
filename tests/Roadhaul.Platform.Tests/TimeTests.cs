/*
 * Pins down how the engine turns real frame time into game time: clamping, scaling, suspension,
 * and the number of frames a host runs for a span of seconds. Most tests open a small scene, feed
 * ticks or frames to the engine, then read its clock and the frame stamps that probes record.
 */
using System.Collections;
using Roadhaul.Platform.Routines;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests;

public class TimeTests
{
    /// <summary>
    /// The clamp to 0 to 0.1 s comes first and the scale second: 5 s at scale 0.1 becomes 0.1
    /// unscaled and 0.01 scaled. Negative and NaN times count as 0, yet the frame is still counted.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 1f / 60f, 1f / 60f)]
    [InlineData(5f, 1f, 0.1f, 0.1f)] // a window drag: clamped
    [InlineData(5f, 0.1f, 0.1f, 0.01f)]
    [InlineData(0.05f, 0f, 0.05f, 0f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 1f, 0.1f, 0.1f)]
    public void FrameTimeIsClampedThenScaled(float real, float scale, float unscaled, float scaled)
    {
        using var game = new TestGame();
        game.Open("A", _ => { });
        var time = game.Engine.Time;
        time.TimeScale = scale;
        double before = time.Time;
        long frame = time.FrameCount;

        game.Engine.Tick(real);

        Assert.Equal(unscaled, time.UnscaledDeltaTime, 6);
        Assert.Equal(scaled, time.DeltaTime, 6);
        Assert.Equal(before + scaled, time.Time, 6);
        Assert.Equal(frame + 1, time.FrameCount);
    }

    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(3f, 3f)]
    public void TimeScaleRefusesNonsense(float set, float expected)
    {
        using var game = new TestGame();
        game.Engine.Time.TimeScale = set;
        Assert.Equal(expected, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void LongFramesAdvanceAWaitByTheClampOnly()
    {
        using var game = new TestGame();
        long resumed = 0;
        game.Open("A", s => game.AddProbe(s, "a").OnStart = p => p.StartRoutine("w", W(p)));
        for (int i = 0; i < 12; i++) game.Engine.Tick(5f);

        // Started in frame 1 at 0.1 s: ten more frames of 0.1 s make the second.
        Assert.Equal(11, resumed);

        IEnumerator W(Probe p)
        {
            yield return Wait.Seconds(1f);
            resumed = p.Engine.Time.FrameCount;
        }
    }

    [Fact]
    public void ASuspendedEngineStandsTheSceneStillAndCountsFrames()
    {
        using var game = new TestGame();
        game.Open("A", s => game.AddProbe(s, "a"));
        game.Frames(1);
        game.Engine.Suspended = true;
        // Frames 2 to 6 are counted while the clock keeps the 1/60 s of frame 1, so the first
        // update after resuming is stamped 7.
        game.Frames(5);
        Assert.DoesNotContain(game.Recorder.Events, e => e.StartsWith("a:update@3", StringComparison.Ordinal));
        Assert.Equal(6, game.Engine.Time.FrameCount);
        Assert.Equal(1f / 60f, game.Engine.Time.Time, 6);
        game.Engine.Suspended = false;
        game.Frames(1);
        Assert.Contains("a:update@7", game.Recorder.Events);
    }
}

public class HostTimeTests
{
    /// <summary>
    /// A part frame is rounded up: 0.35 s at 0.1 s needs 4 frames. The 0.7 case guards against
    /// rounding error: 0.7f lies slightly below 0.7, so 7 / 0.7f is a hair over 10 but must not
    /// cost an eleventh frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(0.7f, 7f, 10)]
    [InlineData(0.1f, 0.35f, 4)]
    [InlineData(0.1f, 0f, 0)]
    [InlineData(0.1f, -1f, 0)]
    public void RunSecondsRunsTheFramesThatMakeThatTime(float dt, float seconds, int frames)
    {
        using var game = new Support.TestGame();
        game.Open("A", _ => { });
        game.Host.FrameTime = dt;
        game.Host.RunSeconds(seconds);
        Assert.Equal(frames, game.Engine.Time.FrameCount);
    }
}
