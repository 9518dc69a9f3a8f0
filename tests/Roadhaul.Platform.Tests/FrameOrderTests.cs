/*
 * Runs small scenes of recording probes frame by frame and compares what was recorded, to pin the
 * order in which the engine runs behaviours, physics, routines, tweens and scene changes. Scenes
 * are built through TestGame; a probe writes entries such as "a:update@3" (label, step, frame
 * number) into the game's shared recorder, and hooks such as OnStart and OnUpdate let a test act
 * in the middle of a frame. Several tests clear the recorder between Open and Frames, so that
 * entries from building the scene stay out of the lists. Many expected lists are exact, so a
 * change in call order, in the frame a step falls in or in the entry text breaks them.
 */
using System.Collections;
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Routines;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests;

public class FrameOrderTests
{
    [Fact]
    public void FirstFrameStartsEveryoneBeforeAnyPerFrameStep_ThenNegativeOrderRunsFirst()
    {
        using var game = new TestGame();
        game.Open("A", s =>
        {
            game.AddProbe(s, "traffic");
            game.AddProbe(s, "widget", order: 10);
            game.AddProbe(s, "controller", order: -100); // added last, runs first
        });
        // Building the scene has already recorded entries, such as each probe's awake, so they are
        // dropped and the list begins with frame 1.
        game.Recorder.Clear();
        game.Frames(2);

        // A step runs through all three probes before the next step begins, and the order value
        // sorts the probes inside each step. The start entries appear in frame 1 alone, all of
        // them ahead of the first update.
        Assert.Equal(new[]
        {
            "controller:start@1", "traffic:start@1", "widget:start@1",
            "controller:update@1", "traffic:update@1", "widget:update@1",
            "controller:late@1", "traffic:late@1", "widget:late@1",
            "controller:gui@1", "traffic:gui@1", "widget:gui@1",
            "controller:update@2", "traffic:update@2", "widget:update@2",
            "controller:late@2", "traffic:late@2", "widget:late@2",
            "controller:gui@2", "traffic:gui@2", "widget:gui@2",
        }, game.Recorder.Events);
    }

    [Fact]
    public void RoutinesResumeAfterPerFrameSteps_TweensAdvanceBeforeAfterFrameSteps()
    {
        using var game = new TestGame();
        Probe? mover = null;
        game.Open("A", s =>
        {
            var controller = game.AddProbe(s, "controller", order: -100);
            // The mover has no order of its own and so comes after the controller at -100 in every
            // step.
            mover = game.AddProbe(s, "mover");
            // 60 units in one second: one unit a frame. Asked for as the scene is built, so frame 1 counts
            // (a tween asked for during a frame counts from the next one, as a routine's wait does).
            s.Tweens.MoveTo(mover.Object, new Vector3(60f, 0f, 0f), 1f);
            // The routine reaches its first yield in frame 1, so its first entry falls in frame 2.
            mover.OnStart = p => p.StartRoutine("watch", Watch(p));
            // The hook runs after the probe has recorded its own late entry, which is why "late
            // sees" follows "mover:late@2" below.
            mover.OnLateUpdate = p => p.Recorder.Add($"late sees x={p.Transform.LocalPosition.X:0.#}");
        });
        game.Recorder.Clear();
        game.Frames(2);

        var frame2 = game.Recorder.Events.SkipWhile(e => !e.EndsWith("@2", StringComparison.Ordinal)).ToList();
        // The two x values place the tween step. In frame 2 the routine still reads 1, the
        // position left by frame 1, while the late step reads 2, so the tween moved between them.
        Assert.Equal(new[]
        {
            "controller:update@2", "mover:update@2",
            "routine sees x=1",
            "controller:late@2", "mover:late@2", "late sees x=2",
            "controller:gui@2", "mover:gui@2",
        }, frame2);

        IEnumerator Watch(Probe p)
        {
            while (true)
            {
                yield return null;
                p.Recorder.Add($"routine sees x={p.Transform.LocalPosition.X:0.#}");
            }
        }
    }

