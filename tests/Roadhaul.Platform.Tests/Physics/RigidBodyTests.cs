/*
 * Exercises rigid bodies through whole scenes: falling and resting, kinematic switching,
 * teleports, forces and torques, drag, centre of mass, deactivation, mesh roads and slow motion.
 * Each test builds its own scene, changes a body from outside, runs some simulated seconds and
 * compares the body's state with a value worked out by hand. Checks that follow a call with no Run
 * between them demand an immediate effect, while those after a Run allow a band for stepping and
 * contact softness.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Platform.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_box_falls_and_comes_to_rest_on_the_ground()
    {
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            PhysicsScene.Box(s, "Crate", new Vector3(0, 5, 0), Vector3.One, mass: 10f);
        });
        var crate = p.Get("Crate");
        p.Run(0.5f);
        // At ordinary gravity half a second of fall covers about 1.2, leaving the crate near y =
        // 3.8.
        Assert.InRange(crate.Transform.Position.Y, 1f, 4.5f); // falling, not yet landed
        p.Run(3f);
        // A unit cube rests with its centre at 0.5; the band allows for a little sinking or a
        // small gap at the contact.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.56f);
        Assert.True(crate.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Kinematic_freezes_at_once_and_clearing_it_lets_the_body_fall_again()
    {
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            PhysicsScene.Box(s, "Crate", new Vector3(0, 20, 0), Vector3.One, mass: 10f);
        });
        var crate = p.Get("Crate");
        var rb = crate.GetComponent<Rigidbody>()!;
        p.Run(0.5f);
        Assert.True(rb.Velocity.Y < -3f);
        // Velocity and position are read straight after this, before any frame, so the switch
        // itself must clear the velocity.
        rb.IsKinematic = true;
        var frozenAt = crate.Transform.Position;
        Assert.Equal(Vector3.Zero, rb.Velocity);
        p.Run(1f);
        // Compared exactly, not within a band: a frozen body may not drift at all.
        Assert.Equal(frozenAt, crate.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        // The game may move a kinematic body; physics leaves it where it was put.
        crate.Transform.Position = new Vector3(3, 10, 0);
        p.Run(0.5f);
        Assert.Equal(new Vector3(3, 10, 0), crate.Transform.Position);

        // The body must start again from rest at y = 10. Half a second of fall takes it to about
        // 8.8 at nearly 5 per second, which meets both limits below.
        rb.IsKinematic = false;
        p.Run(0.5f);
        Assert.True(crate.Transform.Position.Y < 9f);
        Assert.True(rb.Velocity.Y < -3f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_code_teleports_it()
    {
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            PhysicsScene.Box(s, "Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 10f);
        });
        var crate = p.Get("Crate");
        p.Run(0.5f);
        // Position and rotation are set one after the other with no frame between, and both must
        // reach the simulation. The height stays at the resting 0.5, so neither a drop nor a push
        // out of the ground disturbs the result.
        crate.Transform.Position = new Vector3(10, 0.5f, -4);
        crate.Transform.EulerAngles = new Vector3(0, 90, 0);
        p.Run(0.5f);
        Assert.InRange(Vector3.Distance(crate.Transform.Position, new Vector3(10, 0.5f, -4)), 0f, 0.05f);
        Assert.InRange(MathUtil.DeltaAngle(crate.Transform.EulerAngles.Y, 90f), -1f, 1f);
    }

    /// <summary>
    /// The Acceleration row leaves mass out of it: 10 per second squared for 1 s gives 10, the same
    /// speed as 100 N on 10 kg.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 100f, 10f)]          // 100 N for 1 s on 10 kg
    [InlineData(ForceMode.Acceleration, 10f, 10f)]
    public void Continuous_forces_change_velocity_by_force_over_mass(ForceMode mode, float amount, float expectedSpeed)
    {
        using var p = new PhysicsScene(s =>
        {
            var o = PhysicsScene.Box(s, "Puck", Vector3.Zero, Vector3.One, mass: 10f);
            o.GetComponent<Rigidbody>()!.UseGravity = false;
        });
        var rb = p.Get("Puck").GetComponent<Rigidbody>()!;
        // Added anew before each frame, since a continuous force acts only for the time that is
        // stepped; a single call would not hold for the whole second.
        p.Host.BeforeFrame += _ => rb.AddForce(new Vector3(amount, 0, 0), mode);
        p.Run(1f);
        Assert.InRange(rb.Velocity.X, expectedSpeed * 0.95f, expectedSpeed * 1.05f);
    }

    /// <summary>
    /// An impulse is divided by the mass, 50 / 10 = 5, while a velocity change is taken as it is,
    /// so 5 stays 5.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 50f, 5f)]
    [InlineData(ForceMode.VelocityChange, 5f, 5f)]
    public void Instant_forces_change_velocity_at_once(ForceMode mode, float amount, float expectedSpeed)
    {
        using var p = new PhysicsScene(s =>
        {
            var o = PhysicsScene.Box(s, "Puck", Vector3.Zero, Vector3.One, mass: 10f);
            o.GetComponent<Rigidbody>()!.UseGravity = false;
        });
        var rb = p.Get("Puck").GetComponent<Rigidbody>()!;
        p.Run(0.1f);
        rb.AddForce(new Vector3(0, 0, amount), mode);
        // No Run comes between AddForce and this read, so the change must show in Velocity at
        // once.
        Assert.InRange(rb.Velocity.Z, expectedSpeed * 0.99f, expectedSpeed * 1.01f);
    }

    [Fact]
    public void Drag_slows_a_body_by_about_e_to_the_minus_drag_per_second()
    {
        using var p = new PhysicsScene(s =>
        {
            var o = PhysicsScene.Box(s, "Puck", Vector3.Zero, Vector3.One, mass: 1f);
            var rb = o.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.Drag = 1f;
            // Set while the scene is still being built, so the starting velocity must survive
            // until the body enters the simulation.
            rb.Velocity = new Vector3(10, 0, 0);
        });
        var body = p.Get("Puck").GetComponent<Rigidbody>()!;
        p.Run(1f);
        // 10 / e is about 3.68; the band leaves room for drag applied in steps instead of
        // continuously.
        Assert.InRange(body.Velocity.X, 3.3f, 4.1f);
    }

    [Fact]
    public void The_centre_of_mass_decides_which_way_a_balanced_plank_tips()
    {
        // Runs a fresh scene for each centre of mass and returns the height part of the plank's
        // right-hand direction: zero when level, negative when the right end is down.
        float Roll(Vector3 com)
        {
            using var p = new PhysicsScene(s =>
            {
                PhysicsScene.Ground(s);
                PhysicsScene.Box(s, "Pivot", new Vector3(0, 0.5f, 0), new Vector3(0.2f, 1f, 2f));
                // The plank's underside, 1.1 - 0.1 = 1, lies exactly on the pivot's top, so it
                // starts balanced and no drop sets it rocking.
                var plank = PhysicsScene.Box(s, "Plank", new Vector3(0, 1.1f, 0), new Vector3(4f, 0.2f, 1f), mass: 20f);
                plank.GetComponent<Rigidbody>()!.CenterOfMass = com;
            });
            p.Run(2f);
            return p.Get("Plank").Transform.Right.Y;
        }
        Assert.InRange(Roll(Vector3.Zero), -0.02f, 0.02f);
        // 1.5 lies far outside the pivot's half width of 0.1 but within the plank's half length of
        // 2, so the weight has no support beneath it.
        Assert.True(Roll(new Vector3(1.5f, 0, 0)) < -0.2f, "heavy right end goes down");
        Assert.True(Roll(new Vector3(-1.5f, 0, 0)) > 0.2f, "heavy left end goes down");
    }

    [Fact]
    public void Setting_the_same_centre_of_mass_every_frame_leaves_a_resting_body_at_rest()
    {
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            PhysicsScene.Box(s, "Truck", new Vector3(0, 1f, 0), new Vector3(2.4f, 2f, 8f), mass: 8000f);
        });
        var truck = p.Get("Truck");
        var rb = truck.GetComponent<Rigidbody>()!;
        p.Run(1f);
        var rest = truck.Transform.Position;
        // Set about 120 times in the 2 s run. If each assignment shifted or jolted the body, the
        // small errors would add up beyond the 0.02 allowed.
        p.Host.BeforeFrame += _ => rb.CenterOfMass = new Vector3(0, -0.3f, -0.5f);
        p.Run(2f);
        Assert.InRange(Vector3.Distance(rest, truck.Transform.Position), 0f, 0.02f);
    }

    [Fact]
    public void A_deactivated_body_leaves_the_world_and_comes_back_where_it_was()
    {
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            PhysicsScene.Box(s, "Shelf", new Vector3(0, 2f, 0), new Vector3(4, 0.2f, 4));
            PhysicsScene.Box(s, "Crate", new Vector3(0, 2.6f, 0), Vector3.One, mass: 5f);
        });
        var shelf = p.Get("Shelf");
        var crate = p.Get("Crate");
        p.Run(1f);
        // The shelf's top is at 2.1, so the crate rests with its centre at 2.6.
        Assert.InRange(crate.Transform.Position.Y, 2.55f, 2.65f);
        crate.SetActive(false);
        p.Run(1f);
        Assert.InRange(crate.Transform.Position.Y, 2.55f, 2.65f);
        // The ray may still hit the shelf; only a hit on the crate fails. The && keeps hit.Object
        // from being read when nothing was hit.
        Assert.False(p.Scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit) && hit.Object == crate);
        crate.SetActive(true);
        // Taken away as the crate returns, so the crate must fall to the ground at 0.5. That shows
        // it is a moving body again and that the inactive shelf no longer holds it.
        shelf.SetActive(false);
        p.Run(2f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.56f);
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_met_where_it_now_is()
    {
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            PhysicsScene.Box(s, "Lift", new Vector3(20, 1f, 0), new Vector3(4, 0.2f, 4));
            PhysicsScene.Box(s, "Crate", new Vector3(0, 4f, 0), Vector3.One, mass: 5f);
        });
        p.Get("Lift").Transform.Position = new Vector3(0, 2f, 0);
        p.Run(2f);
        // The lift's top is now 2.1, which puts the crate at 2.6; had the lift been met at x = 20,
        // the crate would lie on the ground at 0.5.
        Assert.InRange(p.Get("Crate").Transform.Position.Y, 2.55f, 2.65f);
    }

    [Fact]
    public void A_box_lands_on_a_triangle_mesh_road_and_a_ray_finds_the_road_under_it()
    {
        using var p = new PhysicsScene(s =>
        {
            var road = s.Create("Road");
            road.Transform.Position = new Vector3(0, 2, 0);
            var mb = new MeshBuilder();
            // Ten quads, each 4 long, cover z 0 to 40, with corners ordered so that the surface
            // faces up. There is no ground below, so a crate that slips through the road keeps
            // falling.
            for (int i = 0; i < 10; i++)
                mb.Quad(new Vector3(-4, 0, i * 4), new Vector3(-4, 0, i * 4 + 4), new Vector3(4, 0, i * 4 + 4), new Vector3(4, 0, i * 4), Color.Grey);
            road.AddComponent<MeshCollider>().SetMesh(mb.Build("road"));
            PhysicsScene.Box(s, "Crate", new Vector3(0.3f, 5, 13.1f), Vector3.One, mass: 10f);
        });
        p.Run(3f);
        var crate = p.Get("Crate");
        // The road object stands at y = 2, so the crate's centre rests at 2.5 and the ray below
        // meets the surface at 2.
        Assert.InRange(crate.Transform.Position.Y, 2.45f, 2.56f);
        Assert.True(p.Scene.Physics.Raycast(new Vector3(1.1f, 10, 21.3f), -Vector3.UnitY, out var hit));
        Assert.Equal("Road", hit.Object.Name);
        Assert.InRange(hit.Point.Y, 1.99f, 2.01f);
        Assert.True(hit.Normal.Y > 0.99f);
    }

    [Fact]
    public void In_slow_motion_a_falling_body_moves_every_frame_at_a_tenth_of_the_pace()
    {
        // Drops a crate from 100 and returns how far it fell; perFrame, if given, receives the
        // height after each frame.
        float FallAfter(float timeScale, int frames, List<float>? perFrame = null)
        {
            using var p = new PhysicsScene(s => PhysicsScene.Box(s, "Crate", new Vector3(0, 100, 0), Vector3.One, mass: 1f));
            p.Engine.Time.TimeScale = timeScale;
            var crate = p.Get("Crate");
            for (int i = 0; i < frames; i++)
            {
                p.Host.Frame();
                perFrame?.Add(crate.Transform.Position.Y);
            }
            return 100f - crate.Transform.Position.Y;
        }
        var ys = new List<float>();
        // Both runs cover the same simulated half second: 300 frames at a tenth of 1/60 s, and 30
        // frames at the full 1/60 s.
        float slow = FallAfter(0.1f, 300, ys);
        float normal = FallAfter(1f, 30);
        Assert.InRange(slow, normal * 0.94f, normal * 1.06f); // finer steps, so a little closer to ½gt²
        // Strictly lower each time: steps taken only once enough slowed time had gathered would
        // leave frames in which the crate hangs still.
        for (int i = 1; i < ys.Count; i++) Assert.True(ys[i] < ys[i - 1], $"frame {i} did not move");
    }

    [Fact]
    public void Torque_spins_a_body_by_its_inertia_and_a_velocity_change_spins_it_exactly()
    {
        using var p = new PhysicsScene(s =>
        {
            var o = PhysicsScene.Box(s, "Puck", Vector3.Zero, new Vector3(1, 1, 1), mass: 6f);
            o.GetComponent<Rigidbody>()!.UseGravity = false;
            o.GetComponent<Rigidbody>()!.AngularDrag = 0f;
        });
        var rb = p.Get("Puck").GetComponent<Rigidbody>()!;
        p.Run(0.1f);
        // A velocity change ignores inertia, so 3 is added as it stands; the impulse below is
        // divided by the inertia and brings the total to 5.
        rb.AddTorque(new Vector3(0, 3f, 0), ForceMode.VelocityChange);
        Assert.InRange(rb.AngularVelocity.Y, 2.99f, 3.01f);
        // A unit cube of 6 kg has I = m/6 = 1 about each axis: an impulse of 2 adds 2 rad/s.
        rb.AddTorque(new Vector3(0, 2f, 0), ForceMode.Impulse);
        Assert.InRange(rb.AngularVelocity.Y, 4.95f, 5.05f);
    }
}
