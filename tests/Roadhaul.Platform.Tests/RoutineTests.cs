/*
 * Checks how routines started on a Probe advance with the engine's frames. StartRoutine runs the
 * body up to its first yield, and what it yields decides the frame in which it goes on. Most tests
 * start WaitThenNote, step a TestGame and read the recorder, whose entries end in '@' and a frame
 * number that FrameOf parses. Stopping goes by name and covers all behaviours of one object but
 * not other objects, and a routine that throws is logged while the rest carry on.
 */
using System.Collections;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Routines;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests;

public class RoutineTests
{
    /// <summary>
    /// The two notes bracket the wait, so the difference between their frame numbers is its length
    /// in frames. As an iterator it does nothing until it is first stepped.
    /// </summary>
    static IEnumerator WaitThenNote(Probe p, string label, float seconds)
    {
        p.Recorder.Add($"{label} began@{p.Engine.Time.FrameCount}");
        yield return Wait.Seconds(seconds);
        p.Recorder.Add($"{label} resumed@{p.Engine.Time.FrameCount}");
    }

    /// <summary>
    /// Takes the first event with the prefix and parses what follows its first '@', so "wait
    /// began@1" gives 1. An event that never came fails the null check, and a label must not
    /// contain '@' itself.
    /// </summary>
    static long FrameOf(TestGame game, string prefix)
    {
        var e = game.Recorder.Events.Find(x => x.StartsWith(prefix, StringComparison.Ordinal));
        Assert.NotNull(e);
        return long.Parse(e[(e.IndexOf('@') + 1)..]);
    }

    [Fact]
    public void ARoutineRunsToItsFirstWaitAtOnce()
    {
        using var game = new TestGame();
        Probe? p = null;
        game.Open("A", s => p = game.AddProbe(s, "truck"));
        game.Frames(1);

        // No frame is stepped between this call and the asserts, so the note can only come from
        // inside StartRoutine. It carries frame 1, the last one run.
        p!.StartRoutine("WaitYar", WaitThenNote(p, "WaitYar", 2f));

        Assert.Equal("WaitYar began@1", game.Recorder.Events[^1]);
        Assert.True(p.IsRoutineRunning("WaitYar"));
    }

    /// <summary>
    /// The expected count is seconds / timeScale * 60, as a frame is a sixtieth of a second: 1 s at
    /// half speed takes 1 / 0.5 * 60 = 120 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(2f, 1f, 120)]
    [InlineData(1f, 0.5f, 120)]
    [InlineData(1f, 0.1f, 600)] // slow motion stretches a wait tenfold
    [InlineData(0.25f, 1f, 15)]
    public void AWaitTakesScaledGameTime(float seconds, float timeScale, int frames)
    {
        using var game = new TestGame();
        game.Open("A", s =>
        {
            var p = game.AddProbe(s, "truck");
            p.OnStart = x => x.StartRoutine("wait", WaitThenNote(x, "wait", seconds));
        });
        // Set before the first frame, in which OnStart begins the wait, so the whole wait runs at
        // this scale.
        game.Engine.Time.TimeScale = timeScale;
        game.Frames(frames + 5);

        long waited = FrameOf(game, "wait resumed") - FrameOf(game, "wait began");
        // Float frame times may land the last step one frame late, never early.
        Assert.InRange(waited, frames, frames + 1);
    }

    [Fact]
    public void TimeScaleZeroStandsAWaitStill_AndItGoesOnWhereItStopped()
    {
        using var game = new TestGame();
        game.Open("A", s =>
        {
            var p = game.AddProbe(s, "truck");
            p.OnStart = x => x.StartRoutine("wait", WaitThenNote(x, "wait", 1f));
        });
        game.Frames(30);
        game.Engine.Time.TimeScale = 0f;
        game.Frames(600);
        Assert.DoesNotContain(game.Recorder.Events, e => e.StartsWith("wait resumed", StringComparison.Ordinal));

        game.Engine.Time.TimeScale = 1f;
        game.Frames(40);
        // The wait begins in frame 1 and would end in frame 61; the 600 frames at scale zero push
        // that to 661, or 662 when rounding adds a step.
        Assert.InRange(FrameOf(game, "wait resumed"), 661, 662);
    }

    /// <summary>
    /// Negative and NaN lengths must behave like zero. NaN compares false with every number, so a
    /// wait that ended only on "time left &lt;= 0" would never end for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AWaitOfZeroResumesNextFrame(float seconds)
    {
        using var game = new TestGame();
        game.Open("A", s =>
        {
            var p = game.AddProbe(s, "truck");
            p.OnUpdate = x =>
            {
                // The frame check starts the routine once; without it each update would start
                // another copy.
                if (x.Engine.Time.FrameCount == 3) x.StartRoutine("soon", WaitThenNote(x, "soon", seconds));
            };
        });
        game.Engine.Time.TimeScale = 0f; // even when paused: a one-frame wait counts frames, not time
        game.Frames(5);

        Assert.Equal(3, FrameOf(game, "soon began"));
        Assert.Equal(4, FrameOf(game, "soon resumed"));
    }

    [Fact]
    public void YieldingNullResumesEveryFrameAfterThePerFrameStep()
    {
        using var game = new TestGame();
        game.Open("A", s =>
        {
            var p = game.AddProbe(s, "truck");
            p.OnStart = x => x.StartRoutine("tick", Tick(x));
        });
        game.Frames(3);

        // Frame 2 is the first with a tick, as the routine reaches its first yield in frame 1. The
        // exact order matters: routines are stepped after Update and before LateUpdate, so late
        // code sees what they changed. Gui calls are filtered out.
        Assert.Equal(new[] { "truck:update@2", "tick@2", "truck:late@2" },
            game.Recorder.Events.FindAll(e => e.EndsWith("@2", StringComparison.Ordinal) && !e.Contains("gui")));

        static IEnumerator Tick(Probe p)
        {
            while (true)
            {
                yield return null;
                p.Recorder.Add($"tick@{p.Engine.Time.FrameCount}");
            }
        }
    }

