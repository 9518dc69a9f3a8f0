/*
 * Drives the self-driving truck by its own control code on the floor built by `AutoTruckGround`,
 * with no level around it. Each test sets up a speed, a key or something ahead, steps the headless
 * host at 60 frames a second, and reads back the truck's fields, its wheel colliders, the log and
 * the `Stop` preference. That preference reads 1 while the truck may run and 0 once it has reached
 * an end position. In these tests wheels 0 and 1 steer, wheels 2 and 3 carry the motor, and all
 * four brake.
 */
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Tests.Trucks;

/// <summary>The self-driving truck's own control law on its wheel colliders, on a long flat floor.</summary>
public class AutoTruckTests
{
    // Ground speed per unit of the speed reading: a wheel of radius R turning n rpm rolls 2πRn/60 a second and
    // reads R·6·n·60/1000, so the reading is 21.6/(2π) ≈ 3.44 times the speed in units a second.
    const float ReadingPerSpeed = 21.6f / (2f * MathF.PI);

    [Fact]
    public void At_the_top_speed_the_motor_is_cut_and_comes_back_below_it_so_the_truck_hovers_there()
    {
        using var g = new AutoTruckGround();
        Assert.Equal(100f, g.Truck.topSpeed);
        // The limit is a number of frames, here 40 s. At the top speed of 100 the ground speed is
        // only about 100 / 3.44 = 29 units a second.
        Assert.True(g.Host.RunUntil(() => g.Truck.busSpeed >= 100f, 60 * 40), $"never reached the top speed (reading {g.Truck.busSpeed})");
        int cuts = 0, returns = 0;
        bool wasCut = false;
        float low = float.MaxValue, high = 0f;
        for (int i = 0; i < 60 * 8; i++)
        {
            g.Host.Frame();
            float reading = g.Truck.busSpeed;
            bool cut = g.Wheel(2).MotorTorque == 0f;
            // The cut is checked against the reading of the same frame: 100 already cuts the
            // motor, and 99 gives it the full 12 again, with nothing between.
            Assert.Equal(reading >= 100f, cut);
            Assert.Equal(g.Wheel(2).MotorTorque, g.Wheel(3).MotorTorque);
            if (!cut) Assert.Equal(12f, g.Wheel(2).MotorTorque);
            // Coasting, not braking.
            for (int w = 0; w < 4; w++) Assert.Equal(0f, g.Wheel(w).BrakeTorque);
            // Changes are counted, not frames, so that a motor which stays cut for the whole 8 s
            // cannot pass as hovering.
            if (cut && !wasCut) cuts++;
            if (!cut && wasCut) returns++;
            wasCut = cut;
            low = MathF.Min(low, reading);
            high = MathF.Max(high, reading);
            // The reading comes from the wheel with the factor 6: about 3.44 times the ground speed, not 3.6.
            Assert.InRange(reading, g.Body.Velocity.Length() * ReadingPerSpeed - 1f, g.Body.Velocity.Length() * ReadingPerSpeed + 1f);
        }
        Assert.True(cuts >= 2 && returns >= 2, $"the motor was cut {cuts} times and came back {returns} times; reading {low}..{high} at {g.Body.Velocity.Length()}");
        Assert.InRange(low, 99f, 100f);
        Assert.InRange(high, 100f, 101f);
    }

    /// <summary>
    /// The halves show the rule: 2.5 goes down to 2 and 3.5 up to 4, both even, while 2.51 is no
    /// tie and goes to 3. The sign is dropped, so -3.5 also gives 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(-3.5f, 4f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, 2f)]
    [InlineData(0.5f, 0f)]
    [InlineData(-0.4f, 0f)]
    [InlineData(99.5f, 100f)]
    [InlineData(100.5f, 100f)]
    [InlineData(2.51f, 3f)]
    public void A_speed_reading_is_kept_whole_with_halves_to_even_and_without_its_sign(float measured, float kept) =>
        Assert.Equal(kept, driveAuto.Stored(measured));

