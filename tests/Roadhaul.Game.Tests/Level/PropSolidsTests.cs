using System.Numerics;
using Roadhaul.Game.Level.World;
using Roadhaul.Game.Trucks;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Tests.Level;

/// <summary>The roadside props' solids: what a truck off the road meets, and that none of them reaches the road or a lane.</summary>
public class PropSolidsTests
{
    // Level 1 is countryside (fences, rocks, a house), level 6 a forest (the woods), level 7 a desert (cacti, big rocks).
    [Theory]
    [InlineData(1, "Fence", true)]
    [InlineData(1, "Building ", true)]
    [InlineData(6, "Tree Trunk", true)]
    [InlineData(7, "Rock", true)]
    [InlineData(7, "Tree Trunk", true)]
    // The same drives with the prop's solid switched off go past its place: the drive does reach it.
    [InlineData(1, "Fence", false)]
    [InlineData(6, "Tree Trunk", false)]
    [InlineData(7, "Rock", false)]
    public void A_truck_driven_off_the_road_at_a_prop_stops_against_it(int level, string name, bool solid)
    {
        using var rig = new LevelRig(level);
        rig.Tap("Help View");
        rig.Frames(2);
        // The truck starts from the road: no traffic there to run into it, and no load to leave behind when it is moved.
        rig.ClearTraffic();
        foreach (var o in rig.Scene.Objects.Where(o => o.GetComponent<Cargo>() != null).ToList()) o.SetActive(false);
        var road = rig.Definition.Road;
        var target = Target(rig, name);
        var box = target.GetComponent<BoxCollider>()!;
        box.Enabled = solid;
        var p = target.Transform.Position;
        var ground = new Vector3(p.X, 0f, p.Z);
        // From the road's side of it, twelve metres off, driving straight at it.
        var onRoad = Nearest(road, ground);
        var heading = Vector3.Normalize(new Vector3(ground.X - onRoad.X, 0f, ground.Z - onRoad.Z));
        var from = ground - heading * (12f + Reach(box, heading));
        var truck = rig.Truck;
        truck.Transform.Position = from + Vector3.UnitY * (TruckLayout.RideHeight + 0.6f);
        truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
        rig.Body.Velocity = Vector3.Zero;
        rig.Body.AngularVelocity = Vector3.Zero;
        rig.Seconds(0.5f);

        rig.Hold(Key.Up, true);
        rig.Seconds(6f);
        rig.Hold(Key.Up, false);

        // The truck's origin is short of the prop's near face, and it got there: it did not stall on the way.
        var at = new Vector3(truck.Transform.Position.X, 0f, truck.Transform.Position.Z);
        float short_ = Vector3.Dot(ground - at, heading) - Reach(box, heading);
        if (!solid)
        {
            Assert.True(short_ < -1f, $"level {level}: with no solid the truck still stopped {short_:0.00} m short of the {name.Trim()}'s place");
            return;
        }
        Assert.True(short_ > 0.3f, $"level {level}: the truck went into or past the {name.Trim()}: {short_:0.00} m short of its face");
        Assert.True(short_ < 6f, $"level {level}: the truck stopped {short_:0.00} m short of the {name.Trim()}, not against it");
        Assert.Equal(0, rig.Prefs.GetInt(Roadhaul.Game.State.PrefKeys.Shake));
    }

