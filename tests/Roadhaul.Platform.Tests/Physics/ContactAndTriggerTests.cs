/*
 * Checks which contact and trigger events reach the objects of small physics scenes, and how
 * often. A test builds its scene in the PhysicsScene callback, attaches a PhysicsRecorder to the
 * objects it watches, runs some simulated seconds and compares the recorded lines, such as "enter
 * Cube". Movement comes either from a starting velocity or from a BeforeFrame handler that shifts
 * the transform, which covers dynamic bodies, kinematic bodies and colliders with no body.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Platform.Tests.Physics;

public class ContactAndTriggerTests
{
    [Fact]
    public void A_contact_reports_the_other_objects_name_and_tag_once_to_both_sides()
    {
        // Assigned inside the scene builder and read only after the scene has been built and run.
        PhysicsRecorder? crateLog = null, wallLog = null;
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            var wall = PhysicsScene.Box(s, "Wall", new Vector3(0, 1, 3), new Vector3(10, 2, 1), tag: "Hardle");
            wallLog = wall.AddComponent<PhysicsRecorder>();
            // Two colliders on one body still make one object pair.
            var crate = PhysicsScene.Box(s, "Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 10f, tag: "Truck");
            // The sphere reaches 0.8 ahead of the crate's centre and the box 0.5, so both shapes
            // can meet the wall.
            crate.AddComponent(new SphereCollider { Radius = 0.5f, Center = new Vector3(0, 0, 0.3f) });
            crateLog = crate.AddComponent<PhysicsRecorder>();
            crate.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 8);
        });
        p.Run(3f);
        // The crate also logs the ground, so its list is filtered; the wall's is compared whole.
        Assert.Equal(["contact Wall Hardle"], crateLog!.Events.FindAll(e => e.Contains("Wall")));
        Assert.Equal(["contact Crate Truck"], wallLog!.Events);
        var c = crateLog.Contacts.Find(x => x.Other.Name == "Wall");
        Assert.Equal("Wall", c.OtherCollider.Object.Name);
        // The normal points from the other object towards this one. The wall lies ahead in +Z, so
        // the crate sees a negative Z.
        Assert.True(c.Normal.Z < -0.5f, $"the wall pushes the crate back, normal {c.Normal}");
        // The wall is 1 thick around z = 3, which puts its near face at 2.5.
        Assert.InRange(c.Point.Z, 2f, 3f);
        Assert.True(c.RelativeSpeed > 3f);
        // Resting on the ground is one contact, not one per frame.
        Assert.Single(crateLog.Events, e => e == "contact Ground Untagged");
    }

    [Fact]
    public void A_body_driving_through_a_trigger_gets_one_enter_and_one_exit_and_no_push()
    {
        PhysicsRecorder? log = null, zoneLog = null;
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            var zone = PhysicsScene.Box(s, "Cube", new Vector3(0, 1, 10), new Vector3(6, 2, 2));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zoneLog = zone.AddComponent<PhysicsRecorder>();
            var body = PhysicsScene.Box(s, "Truck", new Vector3(0, 1.2f, 0), new Vector3(2, 2, 4), mass: 1000f);
            // A second collider inside the first one's length: it too passes the zone, but the
            // pair of objects must still give one enter and one exit.
            body.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 2), Center = new Vector3(0, 0.5f, 1) });
            var rb = body.GetComponent<Rigidbody>()!;
            // Floating just above the ground, the truck meets no friction, so a change of speed
            // could only come from the trigger.
            rb.UseGravity = false;
            rb.Velocity = new Vector3(0, 0, 10);
            log = body.AddComponent<PhysicsRecorder>();
        });
        var truck = p.Get("Truck");
        // The zone spans z 9 to 11. The truck's front, at 2, gets there after 0.7 s and its rear,
        // at -2, leaves after 1.3 s, so at 1 s it is inside and at 2.5 s well past.
        p.Run(1f);
        Assert.Equal(["enter Cube"], log!.Events.FindAll(e => e.Contains("Cube")));
        Assert.Equal(["enter Truck"], zoneLog!.Events);
        p.Run(1.5f);
        Assert.Equal(["enter Cube", "exit Cube"], log.Events.FindAll(e => e.Contains("Cube")));
        Assert.Equal(["enter Truck", "exit Truck"], zoneLog.Events);
        Assert.InRange(truck.GetComponent<Rigidbody>()!.Velocity.Z, 9.9f, 10.1f);
    }

    [Fact]
    public void A_trigger_deactivated_on_entry_drops_out_without_an_exit_and_does_not_fire_again()
    {
        PhysicsRecorder? log = null;
        using var p = new PhysicsScene(s =>
        {
            var zone = PhysicsScene.Box(s, "ReSpawnPosition", new Vector3(0, 0, 10), new Vector3(6, 2, 2));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            var body = PhysicsScene.Box(s, "Truck", Vector3.Zero, Vector3.One, mass: 10f);
            body.GetComponent<Rigidbody>()!.UseGravity = false;
            body.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 10);
            log = body.AddComponent<PhysicsRecorder>();
            body.AddComponent<DeactivateOnEnter>();
        });
        // Long enough to cross the whole zone: the body arrives after about 0.85 s and would be
        // out by 1.15 s, so an exit or a second enter would have shown up.
        p.Run(3f);
        Assert.Equal(["enter ReSpawnPosition"], log!.Events);
        Assert.False(p.Get("ReSpawnPosition").ActiveSelf);
    }

    /// <summary>
    /// Switches the other object off from within the trigger callback, so the zone vanishes while
    /// the body is still inside it.
    /// </summary>
    sealed class DeactivateOnEnter : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => other.Object.SetActive(false);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_enters_triggers_and_touches_dynamic_bodies()
    {
        PhysicsRecorder? log = null;
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            var zone = PhysicsScene.Box(s, "Waypoint", new Vector3(0, 1, 6), new Vector3(4, 2, 1));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            PhysicsScene.Box(s, "Truck", new Vector3(0, 0.5f, 12), Vector3.One, mass: 10f, tag: "Truck");
            var car = PhysicsScene.Box(s, "Car", new Vector3(0, 0.75f, 0), new Vector3(1.8f, 1.5f, 4f), mass: 1000f, tag: "traffic");
            car.GetComponent<Rigidbody>()!.IsKinematic = true;
            log = car.AddComponent<PhysicsRecorder>();
        });
        var car = p.Get("Car");
        // 4 units a second at 60 frames a second. The car's rear clears the zone after 8.5 units
        // and its front meets the truck after 9.5, which fixes the order of the events below.
        p.Host.BeforeFrame += _ => car.Transform.Translate(new Vector3(0, 0, 4f / 60f));
        p.Run(3f);
        // The car's underside is level with the ground, yet no ground contact is listed for this
        // kinematic body.
        Assert.Equal(["enter Waypoint", "exit Waypoint", "contact Truck Truck"], log!.Events);
        Assert.True(p.Get("Truck").Transform.Position.Z > 12.2f, "the truck was pushed");
    }
}

public class MovedStaticColliderTests
{
    [Fact]
    public void A_collider_without_a_body_moved_by_code_enters_and_leaves_triggers()
    {
        PhysicsRecorder? log = null;
        using var p = new PhysicsScene(s =>
        {
            var zone = PhysicsScene.Box(s, "Waypoint", new Vector3(0, 1, 6), new Vector3(4, 2, 1));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            // Built without a mass, so it has a collider but no Rigidbody; only its transform
            // moves it.
            var car = PhysicsScene.Box(s, "Car", new Vector3(0, 0.75f, 0), new Vector3(1.8f, 1.5f, 4f), tag: "traffic");
            log = car.AddComponent<PhysicsRecorder>();
            PhysicsScene.Box(s, "Parked", new Vector3(0, 0.75f, 6), new Vector3(1.8f, 1.5f, 4f)); // never moves: never reported
        });
        var car = p.Get("Car");
        p.Host.BeforeFrame += _ => car.Transform.Translate(new Vector3(0, 0, 4f / 60f));
        // The car covers 16 units and needs 8.5 to leave the zone.
        p.Run(4f);
        Assert.Equal(["enter Waypoint", "exit Waypoint"], log!.Events.FindAll(e => e.Contains("Waypoint")));
    }
}

/// <summary>
/// Guards against a body at rest being taken for one that has left: sleep must end neither a
/// trigger overlap nor a contact.
/// </summary>
public class RestingBodyTests
{
    [Fact]
    public void A_body_that_falls_asleep_stays_in_its_trigger_and_on_the_ground()
    {
        PhysicsRecorder? log = null;
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            var zone = PhysicsScene.Box(s, "Cube", new Vector3(0, 1, 0), new Vector3(6, 2, 6));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            // Starts inside the zone and 0.1 above the ground, so the enter comes before the
            // contact.
            log = PhysicsScene.Box(s, "Crate", new Vector3(0, 0.6f, 0), Vector3.One, mass: 10f).AddComponent<PhysicsRecorder>();
        });
        p.Run(12f);
        // The whole list is compared, so a repeated contact or an exit during the long rest would
        // fail here.
        Assert.Equal(["enter Cube", "contact Ground Untagged"], log!.Events);
        // Woken by a push, it slides out: then it leaves.
        p.Get("Crate").GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 0, 60), ForceMode.VelocityChange);
        // To leave, the crate's rear has to slide 3.5 units, past the zone's edge at z = 3.
        p.Run(2f);
        Assert.Contains("exit Cube", log.Events);
    }
}
