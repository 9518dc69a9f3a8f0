/*
 * Puts a truck and trailer through pulling, reversing, jackknifing, crashing and continuing, and
 * checks the coupling between them. Most tests tap the help view, place the rig on the straight,
 * let it settle for a second and then hold keys. CouplingJoint reports whether the two are
 * coupled, how far the hitch points have drawn apart and how far the trailer is bent. A kinematic
 * rigid body is the sign that a crash has stopped the truck or the trailer.
 */
using System.Numerics;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Trucks;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Trucks;

public class TrailerHandlingTests
{
    const int TrailerLevel = 3;
    // The first stretch of the level runs straight for over a hundred metres.
    const float Straight = 70f;

    static CouplingJoint Joint(LevelRig rig) => rig.Trailer!.GetComponent<CouplingJoint>()!;

    [Fact]
    public void A_centre_of_mass_changed_on_the_trailers_body_lasts_one_frame_and_the_coupling_survives_it()
    {
        using var rig = new LevelRig(TrailerLevel, 1);
        rig.Tap("Help View");
        var body = rig.Trailer!.GetComponent<Rigidbody>()!;
        var trailer = rig.Trailer!.GetComponent<Trailer>()!;
        Assert.Equal(TrailerBuilder.CenterOfMass, trailer.centerOfMass);
        Assert.Equal(trailer.centerOfMass, body.CenterOfMass);
        rig.Hold(Key.Up, true);
        rig.Seconds(2f);
        var moved = new Vector3(0.4f, 0.9f, -1.2f);
        for (int i = 0; i < 30; i++)
        {
            // Written again before each frame, so the coupling goes through 30 changes of mass
            // centre while the truck is pulling.
            body.CenterOfMass = moved;
            rig.Frames(1);
            // One frame is enough for the trailer's own centerOfMass to replace the value set on
            // the body.
            Assert.Equal(trailer.centerOfMass, body.CenterOfMass);
        }
        // A designer's point is what is held from then on.
        trailer.centerOfMass = new Vector3(0f, -0.1f, 0.3f);
        rig.Frames(1);
        Assert.Equal(new Vector3(0f, -0.1f, 0.3f), body.CenterOfMass);
        rig.Seconds(2f);
        var joint = Joint(rig);
        Assert.True(joint.IsCoupled);
        Assert.True(joint.AnchorGap < 0.1f, $"the hitch points are {joint.AnchorGap:F2} apart after the body was rebuilt");
        Assert.True(rig.Truck.GetComponent<VehicleController>()!.ForwardSpeed > 5f, "the rig stopped pulling");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void Backing_up_pushes_the_trailer_back_a_short_way_still_coupled_and_nearly_straight(int truck)
    {
        using var rig = new LevelRig(TrailerLevel, truck);
        rig.Tap("Help View");
        rig.PlaceTruck(Straight);
        rig.Seconds(1f);
        float start = rig.Along();
        var vehicle = rig.Truck.GetComponent<VehicleController>()!;
        rig.Hold(Key.Down, true);
        // Reversing makes the distance along the road shrink, hence the minus.
        rig.Until(() => rig.Along() < start - 6f, 20f, "the rig backs 6 m");
        rig.Hold(Key.Down, false);
        // Gear -1 is reverse.
        Assert.Equal(-1, vehicle.Gear);
        var joint = Joint(rig);
        Assert.True(joint.IsCoupled);
        Assert.True(joint.AnchorGap < 0.1f, $"the hitch points are {joint.AnchorGap:F2} apart");
        Assert.True(joint.BendAngle < 20f, $"the trailer swung {joint.BendAngle:F0}° on a straight push");
        Assert.Equal(0, CargoRig.MarkersShown(rig));
    }

    [Fact]
    public void Backing_on_full_lock_jackknifes_the_trailer_only_as_far_as_the_limit()
    {
        using var rig = new LevelRig(TrailerLevel, 6);
        rig.Tap("Help View");
        rig.PlaceTruck(Straight);
        rig.Seconds(1f);
        var joint = Joint(rig);
        float bend = 0f, gap = 0f;
        rig.Hold(Key.Down, true);
        // Steering with the trailer being pushed makes it swing out, where the straight push above
        // keeps it nearly in line.
        rig.Hold(Key.Left, true);
        for (int i = 0; i < 60 * 8; i++)
        {
            rig.Frames(1);
            // The largest values over all eight seconds count, so a brief overshoot cannot hide
            // behind a good final pose.
            bend = MathF.Max(bend, joint.BendAngle);
            gap = MathF.Max(gap, joint.AnchorGap);
        }
        Console.WriteLine($"bend {bend:F1} gap {gap:F3}");
        // Without this lower bound, a trailer that hardly swung would pass the limit check without
        // ever reaching the limit.
        Assert.True(bend > TrailerLayout.MaxBend - 15f, $"the trailer only swung {bend:F0}°: the push never folded it");
        Assert.True(bend < TrailerLayout.MaxBend + 3f, $"the trailer folded to {bend:F0}°, past the limit");
        Assert.True(gap < 0.15f, $"the hitch points drew {gap:F2} apart against the limit");
    }

    [Fact]
    public void A_continue_puts_the_trailer_back_behind_the_truck_at_the_checkpoint_coupled_with_its_load()
    {
        using var rig = new LevelRig(TrailerLevel, 4);
        rig.Tap("Help View");
        var cp = rig.Definition.Checkpoints[0];
        // Starts 8 m short, because the checkpoint has to be driven into before it is recorded.
        rig.PlaceTruck(cp.At - 8f);
        rig.Hold(Key.Up, true);
        rig.Until(() => rig.LogCount("Spawn") > 0, 10f, "the truck enters the first checkpoint");
        var o = rig.Definition.Obstacles[1];
        // The obstacle must lie beyond the checkpoint, so that going back to it is a real move.
        Assert.True(o.Place.At > cp.At);
        // Takes the obstacle's own sideways offset, so the truck, its throttle still held, runs
        // straight into it.
        rig.PlaceTruck(o.Place.At - 15f, o.Place.Offset);
        rig.Until(() => rig.Body.IsKinematic, 10f, "the truck hits the obstacle");
        rig.Hold(Key.Up, false);
        var trailer = rig.Trailer!;
        var trailerBody = trailer.GetComponent<Rigidbody>()!;
        rig.Seconds(1f);
        Assert.True(trailerBody.IsKinematic, "the trailer ran on into the stopped truck");
        // Collected before the continue, so the loop at the end checks these same objects and not
        // replacements.
        var pieces = CargoRig.Pieces(rig);
        Assert.Equal(4, pieces.Count);

        rig.Tap("Yes Button");
        Assert.False(trailerBody.IsKinematic);
        var spawn = rig.Drive.spawnPoint;
        Assert.True(Vector3.Distance(spawn, rig.Truck.Transform.Position) < 0.3f, "the truck is not back at the checkpoint");
        var layout = new TrailerLayout(TruckCatalog.Get(4), flatbed: true);
        // The expected place is worked out from where the truck now stands, which ties the trailer
        // to the truck and not to a fixed point on the road.
        var behind = rig.Truck.Transform.TransformPoint(layout.BehindTruck);
        Assert.True(Vector3.Distance(behind, trailer.Transform.Position) < 0.3f, "the trailer was left where the truck crashed");
        // The absolute value matters, as a quaternion and its negative are the same rotation.
        // 0.999 allows about 5 degrees between the two.
        Assert.True(MathF.Abs(Quaternion.Dot(rig.Truck.Transform.Rotation, trailer.Transform.Rotation)) > 0.999f);
        rig.Hold(Key.Up, true);
        rig.Seconds(3f);
        var joint = Joint(rig);
        Assert.True(joint.IsCoupled);
        Assert.True(joint.AnchorGap < 0.05f, $"the hitch points are {joint.AnchorGap:F2} apart");
        Assert.True(Vector3.Distance(spawn, rig.Truck.Transform.Position) > 5f, "the rig does not pull away");
        Assert.Equal(0, CargoRig.MarkersShown(rig));
        foreach (var p in pieces)
        {
            // In the trailer's own space the deck is level whatever the road does, so height and
            // length can be compared directly.
            var local = trailer.Transform.InverseTransformPoint(p.Transform.Position);
            Assert.True(local.Y > layout.Top && MathF.Abs(local.Z) < TrailerLayout.BodyLength / 2f, $"{p.Name} is off the deck");
        }
    }

    [Fact]
    public void Backing_the_trailer_into_an_obstacle_stops_the_truck_as_its_own_crash_would()
    {
        using var rig = new LevelRig(TrailerLevel, 1);
        rig.Tap("Help View");
        rig.PlaceTruck(Straight);
        rig.Seconds(1f);
        var trailer = rig.Trailer!;
        // An obstacle the level already has is moved, so it carries the tag and collider of a real
        // one.
        var obstacle = rig.Scene.Objects.First(o => o.Tag == Roadhaul.Game.State.Tags.Hardle);
        // Across the road two metres behind the trailer's tail.
        obstacle.Transform.Position = trailer.Transform.TransformPoint(new Vector3(0f, 0f, -TrailerLayout.BodyLength / 2f - 2f));
        // Turned with the trailer, so that the tail meets it squarely.
        obstacle.Transform.Rotation = trailer.Transform.Rotation;
        // The truck must still be free here, or the wait below would end at once without any
        // contact.
        Assert.False(rig.Body.IsKinematic);
        rig.Hold(Key.Down, true);
        rig.Until(() => rig.Body.IsKinematic, 10f, "the trailer meets the obstacle");
        rig.Hold(Key.Down, false);
        Assert.True(rig.Drive.reSpawnCar, "no continue was offered");
        // Both bodies are stopped, though only the trailer touched the obstacle.
        Assert.True(trailer.GetComponent<Rigidbody>()!.IsKinematic);
        rig.Seconds(0.5f);
        Assert.True(rig.Object("Crash Dialog").ActiveSelf);
    }
}
