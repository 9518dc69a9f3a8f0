/*
 * Drives trucks on a simulated track and checks speed, braking, turning, climbing, stability and
 * repeatability. A test sets either a fixed Input or a Law that computes the input from the
 * vehicle's state, then advances time with Run or RunUntil. RunUntil returns the seconds it took,
 * so a result below the limit means the condition was met. A predicate that returns false
 * throughout turns it into a sampling loop of fixed length.
 */
using System.Numerics;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Trucks;

public class TruckDrivingTests
{
    public static TheoryData<int> AllTrucks => new() { 1, 2, 3, 4, 5, 6 };

    /// <summary>
    /// The arguments begin with throttle, brake and steer; a steer of 1 is full right lock.
    /// </summary>
    static readonly VehicleInput FullThrottle = new(1f, 0f, 0f, false);

    [Theory]
    [MemberData(nameof(AllTrucks))]
    public void Flat_out_a_truck_reaches_its_top_speed_in_plausible_time_and_holds_it(int number)
    {
        using var t = new TruckTrack(number);
        var top = TruckCatalog.Get(number).TopSpeedKmh;
        // This half second passes before the throttle opens and is not counted in secs.
        t.Run(0.5f);
        t.Hands.Input = FullThrottle;
        float secs = t.RunUntil(() => t.Vehicle.SpeedKmh >= top * 0.95f, 75f);
        Assert.InRange(secs, 15f, 75f);
        float fastest = 0f;
        // Returning false keeps the loop going for the full 5 s while the peak is recorded. For a
        // top speed of 90 km/h the peak must lie between 85.5 and 93.
        t.RunUntil(() => { fastest = MathF.Max(fastest, t.Vehicle.SpeedKmh); return false; }, 5f);
        Assert.InRange(fastest, top * 0.95f, top + 3f);
        Assert.True(t.Vehicle.Gear >= 5, $"top gear expected, in {t.Vehicle.Gear}");
        Assert.InRange(MathF.Abs(t.Position.X - 0.3f), 0f, 0.5f); // straight on
    }

    [Theory]
    [MemberData(nameof(AllTrucks))]
    public void Braking_from_80_kmh_stops_a_truck_in_a_plausible_distance(int number)
    {
        using var t = new TruckTrack(number);
        t.Hands.Input = FullThrottle;
        // Reaching 80 km/h is asserted first, because the limits below mean nothing from a lower
        // speed.
        Assert.True(t.RunUntil(() => t.Vehicle.SpeedKmh >= 80f, 60f) < 60f);
        t.Hands.Input = new VehicleInput(0f, 1f, 0f, false);
        var from = t.Position;
        float secs = t.RunUntil(() => t.Vehicle.SpeedKmh < 0.5f, 15f);
        float distance = Vector3.Distance(from, t.Position);
        Assert.InRange(secs, 2.5f, 8f);
        // 80 km/h is 22.2 m/s, so 25 m and 70 m correspond to mean decelerations of about 9.9 and
        // 3.5 m/s².
        Assert.InRange(distance, 25f, 70f);
        Assert.True(t.Truck.Transform.Up.Y > 0.98f, "stays on its wheels");
    }

