using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Level.World.WorldBuilder;

namespace Roadhaul.Game.Level.World;

/// <summary>The road itself: its drawn surface (asphalt with patches, shoulders, worn lines, skirts under raised stretches, kerbs or verges beside low ones) and the collider trucks drive on.</summary>
internal static class RoadBuilder
{
    /// <summary>Road drawn as one mesh per this much of its length, each with its own bounds, so views cull what they cannot see.</summary>
    public const float ChunkLength = 100f;

    const float ShoulderWidth = 1.2f;
    const float DashLength = 3f;

    public static void Build(Scene scene, RoadPath road, LevelTheme theme, string themeName = "")
    {
        var obj = scene.Create(Tags.Road);
        float half = road.Width / 2f;
        float outer = half + ShoulderWidth;
        // Cut where the curve needs it: the surface, shoulders, edge lines and skirts share these pieces.
        var stations = RoadSampling.Stations(road, 0f, road.Length, outer);
        var patches = new RoadPatches(road, theme, stations);
        var edge = new RoadEdges(road, theme, themeName, outer);
        var b = new MeshBuilder();
        var e = new MeshBuilder();
        int part = 0;
        float chunkStart = 0f;
        float nextDash = 0f;
        for (int i = 0; i + 1 < stations.Length; i++)
        {
            float s0 = stations[i], s1 = stations[i + 1];
            b.Surface = SurfaceKind.Gravel;
            Strip(b, road, s0, s1, -outer, -half, RoadLift - 0.01f, theme.Shoulder);
            Strip(b, road, s0, s1, half, outer, RoadLift - 0.01f, theme.Shoulder);
            b.Surface = SurfaceKind.Asphalt;
            Strip(b, road, s0, s1, -half, half, RoadLift, theme.Road);
            patches.Add(b, s0, s1);
            b.Surface = SurfaceKind.Paint;
            Strip(b, road, s0, s1, -half + 0.25f, -half + 0.45f, RoadLift + 0.01f, theme.Line);
            Strip(b, road, s0, s1, half - 0.45f, half - 0.25f, RoadLift + 0.01f, theme.Line);
            float h = MathF.Max(road.PointAt(s0).Y, road.PointAt(s1).Y);
            if (h > 0.3f)
            {
                b.Surface = SurfaceKind.Concrete;
                Skirt(b, road, s0, s1, -outer, theme.Shoulder);
                Skirt(b, road, s0, s1, outer, theme.Shoulder);
            }
            else edge.Add(e, s0, s1);
            // The centre dashes keep their own length (3 m on, 3 m off) however long the pieces under them are.
            b.Surface = SurfaceKind.Paint;
            while (nextDash < s1)
            {
                Dash(b, road, stations, nextDash, MathF.Min(nextDash + DashLength, road.Length), theme.Line);
                nextDash += 2f * DashLength;
            }
            bool last = i + 2 >= stations.Length;
            if (last || s1 - chunkStart >= ChunkLength || b.VertexCount > MaxVertices)
            {
                // The road only receives shadows: it lies on the ground and would only darken itself.
                AddMeshChild(scene, obj, "Road Surface " + part, b, "road").GetComponent<MeshRenderer>()!.CastsShadows = false;
                // Kerbs or verges: drawn only, beyond the width the collider gives the trucks.
                if (e.VertexCount > 0) AddMeshChild(scene, obj, "Road Edge " + part, e, "road edge").GetComponent<MeshRenderer>()!.CastsShadows = false;
                part++;
                b = new MeshBuilder();
                e = new MeshBuilder();
                chunkStart = s1;
            }
        }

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

    /// <summary>One centre dash.</summary>
    static void Dash(MeshBuilder b, RoadPath road, float[] stations, float from, float to, Color c) =>
        OnPieces(b, road, stations, from, to, -0.1f, 0.1f, c);

    /// <summary>A mark on the road between two distances and two offsets, laid on the drawn pieces (cut again where it crosses a station) so it never sinks into them.</summary>
    public static void OnPieces(MeshBuilder b, RoadPath road, float[] stations, float from, float to, float left, float right, Color c)
    {
        if (to - from < 0.05f) return;
        var up = Vector3.UnitY * (RoadLift + 0.01f);
        int k = Array.BinarySearch(stations, from);
        k = k >= 0 ? k + 1 : ~k;
        float a = from;
        while (a < to)
        {
            float d = k < stations.Length && stations[k] < to ? stations[k++] : to;
            if (d - a > 1e-3f)
            {
                var la = RoadSampling.OnPieces(road, stations, a, left) + up;
                var ra = RoadSampling.OnPieces(road, stations, a, right) + up;
                var ld = RoadSampling.OnPieces(road, stations, d, left) + up;
                var rd = RoadSampling.OnPieces(road, stations, d, right) + up;
                b.Quad(ld, rd, ra, la, c);
            }
            a = d;
        }
    }

    static void Skirt(MeshBuilder b, RoadPath road, float s0, float s1, float side, Color c)
    {
        var a = road.PlaceAt(s0, side); var d = road.PlaceAt(s1, side);
        var a0 = new Vector3(a.X, 0f, a.Z); var d0 = new Vector3(d.X, 0f, d.Z);
        if (side > 0) b.Quad(a, d, d0, a0, c);
        else b.Quad(d, a, a0, d0, c);
    }
}
