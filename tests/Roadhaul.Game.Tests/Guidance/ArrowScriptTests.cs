/*
 * Tests ArrowScript, which holds the route, meets the targets and turns the arrow all in one
 * component. Most tests drive the truck of level 1 through numbered targets and then read the
 * index, the current waypoint, the targets' active state and the heading. The last one builds a
 * small arrow of its own with too few targets. Target numbers start at 1 and WPindexPointer at 0.
 */
using Roadhaul.Game.Guidance;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using static Roadhaul.Game.Tests.Guidance.GuidanceDrive;

namespace Roadhaul.Game.Tests.Guidance;

/// <summary>The self-contained arrow of level 1, on the real scene with real physics.</summary>
public class ArrowScriptTests
{
    [Fact]
    public void On_its_first_frame_it_takes_the_first_ten_children_in_order_logging_each()
    {
        using var rig = new LevelRig(1);
        var script = Arrow(rig).GetComponent<ArrowScript>()!;
        Assert.Equal(10, script.waypoints.Length);
        for (int i = 0; i < 10; i++)
        {
            Assert.Same(Target(rig, i + 1).Transform, script.waypoints[i]);
            // The log counts from 0 while the target names count from 1. Exactly one line for each
            // index shows that the route was filled once.
            Assert.Equal(1, rig.LogCount(" Object Num = " + i));
        }
        Assert.Equal(0, script.WPindexPointer);
        Assert.Same(Target(rig, 1).Transform, script.waypoint);
        Assert.True(Aim(Arrow(rig), Target(rig, 1).Transform.Position) > 0.9999f);
    }

    [Fact]
    public void Any_target_moves_it_on_even_one_that_is_not_current_and_that_target_goes_off()
    {
        using var rig = new LevelRig(1);
        var arrow = Arrow(rig);
        var script = arrow.GetComponent<ArrowScript>()!;
        DriveThrough(rig, 3);
        // The index goes up by one and does not jump to the target that was met: after target 3 it
        // is 1, which makes target 2 current and leaves target 1 switched on.
        Assert.Equal(1, script.WPindexPointer);
        Assert.False(Target(rig, 3).ActiveSelf);
        Assert.True(Target(rig, 1).ActiveSelf);
        Assert.Same(Target(rig, 2).Transform, script.waypoint);
        Assert.True(Aim(arrow, Target(rig, 2).Transform.Position) > 0.9999f);

        // A switched-off target is not met again; the current one is.
        DriveThrough(rig, 3);
        // Target 3 is off by now, so driving through its place again leaves the index at 1.
        Assert.Equal(1, script.WPindexPointer);
        DriveThrough(rig, 2);
        Assert.Equal(2, script.WPindexPointer);
        Assert.False(Target(rig, 2).ActiveSelf);
    }

    [Fact]
    public void After_the_tenth_it_points_at_the_first_again_though_that_one_is_off()
    {
        using var rig = new LevelRig(1);
        var arrow = Arrow(rig);
        var script = arrow.GetComponent<ArrowScript>()!;
        // Target 1 is passed first so that it is already off when the route comes back to it.
        DriveThrough(rig, 1);
        Assert.False(Target(rig, 1).ActiveSelf);
        // Jumps to the last slot without driving the whole route. The frame after it is needed for
        // the script to take its waypoint from the new index.
        script.WPindexPointer = 9;
        rig.Frames(1);
        Assert.Same(Target(rig, 10).Transform, script.waypoint);
        DriveThrough(rig, 5);
        // Any target moves the route on, so meeting target 5 takes the index from 9 past the end
        // and back to 0.
        Assert.Equal(0, script.WPindexPointer);
        Assert.Same(Target(rig, 1).Transform, script.waypoint);
        // Target 1 lies behind the truck now: the arrow turns round to it.
        Assert.True(Aim(arrow, Target(rig, 1).Transform.Position) > 0.9999f);
        // Below -0.5 the arrow points more than 120 degrees away from the truck's heading.
        Assert.True(Vector3Dot(arrow.Transform.Forward, rig.Truck.Transform.Forward) < -0.5f);
    }

    [Fact]
    public void Other_trigger_volumes_on_its_way_do_not_move_it()
    {
        using var rig = new LevelRig(1);
        var script = Arrow(rig).GetComponent<ArrowScript>()!;
        // The first checkpoint's gate and the slow-motion zone both reach up to where the arrow rides.
        float checkpoint = rig.Definition.Checkpoints[0].At;
        rig.PlaceTruck(checkpoint - 10f);
        rig.Hold(Platform.Input.Key.Up, true);
        // The log line marks the moment the checkpoint is met; the 30 frames after it carry the
        // arrow further on through the volume.
        rig.Until(() => rig.LogCount("Spawn") == 1, 10f, "the checkpoint");
        rig.Frames(30);
        rig.Hold(Platform.Input.Key.Up, false);
        Assert.Equal(0, script.WPindexPointer);
    }

    [Fact]
    public void With_fewer_than_ten_children_the_rest_stay_empty_and_an_empty_slot_keeps_the_heading()
    {
        using var rig = new LevelRig(1);
        var parent = rig.Scene.Create("Few Targets");
        for (int i = 0; i < 3; i++)
        {
            var t = rig.Scene.Create("Few " + i, parent);
            t.Tag = Tags.Target;
            t.Transform.Position = new System.Numerics.Vector3(40f * i, 3f, 500f);
        }
        var obj = rig.Scene.Create("Few Arrow");
        var script = obj.AddComponent<ArrowScript>();
        // The children are read on the script's first frame, so the parent must be set before any
        // frame is run.
        script.targetObjects = parent;
        rig.Frames(2);
        Assert.Equal(10, script.waypoints.Length);
        Assert.NotNull(script.waypoints[2]);
        for (int i = 3; i < 10; i++) Assert.Null(script.waypoints[i]);
        // Taken after two frames, when the arrow has already turned to a real target; slot 5 is
        // empty, so from here the heading must hold exactly.
        var heading = obj.Transform.Rotation;
        script.WPindexPointer = 5;
        rig.Frames(3);
        Assert.Null(script.waypoint);
        Assert.Equal(heading, obj.Transform.Rotation);
    }

    static float Vector3Dot(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Dot(a, b);
}
