using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Level.World.WorldBuilder;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// What makes the later settings their own places: peaks and snow banks in the mountains, cranes and container
/// stacks at the harbour, lit windows in the city and the sea along the coast. Merged into few meshes.
/// </summary>
internal static class ThemeSceneryBuilder
{
    static readonly Color[] ContainerPaints =
    [
        new(0.75f, 0.2f, 0.15f), new(0.15f, 0.35f, 0.65f), new(0.2f, 0.55f, 0.3f), new(0.85f, 0.6f, 0.15f), new(0.55f, 0.56f, 0.6f),
    ];
    static readonly Color Window = new(1f, 0.86f, 0.52f);

    public static void Build(Scene scene, LevelDefinition level, LevelTheme theme)
    {
        switch (level.Scenery.Theme)
        {
            case "snow": Peaks(scene, level); SnowBanks(scene, level); break;
            case "harbour": Harbour(scene, level); break;
            case "city": Windows(scene, level); break;
            case "coast": Sea(scene, level); break;
        }
    }

    static Random Rng(LevelDefinition level, int salt) => new(level.FileName.Length * 31 + (int)level.Road.Length + salt);

    /// <summary>Far snow-capped peaks on both sides, each on an unseen rock solid.</summary>
    static void Peaks(Scene scene, LevelDefinition level)
    {
        var road = level.Road;
        var rng = Rng(level, 1);
        var near = new RoadProximity(road, 90f);
        var root = scene.Create("Peaks");
        var b = new MeshBuilder();
        var rock = new Color(0.46f, 0.48f, 0.54f);
        var snow = new Color(0.97f, 0.98f, 1f);
        for (float s = 30f; s < road.Length; s += 110f)
            for (int side = -1; side <= 1; side += 2)
            {
                float off = side * (130f + (float)rng.NextDouble() * 90f);
                var p = road.PlaceAt(s, off);
                p.Y = 0f;
                float radius = 45f + (float)rng.NextDouble() * 40f;
                if (near.Near(p) || near.Near(p + road.RightAt(s) * -side * radius)) continue;
                float h = 45f + (float)rng.NextDouble() * 55f;
                Peak(b, p, radius, h, rock, snow, (float)rng.NextDouble() * MathF.PI);
                var solid = scene.Create(Tags.Mountain, root);
                solid.Transform.Position = p + Vector3.UnitY * h * 0.25f;
                solid.AddComponent<BoxCollider>().Size = new Vector3(radius, h * 0.5f, radius);
            }
        if (b.VertexCount > 0) AddMeshChild(scene, root, "Peaks Mesh", b.Build("peaks"));
    }

    /// <summary>A four-sided peak: rock below, snow on its upper third.</summary>
    static void Peak(MeshBuilder b, Vector3 foot, float radius, float height, Color rock, Color snow, float turn)
    {
        var top = foot + Vector3.UnitY * height;
        const float snowLine = 0.62f;
        for (int k = 0; k < 4; k++)
        {
            float a0 = turn + k * MathF.PI / 2f, a1 = a0 + MathF.PI / 2f;
            var c0 = foot + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            var c1 = foot + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            var m0 = Vector3.Lerp(c0, top, snowLine);
            var m1 = Vector3.Lerp(c1, top, snowLine);
            // Wound so the face looks outward.
            b.Quad(c1, c0, m0, m1, rock);
            b.Triangle(m1, m0, top, snow);
        }
    }

