/*
 * Lets the traffic of a shipped level run for 150 s of game time, counting each vehicle's waypoint
 * changes and testing pairs of vehicles for contact. Overlap decides contact on the ground plane
 * with a separating-axis test: Flat gives the headings and Reach measures how far each box extends
 * along an axis.
 */
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Traffic;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using static Roadhaul.Game.Tests.Traffic.TrafficRig;

namespace Roadhaul.Game.Tests.Traffic;

/// <summary>The traffic of the shipped levels, left to run: it goes round and round and never drives into anything.</summary>
public class ShippedTrafficTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_waypoint_vehicle_keeps_going_round_its_loop_without_touching_another_vehicle(int level)
    {
        using var rig = new LevelRig(level, frameTime: 1f / 30f);
        rig.Tap("Help View");
        var cars = Waypointers(rig);
        var cruisers = Cruisers(rig);
        Assert.True(cars.Count >= 3, $"{cars.Count} waypoint vehicles");
        Assert.True(cruisers.Count >= 1);
        var all = new List<SceneObject>();
        foreach (var c in cars) all.Add(c.Object);
        foreach (var c in cruisers) all.Add(c.Object);
        var advances = new int[cars.Count];
        var last = new int[cars.Count];
        // Starts from the present waypoint, so the first change counted is a real step onward.
        for (int i = 0; i < cars.Count; i++) last[i] = cars[i].waypoint;
        for (int frame = 0; frame < 150 * 30; frame++)
        {
            rig.Frames(1);
            for (int i = 0; i < cars.Count; i++)
            {
                if (cars[i].waypoint != last[i]) advances[i]++;
                last[i] = cars[i].waypoint;
            }
            // Pairs are compared ten times a second of game time, as their number grows with the
            // square of the vehicle count. Waypoints are read every frame, above this line, so
            // that no change is missed.
            if (frame % 3 != 0) continue;
            for (int a = 0; a < all.Count; a++)
                for (int b = a + 1; b < all.Count; b++)
                    Assert.False(Overlap(all[a], all[b]), $"{all[a].Name} runs into {all[b].Name} at {all[a].Transform.Position}");
        }
        Assert.Equal(0, rig.LogCount("Hit with Truck"));
        Assert.Equal(SceneNames.Level(level), rig.SceneName);
        // Asks for as many changes as the loop has waypoints, which is one full round.
        for (int i = 0; i < cars.Count; i++)
            Assert.True(advances[i] >= cars[i].target.Count, $"{cars[i].Object.Name} passed only {advances[i]} of {cars[i].target.Count} waypoints");
    }

    /// <summary>The two bodies' boxes overlap seen from above (each is a rectangle turned with its heading).</summary>
    static bool Overlap(SceneObject a, SceneObject b)
    {
        var ba = a.GetComponent<BoxCollider>()!;
        var bb = b.GetComponent<BoxCollider>()!;
        Span<Vector2> axes = stackalloc Vector2[4];
        var fa = Flat(a.Transform.Forward);
        var fb = Flat(b.Transform.Forward);
        // Two rectangles are apart exactly when a gap shows along one of their side directions, so
        // both headings and their perpendiculars are enough.
        axes[0] = fa; axes[1] = new Vector2(fa.Y, -fa.X); axes[2] = fb; axes[3] = new Vector2(fb.Y, -fb.X);
        var pa = new Vector2(a.Transform.Position.X, a.Transform.Position.Z);
        var pb = new Vector2(b.Transform.Position.X, b.Transform.Position.Z);
        foreach (var axis in axes)
        {
            float ra = Reach(ba.Size, fa, axis), rb = Reach(bb.Size, fb, axis);
            // One gap settles it. Boxes that just touch count as overlapping, because the
            // comparison is strict.
            if (MathF.Abs(Vector2.Dot(pb - pa, axis)) > ra + rb) return false;
        }
        return true;
    }

    static Vector2 Flat(Vector3 f) => Vector2.Normalize(new Vector2(f.X, f.Z));

    /// <summary>
    /// Half the length of the box's shadow on the axis, with Z along the heading and X across it. A
    /// box 2 wide and 6 long reaches 3 along its heading, 1 across it, and 0.707 * 3 + 0.707 * 1 =
    /// 2.83 at 45 degrees.
    /// </summary>
    static float Reach(Vector3 size, Vector2 forward, Vector2 axis) =>
        MathF.Abs(Vector2.Dot(forward, axis)) * size.Z / 2f + MathF.Abs(Vector2.Dot(new Vector2(forward.Y, -forward.X), axis)) * size.X / 2f;
}
