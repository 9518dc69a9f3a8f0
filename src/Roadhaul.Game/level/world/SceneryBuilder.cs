using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Level.World.WorldBuilder;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// Everything round the road: the ground with unseen edge walls, guard rails along raised stretches, and the
/// roadside trees, lamp posts and buildings, merged into few meshes, each standing on an unseen solid.
/// </summary>
internal static class SceneryBuilder
{
    public static void Ground(Scene scene, RoadPath road, LevelTheme theme, GroundKind kind, string themeName = "")
    {
        var (min, max) = Bounds(road);
        min -= new Vector3(300f, 0f, 300f);
        max += new Vector3(300f, 0f, 300f);
        var ground = scene.Create(Tags.Ground);
        ground.Transform.Position = new Vector3((min.X + max.X) / 2f, -0.5f, (min.Z + max.Z) / 2f);
        var size = new Vector3(max.X - min.X, 1f, max.Z - min.Z);
        var solid = ground.AddComponent<BoxCollider>();
        solid.Size = size;
        // The fields slow a truck and hold it less well than the road does.
        GroundSurface.Apply(solid, kind);
        var mesh = GroundShading.Mesh(ground.Transform.Position, size, theme.Ground, GroundSurfaceKind(themeName), (int)road.Length);
        ground.AddComponent(new MeshRenderer { Mesh = mesh, CastsShadows = false });

        // Unseen walls round the edge: a truck driven across the fields stops there instead of falling off the world.
        const float wallHeight = 8f, thick = 4f;
        var centre = ground.Transform.Position;
        Wall(scene, "Edge North", centre + new Vector3(0f, wallHeight / 2f, size.Z / 2f + thick / 2f), new Vector3(size.X + 2f * thick, wallHeight, thick));
        Wall(scene, "Edge South", centre + new Vector3(0f, wallHeight / 2f, -size.Z / 2f - thick / 2f), new Vector3(size.X + 2f * thick, wallHeight, thick));
        Wall(scene, "Edge East", centre + new Vector3(size.X / 2f + thick / 2f, wallHeight / 2f, 0f), new Vector3(thick, wallHeight, size.Z));
        Wall(scene, "Edge West", centre + new Vector3(-size.X / 2f - thick / 2f, wallHeight / 2f, 0f), new Vector3(thick, wallHeight, size.Z));
    }

    /// <summary>What the fields of a setting are (grass, sand, snow, or the paved yards of the harbour and city): how strongly their shade varies.</summary>
    public static SurfaceKind GroundSurfaceKind(string theme) => theme switch
    {
        "desert" or "coast" => SurfaceKind.Sand,
        "snow" => SurfaceKind.Snow,
        "harbour" or "city" => SurfaceKind.Concrete,
        _ => SurfaceKind.Grass,
    };

