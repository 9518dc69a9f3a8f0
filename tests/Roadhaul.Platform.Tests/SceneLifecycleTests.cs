/*
 * Checks which calls behaviours get, and in which frame, when one throws or when objects are
 * hidden, destroyed or left behind by a scene change, and that two engines side by side keep their
 * state apart. Tests fill scenes with Probes, step whole frames through TestGame and compare the
 * recorder's events, written as label, call and '@' frame number. A destroy or scene load asked
 * for between frames is carried out in the next frame, while SetActive records its call at once.
 */
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests;

public class SceneLifecycleTests
{
    [Theory]
    [InlineData("start")]
    [InlineData("update")]
    [InlineData("late")]
    public void AThrowingBehaviourIsLoggedAndTheFrameGoesOn(string step)
    {
        using var game = new TestGame();
        game.Engine.CatchBehaviourErrors = true;
        game.Open("A", s =>
        {
            var bad = game.AddProbe(s, "Broken Sign", order: -1);
            Action<Probe> boom = _ => throw new NullReferenceException("no sprite");
            // Only the hook named by the test case throws; the bad probe's other steps run as
            // usual.
            if (step == "start") bad.OnStart = boom;
            if (step == "update") bad.OnUpdate = boom;
            if (step == "late") bad.OnLateUpdate = boom;
            game.AddProbe(s, "truck");
        });
        game.Frames(3);

        Assert.Contains("truck:update@3", game.Recorder.Events);
        Assert.Contains("truck:late@3", game.Recorder.Events);
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains("Broken Sign") && l.Contains("no sprite"));
        // Over three frames update and late fail three times but start only once, so a start that
        // threw is not tried again.
        Assert.Equal(step == "start" ? 1 : 3, game.Engine.BehaviourErrors);
    }

    [Fact]
    public void DestroyingAParentTakesItsChildren_AndTheyLeaveFind()
    {
        using var game = new TestGame();
        var scene = game.Open("A", s =>
        {
            var truck = s.Create("Truck1");
            // Only the parent is destroyed below, so Cargo can go only by being its child.
            var cargo = s.Create("Cargo", truck);
            cargo.AddComponent(new Probe { Recorder = game.Recorder, Label = "cargo" });
        });
        game.Frames(1);
        scene.Destroy(scene.Find("Truck1")!);
        Assert.NotNull(scene.Find("Cargo")); // until the end of the frame
        game.Frames(1);

        Assert.Null(scene.Find("Cargo"));
        // This lookup also covers hidden objects, so null means the truck is gone and not merely
        // inactive.
        Assert.Null(scene.FindIncludingInactive("Truck1"));
        Assert.DoesNotContain("cargo:update@3", game.Recorder.Events);
        // Runs frame 3, the first one after the removal in which a leftover cargo could be
        // updated.
        game.Frames(1);
        Assert.DoesNotContain("cargo:update@3", game.Recorder.Events);
        Assert.DoesNotContain(scene.Objects, o => o.Name == "Cargo");
    }

    [Fact]
    public void HidingAnObjectStopsItsCallsAndShowingItResumesThemWithoutASecondStart()
    {
        using var game = new TestGame();
        var scene = game.Open("A", s => game.AddProbe(s, "dialog"));
        game.Frames(2);
        scene.Find("dialog")!.SetActive(false);
        game.Frames(2);
        scene.FindIncludingInactive("dialog")!.SetActive(true);
        game.Frames(1);

        var calls = game.Recorder.Matching("dialog:").FindAll(e => !e.Contains("late") && !e.Contains("gui"));
        Assert.Equal(new[] { "dialog:awake@0", "dialog:start@1", "dialog:update@1", "dialog:update@2", "dialog:disable@2",
            "dialog:enable@4", "dialog:update@5" }, calls);
    }

    [Fact]
    public void ObjectsOfTheOldSceneDoNotOutliveIt()
    {
        using var game = new TestGame();
        // Only stores the builder under its name; it runs when LoadScene brings the scene in.
        game.Register("B", s => game.AddProbe(s, "b"));
        var a = game.Open("A", s => game.AddProbe(s, "a"));
        game.Frames(1);
        game.Engine.LoadScene("B");
        game.Frames(3);

        Assert.Null(game.Scene.Find("a"));
        Assert.NotSame(a, game.Scene);
        // Asked for between frames: frame 2 is still A's, frame 3 is B's.
        Assert.Contains("a:update@2", game.Recorder.Events);
        Assert.DoesNotContain("a:update@3", game.Recorder.Events);
        Assert.Contains("b:update@3", game.Recorder.Events);
    }
}

/// <summary>
/// Both games use the same scene name and the same kind of tween, so state kept per process instead
/// of per engine would show up as a clash.
/// </summary>
public class SideBySideTests
{
    [Fact]
    public void TwoEnginesShareNothing()
    {
        using var a = new TestGame();
        using var b = new TestGame();
        a.Open("Level1", s => a.AddProbe(s, "a").OnUpdate = p => p.Engine.Prefs.SetInt("cam", 3));
        b.Open("Level1", s => b.AddProbe(s, "b"));
        // Stops only a's clock: its tween must stay at 0 while b's moves on.
        a.Engine.Time.TimeScale = 0f;
        a.Scene.Tweens.MoveTo(a.Scene.Find("a")!, new System.Numerics.Vector3(6f, 0f, 0f), 1f);
        b.Scene.Tweens.MoveTo(b.Scene.Find("b")!, new System.Numerics.Vector3(6f, 0f, 0f), 1f);
        a.Engine.Input.SetKey(Input.Key.Space, true);

        // All of a's frames run before b's first, so anything shared would already hold a's values
        // when b runs.
        a.Frames(30);
        b.Frames(30);

        Assert.Equal(3, a.Engine.Prefs.GetInt("cam"));
        Assert.Equal(0, b.Engine.Prefs.GetInt("cam"));
        Assert.Equal(0f, a.Scene.Find("a")!.Transform.LocalPosition.X);
        // 30 frames are half of the one-second move, so 6 * 0.5 = 3, compared to three decimals
        // because float frame times do not add up exactly.
        Assert.Equal(3f, b.Scene.Find("b")!.Transform.LocalPosition.X, 3);
        Assert.True(a.Engine.Input.GetKey(Input.Key.Space));
        Assert.False(b.Engine.Input.GetKey(Input.Key.Space));
        Assert.DoesNotContain(b.Recorder.Events, e => e.StartsWith("a:", StringComparison.Ordinal));
    }
}
