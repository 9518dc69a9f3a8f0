/*
 * Builds levels through LevelRig and inspects the props standing in them. The placement test walks
 * the prop roots, samples drawn triangles and solid boxes, and asks DrivableArea whether a sample
 * lies in the space a truck needs. Other tests compare two builds of one level, the trees of one
 * level with each other, and the kinds of prop counted by SceneryKinds. Roots and Under supply the
 * transforms to the geometry checks, and world positions are used so that props under different
 * parents can be compared.
 */
using System.Numerics;
using Roadhaul.Game.Level.World;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Level;

/// <summary>The props round the road: clear of where a truck drives, built the same each time, and of each setting's own kinds.</summary>
public class SceneryLooksTests
{
    /// <summary>Everything the roadside and setting builders draw or make solid (not the road, its rails, bridges or rock walls).</summary>
    static readonly string[] PropRoots = ["Scenery", "Horizon", "Harbour", "Peaks", "Snow Banks", "Lit Windows", "Sea"];

    /// <summary>What a truck (with a load) may reach above the road.</summary>
    const float Headroom = 4.5f;
    /// <summary>
    /// Added to half the road's width, so a 10 m road is kept clear to 6.2 m either side of its
    /// middle line.
    /// </summary>
    const float Shoulder = 1.2f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 0; level <= 20; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_prop_drawn_or_solid_stands_on_the_road_or_its_shoulders(int level)
    {
        using var rig = new LevelRig(level);
        var road = rig.Definition.Road;
        var lane = new DrivableArea(road, road.Width / 2f + Shoulder);
        int meshes = 0;
        foreach (var root in Roots(rig.Scene))
            foreach (var t in Under(root))
            {
                // The pattern also skips renderers that have no mesh.
                if (t.Object.GetComponent<MeshRenderer>() is { Mesh: { } mesh })
                {
                    meshes++;
                    Assert.True(mesh.Vertices.Length <= WorldBuilder.MaxVertices, $"level {level}: {t.Object.Name} has {mesh.Vertices.Length} vertices");
                    var world = t.WorldMatrix;
                    var v = mesh.Vertices;
                    var ix = mesh.Indices;
                    // Three indices make a triangle; the bound i + 2 keeps the last read inside
                    // the array.
                    for (int i = 0; i + 2 < ix.Length; i += 3)
                    {
                        var a = Vector3.Transform(v[ix[i]], world);
                        var b = Vector3.Transform(v[ix[i + 1]], world);
                        var c = Vector3.Transform(v[ix[i + 2]], world);
                        // Corners alone would miss a large triangle that spans the road with its
                        // corners clear on both sides, so the centre and the middles of the edges
                        // are tested as well.
                        foreach (var p in new[] { a, b, c, (a + b + c) / 3f, (a + b) / 2f, (b + c) / 2f, (c + a) / 2f })
                            if (lane.Covers(p, out float roadY))
                                Assert.Fail($"level {level}: {t.Object.Name} draws at {p} over the road (road at height {roadY:0.0})");
                    }
                }
                if (t.Object.GetComponent<BoxCollider>() is { } box)
                {
                    var centre = t.TransformPoint(box.Center);
                    var half = box.Size / 2f;
                    // The box sampled every metre or so across its footprint and every metre and a half up its height.
                    int nx = Math.Max(1, (int)MathF.Ceiling(box.Size.X)), nz = Math.Max(1, (int)MathF.Ceiling(box.Size.Z));
                    // A box 4 m high gives Ceiling(2.67) = 3 steps, so four heights 1.33 m apart.
                    // Max keeps at least one step, so the divisions below never divide by zero.
                    int ny = Math.Max(1, (int)MathF.Ceiling(box.Size.Y / 1.5f));
                    for (int i = 0; i <= nx; i++)
                        for (int k = 0; k <= nz; k++)
                            for (int j = 0; j <= ny; j++)
                            {
                                // Index 0 lands on one face and the last index on the opposite
                                // one, so the box's outer limits are sampled too.
                                var local = new Vector3(-half.X + box.Size.X * i / nx, -half.Y + box.Size.Y * j / ny, -half.Z + box.Size.Z * k / nz);
                                // Going through the transform makes the samples follow a box that
                                // is turned or moved with its object.
                                var p = t.TransformPoint(box.Center + local);
                                if (lane.Covers(p, out float roadY))
                                    Assert.Fail($"level {level}: the solid {t.Object.Name} at {centre} reaches over the road at {p} (road at height {roadY:0.0})");
                            }
                }
            }
        // Without this, a level that drew no props would pass having checked nothing.
        Assert.True(meshes > 0, $"level {level}: no scenery drawn");
    }

