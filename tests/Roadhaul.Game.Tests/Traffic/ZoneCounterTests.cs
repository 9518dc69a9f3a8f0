/*
 * Checks the zones along the road that count passes and choose the current target on the HUD
 * camera's `Targets` component. Most tests send a body through a zone, either the truck by
 * `DriveThrough` or falling crates, and then read the count, the target and whether the zone is
 * still switched on. One calls `nexttarget` directly to reach counts that the level's three zones
 * cannot produce. The last checks that such volumes leave the saved camera view unchanged.
 */
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Traffic;
using Roadhaul.Platform.Physics;
using static Roadhaul.Game.Tests.Traffic.TrafficRig;

namespace Roadhaul.Game.Tests.Traffic;

public class ZoneCounterTests
{
    static Targets Counter(LevelRig rig) => rig.Object(Tags.HudCameraObject).GetComponent<Targets>()!;

    static void DriveThrough(LevelRig rig, float at)
    {
        // Starting 6 m short at 8 m/s, the truck covers up to 12 m in the 1.5 s and so ends beyond
        // the zone.
        rig.PlaceTruck(at - 6f);
        rig.Body.Velocity = rig.Truck.Transform.Forward * 8f;
        rig.Seconds(1.5f);
    }

    [Fact]
    public void Each_zone_counts_once_and_selects_the_target_of_the_passes_so_far()
    {
        using var rig = new LevelRig(2);
        rig.Tap("Help View");
        var counter = Counter(rig);
        var zones = rig.Definition.Traffic.Counters;
        Assert.Equal(3, zones.Count);
        Assert.Same(counter.targets[0], counter.currentTarget);

        DriveThrough(rig, 300f);
        Assert.Equal(1, counter.count);
        // The target is the one at count - 1: the first pass keeps entry 0, which was current from
        // the start, and the second selects entry 1.
        Assert.Same(counter.targets[0], counter.currentTarget);
        Assert.Equal(1, rig.LogCount("count =  1"));
        Assert.False(rig.Object("Counter Zone 1").ActiveSelf);

        // Back through the used zone: nothing more.
        DriveThrough(rig, 300f);
        Assert.Equal(1, counter.count);

        DriveThrough(rig, 700f);
        Assert.Equal(2, counter.count);
        Assert.Same(counter.targets[1], counter.currentTarget);
    }

    [Fact]
    public void Passes_beyond_the_list_keep_the_last_target()
    {
        using var rig = new LevelRig(2);
        var counter = Counter(rig);
        // Two past the length, so count - 1 lies outside the list and the last entry has to be
        // used instead. The log still shows the full count.
        counter.count = counter.targets.Count + 2;
        counter.nexttarget();
        Assert.Same(counter.targets[^1], counter.currentTarget);
        Assert.Equal(1, rig.LogCount($"count =  {counter.targets.Count + 2}"));
    }

    [Fact]
    public void Any_body_entering_uses_the_zone_up_and_two_entering_together_count_once()
    {
        using var rig = new LevelRig(2);
        var counter = Counter(rig);
        var zone = rig.Object("Counter Zone 2");
        var at = zone.Transform.Position;
        for (int i = 0; i < 2; i++)
        {
            // Both crates start 6 m up and 1.5 m apart, so they fall side by side and reach the
            // zone together.
            var crate = Solid(rig, "Crate " + i, "Untagged", at + new Vector3(i * 1.5f, 6f, 0f), new Vector3(1f, 1f, 1f));
            crate.AddComponent<Rigidbody>();
        }
        rig.Until(() => !zone.ActiveSelf, 3f, "the crates fall into the zone");
        // A further second gives the other crate time to count as well, if the zone still let it.
        rig.Seconds(1f);
        Assert.Equal(1, counter.count);
    }

    [Fact]
    public void Passing_a_zone_or_the_traffic_volumes_leaves_the_camera_view_alone()
    {
        using var rig = new LevelRig(2);
        rig.Tap("Help View");
        rig.Prefs.SetInt(PrefKeys.Cam, 2);
        // A counter zone (switched off as the truck enters: no exit) and the oncoming lane's waypoints.
        DriveThrough(rig, 300f);
        Assert.Equal(1, Counter(rig).count);
        Assert.Equal(2, rig.Prefs.GetInt(PrefKeys.Cam));
        var car = Waypointers(rig)[0];
        var w = car.target[car.waypoint];
        // The truck is put into the waypoint's volume and then 30 m to the side, which gives both
        // an entry and an exit, unlike the counter zone above.
        rig.Truck.Transform.Position = w.Position + Vector3.UnitY * 0.6f;
        rig.Seconds(0.5f);
        rig.Truck.Transform.Position = w.Position + new Vector3(30f, 0.6f, 0f);
        rig.Seconds(0.5f);
        Assert.Equal(2, rig.Prefs.GetInt(PrefKeys.Cam));
    }
}
