/*
 * Checks the scene's tween runner frame by frame at 1/60 s: easing, loops, delays, replacement,
 * scaled time and completion calls. Most tests build the same stage, an arrow to move and a HUD
 * object that records the operations called on it, then start a tween, run a number of frames and
 * read the arrow's x. Moves go from x = 0 to 60 unless a test says otherwise, so a linear
 * one-second move covers one unit a frame. The timing tests compare a tween's completion with a
 * routine's wait started at the same moment.
 */
using System.Collections;
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Routines;
using Roadhaul.Platform.Tests.Support;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Platform.Tests;

public class TweenTests
{
    static readonly Vector3 Far = new(60f, 0f, 0f);

    sealed class Stage
    {
        public required TestGame Game;
        public required SceneObject Arrow;
        public required Probe Hud;
        public TweenRunner Tweens => Game.Scene.Tweens;
        public float X => Arrow.Transform.LocalPosition.X;
    }

    /// <summary>
    /// Opens the stage and runs one frame so that the probes' start-up events are over, then clears
    /// the recorder. Frame 1 is therefore spent: the first frame a test runs afterwards is frame 2.
    /// The HUD must list showButtons, since a probe records only the operations it answers to.
    /// </summary>
    static Stage Build(TestGame game)
    {
        var scene = game.Open("A", s =>
        {
            game.AddProbe(s, "Arrow");
            var hud = game.AddProbe(s, "Hud Camera");
            hud.Operations.Add("showButtons");
        });
        game.Frames(1);
        game.Recorder.Clear();
        return new Stage { Game = game, Arrow = scene.Find("Arrow")!, Hud = scene.Find("Hud Camera")!.GetComponent<Probe>()! };
    }

    /// <summary>
    /// At half time the quadratic ease-in gives 0.5 * 0.5 = 0.25 of the way, x = 15, and the
    /// ease-out mirrors it with 0.75, x = 45. The cubic in-out curve is symmetric, so it meets the
    /// linear one at 30.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 30f)]
    [InlineData(Ease.EaseInQuad, 15f)]
    [InlineData(Ease.EaseOutQuad, 45f)]
    [InlineData(Ease.EaseInOutCubic, 30f)]
    public void MoveFollowsItsEaseOverTheTime(Ease ease, float xAtHalfTime)
    {
        using var game = new TestGame();
        var st = Build(game);
        st.Tweens.MoveTo(st.Arrow, Far, 1f, ease);

        game.Frames(30);
        Assert.Equal(xAtHalfTime, st.X, 3);
        game.Frames(30);
        Assert.Equal(60f, st.X, 4);
        Assert.Equal(0, st.Tweens.Count);
    }

    /// <summary>
    /// One leg lasts 60 frames. After 75, Loop is a quarter into a new run, x = 15, while PingPong
    /// is a quarter of the way back, x = 45. After 210 frames PingPong is halfway through its
    /// fourth leg, a return, so x = 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Loop, 75, 15f)]
    [InlineData(LoopType.PingPong, 75, 45f)]
    [InlineData(LoopType.PingPong, 120, 0f)]
    [InlineData(LoopType.PingPong, 150, 30f)]
    [InlineData(LoopType.PingPong, 210, 30f)]
    public void LoopsRestartOrComeBack(LoopType loop, int frames, float x)
    {
        using var game = new TestGame();
        var st = Build(game);
        st.Tweens.MoveTo(st.Arrow, Far, 1f, Ease.Linear, loop, onComplete: "showButtons", onCompleteTarget: "Hud Camera");

        game.Frames(frames);

        Assert.Equal(x, st.X, 2);
        // A looping tween stays in the runner and never makes its completion call, even when a leg
        // ends.
        Assert.Equal(1, st.Tweens.Count);
        Assert.Empty(game.Recorder.Matching("Hud Camera:message"));
    }

    [Fact]
    public void PingPongEasesBackTheWayItCame()
    {
        using var game = new TestGame();
        var st = Build(game);
        st.Tweens.MoveTo(st.Arrow, Far, 1f, Ease.EaseInQuad, LoopType.PingPong);
        game.Frames(60 + 15); // a quarter of the way back in time: eased, three quarters of the way up the curve
        // This gives 33.75. Easing the return as a fresh move from 60 to 0 would give 56.25
        // instead.
        Assert.Equal(60f * 0.75f * 0.75f, st.X, 2);
    }

