/*
 * Runs a one-tonne cart through short simulations and checks how its ray-cast wheels carry, push,
 * brake and steer it. Cart builds a new scene for each test, Run advances it by some seconds, and
 * Wheels fetches the colliders whose torque or angle is set between runs. Tests on the ground
 * begin with a run that lets the springs settle, and most results are checked against ranges.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Platform.Tests.Physics;

public class WheelColliderTests
{
    const float Mass = 1000f, Radius = 0.35f, Travel = 0.3f, RestCompression = 0.1f;

    /// <summary>A one-tonne box on four ray-cast wheels, springs set to sag 0.1 m at rest.</summary>
    static PhysicsScene Cart(float startHeight = 0.9f) => new(s =>
    {
        PhysicsScene.Ground(s, 2000f);
        // At the default height of 0.9 the wheel mounts start at 0.65, which is Radius + Travel:
        // the wheels just touch and the springs are at full length.
        var cart = PhysicsScene.Box(s, "Cart", new Vector3(0, startHeight, 0), new Vector3(2f, 0.5f, 4f), mass: Mass);
        foreach (var (x, z) in new[] { (-0.9f, 1.5f), (0.9f, 1.5f), (-0.9f, -1.5f), (0.9f, -1.5f) })
        {
            var w = s.Create($"Wheel {x} {z}", cart);
            w.Transform.LocalPosition = new Vector3(x, -0.25f, z);
            // Spring is one wheel's share of the weight over the wanted sag: 2452.5 N over 0.1 m
            // gives 24525 N/m.
            w.AddComponent(new WheelCollider
            {
                Radius = Radius,
                SuspensionDistance = Travel,
                Spring = Mass * 9.81f / 4f / RestCompression,
                Damper = 3000f,
            });
        }
    });

    static List<WheelCollider> Wheels(PhysicsScene p)
    {
        var list = new List<WheelCollider>();
        p.Scene.FindComponents(list);
        return list;
    }

    [Fact]
    public void Springs_carry_the_body_at_their_rest_sag_with_a_quarter_of_the_weight_each()
    {
        using var p = Cart();
        p.Run(3f);
        foreach (var w in Wheels(p))
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal("Ground", hit.Collider.Object.Name);
            // Compression is a fraction of the travel, about 0.1 / 0.3 = 0.33 at rest, so it is
            // scaled back to metres.
            Assert.InRange(w.Compression * Travel, RestCompression - 0.02f, RestCompression + 0.02f);
            Assert.InRange(hit.Force, Mass * 9.81f / 4f * 0.9f, Mass * 9.81f / 4f * 1.1f);
            w.GetWorldPose(out var centre, out _);
            Assert.InRange(centre.Y, Radius - 0.02f, Radius + 0.02f);
        }
        // Mount at 0.25 below the origin; wheel centre = mount − (travel − sag) = radius above the ground.
        Assert.InRange(p.Get("Cart").Transform.Position.Y, Radius + Travel - RestCompression + 0.25f - 0.03f, Radius + Travel - RestCompression + 0.25f + 0.03f);
    }

    [Fact]
    public void Equal_torque_on_all_wheels_drives_dead_straight_and_the_wheels_roll_at_ground_speed()
    {
        using var p = Cart();
        p.Run(1f);
        var wheels = Wheels(p);
        foreach (var w in wheels) w.MotorTorque = 300f;
        p.Run(6f);
        var cart = p.Get("Cart");
        Assert.True(cart.Transform.Position.Z > 20f);
        Assert.InRange(cart.Transform.Position.X, -0.05f, 0.05f);
        // A slight turn to the left may read as 359.9 degrees; the signed difference makes it
        // −0.1, so the range can lie around zero.
        Assert.InRange(MathUtil.DeltaAngle(0f, cart.Transform.EulerAngles.Y), -0.5f, 0.5f);
        float speed = cart.GetComponent<Rigidbody>()!.Velocity.Z;
        foreach (var w in wheels)
        {
            // Turns per second times the circumference: 60 rpm is about 2.2 m/s at the rim.
            float surface = w.Rpm / 60f * MathF.Tau * Radius;
            Assert.InRange(surface, speed * 0.97f, speed * 1.1f);
        }
    }

    [Fact]
    public void A_hard_brake_locks_the_wheels_and_the_body_skids_to_a_stop_at_about_the_grip_limit()
    {
        using var p = Cart();
        p.Run(1f);
        var rb = p.Get("Cart").GetComponent<Rigidbody>()!;
        // Only the body is given the speed; the 0.2 s after it let the ground spin the wheels up
        // before they are braked.
        rb.Velocity = new Vector3(0, 0, 20f);
        p.Run(0.2f);
        var wheels = Wheels(p);
        foreach (var w in wheels) w.BrakeTorque = 1e6f;
        p.Run(0.5f);
        foreach (var w in wheels)
        {
            Assert.InRange(w.Rpm, -5f, 5f);
            Assert.True(w.GetGroundHit(out var hit) && hit.ForwardSlip < -0.8f, "locked wheels slide");
        }
        // Measured with the wheels locked and the body still moving: at about 9.4 m/s² it has lost
        // some 5 m/s of its 20 so far, so no standstill lowers the average.
        float v0 = rb.Velocity.Z;
        p.Run(0.5f);
        float decel = (v0 - rb.Velocity.Z) / 0.5f;
        float mu = 1.2f * 0.8f; // tyre grip × ground friction
        Assert.InRange(decel, mu * 9.81f * 0.8f, mu * 9.81f * 1.1f);
    }

    [Fact]
    public void Steering_the_front_wheels_right_turns_the_body_right()
    {
        using var p = Cart();
        p.Run(1f);
        var wheels = Wheels(p);
        foreach (var w in wheels)
        {
            w.MotorTorque = 150f;
            if (w.Transform.LocalPosition.Z > 0f) w.SteerAngle = 20f;
        }
        p.Run(4f);
        var cart = p.Get("Cart");
        Assert.True(cart.Transform.Position.X > 1f);
        Assert.InRange(MathUtil.DeltaAngle(0f, cart.Transform.EulerAngles.Y), 10f, 180f);
    }

    [Fact]
    public void A_wheel_in_the_air_spins_up_under_torque_but_pushes_nothing()
    {
        // Half a second of free fall covers about 1.2 m, far too little to reach the ground from
        // 30 m.
        using var p = Cart(startHeight: 30f);
        var rb = p.Get("Cart").GetComponent<Rigidbody>()!;
        var wheels = Wheels(p);
        foreach (var w in wheels) w.MotorTorque = 100f;
        p.Run(0.5f);
        Assert.All(wheels, w => Assert.False(w.IsGrounded));
        Assert.All(wheels, w => Assert.True(w.Rpm > 100f));
        Assert.InRange(rb.Velocity.Z, -0.01f, 0.01f);
    }

    [Fact]
    public void A_kinematic_body_stops_its_wheels()
    {
        using var p = Cart();
        p.Run(1f);
        var cart = p.Get("Cart");
        var wheels = Wheels(p);
        foreach (var w in wheels) w.MotorTorque = 300f;
        p.Run(2f);
        cart.GetComponent<Rigidbody>()!.IsKinematic = true;
        var at = cart.Transform.Position;
        p.Run(1f);
        // The motor torque is still set, so the exact position and the zero wheel speed come from
        // the body being kinematic.
        Assert.Equal(at, cart.Transform.Position);
        Assert.All(wheels, w => Assert.Equal(0f, w.Rpm));
    }
}