    [Fact]
    public void StoppingANameStopsEveryCopyOfIt_OnlyOnThatObject()
    {
        using var game = new TestGame();
        Probe? a = null, b = null;
        game.Open("A", s =>
        {
            a = game.AddProbe(s, "a");
            b = game.AddProbe(s, "b");
        });
        game.Frames(1);
        // Two copies share a name on one object; "other" on the same object and the same name on b
        // are the controls that must survive. The labels tell the four apart in the recorder.
        a!.StartRoutine("waitJgr", WaitThenNote(a, "a-first", 1f));
        a.StartRoutine("waitJgr", WaitThenNote(a, "a-second", 1f));
        a.StartRoutine("other", WaitThenNote(a, "a-other", 1f));
        b!.StartRoutine("waitJgr", WaitThenNote(b, "b-same-name", 1f));

        game.Frames(10);
        a.StopRoutine("waitJgr");
        Assert.False(a.IsRoutineRunning("waitJgr"));
        // Ten frames and these sixty outlast the one-second waits, so a missing "resumed" note
        // means stopped, not still waiting.
        game.Frames(60);

        Assert.DoesNotContain(game.Recorder.Events, e => e.StartsWith("a-first resumed", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Recorder.Events, e => e.StartsWith("a-second resumed", StringComparison.Ordinal));
        Assert.Contains(game.Recorder.Events, e => e.StartsWith("a-other resumed", StringComparison.Ordinal));
        Assert.Contains(game.Recorder.Events, e => e.StartsWith("b-same-name resumed", StringComparison.Ordinal));
    }

    [Fact]
    public void StoppingANameStopsItOnEveryBehaviourOfTheObject()
    {
        using var game = new TestGame();
        Probe? truck = null, camera = null, other = null;
        game.Open("A", s =>
        {
            truck = game.AddProbe(s, "truck");
            // A second Probe on the truck's own object. It is not made through AddProbe, so its
            // recorder and label are set here.
            camera = truck.Object.AddComponent(new Probe { Recorder = game.Recorder, Label = "truck-camera" });
            other = game.AddProbe(s, "other");
        });
        game.Frames(1);
        truck!.StartRoutine("WaitYar", WaitThenNote(truck, "truck-own", 1f));
        camera!.StartRoutine("WaitYar", WaitThenNote(camera, "sibling", 1f));
        camera.StartRoutine("fireView", WaitThenNote(camera, "sibling-other-name", 1f));
        other!.StartRoutine("WaitYar", WaitThenNote(other, "other-object", 1f));

        game.Frames(10);
        // Asked of truck only, yet the camera's copy must go too, since the name is matched across
        // the whole object. The camera's "fireView" shows that its other routines are left alone.
        truck.StopRoutine("WaitYar");
        Assert.False(truck.IsRoutineRunning("WaitYar"));
        Assert.False(camera.IsRoutineRunning("WaitYar"));
        Assert.True(camera.IsRoutineRunning("fireView"));
        game.Frames(60);

        Assert.DoesNotContain(game.Recorder.Events, e => e.StartsWith("truck-own resumed", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Recorder.Events, e => e.StartsWith("sibling resumed", StringComparison.Ordinal));
        Assert.Contains(game.Recorder.Events, e => e.StartsWith("sibling-other-name resumed", StringComparison.Ordinal));
        Assert.Contains(game.Recorder.Events, e => e.StartsWith("other-object resumed", StringComparison.Ordinal));
    }

    [Fact]
    public void ARoutineMayStopItsOwnNameAsItsLastStep()
    {
        using var game = new TestGame();
        Probe? p = null;
        int steps = 0;
        game.Open("A", s => p = game.AddProbe(s, "cargo"));
        game.Frames(1);
        p!.StartRoutine("waitJgr", SelfStopping(p));
        game.Frames(5);

        // The step that calls StopRoutine still runs on to its next yield, but is not resumed
        // after it, so the second increment is never reached.
        Assert.Equal(1, steps);
        Assert.False(p.IsRoutineRunning("waitJgr"));
        // A routine stopped in the middle of its own step must also leave the scene's list, not
        // just read as stopped.
        Assert.Equal(0, p.Scene.Routines.Count);

        IEnumerator SelfStopping(Probe owner)
        {
            yield return Wait.NextFrame;
            steps++;
            owner.StopRoutine("waitJgr");
            yield return Wait.NextFrame;
            steps++;
        }
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndTheOthersGoOn()
    {
        using var game = new TestGame();
        Probe? p = null;
        game.Open("A", s => p = game.AddProbe(s, "truck"));
        game.Frames(1);
        p!.StartRoutine("broken", Broken());
        // 0.1 s is about six frames, so this wait ends within the ten frames run below, well after
        // the other routine has thrown.
        p.StartRoutine("fine", WaitThenNote(p, "fine", 0.1f));
        game.Frames(10);

        Assert.Contains(game.Engine.Log.Recent, l => l.Contains("broken") && l.Contains("no checkpoint"));
        Assert.Contains(game.Recorder.Events, e => e.StartsWith("fine resumed", StringComparison.Ordinal));

        static IEnumerator Broken()
        {
            // Puts the throw in a later step, so it happens while the engine advances routines and
            // not inside StartRoutine, where the test itself is the caller.
            yield return null;
            throw new InvalidOperationException("no checkpoint");
        }
    }
}