    [Fact]
    public void DelayHoldsTheObjectThenTheTweenStartsFromWhereItIs()
    {
        using var game = new TestGame();
        var st = Build(game);
        st.Tweens.MoveTo(st.Arrow, Far, 1f, delay: 0.5f);

        game.Frames(20);
        Assert.Equal(0f, st.X);
        st.Arrow.Transform.LocalPosition = new Vector3(20f, 0f, 0f); // moved by something else while waiting
        game.Frames(10);
        Assert.Equal(20f, st.X, 3);
        // The start point is read when the delay ends, not when the tween is asked for: halfway
        // from 20 to 60 is 40. A start of 0 would give 30.
        game.Frames(30);
        Assert.Equal(40f, st.X, 3);
        game.Frames(30);
        Assert.Equal(60f, st.X, 3);
    }

    [Fact]
    public void CompletionCallsTheNamedOperationOnTheNamedObjectOnce()
    {
        using var game = new TestGame();
        var st = Build(game);
        st.Tweens.MoveTo(st.Arrow, Far, 0.5f, onComplete: "showButtons", onCompleteTarget: "Hud Camera");

        game.Frames(29);
        Assert.Empty(game.Recorder.Matching("Hud Camera:message"));
        game.Frames(10);
        // Half a second is 30 frames, and frame 1 went to the stage, so the call comes in frame
        // 31. The frames run beyond that would show a second call.
        Assert.Equal(new[] { "Hud Camera:message showButtons@31" }, game.Recorder.Matching("Hud Camera:message"));
    }

