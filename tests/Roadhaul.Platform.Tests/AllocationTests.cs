using System.Collections;
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Tests.Support;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Platform.Tests;

/// <summary>The engine's own frame loop allocates nothing once a scene has settled.</summary>
[Collection(FrameAllocations.Collection)]
public class AllocationTests
{
    sealed class Busy : Behaviour
    {
        public int Updates;
        protected internal override void Start() => StartRoutine("tick", Tick());
        protected internal override void Update()
        {
            Updates++;
            _ = Input.GetAxis("Horizontal");
            _ = Prefs.GetInt("cam");
            Prefs.SetInt("star", Updates & 1); // a flag written every frame, as a level does
        }
        protected internal override void LateUpdate() => _ = Scene.Find("Hud Camera");

        IEnumerator Tick()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        using var game = new TestGame();
        game.Engine.CatchBehaviourErrors = true;
        game.Open("Level1", s =>
        {
            s.Create("Hud Camera");
            for (int i = 0; i < 20; i++)
            {
                var o = s.Create("busy" + i);
                o.AddComponent<Busy>();
                s.Tweens.MoveTo(o, new Vector3(i, 1f, 0f), 0.5f, Ease.EaseInOutSine, LoopType.PingPong);
            }
        });
        game.Engine.Input.SetTouches([(1, new Vector2(10f, 10f))]);
        game.Frames(FrameAllocations.WarmUpFrames);

        long allocated = FrameAllocations.During(() => game.Frames(300));

        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void SavingToAFileEveryFrameAllocatesNothingOnTheFrameSThread()
    {
        using var dir = new TempDir();
        var prefs = new Roadhaul.Platform.Prefs.PrefsStore(dir.File("prefs.json")) { MinSaveInterval = TimeSpan.Zero };
        using var game = new TestGame(prefs);
        game.Open("Level1", s =>
        {
            for (int i = 0; i < 20; i++) s.Create("busy" + i).AddComponent<Busy>();
        });
        game.Frames(FrameAllocations.WarmUpFrames);

        long allocated = FrameAllocations.During(() => game.Frames(300));

        prefs.WaitForWrites();
        Assert.Equal(0L, allocated);
        Assert.False(prefs.Dirty);
    }
}