    /// <summary>Ploughed snow along both verges where the road runs on the fields.</summary>
    static void SnowBanks(Scene scene, LevelDefinition level)
    {
        var road = level.Road;
        var b = new MeshBuilder();
        var snow = new Color(0.95f, 0.96f, 0.99f);
        var near = new RoadProximity(road, road.Width / 2f + 1.6f);
        float edge = road.Width / 2f + 2.4f;
        for (float s = 0f; s < road.Length; s += 4f)
        {
            if (road.PointAt(s).Y > 0.3f) continue;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, road.HeadingAt(s) * MathUtil.Deg2Rad);
            for (int side = -1; side <= 1; side += 2)
            {
                var p = road.PlaceAt(s, side * edge);
                if (near.Near(p) || TrafficBuilder.NearRoute(level.Traffic, p, 2f)) continue;
                p.Y = 0.2f;
                b.Box(p, new Vector3(1.6f, 0.4f, 4.3f), snow, rot);
            }
        }
        if (b.VertexCount == 0) return;
        var obj = scene.Create("Snow Banks");
        AddMeshChild(scene, obj, "Snow Banks Mesh", b.Build("snow banks"));
    }

    /// <summary>Harbour water on the left, gantry cranes at its edge and stacks of containers on the quays.</summary>
    static void Harbour(Scene scene, LevelDefinition level)
    {
        var road = level.Road;
        var rng = Rng(level, 2);
        var root = scene.Create("Harbour");
        var b = new MeshBuilder();
        float half = road.Width / 2f;
        var clear = new RoadProximity(road, half + 9f);
        for (float s = 20f; s < road.Length; s += 38f)
        {
            int side = ((int)(s / 38f) & 1) == 0 ? 1 : -1;
            float off = side * (half + 14f + (float)rng.NextDouble() * 8f);
            var p = road.PlaceAt(s, off);
            if (clear.Near(p) || TrafficBuilder.NearRoute(level.Traffic, p, 12f) || NearBuilding(level, p, 16f)) continue;
            p.Y = 0f;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, road.HeadingAt(s) * MathUtil.Deg2Rad);
            var looks = PropShapes.SeededAt(p, 6);
            int layers = 1 + rng.Next(3);
            for (int k = 0; k < layers; k++)
            {
                var size = new Vector3(2.5f, 2.6f, 12f);
                var c = p + Vector3.UnitY * (1.3f + k * 2.6f);
                Container(b, c, size, ContainerPaints[rng.Next(ContainerPaints.Length)], rot, looks);
                Container(b, c + Vector3.Transform(new Vector3(2.6f, 0f, 0f), rot), size, ContainerPaints[rng.Next(ContainerPaints.Length)], rot, looks);
            }
            var solid = scene.Create("Container Stack", root);
            solid.Transform.Position = p + Vector3.Transform(new Vector3(1.3f, 0f, 0f), rot) + Vector3.UnitY * layers * 1.3f;
            solid.Transform.Rotation = rot;
            solid.AddComponent<BoxCollider>().Size = new Vector3(5.2f, layers * 2.6f, 12f);
        }
        // Cranes stand further out, every so often, over the water's edge.
        var crane = new Color(0.9f, 0.45f, 0.12f);
        var farClear = new RoadProximity(road, 40f);
        for (float s = 60f; s < road.Length; s += 170f)
        {
            var p = road.PlaceAt(s, -(half + 48f));
            if (farClear.Near(p) || TrafficBuilder.NearRoute(level.Traffic, p, 20f)) continue;
            p.Y = 0f;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, road.HeadingAt(s) * MathUtil.Deg2Rad);
            Vector3 At(float x, float y, float z) => p + Vector3.Transform(new Vector3(x, y, z), rot);
            void Beam(Vector3 from, Vector3 to, float r) => PropShapes.Column(b, from, to, r, r, 4, 0.78f, crane);
            for (int leg = 0; leg < 4; leg++)
                b.Box(At(leg < 2 ? -6f : 6f, 11f, (leg & 1) == 0 ? -5f : 5f), new Vector3(0.8f, 22f, 0.8f), crane, rot);
            for (int z = -5; z <= 5; z += 10)
            {
                // The portal's cross beam, its bracing and the sill along the quay.
                Beam(At(-6f, 16f, z), At(6f, 16f, z), 0.35f);
                Beam(At(-6f, 2f, z), At(6f, 15.5f, z), 0.2f);
                Beam(At(-6f, 21.5f, z), At(0f, 31f, 0f), 0.25f);
                Beam(At(6f, 21.5f, z), At(0f, 31f, 0f), 0.25f);
            }
            for (int x = -6; x <= 6; x += 12) Beam(At(x, 1.2f, -5.5f), At(x, 1.2f, 5.5f), 0.4f);
            b.Box(At(-10f, 22.5f, 0f), new Vector3(40f, 1.4f, 2f), crane, rot);
            // Stays from the top of the frame to both ends of the boom.
            Beam(At(0f, 31f, 0f), At(-29f, 23.2f, 0f), 0.1f);
            Beam(At(0f, 31f, 0f), At(9f, 23.2f, 0f), 0.1f);
            b.Box(At(-2f, 20.5f, 0f), new Vector3(3f, 2.5f, 3f), new Color(0.85f, 0.85f, 0.8f), rot);
            // The trolley out over the water with its hook hanging.
            float trolley = -14f - (float)rng.NextDouble() * 12f;
            b.Box(At(trolley, 21.5f, 0f), new Vector3(2.2f, 0.8f, 2.4f), new Color(0.3f, 0.3f, 0.32f), rot);
            Beam(At(trolley, 21.1f, 0f), At(trolley, 12f, 0f), 0.05f);
            b.Box(At(trolley, 11.6f, 0f), new Vector3(2.4f, 0.5f, 1.2f), new Color(0.95f, 0.8f, 0.1f), rot);
            var solid = scene.Create("Crane", root);
            solid.Transform.Position = At(0f, 11f, 0f);
            solid.Transform.Rotation = rot;
            solid.AddComponent<BoxCollider>().Size = new Vector3(13f, 22f, 11f);
        }
        WaterBeside(b, road, -(half + 42f), -(half + 320f), new RoadProximity(road, half + 38f));
        if (b.VertexCount > 0) AddMeshChild(scene, root, "Harbour Mesh", b.Build("harbour"));
    }

    /// <summary>A shipping container: a box of its paint, a touch lighter or darker each, with ribbed doors at both ends.</summary>
    static void Container(MeshBuilder b, Vector3 centre, Vector3 size, Color paint, Quaternion rot, Random looks)
    {
        var c = PropShapes.Vary(paint, PropShapes.Range(looks, 0.85f, 1.1f));
        b.Box(centre, size, c, rot);
        var door = PropShapes.Vary(c, 0.72f);
        for (int end = -1; end <= 1; end += 2)
            for (int leaf = -1; leaf <= 1; leaf += 2)
            {
                Vector3 At(float x, float y) => centre + Vector3.Transform(new Vector3(x, y, end * (size.Z / 2f + 0.04f)), rot);
                float x0 = leaf * 0.06f, x1 = leaf * (size.X / 2f - 0.12f);
                PropShapes.Quad(b, centre, At(x0, -size.Y / 2f + 0.15f), At(x1, -size.Y / 2f + 0.15f), At(x1, size.Y / 2f - 0.15f), At(x0, size.Y / 2f - 0.15f), door);
            }
    }

    static bool NearBuilding(LevelDefinition level, Vector3 p, float reach)
    {
        foreach (var bd in level.Scenery.Buildings)
        {
            var q = level.Road.PlaceAt(bd.Place.At, bd.Place.Offset);
            float r = reach + MathF.Max(bd.Size.X, bd.Size.Z) / 2f;
            if ((q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z) < r * r) return true;
        }
        return false;
    }

    /// <summary>
    /// Rows of lit windows on every building, facing all four ways: each a flat pane just off the wall, and about a
    /// quarter of them (more on some floors) left dark, so no two towers are lit alike.
    /// </summary>
    static void Windows(Scene scene, LevelDefinition level)
    {
        var road = level.Road;
        var b = new MeshBuilder();
        var obj = scene.Create("Lit Windows");
        int part = 0;
        void Flush()
        {
            if (b.VertexCount == 0) return;
            var child = scene.Create("Lit Windows " + part++, obj);
            child.AddComponent(new MeshRenderer { Mesh = b.Build("lit windows"), Emissive = true, Tint = Window });
            b = new MeshBuilder();
        }
        foreach (var bd in level.Scenery.Buildings)
        {
            var p = road.PlaceAt(bd.Place.At, bd.Place.Offset);
            p.Y = 0f;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, road.HeadingAt(bd.Place.At) * MathUtil.Deg2Rad);
            var h = bd.Size / 2f;
            var rng = PropShapes.SeededAt(p, 5);
            var inside = p + Vector3.UnitY * h.Y;
            for (float y = 2.2f; y < bd.Size.Y - 1f; y += 3f)
            {
                double dark = rng.NextDouble() < 0.2 ? 0.7 : 0.22;
                for (int face = 0; face < 4; face++)
                {
                    // A face's panes stay in one part, and no part passes the limit.
                    if (b.VertexCount + 4 * (int)(MathF.Max(bd.Size.X, bd.Size.Z) / 2.5f + 1f) > MaxVertices) Flush();
                    // Each face's outward axis and its width along the wall.
                    bool alongX = face < 2;
                    float sign = (face & 1) == 0 ? 1f : -1f;
                    float width = alongX ? bd.Size.Z : bd.Size.X;
                    for (float w = -width / 2f + 1.5f; w < width / 2f - 1f; w += 2.5f)
                    {
                        if (rng.NextDouble() < dark) continue;
                        Vector3 At(float du, float dv)
                        {
                            var local = alongX ? new Vector3(sign * (h.X + 0.08f), y + dv, w + du) : new Vector3(w + du, y + dv, sign * (h.Z + 0.08f));
                            return p + Vector3.Transform(local, rot);
                        }
                        PropShapes.Quad(b, inside, At(-0.65f, -0.6f), At(0.65f, -0.6f), At(0.65f, 0.6f), At(-0.65f, 0.6f), Color.White);
                    }
                }
            }
        }
        Flush();
    }

    /// <summary>The sea along the left of the coast road, kept off the road where it bends back.</summary>
    static void Sea(Scene scene, LevelDefinition level)
    {
        var road = level.Road;
        var b = new MeshBuilder();
        float half = road.Width / 2f;
        WaterBeside(b, road, -(half + 22f), -(half + 360f), new RoadProximity(road, half + 18f));
        if (b.VertexCount == 0) return;
        var obj = scene.Create("Sea");
        AddMeshChild(scene, obj, "Sea Mesh", b.Build("sea"));
    }

    /// <summary>A band of water between two offsets; each piece that would come near the road is left out.</summary>
    static void WaterBeside(MeshBuilder b, RoadPath road, float from, float to, RoadProximity near)
    {
        const float step = 10f, across = 20f;
        int pieces = (int)MathF.Ceiling(MathF.Abs(to - from) / across);
        float dir = MathF.Sign(to - from);
        for (float s = 0f; s < road.Length; s += step)
            for (int k = 0; k < pieces; k++)
            {
                float o0 = from + dir * k * across, o1 = o0 + dir * across;
                var a = road.PlaceAt(s, o0); var c = road.PlaceAt(s + step, o1);
                var bb = road.PlaceAt(s + step, o0); var d = road.PlaceAt(s, o1);
                if (near.Near(a) || near.Near(bb) || near.Near(c) || near.Near(d)) continue;
                a.Y = bb.Y = c.Y = d.Y = 0.1f;
                // Left of the road the far edge is o1: wind so the quad faces up either way.
                if (dir < 0) b.Quad(c, bb, a, d, ThemePalettes.Water);
                else b.Quad(bb, c, d, a, ThemePalettes.Water);
            }
    }
}
