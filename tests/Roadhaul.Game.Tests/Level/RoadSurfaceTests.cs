using System.Numerics;
using Roadhaul.Game.Content.LevelBuilding;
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
        for (float s = 1.37f; s < road.Length - 1f; s += 2f)
            foreach (float offset in new[] { -half + 0.5f, 0f, half - 0.5f })
            {
                var p = road.PlaceAt(s, offset);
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
        float lo = MathF.Min(first, second), hi = MathF.Max(first, second);
        for (int i = 0; i < path.SampleCount; i++)
            Assert.InRange(path.SamplePoint(i).Y, lo - 1e-3f, hi + 1e-3f);
    }
}
