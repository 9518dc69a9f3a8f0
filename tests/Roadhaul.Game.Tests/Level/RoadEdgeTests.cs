/*
 * Checks the strips along the road's edges, the road's collider and the patches in its asphalt
 * against the road path itself. The edges and the collider are read from the level's "Road" object
 * and its children, while the patches are planned anew from the level's road, theme and stations.
 * The driving width, half the road and its shoulder, is the line they share: the edges start there
 * and the collider ends there.
 */
using System.Numerics;
using Roadhaul.Game.Level.World;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Level;

/// <summary>Kerbs and verges along the road, and the repairs in its asphalt: looks only, off the driving width.</summary>
public class RoadEdgeTests
{
    const float Shoulder = 1.2f;

    /// <summary>
    /// Measures to the segments and not just to the samples, which would read too far for a point
    /// between two of them. Height is ignored.
    /// </summary>
    static float FlatDistance(RoadPath road, Vector3 p)
    {
        // To the nearest point of the centre line, its samples joined by straight lines (they are 1 m apart).
        float best = float.MaxValue;
        var q = new Vector2(p.X, p.Z);
        for (int i = 0; i + 1 < road.SampleCount; i++)
        {
            var a = new Vector2(road.SamplePoint(i).X, road.SamplePoint(i).Z);
            var b = new Vector2(road.SamplePoint(i + 1).X, road.SamplePoint(i + 1).Z);
            var ab = b - a;
            // The clamp keeps the foot of the perpendicular on the segment; the small floor avoids
            // dividing by zero when two samples fall on the same spot.
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }

    /// <summary>
    /// Looks at direct children only, in their order, and returns an empty list when no name fits.
    /// </summary>
    static List<SceneObject> Children(SceneObject parent, string prefix)
    {
        var found = new List<SceneObject>();
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            var child = parent.Transform.GetChild(i).Object;
            if (child.Name.StartsWith(prefix, StringComparison.Ordinal)) found.Add(child);
        }
        return found;
    }

    [Theory]
    [InlineData(1, 0.8f)]   // countryside: an earth verge
    [InlineData(2, 0.3f)]   // town: a kerb
    [InlineData(8, 0.3f)]   // city
    [InlineData(10, 0.8f)]  // snow
    [InlineData(9, 0.8f)]   // coast, with a bridge
    public void The_edges_follow_the_road_just_beyond_its_shoulders_and_never_over_the_driving_width(int level, float width)
    {
        using var rig = new LevelRig(level);
        var road = rig.Definition.Road;
        float outer = road.Width / 2f + Shoulder;
        var edges = Children(rig.Object("Road"), "Road Edge");
        Assert.NotEmpty(edges);
        int checkedPoints = 0;
        foreach (var edge in edges)
        {
            Assert.Empty(edge.Components.OfType<Collider>());
            var mesh = edge.GetComponent<MeshRenderer>()!.Mesh!;
            var world = edge.Transform.WorldMatrix;
            // Every corner and the middle of every side of every triangle: the straight sides in bends too.
            for (int i = 0; i < mesh.Indices.Length; i += 3)
                for (int k = 0; k < 3; k++)
                {
                    var a = Vector3.Transform(mesh.Vertices[mesh.Indices[i + k]], world);
                    var b = Vector3.Transform(mesh.Vertices[mesh.Indices[i + (k + 1) % 3]], world);
                    // A side's middle is tested too, because a straight side cuts across a bend:
                    // both corners can keep their distance while the middle lies over the road.
                    foreach (var p in new[] { a, (a + b) / 2f })
                    {
                        float d = FlatDistance(road, p);
                        Assert.True(d >= outer - 0.04f, $"level {level}: an edge {outer - d:0.00} m over the road's width at {p}");
                        // With a 10 m road the shoulder ends at 6.2 m, so a kerb 0.3 m wide must
                        // lie between 6.16 and 6.54 m from the centre line.
                        Assert.True(d <= outer + width + 0.04f, $"level {level}: an edge {d - outer:0.00} m out from the shoulder at {p}");
                        checkedPoints++;
                    }
                }
        }
        Assert.True(checkedPoints > 100, $"only {checkedPoints} points checked");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void The_road_collider_is_its_driving_width_every_two_metres_and_the_only_one_it_has(int level)
    {
        using var rig = new LevelRig(level);
        var road = rig.Definition.Road;
        var obj = rig.Object("Road");
        var colliders = obj.Components.OfType<Collider>().ToList();
        // Exactly one collider on the road object, and of the MeshCollider type itself.
        var surface = Assert.IsType<MeshCollider>(Assert.Single(colliders));
        float w = road.Width / 2f + Shoulder;
        // One row every 2 m and one at the very end. A road of 101 m gives 51 + 1 = 52 rows, so
        // 104 vertices and 51 * 6 = 306 indices, two triangles between each pair of rows.
        int rows = (int)MathF.Ceiling(road.Length / 2f) + 1;
        Assert.Equal(rows * 2, surface.Vertices.Count);
        Assert.Equal((rows - 1) * 6, surface.Indices.Count);
        for (int k = 0; k < rows; k++)
        {
            // The last step may be shorter: row 51 of that road would be at 102 m and is held at
            // 101.
            float s = MathF.Min(k * 2f, road.Length);
            var lift = Vector3.UnitY * WorldBuilder.RoadLift;
            // Vertices come in pairs, the left edge at the even index and the right at the odd
            // one.
            Assert.True(Vector3.Distance(road.PlaceAt(s, -w) + lift, surface.Vertices[2 * k]) < 1e-3f, $"left edge at {s} m moved");
            Assert.True(Vector3.Distance(road.PlaceAt(s, w) + lift, surface.Vertices[2 * k + 1]) < 1e-3f, $"right edge at {s} m moved");
        }
        // Edges and other children must carry no collider either, or trucks would meet more than
        // the plain surface.
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            Assert.Empty(obj.Transform.GetChild(i).Object.Components.OfType<Collider>());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(16)]
    public void Patches_lie_inside_one_lane_clear_of_the_centre_dashes_and_the_edge_lines(int level)
    {
        using var rig = new LevelRig(level);
        var road = rig.Definition.Road;
        float half = road.Width / 2f;
        // Cut for the same half width as the driving surface, road and shoulder, and handed to the
        // patches along with the path.
        var stations = RoadSampling.Stations(road, 0f, road.Length, half + Shoulder);
        var patches = new RoadPatches(road, Roadhaul.Game.Level.Files.LevelTheme.For(rig.Definition.Scenery.Theme), stations).All;
        Assert.True(patches.Count >= road.Length / 200f, $"{patches.Count} patches on {road.Length:0} m");
        foreach (var (from, to, left, right, _) in patches)
        {
            Assert.True(left < right && to > from && to <= road.Length);
            // Left and right are offsets from the centre line, so equal signs mean one lane; an
            // edge at exactly 0 fails as well.
            Assert.True(MathF.Sign(left) == MathF.Sign(right), $"a patch across the middle ({left:0.00}..{right:0.00})");
            float inner = MathF.Min(MathF.Abs(left), MathF.Abs(right)), far = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            // The nearer edge must clear the dash's 0.1 m half width by 0.15 m, so it lies at
            // least 0.25 m out.
            Assert.True(inner >= 0.1f + 0.15f, $"a patch over the centre dashes ({left:0.00}..{right:0.00})");
            // On a 10 m road the farther edge may reach 5 - 0.45 - 0.15 = 4.4 m.
            Assert.True(far <= half - 0.45f - 0.15f, $"a patch over the edge line ({left:0.00}..{right:0.00})");
        }
    }
}