    [Fact]
    public void SceneLoadAskedDuringAFrame_ReplacesTheSceneAfterThatFrame()
    {
        using var game = new TestGame();
        // Starts as null so that a hook that never ran can't pass for "not seen": Assert.False
        // fails on null as well as on true.
        bool? sawNextDuringFrame = null;
        // Registering only stores the builder; the probe comes into being when the scene is
        // loaded, as "b:awake@3" shows below.
        game.Register("B", s => game.AddProbe(s, "b"));
        game.Open("A", s =>
        {
            var a = game.AddProbe(s, "a");
            a.OnUpdate = p =>
            {
                // True means only that the request was accepted. The change itself waits until the
                // frame is over.
                if (p.Engine.Time.FrameCount == 3) Assert.True(p.Engine.LoadScene("B"));
            };
            a.OnLateUpdate = p =>
            {
                // The late step comes after the update that asked for the scene, so this looks at
                // the current scene while the request is pending.
                if (p.Engine.Time.FrameCount == 3) sawNextDuringFrame = p.Engine.CurrentScene?.Name == "B";
            };
        });
        game.Recorder.Clear();
        game.Frames(4);

        Assert.False(sawNextDuringFrame);
        Assert.Equal("B", game.Scene.Name);
        // Scene A gets the whole of frame 3, down to its GUI step, and nothing of frame 4.
        Assert.Contains("a:gui@3", game.Recorder.Events);
        Assert.DoesNotContain("a:update@4", game.Recorder.Events);
        // The new scene's objects are built after frame 3 and start on frame 4.
        Assert.Equal(new[] { "b:awake@3", "b:start@4", "b:update@4", "b:late@4", "b:gui@4" }, game.Recorder.Matching("b:"));
        Assert.Contains("scene loaded: B", game.Engine.Log.Recent);
        // The load is logged once. The check counts every recent line with a capital B, so another
        // log message with that letter would break it.
        Assert.Single(game.Engine.Log.Recent, l => l.Contains('B'));
    }

