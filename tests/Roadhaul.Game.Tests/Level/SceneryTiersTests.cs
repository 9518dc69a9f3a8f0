using System.Numerics;
using Roadhaul.Game.Level.World;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Level;

/// <summary>The roadside cells' detailed meshes and their stand-ins, as a view at a distance collects them.</summary>
public class SceneryTiersTests
{
    enum Tier { Near, Far, Distant }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(14)]
    public void From_any_distance_a_view_draws_one_mesh_of_each_cell_and_kind_the_one_for_that_distance(int level)
    {
        using var rig = new LevelRig(level);
        var cam = rig.Follow.Object.GetComponent<Camera>()!;
        var cells = Cells(rig.Scene);
        Assert.True(cells.Count > 10, $"level {level}: {cells.Count} cells");
        var list = new MeshDrawList();
        // Either side of each switch, and out where the fog has all but swallowed the distant ones (short of its end,
        // past which nothing is drawn: a night's fog ends before the distant ones begin).
        float reach = rig.Scene.Environment.FogEnd - 70f;
        var distances = new[] { 20f, 198f, 202f, 300f, 358f, 362f, 520f }.Where(d => d < reach).ToArray();
        // A sample of the level's cells: the check places the camera afresh for each cell and distance.
        for (int c = 0; c < cells.Count; c += 5)
        {
            var (middle, members) = cells[c];
            foreach (bool open in new[] { false, true })
            {
                var kind = members.Where(m => m.open == open).ToList();
                if (kind.Count == 0) continue;
                // From the side of the middle away from the shapes, looking at them: all of them in view.
                var shapes = kind[0].renderer.Object.Transform.TransformPoint(kind[0].renderer.Mesh!.BoundsCenter);
                var away = new Vector3(middle.X - shapes.X, 0f, middle.Z - shapes.Z);
                away = away.LengthSquared() > 1f ? Vector3.Normalize(away) : Vector3.UnitX;
                foreach (float d in distances)
                {
                    cam.Transform.Position = middle + away * d + Vector3.UnitY * 2f;
                    cam.Transform.LookAt(shapes);
                    list.Collect(rig.Scene, cam, 16f / 9f);
                    var expected = d <= SceneryCells.NearDistance ? Tier.Near : d <= SceneryCells.DistantFrom ? Tier.Far : Tier.Distant;
                    var drawn = kind.Where(m => list.Items.Contains(m.renderer)).Select(m => m.tier).ToList();
                    bool has = kind.Any(m => m.tier == expected);
                    string what = $"level {level}, cell at {middle}, {(open ? "open" : "closed")} shapes from {d} m: drew [{string.Join(", ", drawn)}]";
                    Assert.True(drawn.Count == (has ? 1 : 0), what);
                    if (has) Assert.True(drawn[0] == expected, what);
                }
            }
        }
    }

    [Fact]
    public void Buildings_are_drawn_with_both_faces_and_the_trees_with_their_outer_faces_only()
    {
        using var rig = new LevelRig(1);
        var renderers = Cells(rig.Scene).SelectMany(c => c.members).Where(m => m.tier == Tier.Near).ToList();
        var buildings = rig.Scene.Objects.Where(o => o.Name.StartsWith("Building ", StringComparison.Ordinal)).Select(o => o.GetComponent<BoxCollider>()!).ToList();
        Assert.Equal(rig.Definition.Scenery.Buildings.Count, buildings.Count);
        foreach (var box in buildings)
        {
            // The roof: vertices over the walls' top, within the eaves' reach of the footprint.
            var t = box.Object.Transform;
            var half = box.Size / 2f;
            bool Roof(Vector3 world)
            {
                var local = t.InverseTransformPoint(world);
                return local.Y > half.Y + 0.05f && MathF.Abs(local.X) < half.X + 0.6f && MathF.Abs(local.Z) < half.Z + 0.6f;
            }
            int open = 0, closed = 0;
            foreach (var (renderer, _, isOpen) in renderers)
                foreach (var v in renderer.Mesh!.Vertices)
                    if (Roof(renderer.Object.Transform.TransformPoint(v)))
                    {
                        if (isOpen) open++; else closed++;
                    }
            Assert.True(open > 0, $"{box.Object.Name}: no roof among the open meshes");
            Assert.Equal(0, closed);
        }
        // Every tree is in a mesh drawn with its outer faces only.
        var trees = rig.Scene.Objects.Where(o => o.Name == "Tree").Take(20).ToList();
        Assert.NotEmpty(trees);
        foreach (var tree in trees)
        {
            var foot = tree.Transform.Position;
            var holders = renderers.Where(m => m.renderer.Mesh!.Vertices.Any(v =>
            {
                var w = m.renderer.Object.Transform.TransformPoint(v);
                return MathF.Abs(w.X - foot.X) < 0.3f && MathF.Abs(w.Z - foot.Z) < 0.3f && w.Y > 0.5f;
            })).ToList();
            Assert.NotEmpty(holders);
            Assert.All(holders, m => Assert.True(m.renderer.OuterFacesOnly, $"the tree at {foot} is in a mesh drawn with both faces"));
        }
    }

    public static TheoryData<string> Kinds() => new() { "broadleaf", "birch", "conifer", "snowy conifer", "palm", "cactus" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_distant_tree_keeps_the_plain_ones_outline_in_fewer_triangles(string kind)
    {
        var looks = new TreeShapes.Looks(kind, 8f, new Color(0.3f, 0.5f, 0.2f), 7);
        var trunk = new Color(0.4f, 0.3f, 0.2f);
        var plain = new MeshBuilder();
        var distant = new MeshBuilder();
        TreeShapes.Plain(plain, looks, Vector3.Zero, trunk);
        TreeShapes.Distant(distant, looks, Vector3.Zero, trunk);
        var p = plain.Build("plain");
        var d = distant.Build("distant");
        Assert.True(d.Indices.Length * 3 <= p.Indices.Length * 2, $"{kind}: {d.Indices.Length / 3} triangles against the plain one's {p.Indices.Length / 3}");
        var (pMin, pMax) = Bounds(p);
        var (dMin, dMax) = Bounds(d);
        Assert.InRange(dMax.Y, pMax.Y - 0.05f, pMax.Y + 0.05f);
        Assert.InRange(dMin.Y, pMin.Y - 0.05f, pMin.Y + 0.3f * looks.Height);
        // As wide across: its shape covers about as much of the view.
        float pWide = MathF.Max(pMax.X - pMin.X, pMax.Z - pMin.Z), dWide = MathF.Max(dMax.X - dMin.X, dMax.Z - dMin.Z);
        Assert.InRange(dWide, pWide * 0.8f, pWide * 1.2f);
    }

    static (Vector3 min, Vector3 max) Bounds(Mesh mesh)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    /// <summary>The roadside cells: the renderers standing at each middle, with their tier and whether they draw both faces.</summary>
    static List<(Vector3 middle, List<(MeshRenderer renderer, Tier tier, bool open)> members)> Cells(Scene scene)
    {
        var root = scene.Find("Scenery")!.Transform;
        var cells = new List<(Vector3, List<(MeshRenderer, Tier, bool)>)>();
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Object.GetComponent<MeshRenderer>() is not { Mesh: not null } r) continue;
            var tier = r.DrawFrom >= SceneryCells.DistantFrom ? Tier.Distant : r.DrawFrom > 0f ? Tier.Far : Tier.Near;
            int at = cells.FindIndex(c => c.Item1 == child.Position);
            if (at < 0)
            {
                cells.Add((child.Position, new()));
                at = cells.Count - 1;
            }
            cells[at].Item2.Add((r, tier, !r.OuterFacesOnly));
        }
        return cells;
    }
}