    [Fact]
    public void The_same_level_builds_the_same_scenery_twice()
    {
        var first = Geometry(3);
        var second = Geometry(3);
        // Names are sorted first because the order of a dictionary's keys is not part of the
        // comparison.
        Assert.Equal(first.Keys.Order(), second.Keys.Order());
        foreach (var (name, (vertices, colours)) in first)
        {
            // Vertices are compared in order and without tolerance, so a random choice that
            // differs between the builds shows up here.
            Assert.Equal(vertices, second[name].vertices);
            Assert.Equal(colours, second[name].colours);
        }
    }

    [Fact]
    public void The_trees_of_a_row_differ_from_one_another_in_shape_and_colour()
    {
        using var rig = new LevelRig(1);
        var trees = rig.Scene.Objects.Where(o => o.Name == "Tree").Select(o => Flat(o.Transform.Position)).Take(12).ToList();
        Assert.True(trees.Count >= 8);
        var near = new List<(Vector3 vertex, Color colour)>();
        // Renderers with an unlimited draw distance are left out, so the vertices come from meshes
        // that stop being drawn at some distance.
        foreach (var t in Under(rig.Scene.Find("Scenery")!.Transform))
            if (t.Object.GetComponent<MeshRenderer>() is { Mesh: { } mesh, DrawDistance: < float.PositiveInfinity })
                for (int i = 0; i < mesh.Vertices.Length; i++) near.Add((t.TransformPoint(mesh.Vertices[i]), mesh.Colors[i]));
        var shapes = new HashSet<string>();
        var paints = new HashSet<string>();
        foreach (var foot in trees)
        {
            // The tree's own vertices: those above its foot, within its crown's reach, taken from the foot.
            var own = near.Where(v => Vector3.Distance(Flat(v.vertex), foot) < 2.2f && v.vertex.Y > 1.5f).ToList();
            Assert.NotEmpty(own);
            // Offsets from the foot, rounded to 0.1 m and sorted, make a signature that ignores
            // where the tree stands and the order of its vertices. Equal trees on level ground
            // would give equal strings.
            shapes.Add(string.Join(";", own.Select(v => $"{v.vertex.X - foot.X:0.0},{v.vertex.Y:0.0},{v.vertex.Z - foot.Z:0.0}").Order()));
            paints.Add(string.Join(";", own.Select(v => v.colour).Distinct().Select(c => $"{c.R:0.000},{c.G:0.000},{c.B:0.000}").Order()));
        }
        // A set drops repeats, so its size equals the number of trees only if no two signatures
        // match.
        Assert.Equal(trees.Count, shapes.Count);
        Assert.Equal(trees.Count, paints.Count);
    }

    [Theory]
    [InlineData(1, "broadleaf,birch,house,barn,fence,bush,hill", "palm,cactus,snowy conifer,tower,mesa")]
    [InlineData(2, "broadleaf,shop,block,bush,hill", "palm,cactus,snowy conifer,barn")]
    [InlineData(3, "cactus,palm,adobe,rock,mesa", "broadleaf,conifer,snowy conifer,birch,house,hill")]
    [InlineData(6, "conifer,birch,bush,rock,ridge", "palm,cactus,snowy conifer,mesa")]
    [InlineData(10, "snowy conifer,rock,peak", "palm,cactus,broadleaf,birch,bush,hill")]
    [InlineData(5, "warehouse,hill", "palm,cactus,conifer,broadleaf,house,tower")]
    [InlineData(16, "tower,skyline", "palm,cactus,conifer,house,hill,bush")]
    [InlineData(14, "palm,villa,bush", "cactus,snowy conifer,conifer,barn,mesa")]
    public void Each_setting_is_built_of_its_own_kinds_of_prop(int level, string has, string hasNot)
    {
        using var rig = new LevelRig(level);
        var counts = new Dictionary<string, int>();
        // Counts of the same kind under both roots are added together, so a kind may be found in
        // either.
        foreach (var root in new[] { "Scenery", "Horizon" })
            foreach (var (kind, n) in rig.Scene.Find(root)!.GetComponent<SceneryKinds>()!.Counts)
                counts[kind] = counts.GetValueOrDefault(kind) + n;
        string seen = string.Join(", ", counts.Select(c => $"{c.Key} {c.Value}"));
        foreach (var kind in has.Split(',')) Assert.True(counts.GetValueOrDefault(kind) > 0, $"level {level} has no {kind}: {seen}");
        // Stricter than a count of zero: the unwanted kind must not be listed at all.
        foreach (var kind in hasNot.Split(',')) Assert.False(counts.ContainsKey(kind), $"level {level} has {kind}: {seen}");
    }

