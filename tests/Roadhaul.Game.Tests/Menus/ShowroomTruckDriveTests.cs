/*
 * Checks how TruckMainMenu moves a truck, first in a bare yard with a target and a decoy volume,
 * then in the real main menu. The component's flag is true while it drives; on reaching the
 * target's trigger it clears the flag, stops the truck and writes "pausetouch" 1. DriveScene
 * builds the yard with or without that trigger, so that both the stop and the endless drive can be
 * seen. Distances are worked out from 60 frames a second, a sixth of a unit each frame.
 */
using System.Numerics;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>The showroom truck drives in at 10 units a second until it reaches its target's trigger volume.</summary>
public class ShowroomTruckDriveTests
{
    const string Yard = "Drive Yard";

    /// <summary>
    /// A boxy kinematic truck 20 units short of a target straight ahead, the target with or without a trigger, and
    /// another trigger volume on the way that is not the target.
    /// </summary>
    static MenuRig DriveScene(PrefsStore prefs, bool targetHasTrigger) => new MenuRig(prefs, setup: e => e.Catalog.Register(Yard, scene =>
    {
        var target = scene.Create("Target");
        target.Transform.Position = new Vector3(20f, 1f, 0f);
        if (targetHasTrigger) target.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f), IsTrigger = true });
        var onTheWay = scene.Create("Other Volume");
        // Lies on the straight path at x = 8, so the truck has to pass through it; stopping here
        // would mean that any trigger ends the drive.
        onTheWay.Transform.Position = new Vector3(8f, 1f, 0f);
        onTheWay.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f), IsTrigger = true });
        var truck = scene.Create("Showroom Truck");
        truck.Transform.Position = new Vector3(0f, 1f, 0f);
        // Faces the truck along +X, which puts its 4-unit length on the line of travel.
        truck.Transform.LookAt(target.Transform.Position);
        truck.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 4f) });
        truck.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        truck.AddComponent<TruckMainMenu>().target = target;
    }));

    [Fact]
    public void The_truck_stops_on_a_target_with_a_trigger_and_writes_pausetouch_1()
    {
        var prefs = new PrefsStore();
        using var rig = DriveScene(prefs, targetHasTrigger: true).Open(Yard);
        var truck = rig.Obj("Showroom Truck");
        // The distance expected below is that of 30 frames, 5 units: the 28 run here and two that
        // Open has already run.
        rig.Frames(28);
        // 10 units a second along its nose.
        Assert.Equal(10f * 30f / 60f, truck.Transform.Position.X, 1);
        Assert.True(truck.GetComponent<TruckMainMenu>()!.flag);
        Assert.Equal(0, prefs.GetInt(PrefKeys.PauseTouch));

        // The way to contact is 17.5 units, or 1.75 seconds, so three more seconds leave it
        // standing for a good while.
        rig.Seconds(3f);
        // Contact is at 20 - 2 - 0.5 = 17.5; the range allows two frames' travel beyond it, up to
        // about 17.83.
        var stopped = truck.Transform.Position;
        // Its 2-unit half length reaches the target's half-unit box: stopped within a frame's travel of that.
        Assert.InRange(stopped.X, 20f - 2.5f, 20f - 2.5f + 10f / 60f * 2f);
        Assert.False(truck.GetComponent<TruckMainMenu>()!.flag);
        Assert.Equal(1, prefs.GetInt(PrefKeys.PauseTouch));
        rig.Seconds(1f);
        // Compared exactly, since a truck that has stopped may not creep at all.
        Assert.Equal(stopped, truck.Transform.Position);
    }

    [Fact]
    public void A_target_without_a_trigger_is_never_reached_the_truck_drives_at_it_and_past_it()
    {
        var prefs = new PrefsStore();
        using var rig = DriveScene(prefs, targetHasTrigger: false).Open(Yard);
        var truck = rig.Obj("Showroom Truck");
        var target = rig.Obj("Target").Transform.Position;
        float closest = float.MaxValue;
        bool passed = false;
        var last = truck.Transform.Position;
        // Four seconds are 40 units of travel, twice the way to the target, so about half of the
        // frames show what happens after it is reached.
        for (int i = 0; i < 240; i++)
        {
            rig.Frames(1);
            var p = truck.Transform.Position;
            // The step is a sixth of a unit in each frame, at the target too: it neither slows
            // down nor lands on the spot.
            Assert.Equal(10f / 60f, Vector3.Distance(p, last), 3);
            last = p;
            closest = MathF.Min(closest, Vector3.Distance(p, target));
            // Remembered across frames, because the truck turns back after passing and its last
            // position may be on the near side.
            passed |= p.X > target.X;
        }
        Assert.True(passed, "the truck drives on past the target");
        Assert.True(closest < 10f / 60f, $"came within {closest} of the target");
        // Turned towards the target every frame: it never gets far from it again.
        Assert.True(Vector3.Distance(truck.Transform.Position, target) < 10f / 60f * 2f);
        // Still driving, and the pref still 0: without a trigger to enter, nothing ends the drive.
        Assert.True(truck.GetComponent<TruckMainMenu>()!.flag);
        Assert.Equal(0, prefs.GetInt(PrefKeys.PauseTouch));
    }

    [Fact]
    public void The_main_menu_truck_drives_onto_its_spot_with_wheels_turning_then_stands_with_them_still()
    {
        var prefs = new PrefsStore();
        using var rig = new MenuRig(prefs).Open(SceneNames.MainMenu);
        var truck = rig.Scene.FindWithTag(Tags.Truck)!;
        var wheel = rig.Obj("Wheel 1 L Model").Transform;
        var start = truck.Transform.Position;
        // A wheel's local rotation leaves out the truck's own movement, so a change in it means
        // that the wheel itself turns.
        var spin = wheel.LocalRotation;
        rig.Frames(30);
        Assert.Equal(5f, Vector3.Distance(start, truck.Transform.Position), 1);
        Assert.NotEqual(spin, wheel.LocalRotation);
        Assert.Equal(0, prefs.GetInt(PrefKeys.PauseTouch));

        // By now the drive-in has ended, which the pref confirms; the next second must change
        // neither the truck's position nor its wheels.
        rig.Seconds(4f);
        Assert.Equal(1, prefs.GetInt(PrefKeys.PauseTouch));
        var spot = truck.Transform.Position;
        var still = wheel.LocalRotation;
        rig.Seconds(1f);
        Assert.Equal(spot, truck.Transform.Position);
        Assert.Equal(still, wheel.LocalRotation);
        // On its spot: the showroom floor's middle, standing level.
        var floor = rig.Obj("Showroom Floor").Transform.Position;
        Assert.True(MathF.Abs(spot.X - floor.X) < 0.5f && MathF.Abs(spot.Z - floor.Z) < 0.5f, $"stood at {spot}, floor at {floor}");
        Assert.True(Vector3.Dot(truck.Transform.Up, Vector3.UnitY) > 0.9999f);
    }
}
