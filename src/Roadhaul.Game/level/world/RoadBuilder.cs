using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Level.World.WorldBuilder;

namespace Roadhaul.Game.Level.World;

/// <summary>The road itself: its drawn surface (asphalt, shoulders, lines, skirts under raised stretches) and the collider trucks drive on.</summary>
internal static class RoadBuilder
{
    public static void Build(Scene scene, RoadPath road, LevelTheme theme)
    {
        var obj = scene.Create(Tags.Road);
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
        for (int k = 0; ; k++)
        {
            float s = MathF.Min(k * 2f, road.Length);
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

    /// <summary>A band along the road between two distances and two offsets from its middle, lifted above it.</summary>
    public static void Strip(MeshBuilder b, RoadPath road, float s0, float s1, float from, float to, float lift, Color c)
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
}