    static Dictionary<string, (Vector3[] vertices, Color[] colours)> Geometry(int level)
    {
        // The level is disposed on return, so the geometry is copied into arrays before that.
        using var rig = new LevelRig(level);
        var all = new Dictionary<string, (Vector3[], Color[])>();
        foreach (var root in Roots(rig.Scene))
            foreach (var t in Under(root))
                if (t.Object.GetComponent<MeshRenderer>() is { Mesh: { } mesh })
                    all[root.Object.Name + "/" + t.Object.Name] = (mesh.Vertices.Select(v => t.TransformPoint(v)).ToArray(), mesh.Colors.ToArray());
        Assert.NotEmpty(all);
        return all;
    }

    static IEnumerable<Transform> Roots(Scene scene)
    {
        // Roots that a level does not have are skipped, which lets one list of names serve the
        // different settings.
        foreach (var name in PropRoots)
            if (scene.Find(name) is { } o) yield return o.Transform;
    }

    static IEnumerable<Transform> Under(Transform t)
    {
        // Yields the root itself before its descendants, since a root may carry a mesh or collider
        // of its own.
        yield return t;
        for (int i = 0; i < t.ChildCount; i++)
            foreach (var c in Under(t.GetChild(i))) yield return c;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The asphalt and shoulders up to a truck's headroom: the road's samples every metre, found through a grid.</summary>
    sealed class DrivableArea
    {
        /// <summary>
        /// Serves both as the radius around a road sample and as the side of a grid cell; the
        /// search in Covers depends on the two being equal.
        /// </summary>
        readonly float reach;
        readonly Dictionary<(int, int), List<Vector3>> cells = new();

        public DrivableArea(RoadPath road, float reach)
        {
            this.reach = reach;
            for (int i = 0; i < road.SampleCount; i++)
            {
                var q = road.SamplePoint(i);
                // Cells are found with Floor, not a plain cast, so -0.5 goes to cell -1 and does
                // not share cell 0 with 0.5.
                var key = Cell(q);
                if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
                list.Add(q);
            }
        }

        public bool Covers(Vector3 p, out float roadY)
        {
            var (cx, cz) = Cell(p);
            roadY = 0f;
            // One ring of neighbours is enough because a cell is as wide as the reach. With a
            // reach of 5, a point at x = 4 is in cell 0; a sample at 8.9 is in cell 1, while one
            // in cell 2 starts at 10 and is too far.
            for (int x = cx - 1; x <= cx + 1; x++)
                for (int z = cz - 1; z <= cz + 1; z++)
                {
                    if (!cells.TryGetValue((x, z), out var list)) continue;
                    foreach (var q in list)
                    {
                        float dx = q.X - p.X, dz = q.Z - p.Z;
                        // Distance is measured on the flat and compared squared, which saves a
                        // root; exactly at the reach counts as outside.
                        if (dx * dx + dz * dz >= reach * reach) continue;
                        roadY = q.Y;
                        // With the road at 6 m, heights between 5.7 and 10.5 are covered. A sample
                        // that fails on height does not end the search, as another nearby may lie
                        // at a different height. The road height returned has meaning only with
                        // true.
                        if (p.Y > q.Y - 0.3f && p.Y < q.Y + Headroom) return true;
                    }
                }
            return false;
        }

        (int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / reach), (int)MathF.Floor(p.Z / reach));
    }
}
