/*
 * Lets the autopilot drive and checks how it copes with traffic: over whole levels, at a junction
 * blocked by a stalled van, and behind a slow tractor. Each test builds a rig with 30 frames to
 * the second, arranges the vehicles where needed, switches the autopilot on and steps the rig. A
 * collision shows as a "Hit with Truck" log line or, behind the tractor, as too small a distance.
 */
using System.Numerics;
using Roadhaul.Game.Level.World;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Traffic;
using Roadhaul.Platform.Vehicle;
using static Roadhaul.Game.Tests.Traffic.TrafficRig;

namespace Roadhaul.Game.Tests.Traffic;

public class AutopilotTrafficTests
{
    /// <summary>
    /// Levels 0 to 3 with trucks 1 to 6, which makes 24 full drives.
    /// </summary>
    public static TheoryData<int, int> LevelsAndTrucks()
    {
        var data = new TheoryData<int, int>();
        for (int level = 0; level <= 3; level++)
            for (int truck = 1; truck <= 6; truck++) data.Add(level, truck);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndTrucks))]
    public void The_autopilot_finishes_every_level_in_every_truck_without_touching_traffic(int level, int truck)
    {
        using var rig = new LevelRig(level, truck, frameTime: 1f / 30f);
        rig.Autopilot();
        rig.Until(() => rig.SceneName == SceneNames.GameOver, 400f, "the level ends");
        // Reaching the results scene does not prove a win, so the stored outcome is read as well.
        Assert.Equal(GameOverValues.LevelComplete, rig.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(0, rig.LogCount("Hit with Truck"));
    }

    static float Speed(LevelRig rig) => rig.Truck.GetComponent<VehicleController>()!.ForwardSpeed;

    [Fact]
    public void It_waits_for_a_vehicle_standing_across_its_way_at_the_junction_and_goes_once_it_has_moved_on()
    {
        using var rig = new LevelRig(2, frameTime: 1f / 30f);
        rig.Tap("Help View");
        var road = rig.Definition.Road;
        var van = Waypointers(rig).Find(w => w.Object.Name.Contains("Van"))!;
        // Stalled in the middle of the crossing, broadside to the truck's way.
        var (p, rot) = WorldBuilder.OnRoad(road, 880f, 0f, 90f);
        van.Transform.Position = p;
        van.Transform.Rotation = rot;
        // Keeps the van's own speed so that it can be set going again later.
        float speed = van.speed;
        van.speed = 0f;
        // Starts 80 m before the van, which stands at 880 m.
        rig.PlaceTruck(800f);
        rig.Autopilot();
        rig.Seconds(20f);
        float along = rig.Along();
        // The truck must have driven up to the junction and stopped at least 4 m short of the
        // van's middle.
        Assert.InRange(along, 850f, 876f);
        Assert.True(MathF.Abs(Speed(rig)) < 0.5f, $"still going at {Speed(rig)} m/s");
        van.speed = speed;
        rig.Until(() => rig.Along() > 900f, 30f, "the truck goes on past the junction");
        Assert.Equal(0, rig.LogCount("Hit with Truck"));
    }

    [Fact]
    public void It_follows_a_slow_vehicle_ahead_in_its_lane_without_running_into_it()
    {
        using var rig = new LevelRig(2, frameTime: 1f / 30f);
        rig.Tap("Help View");
        var tractor = Cruisers(rig)[0];
        var road = rig.Definition.Road;
        var (p, rot) = WorldBuilder.OnRoad(road, 45f, 0f);
        tractor.Transform.Position = p;
        tractor.Transform.Rotation = rot;
        tractor.speed = 3f;
        rig.Autopilot();
        float closest = float.MaxValue;
        // Covers 12 s, measuring the ground distance after each frame, so a brief close approach
        // counts even if the truck drops back.
        for (int i = 0; i < 12 * 30; i++)
        {
            rig.Frames(1);
            var d = tractor.Transform.Position - rig.Truck.Transform.Position;
            closest = MathF.Min(closest, new Vector2(d.X, d.Z).Length());
        }
        Assert.True(closest > 5f, $"came within {closest:0.0} m of the tractor's middle");
        // Around the tractor's 3 m/s: the truck has neither stopped nor kept its own pace.
        Assert.InRange(Speed(rig), 1.5f, 4.5f);
    }
}
