/*
 * Checks the road and ground as things a truck drives on, both by geometry and by driving. The
 * first test casts rays down at the built road and ground colliders, and the second samples a
 * RoadPath made directly from points, with no level. The other two place the truck in a LevelRig,
 * set its heading and speed, hold the Up key for some simulated seconds, and then judge where it
 * ended. Placement comes before the key press because the checks measure from that starting pose.
 */
using System.Numerics;
using Roadhaul.Game.Level.World;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Tests.Level;

public class RoadSurfaceTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Everywhere_along_the_level_the_road_lies_on_top_of_the_ground(int level)
    {
        using var rig = new LevelRig(level);
        var road = rig.Definition.Road;
        float half = road.Width / 2f;
        var surface = rig.Object("Road").GetComponent<MeshCollider>()!;
        var ground = rig.Object("Ground").GetComponent<BoxCollider>()!;
        // The odd start of 1.37 m keeps the probes off whole metres: 1.37, 3.37, 5.37 and so on,
        // stopping a metre before the end.
        for (float s = 1.37f; s < road.Length - 1f; s += 2f)
            foreach (float offset in new[] { -half + 0.5f, 0f, half - 0.5f })
            {
                var p = road.PlaceAt(s, offset);
                // Starting 3 m up with a length of 10 m, the ray reaches 7 m below the road's
                // line. Where the ground is deeper than that its raycast misses, which passes,
                // since only the road has to be hit.
                var down = new Ray(p + Vector3.UnitY * 3f, -Vector3.UnitY);
                Assert.True(surface.Raycast(down, 10f, out var onRoad), $"no road at {s} m ({offset} m aside)");
                if (ground.Raycast(down, 10f, out var onGround))
                    Assert.True(onRoad.Distance < onGround.Distance - 0.02f,
                        $"at {s} m ({offset:0.0} m aside) the road is {onGround.Distance - onRoad.Distance:0.00} m from the ground's top: hidden under it");
            }
    }

    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(3f, 0f)]
    [InlineData(12f, 12f)]
    public void A_smooth_road_never_dips_or_rises_past_the_heights_around_it(float first, float second)
    {
        // A long level stretch before a climb (and after a descent): a plain spline would sag below both ends.
        var pts = new List<Vector3> { new(0, first, 0), new(0, first, 140), new(40, second, 240), new(120, second, 300), new(200, second, 320) };
        var path = new RoadPath(pts, 10f);
        // With both heights at 12 the allowed band is 11.999 to 12.001, so that case demands a
        // level road.
        float lo = MathF.Min(first, second), hi = MathF.Max(first, second);
        for (int i = 0; i < path.SampleCount; i++)
            Assert.InRange(path.SamplePoint(i).Y, lo - 1e-3f, hi + 1e-3f);
    }

    [Theory]
    [InlineData(1, 1f, 0f)]
    [InlineData(1, -1f, 0f)]
    [InlineData(3, 0f, 1f)]
    [InlineData(3, 0f, -1f)]
    public void A_truck_driven_across_the_fields_to_the_edge_of_the_world_stays_on_it(int level, float x, float z)
    {
        using var rig = new LevelRig(level);
        rig.Tap("Help View");
        rig.ClearCargo();
        var ground = rig.Object("Ground");
        var half = ground.GetComponent<BoxCollider>()!.Size / 2f;
        var centre = ground.Transform.Position;
        var outward = new Vector3(x, 0f, z);
        // 40 m inside the edge, facing out over the grass.
        var start = centre + new Vector3(x * (half.X - 40f), 0.5f + TruckLayout.RideHeight + 0.1f, z * (half.Z - 40f));
        // On the axis it does not travel along, the truck takes the coordinate of the road's
        // midpoint instead of the ground's centre.
        if (x == 0f) start.X = rig.Definition.Road.PointAt(rig.Definition.Road.Length / 2f).X;
        if (z == 0f) start.Z = rig.Definition.Road.PointAt(rig.Definition.Road.Length / 2f).Z;
        rig.Truck.Transform.Position = start;
        // Atan2(x, z) is the yaw that turns +Z to the outward direction: (1, 0) gives 90 degrees
        // and (0, -1) gives 180.
        rig.Truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(x, z));
        rig.Body.Velocity = outward * 15f;
        rig.Hold(Platform.Input.Key.Up, true);
        // At 15 m/s the 40 m to the edge takes under 3 s, so most of this time is spent pushing
        // against it.
        rig.Seconds(12f);
        var p = rig.Truck.Transform.Position;
        Assert.True(p.Y > 0f, $"the truck fell off the world, now at {p}");
        // The dot product is the distance gone outward from the centre. Taking the absolute values
        // of x and z keeps the upper limit positive when the truck heads in a negative direction.
        Assert.InRange(Vector3.Dot(p - centre, outward), 0f, Vector3.Dot(half, new Vector3(MathF.Abs(x), 0f, MathF.Abs(z))));
    }

    [Theory]
    [InlineData(300f, 1f)]
    [InlineData(400f, -1f)]
    [InlineData(460f, -1f)]
    [InlineData(460f, 1f)]
    public void A_truck_steered_off_a_raised_stretch_is_held_on_the_road_by_the_rails(float at, float side)
    {
        using var rig = new LevelRig(3);
        rig.Tap("Help View");
        rig.PlaceTruck(at, side * 2f);
        var t = rig.Truck.Transform;
        // Heading for the edge at about 70 degrees to the road.
        t.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 1.2f);
        rig.Body.Velocity = t.Forward * 12f;
        rig.Hold(Platform.Input.Key.Up, true);
        rig.Seconds(6f);
        rig.Hold(Platform.Input.Key.Up, false);
        rig.Seconds(2f);
        // Read where the truck finished, not at its starting distance, because it moves along the
        // road meanwhile and the height there may differ.
        float roadHeight = rig.Definition.Road.PointAt(rig.Along()).Y;
        Assert.True(t.Position.Y > roadHeight, $"the truck went over the edge: at {t.Position}, the road at {roadHeight:0.0} m");
        Assert.True(t.Up.Y > 0.9f, $"the truck lies on its side: up {t.Up}");
    }
}
