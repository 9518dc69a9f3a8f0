using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.State;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.World;

/// <summary>Builds a level's world from its definition: ground, road, markers, obstacles, zones and merged scenery.</summary>
public static class WorldBuilder
{
    public const float RoadLift = 0.04f;
    const int MaxVertices = 60000;

    public static void Build(Scene scene, LevelDefinition level)
    {
        var theme = LevelTheme.For(level.Scenery.Theme);
        scene.Environment.SkyColor = theme.Sky;
        scene.Environment.FogColor = theme.Fog;
        Ground(scene, level.Road, theme);
        Road(scene, level.Road, theme);
        GuardRails(scene, level.Road);
        StartMarker(scene, level);
        Finish(scene, level);
        for (int i = 0; i < level.Checkpoints.Count; i++) Checkpoint(scene, level.Road, level.Checkpoints[i]);
        for (int i = 0; i < level.Obstacles.Count; i++) Obstacle(scene, level.Road, level.Obstacles[i], i + 1);
        for (int i = 0; i < level.Zones.Count; i++) Zone(scene, level.Road, level.Zones[i]);
        for (int i = 0; i < level.TrashCans.Count; i++) TrashCan(scene, level.Road, level.TrashCans[i], i + 1);
        Scenery(scene, level, theme);
    }