    [Fact]
    public void No_prop_solid_of_any_level_reaches_the_road_and_its_shoulders_the_autopilots_route_or_a_traffic_lane()
    {
        int levels = 0;
        var solids = new Dictionary<string, int> { ["Tree Trunk"] = 0, ["Rock"] = 0, ["Fence"] = 0, ["Tree"] = 0, ["Lamp Post"] = 0, ["Building"] = 0 };
        for (int level = 0; level <= 20; level++)
        {
            using var rig = new LevelRig(level);
            var def = rig.Definition;
            var road = def.Road;
            var route = AutopilotRoute.Plan(def).points;
            float keepOff = road.Width / 2f + 1.2f;
            var scenery = rig.Scene.Objects.First(o => o.Name == "Scenery");
            foreach (var o in rig.Scene.Objects)
            {
                if (o.Transform.Parent?.Object != scenery || o.GetComponent<BoxCollider>() is not { } box) continue;
                string kind = o.Name.StartsWith("Building ", StringComparison.Ordinal) ? "Building" : o.Name;
                solids[kind] = solids.GetValueOrDefault(kind) + 1;
                string what = $"level {level}: '{o.Name}' at {o.Transform.Position}";
                for (float s = 0f; s <= road.Length; s += 1f)
                {
                    var q = road.PointAt(s);
                    // Under a bridge's deck is not on its road.
                    if (q.Y > o.Transform.Position.Y + box.Size.Y / 2f + 2f) continue;
                    Assert.True(FlatDistance(box, q) > keepOff, $"{what} is {FlatDistance(box, q):0.0} m from the road's centre at {s} m");
                }
                foreach (var q in route)
                    Assert.True(FlatDistance(box, q) > 2.5f, $"{what} is on the autopilot's route at {q}");
                float halfDiagonal = new Vector2(box.Size.X, box.Size.Z).Length() / 2f;
                Assert.False(TrafficBuilder.NearRoute(def.Traffic, o.Transform.Position, halfDiagonal + 1.5f), $"{what} is in a traffic lane");
            }
            levels++;
        }
        Assert.Equal(21, levels);
        foreach (var (kind, count) in solids) Assert.True(count > 20, $"only {count} solids of '{kind}' in all the levels");
    }

    /// <summary>How far a point is from a box on the ground, across the ground (the box turned about the vertical only).</summary>
    static float FlatDistance(BoxCollider box, Vector3 point)
    {
        var t = box.Object.Transform;
        var local = Vector3.Transform(point - t.Position, Quaternion.Inverse(t.Rotation));
        float dx = MathF.Max(MathF.Abs(local.X) - box.Size.X / 2f, 0f);
        float dz = MathF.Max(MathF.Abs(local.Z) - box.Size.Z / 2f, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>How far a box reaches from its middle towards a flat direction.</summary>
    static float Reach(BoxCollider box, Vector3 heading)
    {
        var local = Vector3.Transform(heading, Quaternion.Inverse(box.Object.Transform.Rotation));
        return MathF.Abs(local.X) * box.Size.X / 2f + MathF.Abs(local.Z) * box.Size.Z / 2f;
    }

    static Vector3 Nearest(RoadPath road, Vector3 p) => NearestAlong(road, p).point;

    static (Vector3 point, float at) NearestAlong(RoadPath road, Vector3 p)
    {
        var best = (road.PointAt(0f), 0f);
        for (float s = 0f; s <= road.Length; s += 1f)
        {
            var q = road.PointAt(s);
            if (FlatSq(q - p) < FlatSq(best.Item1 - p)) best = (q, s);
        }
        return best;
    }

    static float FlatSq(Vector3 v) => v.X * v.X + v.Z * v.Z;

    /// <summary>The first prop of the name whose way from the road is clear of every other solid and of guard rails (the biggest rock).</summary>
    static SceneObject Target(LevelRig rig, string name)
    {
        var scenery = rig.Scene.Objects.First(o => o.Name == "Scenery");
        var all = rig.Scene.Objects.Where(o => o.Transform.Parent?.Object == scenery && o.GetComponent<BoxCollider>() != null).ToList();
        var candidates = all.Where(o => o.Name.StartsWith(name, StringComparison.Ordinal));
        if (name == "Rock") candidates = candidates.OrderByDescending(o => o.GetComponent<BoxCollider>()!.Size.Y);
        foreach (var o in candidates)
        {
            var p = o.Transform.Position;
            var (onRoad, along) = NearestAlong(rig.Definition.Road, p);
            // Where the road runs raised, its guard rails are in the way; and well away from the start and the finish.
            if (onRoad.Y > 1f || along < rig.Definition.Start.At + 40f || along > rig.Definition.End.At - 40f) continue;
            var heading = Vector3.Normalize(new Vector3(p.X - onRoad.X, 0f, p.Z - onRoad.Z));
            var from = new Vector3(p.X, 0f, p.Z) - heading * 18f;
            // Nothing else within four metres of the way there.
            bool clear = all.All(x => x == o || DistanceToSegment(x.Transform.Position, from, p) > 4f + Reach(x.GetComponent<BoxCollider>()!, heading));
            if (clear) return o;
        }
        throw new InvalidOperationException($"no '{name}' with a clear way to it in the level");
    }

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return (ap - ab * t).Length();
    }
}
