using System.Numerics;
using Roadhaul.Platform.Core;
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
        Assert.Equal(new[] { "Hud Camera:message showButtons@31" }, game.Recorder.Matching("Hud Camera:message"));
    }

    [Fact]
    public void CompletionWithoutATargetGoesToTheTweenedObject_AMissingTargetIsLogged()
    {
        using var game = new TestGame();
        var st = Build(game);
        st.Arrow.GetComponent<Probe>()!.Operations.Add("arrived");
        st.Tweens.ScaleTo(st.Arrow, new Vector3(2f), 0.1f, onComplete: "arrived");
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
        Assert.Equal(60f, st.X, 3);
        Assert.Single(game.Recorder.Matching("Hud Camera:message"));
    }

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

        Assert.Equal(3, st.Tweens.Count);
        Assert.Equal(30f, st.X, 3);
        Assert.Equal(2f, st.Arrow.Transform.LocalScale.Y, 3);
        Assert.Equal(45f, st.Arrow.Transform.LocalEulerAngles.Y, 2);
    }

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
        game.Frames(60);

        Assert.Equal(0, st.Tweens.Count);
        Assert.Empty(game.Recorder.Matching("Hud Camera:message"));
    }
}
