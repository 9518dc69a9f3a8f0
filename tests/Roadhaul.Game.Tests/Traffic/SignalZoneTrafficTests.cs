/*
 * Checks how trigger zones tagged as signals steer a cruising tractor: it turns towards east while
 * inside one and holds its heading once outside. Tractor puts the vehicle in an open field heading
 * north, and the tests lay a zone ahead of it or around it and step the rig. The turn flag and the
 * "Signal Start" and "Signal End" log lines show when it enters and leaves.
 */
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Traffic;
using static Roadhaul.Game.Tests.Traffic.TrafficRig;

namespace Roadhaul.Game.Tests.Traffic;

public class SignalZoneTrafficTests
{
    /// <summary>A tractor of level 2 in the fields, heading north, allowed into any zone.</summary>
    static Taffic Tractor(LevelRig rig, float speed)
    {
        var t = Cruisers(rig)[0];
        t.Transform.Position = Field;
        // Identity faces +Z, which reads as heading 0, so later headings give the degrees turned
        // towards east at 90.
        t.Transform.Rotation = Quaternion.Identity;
        t.speed = speed;
        rig.Scene.Physics.SeeOnlyTriggers(t.Object, null);
        return t;
    }

    [Fact]
    public void Its_heading_carrier_faces_east_from_the_first_frame()
    {
        using var rig = new LevelRig(2);
        var t = Cruisers(rig)[0];
        // Heading 90 and forward +X are one direction measured in two ways.
        Assert.Equal(90f, Heading(t.tempobj!.Transform), 2);
        Assert.Equal(Vector3.UnitX.X, t.tempobj.Transform.Forward.X, 3);
    }

    [Fact]
    public void Crossing_a_signal_zone_turns_it_part_way_to_east_and_it_keeps_that_heading_after_leaving()
    {
        using var rig = new LevelRig(2);
        var t = Tractor(rig, 8f);
        // A shallow zone 10 m ahead: crossed in a fraction of a second.
        var zone = Solid(rig, "Thin Zone", Tags.Signal, Field + new Vector3(0f, 1f, 10f), new Vector3(20f, 3f, 0.5f), trigger: true);
        // In 0.9 s at 8 m/s it covers 7.2 m, still short of the zone, so nothing may have changed
        // yet.
        rig.Seconds(0.9f);
        Assert.Equal(0f, Heading(t.Transform), 3);
        Assert.False(t.turn);
        rig.Until(() => t.turn, 2f, "it enters the zone");
        Assert.Equal(1, rig.LogCount("Signal Start"));
        rig.Until(() => !t.turn, 2f, "it leaves the zone");
        Assert.Equal(1, rig.LogCount("Signal End"));
        float left = Heading(t.Transform);
        // The crossing is too short for a full turn. The range accepts a heading clearly between
        // north and east, without pinning the exact angle.
        Assert.InRange(left, 10f, 80f);
        var p = t.Transform.Position;
        rig.Seconds(2f);
        Assert.Equal(left, Heading(t.Transform), 3);
        // At 8 m/s, 2 s make 16 m, so it drives on at full speed after the turn.
        Assert.True((t.Transform.Position - p).Length() > 15f);
        Assert.True(zone.ActiveSelf);
    }

    [Fact]
    public void At_speed_0_it_stands_still_inside_a_zone_but_still_turns_to_east()
    {
        using var rig = new LevelRig(2);
        var t = Tractor(rig, 0f);
        Solid(rig, "Big Zone", Tags.Signal, Field + new Vector3(0f, 1f, 0f), new Vector3(10f, 3f, 10f), trigger: true);
        var p = t.Transform.Position;
        rig.Seconds(3f);
        Assert.True(t.turn);
        // The position must match exactly, while the heading is compared to the nearest degree.
        Assert.Equal(p, t.Transform.Position);
        Assert.Equal(90f, Heading(t.Transform), 0);
    }

    [Fact]
    public void Zones_with_another_tag_do_not_turn_it()
    {
        using var rig = new LevelRig(2);
        var t = Tractor(rig, 6f);
        Solid(rig, "Other Zone", "Untagged", Field + new Vector3(0f, 1f, 6f), new Vector3(10f, 3f, 4f), trigger: true);
        // In 2 s at 6 m/s it travels 12 m, right across the zone that lies 4 to 8 m ahead, so the
        // tag is what keeps it from turning.
        rig.Seconds(2f);
        Assert.False(t.turn);
        Assert.Equal(0f, Heading(t.Transform), 3);
        Assert.Equal(0, rig.LogCount("Signal Start"));
    }

    [Fact]
    public void With_the_game_paused_at_time_scale_0_no_traffic_moves_or_turns()
    {
        using var rig = new LevelRig(2);
        rig.Tap("Help View");
        var t = Tractor(rig, 6f);
        Solid(rig, "Big Zone", Tags.Signal, Field + new Vector3(0f, 1f, 0f), new Vector3(10f, 3f, 10f), trigger: true);
        // The tractor has to be turning before the pause; otherwise its unchanged rotation would
        // prove nothing.
        rig.Frames(2);
        Assert.True(t.turn);
        rig.Tap("Pause Button");
        Assert.Equal(0f, rig.TimeScale);
        var all = new List<Platform.Core.Transform>();
        foreach (var c in Waypointers(rig)) all.Add(c.Transform);
        foreach (var c in Cruisers(rig)) all.Add(c.Transform);
        var poses = all.ConvertAll(x => (x.Position, x.Rotation));
        rig.Seconds(2f);
        // Poses are compared without tolerance, so even a slight drift during the pause fails.
        for (int i = 0; i < all.Count; i++)
        {
            Assert.Equal(poses[i].Position, all[i].Position);
            Assert.Equal(poses[i].Rotation, all[i].Rotation);
        }
    }
}