    /// <summary>Where a thing stands on the road surface, turned to the road's heading.</summary>
    public static (Vector3 position, Quaternion rotation) OnRoad(RoadPath road, float at, float offset, float turn = 0f)
    {
        var p = road.PlaceAt(at, offset);
        p.Y += RoadLift;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (road.HeadingAt(at) + turn) * MathUtil.Deg2Rad);
        return (p, rot);
    }

    static void Ground(Scene scene, RoadPath road, LevelTheme theme)
    {
        var (min, max) = Bounds(road);
        min -= new Vector3(300f, 0f, 300f);
        max += new Vector3(300f, 0f, 300f);
        var ground = scene.Create("Ground");
        ground.Transform.Position = new Vector3((min.X + max.X) / 2f, -0.5f, (min.Z + max.Z) / 2f);
        var size = new Vector3(max.X - min.X, 1f, max.Z - min.Z);
        ground.AddComponent<BoxCollider>().Size = size;
        var mesh = new MeshBuilder().Quad(
            new Vector3(-size.X / 2f, 0.5f, size.Z / 2f), new Vector3(size.X / 2f, 0.5f, size.Z / 2f),
            new Vector3(size.X / 2f, 0.5f, -size.Z / 2f), new Vector3(-size.X / 2f, 0.5f, -size.Z / 2f), theme.Ground).Build("ground");
        ground.AddComponent<MeshRenderer>().Mesh = mesh;

        // Unseen walls round the edge: a truck driven across the fields stops there instead of falling off the world.
        const float wallHeight = 8f, thick = 4f;
        var centre = ground.Transform.Position;
        Wall(scene, "Edge North", centre + new Vector3(0f, wallHeight / 2f, size.Z / 2f + thick / 2f), new Vector3(size.X + 2f * thick, wallHeight, thick));
        Wall(scene, "Edge South", centre + new Vector3(0f, wallHeight / 2f, -size.Z / 2f - thick / 2f), new Vector3(size.X + 2f * thick, wallHeight, thick));
        Wall(scene, "Edge East", centre + new Vector3(size.X / 2f + thick / 2f, wallHeight / 2f, 0f), new Vector3(thick, wallHeight, size.Z));
        Wall(scene, "Edge West", centre + new Vector3(-size.X / 2f - thick / 2f, wallHeight / 2f, 0f), new Vector3(thick, wallHeight, size.Z));
    }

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

    static void Road(Scene scene, RoadPath road, LevelTheme theme)
    {
        var obj = scene.Create("Road");
        float half = road.Width / 2f;
        var b = new MeshBuilder();
        int part = 0;
        for (int i = 0; i + 1 < road.SampleCount; i++)
        {
            float s0 = road.SampleDistance(i), s1 = road.SampleDistance(i + 1);
            Strip(b, road, s0, s1, -half - 1.2f, -half, RoadLift - 0.01f, theme.Shoulder);
            Strip(b, road, s0, s1, half, half + 1.2f, RoadLift - 0.01f, theme.Shoulder);
            Strip(b, road, s0, s1, -half, half, RoadLift, theme.Road);
            Strip(b, road, s0, s1, -half + 0.25f, -half + 0.45f, RoadLift + 0.01f, theme.Line);
            Strip(b, road, s0, s1, half - 0.45f, half - 0.25f, RoadLift + 0.01f, theme.Line);
            if (((int)(s0 / 3f) & 1) == 0) Strip(b, road, s0, s1, -0.1f, 0.1f, RoadLift + 0.01f, theme.Line);
            float h = MathF.Min(road.PointAt(s0).Y, road.PointAt(s1).Y);
            if (h > 0.3f)
            {
                Skirt(b, road, s0, s1, -half - 1.2f, theme.Shoulder);
                Skirt(b, road, s0, s1, half + 1.2f, theme.Shoulder);
            }
            if (b.VertexCount > MaxVertices)
            {
                AddMeshChild(scene, obj, "Road Surface " + part++, b.Build("road"));
                b = new MeshBuilder();
            }
        }
        AddMeshChild(scene, obj, "Road Surface " + part, b.Build("road"));

        // The collider is the driving surface with its shoulders, a little coarser than the drawing.
        var verts = new List<Vector3>();
        var tris = new List<int>();
        float w = half + 1.2f;
        for (float s = 0f; ; s = MathF.Min(s + 2f, road.Length))
        {
            var p = road.PointAt(s);
            var r = road.RightAt(s);
            verts.Add(p - r * w + Vector3.UnitY * RoadLift);
            verts.Add(p + r * w + Vector3.UnitY * RoadLift);
            if (s >= road.Length) break;
        }
        for (int i = 0; i + 3 < verts.Count; i += 2)
        {
            // left i, right i+1, next left i+2, next right i+3; wound to face up.
            tris.Add(i + 2); tris.Add(i + 3); tris.Add(i + 1);
            tris.Add(i + 2); tris.Add(i + 1); tris.Add(i);
        }
        obj.AddComponent<MeshCollider>().SetTriangles(verts.ToArray(), tris.ToArray());
    }

    // Where the road runs this high above the fields, a truck that runs off it could land on its side for good.
    const float RailFromHeight = 1.5f;
    const float RailHeight = 0.9f;

    /// <summary>Crash rails along both edges of the raised stretches: drawn, and solid from either side.</summary>
    static void GuardRails(Scene scene, RoadPath road)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        var b = new MeshBuilder();
        var steel = new Color(0.72f, 0.74f, 0.78f);
        float edge = road.Width / 2f + 1.2f - 0.15f;
        for (int i = 0; i + 2 < road.SampleCount; i += 2)
        {
            float s0 = road.SampleDistance(i), s1 = road.SampleDistance(i + 2);
            if (MathF.Min(road.PointAt(s0).Y, road.PointAt(s1).Y) < RailFromHeight) continue;
            for (int side = -1; side <= 1; side += 2)
            {
                var a = road.PlaceAt(s0, side * edge) + Vector3.UnitY * RoadLift;
                var d = road.PlaceAt(s1, side * edge) + Vector3.UnitY * RoadLift;
                var mid = (a + d) / 2f;
                var along = d - a;
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
                b.Box(mid + Vector3.UnitY * (RailHeight - 0.2f), new Vector3(0.12f, 0.3f, along.Length() + 0.05f), steel, rot);
                if ((i & 3) == 0) b.Box(a + Vector3.UnitY * (RailHeight / 2f - 0.1f), new Vector3(0.12f, RailHeight - 0.2f, 0.12f), steel, rot);
                int n = verts.Count;
                verts.Add(a); verts.Add(d); verts.Add(d + Vector3.UnitY * RailHeight); verts.Add(a + Vector3.UnitY * RailHeight);
                // Both faces, so the rail holds a truck from the road and from outside.
                tris.AddRange([n, n + 1, n + 2, n, n + 2, n + 3, n + 2, n + 1, n, n + 3, n + 2, n]);
            }
        }
        if (verts.Count == 0) return;
        var rails = scene.Create("Guard Rails");
        rails.AddComponent<MeshRenderer>().Mesh = b.Build("guard rails");
        rails.AddComponent<MeshCollider>().SetTriangles(verts.ToArray(), tris.ToArray());
    }

    static void AddMeshChild(Scene scene, SceneObject parent, string name, Mesh mesh)
    {
        var child = scene.Create(name, parent);
        child.AddComponent<MeshRenderer>().Mesh = mesh;
    }

    static void Strip(MeshBuilder b, RoadPath road, float s0, float s1, float from, float to, float lift, Color c)
    {
        var p0 = road.PointAt(s0); var r0 = road.RightAt(s0);
        var p1 = road.PointAt(s1); var r1 = road.RightAt(s1);
        var up = Vector3.UnitY * lift;
        b.Quad(p1 + r1 * from + up, p1 + r1 * to + up, p0 + r0 * to + up, p0 + r0 * from + up, c);
    }

    static void Skirt(MeshBuilder b, RoadPath road, float s0, float s1, float side, Color c)
    {
        var a = road.PlaceAt(s0, side); var d = road.PlaceAt(s1, side);
        var a0 = new Vector3(a.X, 0f, a.Z); var d0 = new Vector3(d.X, 0f, d.Z);
        if (side > 0) b.Quad(a, d, d0, a0, c);
        else b.Quad(d, a, a0, d0, c);
    }

    static void StartMarker(Scene scene, LevelDefinition level)
    {
        var (p, rot) = OnRoad(level.Road, level.Start.At, 0f);
        var marker = scene.Create("Start Marker");
        marker.Tag = Tags.StartPosition;
        marker.Transform.Position = p + Vector3.UnitY * 0.03f;
        marker.Transform.Rotation = rot;
        var size = new Vector3(level.Road.Width - 1f, 0.06f, 10f);
        marker.AddComponent<BoxCollider>().Size = size;
        marker.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Box(new Vector3(0f, 0f, -4.6f), new Vector3(size.X, 0.06f, 0.5f), Color.White)
            .Box(Vector3.Zero, size with { Y = 0.04f }, new Color(0.3f, 0.32f, 0.36f))
            .Build("start");
    }

    static void Finish(Scene scene, LevelDefinition level)
    {
        var road = level.Road;
        var (p, rot) = OnRoad(road, level.End.At, 0f);
        var finish = scene.Create("End Position");
        finish.Tag = Tags.EndPosition;
        finish.Transform.Position = p + Vector3.UnitY * 0.6f;
        finish.Transform.Rotation = rot;
        var size = new Vector3(road.Width + 2.4f, 1.2f, 1f);
        finish.AddComponent<BoxCollider>().Size = size;
        var b = new MeshBuilder();
        int cells = 12;
        float cw = size.X / cells;
        for (int i = 0; i < cells; i++)
            for (int k = 0; k < 2; k++)
                b.Box(new Vector3(-size.X / 2f + cw * (i + 0.5f), -0.3f + k * 0.6f, 0f), new Vector3(cw, 0.6f, 1f), ((i + k) & 1) == 0 ? Color.White : Color.Black);
        // The arch above: posts and a banner, high enough for a truck.
        b.Box(new Vector3(-size.X / 2f, 2.4f, 0f), new Vector3(0.5f, 6f, 0.5f), new Color(0.85f, 0.2f, 0.15f));
        b.Box(new Vector3(size.X / 2f, 2.4f, 0f), new Vector3(0.5f, 6f, 0.5f), new Color(0.85f, 0.2f, 0.15f));
        b.Box(new Vector3(0f, 5.4f, 0f), new Vector3(size.X + 0.5f, 1.2f, 0.4f), new Color(0.95f, 0.95f, 0.95f));
        finish.AddComponent<MeshRenderer>().Mesh = b.Build("finish");
    }

    static void Checkpoint(Scene scene, RoadPath road, RoadPlace place)
    {
        var (p, rot) = OnRoad(road, place.At, 0f);
        var cp = scene.Create(Tags.ReSpawnPosition);
        // A continued truck is put at the checkpoint's own position: where a truck rides, so it lands without a drop.
        float lift = TruckLayout.RideHeight + 0.05f;
        cp.Transform.Position = p + Vector3.UnitY * lift;
        cp.Transform.Rotation = rot;
        var trigger = cp.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(road.Width + 2f, 6f, 3f);
        trigger.Center = new Vector3(0f, 3f - lift, 0f);
        float half = road.Width / 2f + 0.8f;
        var gold = new Color(0.98f, 0.75f, 0.1f);
        cp.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Box(new Vector3(-half, 3.1f - lift, 0f), new Vector3(0.35f, 6f, 0.35f), gold)
            .Box(new Vector3(half, 3.1f - lift, 0f), new Vector3(0.35f, 6f, 0.35f), gold)
            .Box(new Vector3(0f, 5.9f - lift, 0f), new Vector3(half * 2f, 0.5f, 0.3f), gold)
            .Build("checkpoint");
    }

    static void Obstacle(Scene scene, RoadPath road, ObstacleDefinition o, int number)
    {
        var (p, rot) = OnRoad(road, o.Place.At, o.Place.Offset, o.Turn);
        var obj = scene.Create("Obstacle " + number);
        obj.Tag = Tags.Hardle;
        obj.Transform.Position = p + Vector3.UnitY * (o.Size.Y / 2f);
        obj.Transform.Rotation = rot;
        obj.AddComponent<BoxCollider>().Size = o.Size;
        obj.AddComponent<MeshRenderer>().Mesh = ObstacleMesh(o);
    }

    static Mesh ObstacleMesh(ObstacleDefinition o)
    {
        var b = new MeshBuilder();
        var s = o.Size;
        switch (o.Kind)
        {
            case "crates":
                int n = Math.Max(1, (int)MathF.Round(s.X / MathF.Max(0.5f, s.Y)));
                float w = s.X / n;
                for (int i = 0; i < n; i++)
                    b.Box(new Vector3(-s.X / 2f + w * (i + 0.5f), 0f, 0f), new Vector3(w * 0.95f, s.Y, s.Z), (i & 1) == 0 ? new Color(0.62f, 0.44f, 0.22f) : new Color(0.55f, 0.38f, 0.18f));
                break;
            case "rock":
                b.Box(Vector3.Zero, s, new Color(0.45f, 0.43f, 0.4f));
                b.Box(new Vector3(0f, s.Y * 0.25f, 0f), s * new Vector3(0.7f, 0.7f, 0.8f), new Color(0.52f, 0.5f, 0.47f));
                break;
            case "cones":
                int c = Math.Max(2, (int)(s.X / 0.8f));
                for (int i = 0; i < c; i++)
                {
                    float x = -s.X / 2f + s.X * (i + 0.5f) / c;
                    b.Box(new Vector3(x, -s.Y * 0.3f, 0f), new Vector3(0.5f, s.Y * 0.4f, 0.5f), new Color(1f, 0.45f, 0.05f));
                    b.Box(new Vector3(x, s.Y * 0.15f, 0f), new Vector3(0.3f, s.Y * 0.5f, 0.3f), Color.White);
                }
                b.Box(new Vector3(0f, -s.Y / 2f + 0.02f, 0f), new Vector3(s.X, 0.04f, s.Z), new Color(1f, 0.45f, 0.05f));
                break;
            default:
                // Striped road barrier.
                int stripes = Math.Max(2, (int)(s.X / 0.6f));
                float sw = s.X / stripes;
                for (int i = 0; i < stripes; i++)
                    b.Box(new Vector3(-s.X / 2f + sw * (i + 0.5f), s.Y * 0.2f, 0f), new Vector3(sw, s.Y * 0.6f, s.Z * 0.5f), (i & 1) == 0 ? Color.Red : Color.White);
                b.Box(new Vector3(-s.X / 2f + 0.2f, -s.Y * 0.25f, 0f), new Vector3(0.3f, s.Y * 0.5f, s.Z), Color.Grey);
                b.Box(new Vector3(s.X / 2f - 0.2f, -s.Y * 0.25f, 0f), new Vector3(0.3f, s.Y * 0.5f, s.Z), Color.Grey);
                break;
        }
        return b.Build("obstacle");
    }

    static void Zone(Scene scene, RoadPath road, ZoneDefinition z)
    {
        float mid = z.At + z.Length / 2f;
        var (p, rot) = OnRoad(road, mid, 0f);
        var zone = scene.Create(Tags.SlowMotionZone);
        zone.Transform.Position = p + Vector3.UnitY * 2f;
        zone.Transform.Rotation = rot;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(road.Width + 2f, 5f, z.Length);
        // Blue bands across the road mark where time slows.
        var marks = scene.Create("Slow Motion Marks");
        var b = new MeshBuilder();
        var blue = new Color(0.2f, 0.55f, 0.95f);
        for (float s = z.At; s <= z.At + z.Length; s += 2f)
            Strip(b, road, s, MathF.Min(s + 0.6f, z.At + z.Length), -road.Width / 2f, road.Width / 2f, RoadLift + 0.015f, blue);
        marks.AddComponent<MeshRenderer>().Mesh = b.Build("slow motion");
    }

    static void TrashCan(Scene scene, RoadPath road, RoadPlace place, int number)
    {
        var (p, rot) = OnRoad(road, place.At, place.Offset);
        var can = scene.Create("Trash Can " + number);
        can.Transform.Position = p;
        can.Transform.Rotation = rot;
        can.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 1f, 0.7f), new Color(0.2f, 0.45f, 0.25f))
            .Box(new Vector3(0f, 1.05f, 0f), new Vector3(0.8f, 0.1f, 0.8f), new Color(0.15f, 0.3f, 0.18f))
            .Build("trash can");
        // The spot the truck's ground probe meets when the truck runs the bin over.
        var spot = scene.Create("Trash Can Spot", can);
        spot.Tag = Tags.TrashCan;
        // Thin and low: the probe starts at the truck's origin, above it.
        spot.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var trigger = spot.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.4f, 0.2f, 2.4f);
    }

    static void Scenery(Scene scene, LevelDefinition level, LevelTheme theme)
    {
        var road = level.Road;
        var sc = level.Scenery;
        var root = scene.Create("Scenery");
        var b = new MeshBuilder();
        int part = 0;
        void Flush(bool force)
        {
            if (b.VertexCount == 0 || (!force && b.VertexCount < MaxVertices)) return;
            AddMeshChild(scene, root, "Scenery " + part++, b.Build("scenery"));
            b = new MeshBuilder();
        }
        var rng = new Random(level.FileName.Length * 7919 + (int)road.Length);
        if (sc.TreeEvery > 0f)
        {
            for (float s = 4f; s < road.Length + 40f; s += sc.TreeEvery)
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    float along = Math.Clamp(s + (float)rng.NextDouble() * sc.TreeEvery * 0.5f, 0f, road.Length);
                    float off = side * (sc.TreeOffset + (float)rng.NextDouble() * 6f);
                    var p = road.PlaceAt(along, off);
                    if (TooCloseToRoad(road, p)) continue;
                    p.Y = 0f;
                    float h = 3f + (float)rng.NextDouble() * 3f;
                    b.Box(p + new Vector3(0f, h * 0.3f, 0f), new Vector3(0.5f, h * 0.6f, 0.5f), theme.Trunk);
                    b.Box(p + new Vector3(0f, h * 0.75f, 0f), new Vector3(2.4f, h * 0.6f, 2.4f), theme.Crown);
                    Solid(scene, root, "Tree", p + new Vector3(0f, h * 0.5f, 0f), new Vector3(0.6f, h, 0.6f), Quaternion.Identity);
                    Flush(false);
                }
            }
        }
        if (sc.LampEvery > 0f)
        {
            for (float s = 10f; s < road.Length; s += sc.LampEvery)
            {
                var p = road.PlaceAt(s, road.Width / 2f + 1.8f);
                var r = road.RightAt(s);
                b.Box(p + new Vector3(0f, 2.5f, 0f), new Vector3(0.2f, 5f, 0.2f), new Color(0.35f, 0.35f, 0.38f));
                b.Box(p - r * 0.8f + new Vector3(0f, 5f, 0f), new Vector3(1.8f, 0.15f, 0.3f), new Color(0.35f, 0.35f, 0.38f));
                Solid(scene, root, "Lamp Post", p + new Vector3(0f, 2.5f, 0f), new Vector3(0.25f, 5f, 0.25f), Quaternion.Identity);
                Flush(false);
            }
        }
        for (int i = 0; i < sc.Buildings.Count; i++)
        {
            var bd = sc.Buildings[i];
            var p = road.PlaceAt(bd.Place.At, bd.Place.Offset);
            p.Y = 0f;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, road.HeadingAt(bd.Place.At) * MathUtil.Deg2Rad);
            float shade = 0.85f + 0.15f * (i % 3) / 2f;
            var c = new Color(theme.Building.R * shade, theme.Building.G * shade, theme.Building.B * shade);
            b.Box(p + new Vector3(0f, bd.Size.Y / 2f, 0f), bd.Size, c, rot);
            b.Box(p + new Vector3(0f, bd.Size.Y + 0.2f, 0f), new Vector3(bd.Size.X + 0.4f, 0.4f, bd.Size.Z + 0.4f), new Color(0.3f, 0.28f, 0.3f), rot);
            Solid(scene, root, "Building " + (i + 1), p + new Vector3(0f, bd.Size.Y / 2f, 0f), bd.Size, rot);
            Flush(false);
        }
        Flush(true);
    }

    /// <summary>An unseen solid where merged scenery stands, so a truck off the road stops at it rather than through it.</summary>
    static void Solid(Scene scene, SceneObject root, string name, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var solid = scene.Create(name, root);
        solid.Transform.Position = center;
        solid.Transform.Rotation = rotation;
        solid.AddComponent<BoxCollider>().Size = size;
    }

    static bool TooCloseToRoad(RoadPath road, Vector3 p)
    {
        // Bends bring the far side of the road close to roadside trees: keep them off the asphalt.
        float min = road.Width / 2f + 3f;
        for (int i = 0; i < road.SampleCount; i += 4)
        {
            var q = road.SamplePoint(i);
            float dx = q.X - p.X, dz = q.Z - p.Z;
            if (dx * dx + dz * dz < min * min) return true;
        }
        return false;
    }
}