    [Fact]
    public void Rolling_backwards_reads_as_a_positive_speed()
    {
        using var g = new AutoTruckGround();
        g.Host.Run(2);
        // At 5 units a second backwards the reading should be near 5 x 3.44 = 17, clear of the
        // limit of 10 below; the six frames let the wheels take up the new speed.
        g.Body.Velocity = new Vector3(0f, 0f, -5f);
        g.Host.Run(6);
        Assert.True(g.Wheel(2).Rpm < 0f, $"the wheel should turn backwards (rpm {g.Wheel(2).Rpm})");
        Assert.True(g.Truck.busSpeed > 10f, $"reading {g.Truck.busSpeed}");
    }

    [Fact]
    public void Holding_space_brakes_all_four_wheels_at_three_times_the_mass_and_letting_go_gives_the_motor_back_next_frame()
    {
        using var g = new AutoTruckGround();
        g.Host.RunSeconds(2f);
        // The truck has to be moving below its top speed here; otherwise the motor torque could be
        // zero because of the speed limit and not because of the brake.
        Assert.InRange(g.Truck.busSpeed, 5f, 99f);
        float before = g.Body.Velocity.Length();
        g.Engine.Input.SetKey(Key.Space, true);
        g.Host.Frame();
        // The expected torque is computed from the body's own mass, so the check follows a change
        // of the truck's mass.
        Assert.Equal(3f * g.Body.Mass, g.Truck.brake);
        for (int w = 0; w < 4; w++) Assert.Equal(3f * g.Body.Mass, g.Wheel(w).BrakeTorque);
        Assert.Equal(0f, g.Wheel(2).MotorTorque);
        Assert.Equal(0f, g.Wheel(3).MotorTorque);
        g.Host.RunSeconds(0.5f);
        Assert.True(g.Body.Velocity.Length() < before - 1f, $"still at {g.Body.Velocity.Length()} from {before}");

        g.Engine.Input.SetKey(Key.Space, false);
        g.Host.Frame();
        Assert.Equal(0f, g.Truck.brake);
        for (int w = 0; w < 4; w++) Assert.Equal(0f, g.Wheel(w).BrakeTorque);
        Assert.Equal(12f, g.Wheel(2).MotorTorque);
        Assert.Equal(12f, g.Wheel(3).MotorTorque);
    }

