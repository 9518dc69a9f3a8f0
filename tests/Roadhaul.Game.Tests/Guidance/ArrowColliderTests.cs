/*
 * Drives the truck of level 2 through chosen targets and checks how the detector's ArrowCollider
 * steps along its route while the visible Arrow follows it. The detector holds the route, the
 * index and the current target; the arrow reaches them through arrowColliderScript. Target numbers
 * count from 1 and the index from 0, so target 1 is waypoints[0].
 */
using Roadhaul.Game.Guidance;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Core;
using static Roadhaul.Game.Tests.Guidance.GuidanceDrive;

namespace Roadhaul.Game.Tests.Guidance;

/// <summary>The split arrow of level 2: its detector follows the route, the visible arrow points at its target.</summary>
public class ArrowColliderTests
{
    [Fact]
    public void The_detector_moves_on_only_at_its_current_target()
    {
        using var rig = new LevelRig(2);
        rig.ClearTraffic();
        var detector = Detector(rig).GetComponent<ArrowCollider>()!;
        Assert.Same(detector, Arrow(rig).GetComponent<Arrow>()!.arrowColliderScript);
        Assert.Equal(rig.Definition.Guidance[0].Route.Count, detector.waypoints.Length);
        Assert.Same(Target(rig, 1).Transform, detector.waypoint);

        // Target 2 is met while target 1 is current, so the index, the current target and target 2
        // itself must all stay as they were.
        DriveThrough(rig, 2);
        Assert.Equal(0, detector.WPindexPointer);
        Assert.True(Target(rig, 2).ActiveSelf);
        Assert.Same(Target(rig, 1).Transform, detector.waypoint);

        DriveThrough(rig, 1);
        Assert.Equal(1, detector.WPindexPointer);
        Assert.False(Target(rig, 1).ActiveSelf);
        Assert.Same(Target(rig, 2).Transform, detector.waypoint);
        // A cosine of 0.9999 allows an error of about 0.8 degrees.
        Assert.True(Aim(Arrow(rig), Target(rig, 2).Transform.Position) > 0.9999f);
    }

    [Fact]
    public void With_a_one_target_route_it_stays_on_that_target_once_reached()
    {
        using var rig = new LevelRig(2);
        rig.ClearTraffic();
        var detector = Detector(rig).GetComponent<ArrowCollider>()!;
        var only = Target(rig, 3).Transform;
        detector.waypoints = [only];
        // The current target is kept apart from the array, so both are replaced; otherwise the
        // detector would still wait for target 1.
        detector.waypoint = only;
        DriveThrough(rig, 3);
        Assert.Equal(0, detector.WPindexPointer);
        Assert.Same(only, detector.waypoint);
        // Reaching it switches the target off, yet it stays the current one because the route has
        // no other.
        Assert.False(only.Object.ActiveSelf);
        rig.Frames(1);
        // Behind the truck now, and still the arrow's target.
        Assert.True(Aim(Arrow(rig), only.Position) > 0.9999f);
    }

    [Fact]
    public void Load_targets_refills_the_route_from_the_children_by_index()
    {
        using var rig = new LevelRig(2);
        rig.ClearTraffic();
        var detector = Detector(rig).GetComponent<ArrowCollider>()!;
        // Three empty slots replace the filled route, so whatever is found in them afterwards was
        // put there by loadTargets.
        detector.waypoints = new Transform?[3];
        detector.loadTargets();
        for (int i = 0; i < 3; i++) Assert.Same(Target(rig, i + 1).Transform, detector.waypoints[i]);
    }
}