    static void Wall(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var wall = scene.Create(name);
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    static (Vector3 min, Vector3 max) Bounds(RoadPath road)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < road.SampleCount; i++)
        {
            min = Vector3.Min(min, road.SamplePoint(i));
            max = Vector3.Max(max, road.SamplePoint(i));
        }
        return (min, max);
    }

    // Where the road runs this high above the fields, a truck that runs off it could land on its side for good.
    const float RailFromHeight = 1.5f;
    const float RailHeight = 0.9f;

    /// <summary>Crash rails along both edges of the raised stretches: drawn, and solid from either side.</summary>
    public static void GuardRails(Scene scene, RoadPath road)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        float edge = road.Width / 2f + 1.2f - 0.15f;
        // The solid follows the road every 2 m; the raised runs it covers are drawn with pieces cut by curvature.
        var runs = new List<(float from, float to)>();
        for (int i = 0; i + 2 < road.SampleCount; i += 2)
        {
            float s0 = road.SampleDistance(i), s1 = road.SampleDistance(i + 2);
            if (MathF.Min(road.PointAt(s0).Y, road.PointAt(s1).Y) < RailFromHeight) continue;
            if (runs.Count > 0 && runs[^1].to == s0) runs[^1] = (runs[^1].from, s1);
            else runs.Add((s0, s1));
            for (int side = -1; side <= 1; side += 2)
            {
                var a = road.PlaceAt(s0, side * edge) + Vector3.UnitY * RoadLift;
                var d = road.PlaceAt(s1, side * edge) + Vector3.UnitY * RoadLift;
                int n = verts.Count;
                verts.Add(a); verts.Add(d); verts.Add(d + Vector3.UnitY * RailHeight); verts.Add(a + Vector3.UnitY * RailHeight);
                // Both faces, so the rail holds a truck from the road and from outside.
                tris.AddRange([n, n + 1, n + 2, n, n + 2, n + 3, n + 2, n + 1, n, n + 3, n + 2, n]);
            }
        }
        if (verts.Count == 0) return;
        var rails = scene.Create("Guard Rails");
        rails.AddComponent<MeshCollider>().SetTriangles(verts.ToArray(), tris.ToArray());

        var steel = new Color(0.72f, 0.74f, 0.78f);
        var b = new MeshBuilder();
        int part = 0;
        float chunkStart = runs[0].from;
        foreach (var (from, to) in runs)
        {
            var stations = RoadSampling.Stations(road, from, to, edge);
            float nextPost = from; // a post every 4 m from the start of the run, on both sides
            for (int i = 0; i + 1 < stations.Length; i++)
            {
                float s0 = stations[i], s1 = stations[i + 1];
                for (int side = -1; side <= 1; side += 2)
                    RailBeam(b, road.PlaceAt(s0, side * edge), road.PlaceAt(s1, side * edge), i == 0, i + 2 == stations.Length, steel);
                bool last = i + 2 == stations.Length;
                for (; nextPost < s1 || (last && nextPost <= s1 + 1e-3f); nextPost += 4f)
                {
                    for (int side = -1; side <= 1; side += 2)
                    {
                        var a = road.PlaceAt(nextPost, side * edge) + Vector3.UnitY * RoadLift;
                        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, road.HeadingAt(nextPost) * MathUtil.Deg2Rad);
                        b.Box(a + Vector3.UnitY * (RailHeight / 2f - 0.1f), new Vector3(0.12f, RailHeight - 0.2f, 0.12f), steel, rot, BoxFaces.Sides);
                    }
                }
                if (s1 - chunkStart >= RoadBuilder.ChunkLength || b.VertexCount > MaxVertices) Flush(s1);
            }
        }
        Flush(runs[^1].to);

        void Flush(float at)
        {
            if (b.VertexCount > 0) AddMeshChild(scene, rails, "Guard Rails " + part++, b, "guard rails");
            b = new MeshBuilder();
            chunkStart = at;
        }
    }

    /// <summary>The rail's beam between two places on the road's edge, following its rise and fall; closed at the ends of a run.</summary>
    static void RailBeam(MeshBuilder b, Vector3 a, Vector3 d, bool startCap, bool endCap, Color c)
    {
        var along = d - a;
        var flat = new Vector3(along.X, 0f, along.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        flat = Vector3.Normalize(flat);
        var side = new Vector3(flat.Z, 0f, -flat.X) * 0.06f;
        // Overlap the next beam a little so bends show no seam.
        var ext = flat * 0.025f;
        float lo = RoadLift + RailHeight - 0.35f, hi = lo + 0.3f;
        var a0 = a - ext; var d0 = d + ext;
        Vector3 P(Vector3 p, float s, float y) => p + side * s + Vector3.UnitY * y;
        // Each face wound so its normal points out (the lighting reads it).
        b.Quad(P(d0, 1, lo), P(a0, 1, lo), P(a0, 1, hi), P(d0, 1, hi), c);      // right
        b.Quad(P(a0, -1, lo), P(d0, -1, lo), P(d0, -1, hi), P(a0, -1, hi), c);  // left
        b.Quad(P(d0, -1, hi), P(d0, 1, hi), P(a0, 1, hi), P(a0, -1, hi), c);    // top
        b.Quad(P(a0, -1, lo), P(a0, 1, lo), P(d0, 1, lo), P(d0, -1, lo), c);    // underside
        if (startCap) b.Quad(P(a0, 1, lo), P(a0, -1, lo), P(a0, -1, hi), P(a0, 1, hi), c);
        if (endCap) b.Quad(P(d0, -1, lo), P(d0, 1, lo), P(d0, 1, hi), P(d0, -1, hi), c);
    }

    public static void Roadside(Scene scene, LevelDefinition level, LevelTheme theme)
    {
        var road = level.Road;
        var sc = level.Scenery;
        var root = scene.Create("Scenery");
        var rng = new Random(level.FileName.Length * 7919 + (int)road.Length);
        var kinds = root.AddComponent<SceneryKinds>();
        // Merged by area, so a view draws only the cells it can see, in detail only those near it.
        var cells = new SceneryCells();
        var solids = new PropSolids(scene, root);
        string setting = sc.Theme;
        if (sc.TreeEvery > 0f)
        {
            // Bends bring the far side of the road close to roadside trees: keep them off the asphalt.
            var nearRoad = new RoadProximity(road, road.Width / 2f + 3f);
            for (float s = 4f; s < road.Length + 40f; s += sc.TreeEvery)
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    float along = Math.Clamp(s + (float)rng.NextDouble() * sc.TreeEvery * 0.5f, 0f, road.Length);
                    float off = side * (sc.TreeOffset + (float)rng.NextDouble() * 6f);
                    var p = road.PlaceAt(along, off);
                    if (nearRoad.Near(p) || TrafficBuilder.NearRoute(level.Traffic, p, 4f)) continue;
                    p.Y = 0f;
                    float h = 3f + (float)rng.NextDouble() * 3f;
                    // The looks come from a seed of their own, so where the trees and their solids stand is unchanged.
                    kinds.Add(cells.Add(p, RoadsideDecor.Tree(setting, h, PropShapes.SeededAt(p, 1), theme), theme.Trunk));
                    solids.Trunk("Tree", p, h, 0.6f);
                }
            }
        }
        foreach (float s in RoadsideLamps.Along(level))
        {
            var p = road.PlaceAt(s, road.Width / 2f + RoadsideLamps.EdgeGap);
            var r = road.RightAt(s);
            var post = new Color(0.35f, 0.35f, 0.38f);
            foreach (var b in new[] { cells.Near(p), cells.Far(p) })
            {
                b.Box(p + new Vector3(0f, 2.5f, 0f), new Vector3(0.2f, 5f, 0.2f), post, null, BoxFaces.All & ~BoxFaces.Bottom);
                b.Box(p - r * 0.8f + new Vector3(0f, 5f, 0f), new Vector3(1.8f, 0.15f, 0.3f), post);
            }
            // The lamp's housing under the end of the arm.
            cells.Near(p).Box(p - r * 1.45f + new Vector3(0f, 4.85f, 0f), new Vector3(0.55f, 0.18f, 0.35f), new Color(0.25f, 0.25f, 0.27f), null, BoxFaces.All & ~BoxFaces.Top);
            solids.Box("Lamp Post", p + new Vector3(0f, 2.5f, 0f), new Vector3(0.25f, 5f, 0.25f), Quaternion.Identity);
        }
        for (int i = 0; i < sc.Buildings.Count; i++)
        {
            var bd = sc.Buildings[i];
            var p = road.PlaceAt(bd.Place.At, bd.Place.Offset);
            p.Y = 0f;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, road.HeadingAt(bd.Place.At) * MathUtil.Deg2Rad);
            string style = BuildingShapes.StyleFor(setting, bd.Size, i);
            float roadSide = bd.Place.Offset > 0f ? -1f : 1f;
            // Open shapes: their eaves are seen from below.
            BuildingShapes.Build(cells.Near(p, open: true), style, p, rot, bd.Size, roadSide, PropShapes.SeededAt(p, 2), setting == "snow");
            foreach (var b in new[] { cells.Far(p, open: true), cells.Distant(p, open: true) })
                BuildingShapes.Build(b, style, p, rot, bd.Size, roadSide, PropShapes.SeededAt(p, 2), setting == "snow", detail: false);
            kinds.Add(style);
            solids.Box("Building " + (i + 1), p + new Vector3(0f, bd.Size.Y / 2f, 0f), bd.Size, rot);
        }
        RoadsideDecor.Build(level, theme, cells, kinds, solids);
        cells.AddTo(scene, root, "Scenery", "scenery");
    }
}
