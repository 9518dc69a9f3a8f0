/*
 * Follows enter and exit events as bodies, statics and triggers move, stand still or change their
 * rules. Each test puts a recorder on one side of the pair, runs the scene in stages and compares
 * the whole event list after each stage. Since the list is never cleared, a repeated enter, an
 * early exit or a stray event fails the next comparison. The same events reach either side: a
 * recorder on the zone names the body, and one on the body names the zone.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Platform.Tests.Physics;

/// <summary>
/// Triggers are only tested again for what moved: these cases pin down that nothing that stands still is forgotten
/// and nothing that moves is missed, whichever side does the moving.
/// </summary>
public class TriggerMotionTests
{
    /// <summary>
    /// Reaches 2 to each side in x and z and 1 up and down, so a zone centred at height 1 stands on
    /// the ground.
    /// </summary>
    static SceneObject Zone(Scene s, Vector3 at)
    {
        var zone = PhysicsScene.Box(s, "Zone", at, new Vector3(4, 2, 4));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        return zone;
    }

    [Fact]
    public void A_body_driving_in_and_out_of_a_still_trigger_gets_one_enter_then_one_exit()
    {
        PhysicsRecorder? zoneLog = null;
        using var p = new PhysicsScene(s =>
        {
            zoneLog = Zone(s, new Vector3(0, 1, 8)).AddComponent<PhysicsRecorder>();
            var car = PhysicsScene.Box(s, "Car", new Vector3(0, 1, 0), Vector3.One, mass: 10f);
            car.GetComponent<Rigidbody>()!.UseGravity = false;
            car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 4);
        });
        p.Run(1.2f); // front at z 5.3, the zone starts at 6
        Assert.Empty(zoneLog!.Events);
        // After 1.7 s the car's centre is near 6.8 and its front near 7.3, past the zone's edge at
        // 6 but with its rear hardly inside.
        p.Run(0.5f);
        Assert.Equal(["enter Car"], zoneLog.Events);
        p.Run(0.5f); // wholly inside (8.3 to 9.3) while it moves through
        Assert.Equal(["enter Car"], zoneLog.Events);
        // By 3.7 s the centre is near 14.8, so the rear has left the zone's far edge at 10.
        p.Run(1.5f);
        Assert.Equal(["enter Car", "exit Car"], zoneLog.Events);
    }

    [Theory]
    [InlineData("dynamic")]
    [InlineData("kinematic")]
    [InlineData("static moved once")]
    public void A_body_standing_still_inside_stays_inside_while_others_move_around_it(string kind)
    {
        PhysicsRecorder? zoneLog = null;
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            zoneLog = Zone(s, new Vector3(0, 1, 0)).AddComponent<PhysicsRecorder>();
            // The static case starts at x = 20, outside the zone, and has no Rigidbody because its
            // mass is 0; the other two start inside.
            var still = PhysicsScene.Box(s, "Still", new Vector3(kind == "static moved once" ? 20 : 0, 0.5f, 0), Vector3.One,
                mass: kind == "static moved once" ? 0f : 10f);
            if (kind == "kinematic") still.GetComponent<Rigidbody>()!.IsKinematic = true;
            // Travels beside the zone without touching it: its near side is at x = 2.5 and the
            // zone ends at 2. It keeps something moving in the world while the tested body stands
            // still.
            var runner = PhysicsScene.Box(s, "Runner", new Vector3(3, 0.5f, -20), Vector3.One, mass: 10f);
            runner.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 6);
        });
        if (kind == "static moved once")
        {
            // Lets the static be stepped at its first place, so the later assignment counts as a
            // move and not as its starting position.
            p.Run(0.1f);
            p.Get("Still").Transform.Position = new Vector3(0, 0.5f, 0);
        }
        p.Run(8f);
        // One enter in all that time: the pair must be kept while neither side moves, without
        // being dropped or reported again.
        Assert.Equal(["enter Still"], zoneLog!.Events);
        // It leaves once it moves again.
        p.Get("Still").Transform.Position = new Vector3(0, 0.5f, 10);
        // At z = 10 the body is well clear of the zone, which ends at z = 2, and a short run is
        // enough for the exit to be reported.
        p.Run(0.1f);
        Assert.Equal(["enter Still", "exit Still"], zoneLog.Events);
    }

    [Fact]
    public void A_trigger_moved_onto_a_resting_body_reports_it_and_moved_away_lets_it_go()
    {
        PhysicsRecorder? crateLog = null;
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            Zone(s, new Vector3(0, 1, 30));
            crateLog = PhysicsScene.Box(s, "Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 10f).AddComponent<PhysicsRecorder>();
        });
        p.Run(12f); // the crate comes to rest and falls asleep on the ground
        // The ground contact is reported once and has no end event, even though the crate has long
        // been at rest.
        Assert.Equal(["contact Ground Untagged"], crateLog!.Events);
        var zone = p.Get("Zone");
        zone.Transform.Position = new Vector3(0, 1, 0);
        // Only the trigger has moved here, so the overlap must be found from its side; the
        // sleeping crate does nothing to start a test.
        p.Run(0.1f);
        Assert.Equal(["contact Ground Untagged", "enter Zone"], crateLog.Events);
        p.Run(3f);
        // Both sides are still for these 3 s, and the overlap must last without a second enter or
        // an exit.
        Assert.Equal(["contact Ground Untagged", "enter Zone"], crateLog.Events);
        zone.Transform.Position = new Vector3(0, 1, -30);
        p.Run(0.1f);
        Assert.Equal(["contact Ground Untagged", "enter Zone", "exit Zone"], crateLog.Events);
    }

    [Fact]
    public void A_trigger_carried_by_a_body_meets_a_static_wall_and_leaves_it()
    {
        PhysicsRecorder? sensorLog = null;
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Box(s, "Wall", new Vector3(0, 1, 10), new Vector3(6, 2, 0.5f));
            var car = PhysicsScene.Box(s, "Car", new Vector3(0, 1, 0), Vector3.One, mass: 10f);
            car.GetComponent<Rigidbody>()!.UseGravity = false;
            var sensor = s.Create("Sensor");
            // With keepWorld off the sensor takes its place relative to the car, and the local
            // offset set next puts its reach 2 to 4 ahead of the car's centre.
            sensor.Transform.SetParent(car.Transform, keepWorld: false);
            sensor.Transform.LocalPosition = new Vector3(0, 0, 3);
            sensor.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 2), IsTrigger = true });
            // The recorder sits on the car, not on the sensor, so the events of a child's trigger
            // must reach the body that carries it.
            sensorLog = car.AddComponent<PhysicsRecorder>();
        });
        p.Run(1f);
        Assert.Empty(sensorLog!.Events);
        // Put down short of the wall: the sensor (8 to 10) reaches into it (9.75 to 10.25) while the wall never moves.
        p.Get("Car").Transform.Position = new Vector3(0, 1, 6f);
        // The car's own front stops at 6.5, so only the sensor can meet the wall and no contact
        // event is expected.
        p.Run(1f);
        Assert.Equal(["enter Wall"], sensorLog.Events);
        p.Get("Car").Transform.Position = new Vector3(0, 1, 0);
        p.Run(0.1f);
        Assert.Equal(["enter Wall", "exit Wall"], sensorLog.Events);
    }

    [Fact]
    public void A_trigger_made_blind_to_a_body_inside_it_lets_it_go_and_sees_it_again_when_told()
    {
        PhysicsRecorder? zoneLog = null;
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            zoneLog = Zone(s, new Vector3(0, 1, 0)).AddComponent<PhysicsRecorder>();
            PhysicsScene.Box(s, "Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 10f);
        });
        p.Run(3f);
        Assert.Equal(["enter Crate"], zoneLog!.Events);
        var zone = p.Get("Zone").GetComponent<BoxCollider>()!;
        p.Scene.Physics.IgnoreTrigger(zone, p.Get("Crate"));
        // Neither the crate nor the zone moves in this test, so the exit must follow from the rule
        // change alone, and so must the new enter once the rule is lifted.
        p.Run(0.1f);
        Assert.Equal(["enter Crate", "exit Crate"], zoneLog.Events);
        p.Scene.Physics.IgnoreTrigger(zone, p.Get("Crate"), ignore: false);
        p.Run(0.1f);
        Assert.Equal(["enter Crate", "exit Crate", "enter Crate"], zoneLog.Events);
    }
}