    [Fact]
    public void CompletionWithoutATargetGoesToTheTweenedObject_AMissingTargetIsLogged()
    {
        using var game = new TestGame();
        var st = Build(game);
        st.Arrow.GetComponent<Probe>()!.Operations.Add("arrived");
        st.Tweens.ScaleTo(st.Arrow, new Vector3(2f), 0.1f, onComplete: "arrived");
        // This call names an object that does not exist. It must not fall back to the arrow, which
        // answers to the same operation, so the arrow still records a single message.
        st.Tweens.RotateTo(st.Arrow, new Vector3(0f, 90f, 0f), 0.1f, onComplete: "arrived", onCompleteTarget: "Nobody");
        game.Frames(10);

        Assert.Single(game.Recorder.Matching("Arrow:message arrived"));
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains("arrived") && l.Contains("Nobody"));
    }

    [Fact]
    public void SameSettingsAgainContinuesTheRunningTween()
    {
        using var game = new TestGame();
        var st = Build(game);
        var first = st.Tweens.MoveTo(st.Arrow, Far, 1f, onComplete: "showButtons", onCompleteTarget: "Hud Camera");
        game.Frames(30);

        var again = st.Tweens.MoveTo(st.Arrow, Far, 1f, onComplete: "showButtons", onCompleteTarget: "Hud Camera");
        game.Frames(30);

        Assert.Same(first, again);
        // Had the second request restarted the move from x = 30, the arrow would only be at 45
        // here and the call would still be to come.
        Assert.Equal(60f, st.X, 3);
        Assert.Single(game.Recorder.Matching("Hud Camera:message"));
    }

    /// <summary>
    /// Each value is the new tween's place after 30 frames from x = 30. A target of 120 gives 30 +
    /// 90 * 0.5 = 75; a time of 2 s gives 30 + 30 * 0.25 = 37.5, as does the quadratic ease. The
    /// 0.01 s delay is shorter than a frame and the rest of that frame still counts, so 0.49 s have
    /// run: 30 + 30 * 0.49 = 44.7.
    /// </summary>
    [Theory]
    [InlineData("target", 75f)]
    [InlineData("time", 37.5f)]
    [InlineData("ease", 37.5f)]
    [InlineData("delay", 44.7f)]
    [InlineData("completion", 45f)]
    public void AnyDifferentSettingReplacesTheRunningTween(string differs, float xHalfASecondLater)
    {
        using var game = new TestGame();
        var st = Build(game);
        st.Tweens.MoveTo(st.Arrow, Far, 1f, onComplete: "showButtons", onCompleteTarget: "Hud Camera");
        game.Frames(30);
        Assert.Equal(30f, st.X, 3);

        var to = differs == "target" ? new Vector3(120f, 0f, 0f) : Far;
        float time = differs == "time" ? 2f : 1f;
        var ease = differs == "ease" ? Ease.EaseInQuad : Ease.Linear;
        float delay = differs == "delay" ? 0.01f : 0f;
        string onComplete = differs == "completion" ? "hideButtons" : "showButtons";
        st.Tweens.MoveTo(st.Arrow, to, time, ease, delay: delay, onComplete: onComplete, onCompleteTarget: "Hud Camera");

        // The new tween starts from x = 30; the old one would have arrived and called by now.
        game.Frames(30);
        // A count of one shows that the old tween was replaced rather than joined, and its own
        // completion call must be dropped with it.
        Assert.Equal(1, st.Tweens.Count);
        Assert.Equal(xHalfASecondLater, st.X, 2);
        Assert.Empty(game.Recorder.Matching("Hud Camera:message showButtons"));
    }

    [Fact]
    public void KindsDoNotReplaceEachOther()
    {
        using var game = new TestGame();
        var st = Build(game);
        st.Tweens.MoveTo(st.Arrow, Far, 1f);
        st.Tweens.ScaleTo(st.Arrow, new Vector3(3f, 3f, 3f), 1f);
        st.Tweens.RotateTo(st.Arrow, new Vector3(0f, 90f, 0f), 1f);
        game.Frames(30);

        // A move, a scale and a rotation of one object run side by side, each halfway: scale 1 to
        // 3 is at 2, and heading 0 to 90 is at 45.
        Assert.Equal(3, st.Tweens.Count);
        Assert.Equal(30f, st.X, 3);
        Assert.Equal(2f, st.Arrow.Transform.LocalScale.Y, 3);
        Assert.Equal(45f, st.Arrow.Transform.LocalEulerAngles.Y, 2);
    }

    /// <summary>
    /// Thirty frames are 0.5 s of real time. At scale 0.1 only 0.05 s pass for the tween, which
    /// gives x = 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 3f)]
    [InlineData(0.5f, 15f)]
    public void TweensRunOnScaledTime(float timeScale, float xAfterHalfASecond)
    {
        using var game = new TestGame();
        var st = Build(game);
        game.Engine.Time.TimeScale = timeScale;
        st.Tweens.MoveTo(st.Arrow, Far, 1f);
        game.Frames(30);
        Assert.Equal(xAfterHalfASecond, st.X, 3);
    }

    [Fact]
    public void ATweenOfADestroyedObjectEndsWithoutItsCall()
    {
        using var game = new TestGame();
        var st = Build(game);
        st.Tweens.MoveTo(st.Arrow, Far, 0.5f, onComplete: "showButtons", onCompleteTarget: "Hud Camera");
        game.Frames(5);
        game.Scene.Destroy(st.Arrow);
        // The tween needed 30 frames in all, so these go well past the moment its call would have
        // come.
        game.Frames(60);

        Assert.Equal(0, st.Tweens.Count);
        Assert.Empty(game.Recorder.Matching("Hud Camera:message"));
    }

    public enum AskedIn { BetweenFrames, FirstFrame, PerFrameStep, Routine, AfterFrameStep }

    /// <summary>
    /// A routine's wait of d started in frame F resumes in the first later frame whose clock has gone d past the
    /// clock of F: it counts the time of frames F+1, F+2 ... A tween of d asked for at the same moment counts the
    /// same frames, so its completion call comes in that very frame, wherever in the frame both were asked for.
    /// </summary>
    [Theory]
    [InlineData(AskedIn.BetweenFrames, 0.3f, 0f, 18)]
    [InlineData(AskedIn.FirstFrame, 0.3f, 0f, 18)]
    [InlineData(AskedIn.PerFrameStep, 0.3f, 0f, 18)]
    [InlineData(AskedIn.Routine, 0.3f, 0f, 18)]
    [InlineData(AskedIn.AfterFrameStep, 0.3f, 0f, 18)]
    [InlineData(AskedIn.PerFrameStep, 0.5f, 0f, 30)]
    [InlineData(AskedIn.PerFrameStep, 1f, 0f, 60)]
    [InlineData(AskedIn.PerFrameStep, 1.2f, 0f, 72)]
    [InlineData(AskedIn.Routine, 1.2f, 0f, 72)]
    [InlineData(AskedIn.PerFrameStep, 2f, 0f, 120)]
    [InlineData(AskedIn.PerFrameStep, 0.3f, 0.9f, 72)] // the last step of the lives pulse: 0.9 s delay, 0.3 s run
    [InlineData(AskedIn.Routine, 0.3f, 0.9f, 72)]
    [InlineData(AskedIn.PerFrameStep, 1f / 60f, 0f, 1)]
    [InlineData(AskedIn.PerFrameStep, 0f, 0f, 1)] // no time at all: next frame, as a wait of 0
    public void ATweenOfDSecondsEndsInTheFrameAWaitOfDSecondsResumes(AskedIn where, float time, float delay, int frames)
    {
        using var game = new TestGame();
        long asked = -1;
        Probe? p = null;
        // The tween counts its delay and its run one after the other, so the matching wait is
        // their sum.
        float wait = time + delay;
        void Ask(Probe x)
        {
            // The frame is noted at the request itself, because it differs by case: FirstFrame
            // asks in Start, the others in or right after frame 3. Wait and tween start in the
            // same call, so neither gets a head start.
            asked = x.Engine.Time.FrameCount;
            x.StartRoutine("wait", Wait(x, wait));
            x.Scene.Tweens.MoveTo(x.Object, Far, time, delay: delay, onComplete: "arrived");
        }
        const long askFrame = 3;
        game.Open("A", s =>
        {
            p = game.AddProbe(s, "Arrow");
            p.Operations.Add("arrived");
            if (where == AskedIn.FirstFrame) p.OnStart = Ask;
            if (where == AskedIn.PerFrameStep) p.OnUpdate = x => { if (x.Engine.Time.FrameCount == askFrame) Ask(x); };
            if (where == AskedIn.AfterFrameStep) p.OnLateUpdate = x => { if (x.Engine.Time.FrameCount == askFrame) Ask(x); };
            if (where == AskedIn.Routine) p.OnStart = x => x.StartRoutine("asker", AskLater(x));
        });
        if (where == AskedIn.BetweenFrames)
        {
            game.Frames((int)askFrame);
            Ask(p!);
        }
        game.Frames(200);

        long resumed = FrameOf(game, "wait resumed");
        long arrived = FrameOf(game, "Arrow:message arrived");
        // Agreement alone would let both be late by the same amount, so the next check also fixes
        // the number of frames.
        Assert.Equal(resumed, arrived);
        Assert.Equal(asked + frames, arrived);
        Assert.Equal(60f, p!.Transform.LocalPosition.X, 4);

        IEnumerator AskLater(Probe x)
        {
            while (x.Engine.Time.FrameCount < askFrame) yield return null;
            Ask(x);
        }

        static IEnumerator Wait(Probe x, float seconds)
        {
            // The qualified name is needed because the local function Wait hides the type of that
            // name here.
            yield return Routines.Wait.Seconds(seconds);
            x.Recorder.Add($"wait resumed@{x.Engine.Time.FrameCount}");
        }
    }

    [Fact]
    public void ATweenAskedForDuringAFrameDoesNotMoveInThatFrame()
    {
        using var game = new TestGame();
        SceneObject? arrow = null;
        game.Open("A", s =>
        {
            var p = game.AddProbe(s, "Arrow");
            arrow = p.Object;
            p.OnUpdate = x => { if (x.Engine.Time.FrameCount == 2) x.Scene.Tweens.MoveTo(x.Object, Far, 1f); };
        });
        game.Frames(2);
        Assert.Equal(0f, arrow!.Transform.LocalPosition.X);
        game.Frames(1);
        // Frame 3 is the first to move the arrow, by 60 / 60 = 1, so the sixtieth step falls in
        // frame 62.
        Assert.Equal(1f, arrow.Transform.LocalPosition.X, 3);
        game.Frames(59);
        Assert.Equal(60f, arrow.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// Takes the first event with the prefix and parses what follows its first @, so "Arrow:message
    /// arrived@75" gives 75. The test fails if there is no such event.
    /// </summary>
    static long FrameOf(TestGame game, string prefix)
    {
        var e = game.Recorder.Events.Find(x => x.StartsWith(prefix, StringComparison.Ordinal));
        Assert.NotNull(e);
        return long.Parse(e[(e.IndexOf('@') + 1)..]);
    }
}