    [Fact]
    public void The_horizontal_axis_steers_the_front_wheels_and_their_pivots()
    {
        using var g = new AutoTruckGround();
        g.Host.RunSeconds(1f);
        g.Engine.Input.SetKey(Key.Right, true);
        // One frame is enough for the full 25 degrees. Entries 8 and 9 are the pivots of the front
        // wheels and must show the same angle as the colliders.
        g.Host.Frame();
        Assert.Equal(25f, g.Wheel(0).SteerAngle);
        Assert.Equal(25f, g.Wheel(1).SteerAngle);
        Assert.Equal(0f, g.Wheel(2).SteerAngle);
        Assert.Equal(25f, g.Truck.getWheel(8).Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(25f, g.Truck.getWheel(9).Transform.LocalEulerAngles.Y, 2);
        g.Host.RunSeconds(2f);
        Assert.True(g.Truck.Object.Transform.Position.X > 1f, $"the truck should have turned right (x {g.Truck.Object.Transform.Position.X})");
    }

    [Fact]
    public void Running_into_an_end_position_stops_it_for_good_with_a_brake_that_lasts_one_frame()
    {
        using var g = new AutoTruckGround(s => AutoTruckGround.Wall(s, "End Wall", Tags.EndPosition, 12f));
        Assert.True(g.Host.RunUntil(() => g.Engine.Log.Contains("snow hit"), 60 * 20));
        // The contact writes 0 to the preference and makes the body kinematic, so it can no longer
        // be pushed or roll on.
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.Stop));
        Assert.True(g.Body.IsKinematic);
        var at = g.Truck.Object.Transform.Position;
        float reading = g.Truck.busSpeed;
        g.Host.Frame();
        // The brake is back at zero after one frame, so it is the kinematic body that holds the
        // truck in place for the 3 s that follow.
        Assert.Equal(0f, g.Truck.brake);
        g.Host.RunSeconds(3f);
        Assert.Equal(at, g.Truck.Object.Transform.Position);
        Assert.Equal(0f, g.Truck.power);
        Assert.Equal(0f, g.Wheel(2).MotorTorque);
        // The reading is no longer updated after the stop: it keeps its last value although the
        // truck stands still.
        Assert.Equal(reading, g.Truck.busSpeed);
        Assert.Single(g.Engine.Log.Recent, l => l == "snow hit");
    }

    [Fact]
    public void An_obstacle_shakes_the_device_and_is_logged_but_does_not_stop_the_truck()
    {
        using var g = new AutoTruckGround(s => AutoTruckGround.Wall(s, "Barrier", Tags.Hardle, 12f));
        Assert.True(g.Host.RunUntil(() => g.Engine.Log.Contains("hardle"), 60 * 20));
        Assert.Equal(1, g.Device.Vibrations);
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.Stop));
        // The same contact as with the end wall, but the body stays dynamic and the preference
        // stays 1, so the next frame still gives a power of 12.
        Assert.False(g.Body.IsKinematic);
        g.Host.Frame();
        Assert.Equal(12f, g.Truck.power);
    }

    [Fact]
    public void The_ground_probe_clears_a_start_marker_and_the_parent_of_a_trash_can()
    {
        // Filled by the scene callback, which runs inside the constructor of `AutoTruckGround`, so
        // it has to exist before that and its fields are set once the constructor returns.
        SceneObjectHolder held = new();
        using var g = new AutoTruckGround(s =>
        {
            held.Start = Pad(s, "Start Pad", Tags.StartPosition, 0f, null);
            held.Bin = s.Create("Bin Stand");
            Pad(s, "Bin", Tags.TrashCan, 6f, held.Bin);
        });
        // The start pad lies under the truck's starting place, so a single frame clears it, while
        // the bin 6 m ahead must still be there.
        g.Host.Frame();
        Assert.False(held.Start!.ActiveSelf);
        Assert.True(held.Bin!.ActiveSelf);
        // It is the parent stand that is switched off, not just the tagged pad under it. The pad
        // covers z 5.5 to 6.5, which is why the truck should be between 5 and 7 at that moment.
        Assert.True(g.Host.RunUntil(() => !held.Bin.ActiveSelf, 60 * 10));
        Assert.InRange(g.Truck.Object.Transform.Position.Z, 5f, 7f);
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.Stop));
    }

    [Fact]
    public void A_truck_without_its_wheel_entries_says_so_once_and_stands_still()
    {
        var prefs = new Platform.Prefs.PrefsStore();
        using var engine = new Engine(prefs) { CatchBehaviourErrors = false };
        driveAuto? auto = null;
        engine.Catalog.Register("bare", s =>
        {
            var truck = s.Create("Bare Truck");
            // Kinematic, because this scene has no floor and the truck would otherwise fall.
            truck.AddComponent(new Rigidbody { Mass = 40f, IsKinematic = true });
            auto = truck.AddComponent<driveAuto>();
            auto.wheels = new Transform[4];
        });
        Assert.True(engine.OpenNow("bare"));
        new Platform.Hosting.HeadlessHost(engine).Run(30);
        Assert.Equal(1, prefs.GetInt(PrefKeys.Stop));
        // Thirty frames run with four entries in place of ten, so a message repeated each frame
        // would fail this check.
        Assert.Single(engine.Log.Recent, l => l.Contains("needs 10 wheel entries", StringComparison.Ordinal));
        Assert.Equal(0f, auto!.busSpeed);
    }

    sealed class SceneObjectHolder
    {
        public SceneObject? Start, Bin;
    }

    static SceneObject Pad(Scene s, string name, string tag, float z, SceneObject? parent)
    {
        var pad = s.Create(name, parent);
        pad.Tag = tag;
        // Half the height above zero: the pad rests on the floor, whose top is at y 0, and rises
        // only 8 mm, so it hardly disturbs the wheels.
        pad.Transform.Position = new Vector3(0f, 0.004f, z);
        pad.AddComponent(new BoxCollider { Size = new Vector3(4f, 0.008f, 1f) });
        return pad;
    }
}