    [Theory]
    [MemberData(nameof(AllTrucks))]
    public void Full_lock_at_a_crawl_drives_a_truck_sized_circle(int number)
    {
        using var t = new TruckTrack(number);
        // Throttle is cut at 10 km/h and returns below it, which holds the truck at a crawl.
        t.Hands.Law = v => new VehicleInput(v.SpeedKmh < 10f ? 0.35f : 0f, 0f, 1f, false);
        // The run-in is kept out of the extents, which should cover the settled circle alone.
        t.Run(8f);
        // Starting from opposite extremes lets the first sample set both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        t.RunUntil(() =>
        {
            var p = new Vector2(t.Position.X, t.Position.Z);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            return false;
        }, 25f);
        var size = max - min;
        // The mean of the two diameters, halved: extents of 20 and 22 m give 42 / 4 = 10.5 m.
        float radius = (size.X + size.Y) / 4f;
        // A truck turns in somewhat under two wheelbases at full lock; tyre slip and the tandem's scrub widen it.
        float wheelbase = TruckCatalog.Get(number).Wheelbase;
        Assert.InRange(radius, 1.5f * wheelbase, 3.5f * wheelbase);
        Assert.InRange(size.X / size.Y, 0.85f, 1.15f); // a circle, not a spiral
        // The middle of the extents is the circle's centre, and the truck set off near x 0.3
        // facing +Z, so a centre beyond x 3 lies to its right.
        Assert.True((min.X + max.X) / 2f > 3f, "full right lock turns right");
    }

    [Theory]
    [MemberData(nameof(AllTrucks))]
    public void Every_truck_climbs_a_ten_percent_ramp_from_a_standstill(int number)
    {
        using var t = new TruckTrack(number, rampGrade: 0.1f, start: new Vector3(0.3f, TruckLayout.RideHeight, 10f));
        t.Run(0.5f);
        t.Hands.Input = FullThrottle;
        float secs = t.RunUntil(() => t.Position.Z > 200f, 45f);
        Assert.True(secs < 45f, $"truck {number} stuck at z {t.Position.Z}, {t.Vehicle.SpeedKmh} km/h");
        // From z 10 to z 200 a one in ten slope rises at most 19 m; the band also takes in the
        // ride height.
        Assert.InRange(t.Position.Y, 18f, 21.5f);
        Assert.True(t.Vehicle.SpeedKmh > 20f);
    }

    [Theory]
    [MemberData(nameof(AllTrucks))]
    public void No_truck_tips_over_on_a_40_m_bend_at_60_kmh(int number)
    {
        using var t = new TruckTrack(number);
        // Null during the straight run-up; once set, it switches the law below from driving
        // straight to following the bend.
        Vector3? centre = null;
        float lowestUp = 1f, slowest = float.MaxValue, widest = 0f, tightest = float.MaxValue;
        t.Hands.Law = v =>
        {
            float speed = v.SpeedKmh;
            // Full throttle up to 57.5 km/h, fading to none at 60. The brake starts at 63, so
            // between the two the truck coasts and the pedals never work against each other.
            float throttle = Math.Clamp((60f - speed) * 0.4f, 0f, 1f);
            float brake = Math.Clamp((speed - 63f) * 0.3f, 0f, 1f);
            if (centre == null)
            {
                // The centre is placed 40 m to the truck's right, so the truck starts on the
                // circle and already heads along it.
                if (speed >= 59f) centre = t.Position + t.Truck.Transform.Right * 40f;
                return new VehicleInput(throttle, brake, 0f, false);
            }
            return new VehicleInput(throttle, brake, BendSteer(v, t.Truck.Transform, centre.Value, 40f), false);
        };
        // The run-up must have succeeded, since the sampling below reads centre without a null
        // check.
        Assert.True(t.RunUntil(() => centre != null, 40f) < 40f);
        t.RunUntil(() =>
        {
            var tr = t.Truck.Transform;
            // The up axis's Y is the cosine of the tilt, so the lowest value marks the greatest
            // lean; 5° corresponds to about 0.996.
            lowestUp = MathF.Min(lowestUp, tr.Up.Y);
            var r = tr.Position - centre!.Value;
            float d = new Vector2(r.X, r.Z).Length();
            widest = MathF.Max(widest, d);
            tightest = MathF.Min(tightest, d);
            slowest = MathF.Min(slowest, t.Vehicle.SpeedKmh);
            return false;
        }, 20f); // more than one full turn
        // Upright with a margin: the anti-roll bars keep the lean near 2°, where bare springs let it reach 8-12°.
        float leanDeg = MathF.Acos(MathF.Min(1f, lowestUp)) * MathUtil.Rad2Deg;
        Assert.True(leanDeg < 5f, $"truck {number} leaned {leanDeg}°");
        Assert.True(slowest > 52f, $"truck {number} slowed to {slowest}");
        Assert.InRange(tightest, 34f, 46f);
        Assert.InRange(widest, 34f, 46f);
    }

    /// <summary>Pure pursuit around a circle, turning right.</summary>
    internal static float BendSteer(VehicleController v, Transform tr, Vector3 centre, float radius)
    {
        var pos = tr.Position;
        var r = pos - centre;
        // Steering is worked out in the horizontal plane, so height must not add to the distance
        // from the centre.
        r.Y = 0;
        float look = 14f;
        // Arc length over radius gives the angle to look ahead: 14 / 40 = 0.35 rad, about 20°.
        float phi = look / radius;
        // Rotates the truck's offset about the centre and rescales it to the radius, so the target
        // lies on the circle even when the truck has drifted off it.
        Vector3 Turn(float a) => centre + new Vector3(r.X * MathF.Cos(a) - r.Z * MathF.Sin(a), 0, r.X * MathF.Sin(a) + r.Z * MathF.Cos(a)) * (radius / r.Length());
        var a1 = Turn(phi);
        var a2 = Turn(-phi);
        // One of the two points lies ahead and the other behind; the one further along the truck's
        // heading is chosen.
        var target = Vector3.Dot(a1 - pos, tr.Forward) > Vector3.Dot(a2 - pos, tr.Forward) ? a1 : a2;
        var d = target - pos;
        float alpha = MathF.Atan2(Vector3.Dot(d, tr.Right), Vector3.Dot(d, tr.Forward));
        // Curvature of the arc that leaves along the heading and passes through the target. On a
        // 40 m circle alpha is 0.175 and the distance 13.93 m, giving 0.025, which is 1 / 40.
        float kappa = 2f * MathF.Sin(alpha) / d.Length();
        // The front wheel angle for that curvature: a 5 m wheelbase gives atan(0.125), about 7.1°.
        float delta = MathF.Atan(v.Wheelbase * kappa) * MathUtil.Rad2Deg;
        // Input is a fraction of the present lock, so 7.1° of a 30° lock is 0.24. The floor of 1°
        // keeps the divisor away from zero.
        return Math.Clamp(delta / MathF.Max(1f, v.CurrentSteerLock), -1f, 1f);
    }

    [Fact]
    public void Making_the_truck_kinematic_stops_it_at_once_and_clearing_it_drives_on()
    {
        using var t = new TruckTrack(4);
        t.Hands.Input = FullThrottle;
        t.RunUntil(() => t.Vehicle.SpeedKmh >= 50f, 30f);
        t.Body.IsKinematic = true;
        var frozen = t.Position;
        t.Run(2f);
        Assert.Equal(frozen, t.Position);
        Assert.Equal(0f, t.Vehicle.SpeedKmh);
        // The throttle input was never released, so clearing the flag is enough to drive on.
        t.Body.IsKinematic = false;
        t.Run(3f);
        Assert.True(t.Position.Z > frozen.Z + 3f);
        Assert.InRange(t.Vehicle.SpeedKmh, 5f, 45f); // pulled away from rest, not carried on at 50
    }

    static List<Vector3> Slalom()
    {
        using var t = new TruckTrack(3);
        // Steering follows the frame count, not a clock, so both runs get identical inputs.
        t.Hands.Law = v => new VehicleInput(v.SpeedKmh < 40f ? 1f : 0.2f, 0f, MathF.Sin(t.Engine.Time.FrameCount / 50f), false);
        var trace = new List<Vector3>();
        for (int i = 0; i < 900; i++)
        {
            t.Host.Frame();
            trace.Add(t.Position);
            trace.Add(t.Truck.Transform.Forward);
        }
        return trace;
    }

    [Fact]
    public void The_same_inputs_give_the_same_trajectory_twice()
    {
        var a = Slalom();
        var b = Slalom();
        // Compared without a tolerance: position and heading must match exactly in each of the 900
        // frames.
        Assert.Equal(a, b);
        // Positions and headings alternate, so a[^2] is the last position. The distance rules out
        // two equal traces of a truck that hardly moved.
        Assert.True(Vector3.Distance(a[0], a[^2]) > 50f);
    }

    [Fact]
    public void A_truck_driven_off_an_edge_falls_without_being_pushed_along()
    {
        using var t = new TruckTrack(1, start: new Vector3(0.3f, TruckLayout.RideHeight, 440f));
        t.Hands.Input = FullThrottle;
        t.RunUntil(() => t.Position.Z > 499f, 30f);
        float atEdge = t.Vehicle.SpeedKmh;
        // With the throttle released, any speed gained after this point would not come from the
        // driver.
        t.Hands.Input = default;
        t.Run(5f);
        var v = t.Body.Velocity;
        Assert.True(t.Position.Y < -50f, "it fell");
        // Falling adds vertical speed, so only X and Z count; 3.6 turns m/s into km/h.
        Assert.True(new Vector2(v.X, v.Z).Length() * 3.6f <= atEdge + 2f, $"pushed to {v}");
    }

    [Fact]
    public void Lifting_off_slows_a_truck_gently_and_never_reverses_it()
    {
        using var t = new TruckTrack(4);
        t.Hands.Input = FullThrottle;
        t.RunUntil(() => t.Vehicle.SpeedKmh >= 70f, 40f);
        t.Hands.Input = default;
        float from = t.Vehicle.SpeedKmh;
        t.Run(5f);
        // Speed lost in m/s over the 5 s: from 70 down to 61 km/h is 9 / 3.6 / 5 = 0.5 m/s².
        float decel = (from - t.Vehicle.SpeedKmh) / 3.6f / 5f;
        Assert.InRange(decel, 0.3f, 1.5f); // engine and air, far from a brake's 7 m/s²
        t.Run(60f);
        // After another minute the truck may still creep forward, but a backward speed beyond 0.05
        // m/s fails.
        Assert.InRange(t.Vehicle.ForwardSpeed, -0.05f, 0.6f);
        Assert.True(t.Vehicle.Gear > 0);
    }
}