    [Fact]
    public void UnknownSceneIsRefusedWithALineNamingIt_AndTheSceneRunsOn()
    {
        using var game = new TestGame();
        game.Open("A", s => game.AddProbe(s, "a"));
        game.Frames(1);

        // An unknown name is refused at once by the return value, unlike a builder that fails,
        // which shows only when the scene is built.
        Assert.False(game.Engine.LoadScene("Level 99"));
        game.Frames(2);

        Assert.Equal("A", game.Scene.Name);
        // One frame before the refusal and two after it make frame 3 the last one.
        Assert.Contains("a:update@3", game.Recorder.Events);
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains("'Level 99'") && l.Contains("unknown"));
    }

    [Fact]
    public void SceneWhoseBuilderThrows_LeavesTheCurrentSceneRunning()
    {
        using var game = new TestGame();
        // The builder adds a probe before it throws, so the test covers a scene that already has
        // something in it when it fails.
        game.Register("Broken", s =>
        {
            game.AddProbe(s, "half-built");
            throw new InvalidDataException("route file has no points");
        });
        var a = game.Open("A", s => game.AddProbe(s, "a"));
        // The name is registered, so the request is accepted; the exception comes later, when the
        // builder runs, and ends up in the log instead of reaching the caller.
        Assert.True(game.Engine.LoadScene("Broken"));
        game.Frames(2);

        // The very same scene object must still be current. A reloaded scene named "A" would fail
        // here.
        Assert.Same(a, game.Scene);
        Assert.Contains("a:update@2", game.Recorder.Events);
        Assert.DoesNotContain(game.Recorder.Events, e => e.StartsWith("half-built:start", StringComparison.Ordinal));
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains("Broken") && l.Contains("route file has no points"));
    }

    [Fact]
    public void BehaviourAddedDuringUpdate_StartsNextFrameInItsOrderPlace()
    {
        using var game = new TestGame();
        game.Open("A", s =>
        {
            var a = game.AddProbe(s, "a");
            a.OnUpdate = p =>
            {
                // Without this guard a new late-comer would be added in every frame and the exact
                // list below would not hold.
                if (p.Engine.Time.FrameCount != 1) return;
                var late = p.Scene.Create("late-comer");
                // The entries use the label "early", not the object's name. The order of -5 puts
                // it before "a", which has the default order.
                late.AddComponent(new Probe { Recorder = p.Recorder, Label = "early", Order = -5 });
            };
        });
        game.Recorder.Clear();
        game.Frames(3);

        // Awake runs as the component is added, within frame 1, but start waits for frame 2, where
        // the update follows in the same frame.
        Assert.Equal(new[] { "early:awake@1", "early:start@2", "early:update@2", "early:late@2", "early:gui@2",
            "early:update@3", "early:late@3", "early:gui@3" }, game.Recorder.Matching("early:"));
        // Although it was added last, the new probe updates ahead of "a" once it is running.
        var frame3 = game.Recorder.Events.FindAll(e => e.EndsWith(":update@3", StringComparison.Ordinal));
        Assert.Equal(new[] { "early:update@3", "a:update@3" }, frame3);
    }

    [Fact]
    public void ObjectActivatedInAStartStartsInTheSameFrame_InactiveObjectsWait()
    {
        using var game = new TestGame();
        game.Open("A", s =>
        {
            // Both objects are inactive from the start and differ only in when they are activated:
            // "hidden" in a start step, "later" in an update step.
            var hidden = AddInactive(s, game.Recorder, "hidden");
            var later = AddInactive(s, game.Recorder, "later");
            var opener = game.AddProbe(s, "opener");
            opener.OnStart = _ => hidden.Object.SetActive(true);
            opener.OnUpdate = p =>
            {
                if (p.Engine.Time.FrameCount == 3) later.Object.SetActive(true);
            };
        });
        game.Frames(4);

        Assert.Equal(new[] { "hidden:awake@1", "hidden:enable@1", "hidden:start@1", "hidden:update@1" },
            game.Recorder.Matching("hidden:").Take(4));
        // In frame 3 the activation comes from an update, when the starts of that frame are over,
        // so awake and enable run at once and start moves to frame 4.
        Assert.Equal(new[] { "later:awake@3", "later:enable@3", "later:start@4", "later:update@4" },
            game.Recorder.Matching("later:").Take(4));
    }

    /// <summary>
    /// Deactivates the object before adding the probe. The order matters: on an active object awake
    /// would run as the component is added, and the test needs it to wait for activation.
    /// </summary>
    static Probe AddInactive(Scene s, Recorder recorder, string label)
    {
        var obj = s.Create(label);
        obj.SetActive(false);
        return obj.AddComponent(new Probe { Recorder = recorder, Label = label });
    }

    [Fact]
    public void FindAndFindWithTagSeeOnlyActiveObjects()
    {
        using var game = new TestGame();
        var scene = game.Open("A", s =>
        {
            var off = s.Create("Hud Camera");
            off.Tag = "Truck";
            off.SetActive(false);
            // Truck2 is active itself but sits under an inactive parent, which hides it from the
            // searches just as its own switch would.
            var parent = s.Create("Trucks");
            var child = s.Create("Truck2", parent);
            child.Tag = "Truck";
            parent.SetActive(false);
        });

        Assert.Null(scene.Find("Hud Camera"));
        Assert.Null(scene.FindWithTag("Truck"));
        Assert.NotNull(scene.FindIncludingInactive("Hud Camera"));

        scene.FindIncludingInactive("Trucks")!.SetActive(true);
        // Activating the parent is enough to bring Truck2 back. "Hud Camera" has the same tag and
        // was created earlier, but is still inactive and so is passed over.
        Assert.Equal("Truck2", scene.FindWithTag("Truck")?.Name);
        Assert.Null(scene.Find("hud camera")); // names match letter for letter
    }

    // FindComponents answers from what it last found until the scene changes: every change must show at once.
    [Fact]
    public void FindComponentsFollowsEveryChangeOfTheScene()
    {
        using var game = new TestGame();
        var scene = game.Open("A", s =>
        {
            for (int i = 0; i < 5; i++) s.Create("Empty " + i);
            s.Create("Main").AddComponent<Roadhaul.Platform.Rendering.Camera>();
        });
        var found = new List<Roadhaul.Platform.Rendering.Camera>();
        // Asks anew each time and copies the names out, so one answer can't leak into the next
        // through the shared list.
        string[] Names()
        {
            found.Clear();
            scene.FindComponents(found);
            return found.Select(c => c.Object.Name).ToArray();
        }
        Assert.Equal(["Main"], Names());
        // Asked twice with no change between, so that the second answer can come from what was
        // stored.
        Assert.Equal(["Main"], Names());

        // Added to an object already there, before the one found.
        scene.Find("Empty 2")!.AddComponent<Roadhaul.Platform.Rendering.Camera>();
        // The answer follows the order of the objects in the scene, not the order in which cameras
        // were added: "Empty 2" was created before "Main".
        Assert.Equal(["Empty 2", "Main"], Names());
        scene.Find("Main")!.SetActive(false);
        Assert.Equal(["Empty 2"], Names());
        scene.FindIncludingInactive("Main")!.SetActive(true);
        var later = scene.Create("Later");
        later.AddComponent<Roadhaul.Platform.Rendering.Camera>();
        Assert.Equal(["Empty 2", "Main", "Later"], Names());
        // Moving "Empty 2" under "Later" and then switching "Later" off takes two cameras out at
        // once, one by its own object and one by its parent.
        scene.Find("Empty 2")!.Transform.SetParent(later.Transform, keepWorld: true);
        later.SetActive(false);
        Assert.Equal(["Main"], Names());
        scene.Destroy(scene.Find("Main")!);
        // The frame gives the destroy time to take effect before the scene is asked again.
        game.Frames(1);
        Assert.Empty(Names());
        // What is asked for apart: another type has its own answer.
        var probes = new List<Probe>();
        scene.FindComponents(probes);
        Assert.Empty(probes);
    }

    [Fact]
    public void DelayedDestroyWaitsScaledTime_AndStopsTheObjectsRoutines()
    {
        using var game = new TestGame();
        Probe? banner = null;
        int ticks = 0;
        var scene = game.Open("A", s =>
        {
            banner = game.AddProbe(s, "banner");
            banner.OnStart = p =>
            {
                p.StartRoutine("blink", Blink());
                // Asked for in frame 1 with 0.5 seconds to wait, which is 30 frames of 1/60
                // second. The checks after 29 and 31 frames stand on either side, so the exact
                // frame is left open.
                p.Scene.Destroy(p.Object, 0.5f);
            };
        });
        game.Frames(29);
        Assert.NotNull(scene.Find("banner"));
        game.Frames(2);
        Assert.Null(scene.Find("banner"));
        // The count is kept at this point so that five more frames can show the routine no longer
        // runs.
        int atDestroy = ticks;
        game.Frames(5);
        Assert.Equal(atDestroy, ticks);
        Assert.Equal(0, scene.Routines.Count);

        IEnumerator Blink()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void SendMessageReachesTheBehaviourThatKnowsTheOperation()
    {
        using var game = new TestGame();
        var scene = game.Open("A", s =>
        {
            var p = game.AddProbe(s, "Pause Button");
            // The probe answers only to operation names listed here, which decides the two results
            // below.
            p.Operations.Add("pauseFunction");
        });
        var obj = scene.Find("Pause Button")!;

        Assert.True(scene.SendMessage(obj, "pauseFunction"));
        Assert.False(scene.SendMessage(obj, "resumeFunction"));
        // The frame number is 0 because no frame has run: the message is delivered within the
        // call.
        Assert.Contains("Pause Button:message pauseFunction@0", game.Recorder.Events);
        // A message that nobody takes returns false and is logged with both the operation and the
        // object.
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains("resumeFunction") && l.Contains("Pause Button"));
    }

    /// <summary>
    /// Adds an entry for solid contacts, naming the other object, so that they can be placed among
    /// the probe's own entries.
    /// </summary>
    sealed class ContactProbe : Probe
    {
        protected internal override void OnContactEnter(in Contact contact) =>
            Recorder.Add($"{Label}:contact {contact.Other.Name}@{Engine.Time.FrameCount}");
    }

    [Fact]
    public void PhysicsCallbacksComeInThePhysicsStepBeforeTheFramesPerFrameSteps_AndNeverBeforeFirstFrame()
    {
        using var game = new TestGame();
        game.Open("A", s =>
        {
            var ground = s.Create("Road");
            // The box is 1 high, so with its centre at -0.5 its top lies at y = 0. The truck's
            // unit box with its centre at 0.5 has its underside at that same height.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(50f, 1f, 50f) });
            var zone = s.Create("Start Zone");
            zone.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 4f), IsTrigger = true });

            // Inside the zone and on the road from the start: its first physics step already sees both.
            var truck = s.Create("Truck");
            truck.Transform.Position = new Vector3(0f, 0.5f, 0f);
            truck.AddComponent(new BoxCollider { Size = Vector3.One });
            truck.AddComponent(new Rigidbody { Mass = 10f });
            truck.AddComponent(new ContactProbe { Recorder = game.Recorder, Label = "truck" });
        });
        game.Frames(10);

        var events = game.Recorder.Events;
        // Text for a failed check: the first eight entries without the late and GUI steps.
        string Shown() => string.Join(", ", events.FindAll(e => !e.Contains("late") && !e.Contains("gui")).Take(8));
        int start = events.IndexOf("truck:start@1");
        int enter = events.FindIndex(e => e.StartsWith("truck:trigger-enter", StringComparison.Ordinal));
        int contact = events.FindIndex(e => e.StartsWith("truck:contact Road", StringComparison.Ordinal));
        // A missing entry gives index -1, which would pass the "start before" comparison below, so
        // all three must be found first.
        Assert.True(start >= 0 && enter >= 0 && contact >= 0, Shown());
        Assert.True(start < enter && start < contact, $"a physics call before the first frame: {Shown()}");

        // In the physics step: after the last frame's GUI pass, before this frame's per-frame step.
        long frame = long.Parse(events[contact][(events[contact].IndexOf('@') + 1)..]);
        Assert.Equal($"truck:update@{frame}", events[contact + 1]);
        // Only the truck records anything, so its neighbours in the list are the steps just before
        // and after. In frame 1 there is no earlier GUI step to compare with.
        if (frame > 1) Assert.Equal($"truck:gui@{frame - 1}", events[contact - 1]);
    }
}
