using System.Numerics;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Trucks;

/// <summary>The trucks' drawn shapes: inside what the physics uses, of a moderate size, and each its own outline.</summary>
public class TruckLooksTests
{
    public static TheoryData<int> AllTrucks => TruckDrivingTests.AllTrucks;

    /// <summary>How far the mirrors may reach past the colliders' sides; nothing else may pass them by more than <see cref="Slack"/>.</summary>
    const float MirrorReach = 0.13f;
    const float Slack = 0.02f;

    static SceneObject BuildOne(int number, out Engine engine)
    {
        engine = new Engine(new Roadhaul.Platform.Prefs.PrefsStore()) { CatchBehaviourErrors = false };
        SceneObject? truck = null;
        engine.Catalog.Register("garage", s => truck = TruckBuilder.Build(s, number, new Vector3(3, TruckLayout.RideHeight, 7), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f)));
        Assert.True(engine.OpenNow("garage"));
        return truck!;
    }

    /// <summary>Every triangle drawn for the truck (body, lamps, wheels at rest), in the truck's own frame.</summary>
    static List<(Vector3 A, Vector3 B, Vector3 C, string Part)> Triangles(SceneObject truck, bool wheels = true)
    {
        var renderers = new List<MeshRenderer>();
        truck.Scene.FindComponents(renderers);
        Matrix4x4.Invert(truck.Transform.WorldMatrix, out var toTruck);
        var list = new List<(Vector3, Vector3, Vector3, string)>();
        foreach (var r in renderers)
        {
            if (!wheels && r.Object.Name.StartsWith("Wheel", StringComparison.Ordinal)) continue;
            var m = r.Object.Transform.WorldMatrix * toTruck;
            var v = r.Mesh!.Vertices;
            var ix = r.Mesh.Indices;
            for (int i = 0; i < ix.Length; i += 3)
                list.Add((Vector3.Transform(v[ix[i]], m), Vector3.Transform(v[ix[i + 1]], m), Vector3.Transform(v[ix[i + 2]], m), r.Object.Name));
        }
        return list;
    }

    [Theory]
    [MemberData(nameof(AllTrucks))]
    public void Everything_drawn_stays_inside_the_colliders_bounds_but_the_mirrors(int number)
    {
        var truck = BuildOne(number, out var engine);
        using var _ = engine;
        var boxes = truck.Components.OfType<BoxCollider>().ToList();
        Assert.Equal(2, boxes.Count);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var b in boxes)
        {
            min = Vector3.Min(min, b.Center - b.Size / 2f);
            max = Vector3.Max(max, b.Center + b.Size / 2f);
        }
        // Above the load space's top only the cab may rise (and over the gap between them, the lower of the two).
        var cab = boxes.MaxBy(b => b.Center.Z)!;
        var load = boxes.MinBy(b => b.Center.Z)!;
        float cabRear = cab.Center.Z - cab.Size.Z / 2f;
        float loadTop = load.Center.Y + load.Size.Y / 2f;
        float beltline = cab.Center.Y;
        int mirrorVertices = 0;
        foreach (var (a, b, c, part) in Triangles(truck))
            foreach (var p in new[] { a, b, c })
            {
                Assert.True(p.Z >= min.Z - Slack && p.Z <= max.Z + Slack, $"{part} at z {p.Z} outside {min.Z} .. {max.Z}");
                float top = p.Z >= cabRear ? max.Y : loadTop;
                Assert.True(p.Y <= top + Slack, $"{part} at {p} above {top}");
                Assert.True(p.Y >= -TruckLayout.RideHeight - Slack, $"{part} at {p} below the road");
                float beyond = MathF.Abs(p.X) - max.X;
                if (beyond <= Slack) continue;
                // Only the mirrors, up at the cab's windows, may stand out past the sides.
                Assert.True(beyond <= MirrorReach && p.Z >= cabRear && p.Y > beltline, $"{part} at {p} sticks out {beyond} past the side");
                mirrorVertices++;
            }
        Assert.True(mirrorVertices > 0, "no mirrors");
    }

    [Theory]
    [MemberData(nameof(AllTrucks))]
    public void A_truck_stays_within_its_triangle_budget(int number)
    {
        var truck = BuildOne(number, out var engine);
        using var _ = engine;
        int body = Triangles(truck, wheels: false).Count;
        Assert.InRange(body, 600, 3000);
        var wheel = TruckMeshes.Wheel();
        Assert.InRange(wheel.Indices.Length / 3, 60, 160);
    }

    [Fact]
    public void A_wheel_is_round_and_the_same_from_either_side()
    {
        var wheel = TruckMeshes.Wheel();
        float r = TruckLayout.WheelRadius;
        // The tread's corners lie on the wheel's radius, at sixteen or more angles round it.
        var angles = new HashSet<int>();
        foreach (var v in wheel.Vertices)
        {
            float d = MathF.Sqrt(v.Y * v.Y + v.Z * v.Z);
            Assert.True(d <= r + 1e-4f, $"vertex at {d} past the radius {r}");
            if (MathF.Abs(d - r) < 1e-4f) angles.Add((int)MathF.Round(MathF.Atan2(v.Z, v.Y) * 180f / MathF.PI));
        }
        Assert.True(angles.Count >= 16, $"{angles.Count} angles on the tread");
        // Mirrored in x it is the same shape, so one mesh does for both sides.
        var set = new HashSet<(int, int, int)>();
        foreach (var v in wheel.Vertices) set.Add(Key(v));
        foreach (var v in wheel.Vertices) Assert.Contains(Key(new Vector3(-v.X, v.Y, v.Z)), set);

        static (int, int, int) Key(Vector3 v) => ((int)MathF.Round(v.X * 1000f), (int)MathF.Round(v.Y * 1000f), (int)MathF.Round(v.Z * 1000f));
    }

    /// <summary>
    /// The outline seen from the side, as the highest point over each slice along the truck: every pair of trucks
    /// differs by half a square metre or more (a tenth of the smaller outline), not just by a stretch of length.
    /// </summary>
    [Fact]
    public void The_six_silhouettes_differ_pairwise()
    {
        const float step = 0.1f;
        var side = new float[6][];
        for (int n = 1; n <= 6; n++)
        {
            var truck = BuildOne(n, out var engine);
            using var _ = engine;
            var tris = Triangles(truck, wheels: false);
            side[n - 1] = Profile(tris, p => p.Z, p => p.Y + TruckLayout.RideHeight, -3.2f, 3.2f, step);
        }
        for (int i = 0; i < 6; i++)
            for (int j = i + 1; j < 6; j++)
            {
                float a = Area(side[i], side[j], step);
                Assert.True(a > 0.5f, $"trucks {i + 1} and {j + 1} differ by {a:0.00} m² from the side");
            }
    }

    static float Area(float[] a, float[] b, float step)
    {
        float sum = 0f;
        for (int k = 0; k < a.Length; k++) sum += MathF.Abs(a[k] - b[k]) * step;
        return sum;
    }

    /// <summary>For each slice of <paramref name="along"/>, the most of <paramref name="up"/> over the triangles' parts in it.</summary>
    static float[] Profile(List<(Vector3 A, Vector3 B, Vector3 C, string Part)> tris, Func<Vector3, float> along, Func<Vector3, float> up, float from, float to, float step)
    {
        int count = (int)MathF.Round((to - from) / step);
        var h = new float[count];
        Array.Fill(h, -1f);
        foreach (var (a, b, c, _) in tris)
        {
            var poly = new[] { a, b, c };
            float lo = MathF.Min(along(a), MathF.Min(along(b), along(c))), hi = MathF.Max(along(a), MathF.Max(along(b), along(c)));
            for (int k = Math.Max(0, (int)((lo - from) / step)); k < count && from + k * step <= hi; k++)
            {
                var clipped = Clip(Clip(poly, along, from + k * step, true), along, from + (k + 1) * step, false);
                foreach (var p in clipped) h[k] = MathF.Max(h[k], up(p));
            }
        }
        for (int k = 0; k < count; k++) if (h[k] < 0f) h[k] = 0f;
        return h;
    }

    /// <summary>The part of a convex polygon on one side of a plane across the axis.</summary>
    static List<Vector3> Clip(IList<Vector3> poly, Func<Vector3, float> along, float at, bool keepAbove)
    {
        var result = new List<Vector3>();
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            float dp = (along(p) - at) * (keepAbove ? 1f : -1f), dq = (along(q) - at) * (keepAbove ? 1f : -1f);
            if (dp >= 0f) result.Add(p);
            if ((dp >= 0f) != (dq >= 0f)) result.Add(Vector3.Lerp(p, q, dp / (dp - dq)));
        }
        return result;
    }
}
