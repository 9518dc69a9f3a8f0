/*
 * Drives trucks on a test track, a snowfield and a real level, reading the gear after each frame
 * into a ShiftLog. The log takes the gear of the moment it is made as its starting point, so it
 * has to be created before the frames it is to watch. AssertOnlyUp then judges the recorded
 * changes, and separate checks on distance, gear or speed show that the truck really pulled away.
 * Times are the loop index over 60, so a loop of 60 * 10 frames stands for ten seconds.
 */
using System.Globalization;
using System.Numerics;
using Roadhaul.Game.Level.World;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Trucks;

/// <summary>
/// The automatic box pulling away flat out: gears go up one after another as the truck gathers speed, and never
/// back down on level ground, however much the tyres spin.
/// </summary>
public class GearboxTests
{
    static readonly VehicleInput FullThrottle = new(1f, 0f, 0f, false);

    /// <summary>
    /// Four surfaces by six trucks, so 24 cases.
    /// </summary>
    public static TheoryData<string, int> Surfaces()
    {
        var data = new TheoryData<string, int>();
        foreach (var surface in new[] { "asphalt", "sand", "snow", "ice" })
            for (int truck = 1; truck <= 6; truck++) data.Add(surface, truck);
        return data;
    }

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Pulling_away_flat_out_the_box_only_shifts_up(string surface, int truck)
    {
        using var t = new TruckTrack(truck);
        var road = t.Engine.CurrentScene!.Find("Road")!.GetComponent<MeshCollider>()!;
        // Asphalt has no case: the road keeps the collider values the track gave it.
        switch (surface)
        {
            case "sand": GroundSurface.Apply(road, GroundKind.Sand); break;
            case "snow": GroundSurface.Apply(road, GroundKind.Snow); break;
            case "ice":
                // Slicker than any field a level has: the tyres spin at the first touch of the throttle.
                road.Friction = 0.3f;
                road.RollingDrag = 0.05f;
                break;
        }
        // The truck comes to rest first, so neither the distance nor the log includes its
        // settling.
        t.Run(0.5f);
        float z0 = t.Position.Z;
        var log = new ShiftLog(t.Vehicle);
        t.Hands.Input = FullThrottle;
        for (int i = 0; i < 60 * 10; i++)
        {
            t.Host.Frame();
            log.Read(i / 60f);
        }
        log.AssertOnlyUp($"{surface}, truck {truck}");
        // An empty log passes AssertOnlyUp, so a truck that only spins its wheels in first has to
        // be caught by the distance covered.
        Assert.True(t.Position.Z - z0 > 25f, $"{surface}, truck {truck}: {t.Position.Z - z0:0.0} m in 10 s; {log}");
        if (surface == "asphalt") Assert.True(t.Vehicle.Gear >= 4, $"truck {truck} still in {t.Vehicle.Gear} after 10 s; {log}");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Pulling_away_flat_out_across_a_snowfield_the_box_only_shifts_up(int truck)
    {
        using var run = new FieldRun("snow", truck, offRoad: 60f);
        var vehicle = run.Truck.GetComponent<VehicleController>()!;
        var log = new ShiftLog(vehicle);
        run.Hands.Input = FullThrottle;
        for (int i = 0; i < 60 * 8; i++)
        {
            run.Host.Frame();
            log.Read(i / 60f);
        }
        log.AssertOnlyUp($"snowfield, truck {truck}");
        Assert.True(vehicle.Gear >= 2, $"truck {truck} still in first after 8 s; {log}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void Braking_hard_just_after_an_upshift_the_box_steps_down_as_the_truck_slows(int truck)
    {
        using var t = new TruckTrack(truck);
        t.Run(0.5f);
        t.Hands.Input = FullThrottle;
        // RunUntil gets 30 s as its limit, and a result below that is taken to mean fourth was
        // reached.
        Assert.True(t.RunUntil(() => t.Vehicle.Gear == 4, 30f) < 30f, "never reached fourth");
        t.Hands.Input = new VehicleInput(0f, 1f, 0f, false);
        // Made once fourth is engaged, so it holds only the shifts under braking. Here it serves
        // the failure message alone.
        var log = new ShiftLog(t.Vehicle);
        // Ends at 1.5 m/s, about 5 km/h, or after eight seconds, whichever comes first.
        for (int i = 0; i < 60 * 8 && t.Vehicle.ForwardSpeed > 1.5f; i++)
        {
            t.Host.Frame();
            log.Read(i / 60f);
        }
        Assert.True(t.Vehicle.Gear <= 2, $"truck {truck} still in {t.Vehicle.Gear} at {t.Vehicle.SpeedKmh:0} km/h; {log}");
    }

    // A level sets the truck down from just above the road: it lands, settles, and only then pulls away, in gears
    // that go up one after another (its tyres spinning in the air as it lands once made the box hunt here).
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void At_the_level_start_the_truck_settles_then_pulls_away_shifting_only_up(int truck)
    {
        using var rig = new LevelRig(1, truck);
        rig.ClearTraffic();
        rig.Tap("Help View");
        var vehicle = rig.Truck.GetComponent<VehicleController>()!;
        var log = new ShiftLog(vehicle);
        var z0 = rig.Truck.Transform.Position;
        rig.Hold(Key.Up, true);
        for (int i = 0; i < 60 * 6; i++)
        {
            rig.Frames(1);
            log.Read(i / 60f);
            // Index 40 is the 41st frame, about 0.7 s in. The throttle key has been down since the
            // first frame, yet the truck may have moved less than 0.3 m by then.
            if (i == 40) Assert.True(Vector3.Distance(rig.Truck.Transform.Position, z0) < 0.3f, $"truck {truck} moved off before it settled");
        }
        log.AssertOnlyUp($"level start, truck {truck}");
        Assert.True(vehicle.Gear >= 3 && vehicle.SpeedKmh > 30f, $"truck {truck} in {vehicle.Gear} at {vehicle.SpeedKmh:0} km/h after 6 s; {log}");
    }

    /// <summary>Every gear change of a truck, with the time and the truck's speed.</summary>
    sealed class ShiftLog(VehicleController vehicle)
    {
        readonly List<(float at, int from, int to, float kmh)> shifts = new();
        int gear = vehicle.Gear;

        public void Read(float at)
        {
            // One entry per reading at most: two shifts between readings would be stored as a
            // single change, such as 1 to 3, which AssertOnlyUp rejects.
            if (vehicle.Gear == gear) return;
            shifts.Add((at, gear, vehicle.Gear, vehicle.SpeedKmh));
            gear = vehicle.Gear;
        }

        public void AssertOnlyUp(string what)
        {
            int down = shifts.Count(s => s.to < s.from);
            // Pairs each shift with the next one. 2>3 followed by 3>2 gives 1 * -1, a negative
            // product, and counts as hunting if less than 2 s lie between them. The count only
            // enriches the message.
            int hunts = shifts.Zip(shifts.Skip(1)).Count(p => (p.First.to - p.First.from) * (p.Second.to - p.Second.from) < 0 && p.Second.at - p.First.at < 2f);
            Assert.True(down == 0, $"{what}: {down} downshifts, {hunts} up-and-back within 2 s; {this}");
            // With downshifts ruled out, this also forbids skipped gears: 2>3 passes, 2>4 does
            // not.
            Assert.All(shifts, s => Assert.Equal(s.from + 1, s.to));
        }

        /// <summary>
        /// Lists the first 16 shifts so that a hunting box does not flood the message, then adds
        /// the full count.
        /// </summary>
        public override string ToString() => shifts.Count == 0 ? "no shifts" : string.Join(", ", shifts.Take(16).Select(s =>
            string.Create(CultureInfo.InvariantCulture, $"{s.at:0.00} s {s.from}>{s.to} at {s.kmh:0} km/h"))) + (shifts.Count > 16 ? $" ... {shifts.Count} in all" : "");
    }
}
