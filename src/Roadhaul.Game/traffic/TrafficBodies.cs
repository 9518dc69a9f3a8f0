using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Trucks.VehiclePaint;

namespace Roadhaul.Game.Traffic;

/// <summary>
/// The road vehicles' bodies in real-size units (metres before the traffic's scale): a lower body with arches cut
/// round the wheels, a shoulder line with a sloped nose and tail, a glasshouse with dark glass in light frames,
/// then lamps, bumpers, mirrors. Each kind gives its own outlines.
/// </summary>
static class TrafficBodies
{
    static readonly Color Dark = Color.FromBytes(32, 32, 36);

    /// <summary>One kind's outline: side profiles of the shoulder and the glasshouse as (z, y) points, the arches and where the lower body starts.</summary>
    sealed record Outline(Vector2[] Shoulder, Vector2[] Glasshouse, float Sill, float ArchTop, float GlassInset, float WindscreenFoot, float MirrorY);

    public static void Build(MeshBuilder mb, TrafficShape s, Color paint)
    {
        float u = TrafficShape.Scale;
        float l = s.Length / u, w = s.Width / u, h = s.Height / u;
        float f = l / 2f, r = -l / 2f, fa = s.FrontAxle / u, ra = s.RearAxle / u, fw = s.FrontWheel / u, rw = s.RearWheel / u;
        var o = s.Kind switch
        {
            TrafficKinds.Bus => new Outline(
                [new(r, fw * 2f + 0.05f), new(f, fw * 2f + 0.05f), new(f, h - 0.32f), new(f - 0.15f, h - 0.17f), new(r + 0.15f, h - 0.17f), new(r, h - 0.32f)],
                [], 0.3f, fw * 2f + 0.05f, 0f, f, 2.2f),
            TrafficKinds.Van => new Outline(
                [new(r, fw * 2f + 0.05f), new(f, fw * 2f + 0.05f), new(f, 1.05f), new(f - 0.3f, 1.18f), new(f - 0.9f, 1.24f), new(f - 1.55f, h - 0.04f), new(r + 0.05f, h - 0.02f), new(r, h - 0.1f)],
                [], 0.3f, fw * 2f + 0.05f, 0f, f - 0.9f, 1.5f),
            TrafficKinds.Pickup => new Outline(
                [new(-0.55f, fw * 2f + 0.05f), new(f, fw * 2f + 0.05f), new(f - 0.03f, 1.08f), new(f - 1.3f, 1.18f), new(-0.55f, 1.18f)],
                [new(-0.6f, 1.18f), new(f - 1.4f, 1.18f), new(0.45f, h - 0.02f), new(-0.5f, h - 0.02f)], 0.35f, fw * 2f + 0.05f, 0.1f, f - 1.4f, 1.3f),
            _ => new Outline(
                [new(r, 0.7f), new(f, 0.7f), new(f - 0.03f, 0.86f), new(f - 1.1f, 0.98f), new(r + 0.5f, 1.0f), new(r + 0.03f, 0.92f)],
                [new(r + 0.45f, 0.97f), new(f - 1.15f, 0.96f), new(0.05f, h - 0.02f), new(-0.95f, h - 0.02f)], 0.28f, 0.7f, 0.1f, f - 1.15f, 1.08f),
        };
        float hw = w / 2f;
        mb.ExtrudeX(-hw, hw, paint, o.Shoulder);
        // Lower body in three pieces round the two arches.
        float fr = fw + 0.06f, rr = rw + 0.06f;
        LowerPiece(mb, hw, r, ra - rr, o.Sill, o.ArchTop, paint);
        LowerPiece(mb, hw, ra + rr, fa - fr, o.Sill, o.ArchTop, paint);
        LowerPiece(mb, hw, fa + fr, f, o.Sill, o.ArchTop, paint);
        Arch(mb, hw, fa, fw, fr, o.ArchTop, paint);
        Arch(mb, hw, ra, rw, rr, o.ArchTop, paint);

        if (o.Glasshouse.Length > 0)
        {
            mb.ExtrudeX(-hw + o.GlassInset, hw - o.GlassInset, paint, o.Glasshouse);
            Glasshouse(mb, o.Glasshouse, hw - o.GlassInset);
        }
        else if (s.Kind == TrafficKinds.Bus) BusGlass(mb, hw, f, r, h);
        else VanGlass(mb, o, hw, f);
        if (s.Kind == TrafficKinds.Pickup) Bed(mb, hw, r, o.ArchTop, paint);

        // Nose and tail: grille, lamps, bumpers, plates; mirrors by the windscreen's foot.
        float lampY = o.ArchTop + 0.12f;
        mb.Box(new Vector3(0f, lampY - 0.02f, f + 0.005f), new Vector3(w * 0.42f, 0.18f, 0.01f), Dark, faces: BoxFaces.Front);
        for (int side = -1; side <= 1; side += 2)
        {
            mb.Box(new Vector3(side * (hw - 0.25f), lampY, f + 0.006f), new Vector3(0.36f, 0.14f, 0.012f), LampLens, faces: BoxFaces.Front);
            mb.Box(new Vector3(side * (hw - 0.22f), lampY, r - 0.006f), new Vector3(0.3f, 0.16f, 0.012f), Tail, faces: BoxFaces.Back);
            mb.Box(new Vector3(side * (hw + 0.07f), o.MirrorY, o.WindscreenFoot - 0.25f), new Vector3(0.14f, 0.12f, 0.1f), Dark);
        }
        mb.Box(new Vector3(0f, o.Sill + 0.1f, f - 0.08f), new Vector3(w + 0.02f, 0.22f, 0.2f), Dark);
        mb.Box(new Vector3(0f, o.Sill + 0.1f, r + 0.08f), new Vector3(w + 0.02f, 0.22f, 0.2f), Dark);
        mb.Box(new Vector3(0f, o.Sill + 0.12f, f + 0.025f), new Vector3(0.5f, 0.11f, 0.01f), Plate, faces: BoxFaces.Front);
        mb.Box(new Vector3(0f, lampY, r - 0.01f), new Vector3(0.5f, 0.11f, 0.01f), Plate, faces: BoxFaces.Back);
    }

    static void LowerPiece(MeshBuilder mb, float hw, float z0, float z1, float y0, float y1, Color paint)
    {
        if (z1 - z0 < 0.02f) return;
        mb.Box(new Vector3(0f, (y0 + y1) / 2f, (z0 + z1) / 2f), new Vector3(hw * 2f, y1 - y0, z1 - z0), paint);
    }

    /// <summary>Arch over a wheel: dark lining, side panels filled down to the round edge.</summary>
    static void Arch(MeshBuilder mb, float hw, float z, float radius, float arch, float top, Color paint)
    {
        const int segments = 6;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * hw;
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.PI * s / segments, a1 = MathF.PI * (s + 1) / segments;
                var p0 = new Vector3(x, radius + MathF.Sin(a0) * arch, z + MathF.Cos(a0) * arch);
                var p1 = new Vector3(x, radius + MathF.Sin(a1) * arch, z + MathF.Cos(a1) * arch);
                if (p0.Y < top - 0.005f || p1.Y < top - 0.005f)
                    mb.Face(new Vector3(side, 0f, 0f), paint, p0, p1, new Vector3(x, top, p1.Z), new Vector3(x, top, p0.Z));
            }
            float inner = side * (hw - 0.3f);
            mb.ArchLining(MathF.Min(inner, x), MathF.Max(inner, x), z, radius, arch, segments, Wheelhouse);
        }
    }

    /// <summary>Windscreen, rear window and side windows on a glasshouse of four points: foot rear, foot front, roof front, roof rear.</summary>
    static void Glasshouse(MeshBuilder mb, Vector2[] g, float hw)
    {
        Vector3 P(float x, Vector2 zy) => new(x, zy.Y, zy.X);
        var screen = Vector3.Normalize(new Vector3(0f, g[1].X - g[2].X, g[2].Y - g[1].Y));
        var back = Vector3.Normalize(new Vector3(0f, g[3].X - g[0].X, g[0].Y - g[3].Y));
        Pane(mb, screen, P(-hw, g[1]), P(hw, g[1]), P(hw, g[2]), P(-hw, g[2]));
        Pane(mb, back, P(-hw, g[0]), P(hw, g[0]), P(hw, g[3]), P(-hw, g[3]));
        for (int side = -1; side <= 1; side += 2)
        {
            var outward = new Vector3(side, 0f, 0f);
            Pane(mb, outward, P(side * hw, g[0]), P(side * hw, g[1]), P(side * hw, g[2]), P(side * hw, g[3]));
            // The pillar between the doors.
            float mid = (g[2].X + g[3].X) / 2f;
            mb.Box(new Vector3(side * (hw + 0.012f), (g[1].Y + g[2].Y) / 2f, mid), new Vector3(0.01f, g[2].Y - g[1].Y - 0.04f, 0.08f), Dark, faces: side > 0 ? BoxFaces.Right : BoxFaces.Left);
        }
    }

    /// <summary>A pane of dark glass in a light frame, shrunk into a quad on a face.</summary>
    static void Pane(MeshBuilder mb, Vector3 normal, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var mid = (a + b + c + d) / 4f;
        Vector3 In(Vector3 p, float by, float lift) => mid + (p - mid) * by + normal * lift;
        mb.Face(normal, GlassEdge, In(a, 0.94f, 0.004f), In(b, 0.94f, 0.004f), In(c, 0.94f, 0.004f), In(d, 0.94f, 0.004f));
        mb.Face(normal, Glass, In(a, 0.88f, 0.008f), In(b, 0.88f, 0.008f), In(c, 0.88f, 0.008f), In(d, 0.88f, 0.008f));
    }

    /// <summary>A one-box van's glass: windscreen on its rake, cab side windows, a stripe down the load space.</summary>
    static void VanGlass(MeshBuilder mb, Outline o, float hw, float f)
    {
        var foot = o.Shoulder[4];
        var top = o.Shoulder[5];
        var n = Vector3.Normalize(new Vector3(0f, foot.X - top.X, top.Y - foot.Y));
        var a = new Vector3(-hw + 0.1f, foot.Y + 0.05f, foot.X - 0.03f);
        var b = new Vector3(hw - 0.1f, foot.Y + 0.05f, foot.X - 0.03f);
        var t = 0.8f;
        var c = new Vector3(hw - 0.1f, foot.Y + (top.Y - foot.Y) * t, foot.X + (top.X - foot.X) * t);
        var d = new Vector3(-hw + 0.1f, c.Y, c.Z);
        Pane(mb, n, a, b, c, d);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * hw;
            float yTop = c.Y - 0.05f;
            Pane(mb, new Vector3(side, 0f, 0f), new Vector3(x, foot.Y + 0.12f, foot.X - 0.25f), new Vector3(x, foot.Y + 0.12f, foot.X - 1.2f),
                new Vector3(x, yTop, foot.X - 1.2f), new Vector3(x, yTop, c.Z - 0.2f));
            mb.Box(new Vector3(x + side * 0.006f, 1.1f, -0.8f), new Vector3(0.01f, 0.08f, 2.6f), Chrome, faces: side > 0 ? BoxFaces.Right : BoxFaces.Left);
        }
    }

    /// <summary>A bus's glass: a tall windscreen, a band of windows down each side, the door, the destination board and roof unit.</summary>
    static void BusGlass(MeshBuilder mb, float hw, float f, float r, float h)
    {
        float top = h - 0.17f;
        Pane(mb, Vector3.UnitZ, new Vector3(-hw + 0.1f, 1.15f, f), new Vector3(hw - 0.1f, 1.15f, f), new Vector3(hw - 0.1f, top - 0.55f, f), new Vector3(-hw + 0.1f, top - 0.55f, f));
        mb.Box(new Vector3(0f, top - 0.35f, f + 0.006f), new Vector3(hw * 2f - 0.5f, 0.25f, 0.012f), Dark, faces: BoxFaces.Front);
        mb.Box(new Vector3(0f, top - 0.35f, f + 0.01f), new Vector3(hw * 2f - 0.8f, 0.14f, 0.012f), Amber, faces: BoxFaces.Front);
        const int windows = 6;
        float from = r + 0.4f, to = f - 1.6f, pitch = (to - from) / windows;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * hw;
            var outward = new Vector3(side, 0f, 0f);
            for (int i = 0; i < windows; i++)
            {
                float z0 = from + i * pitch + 0.06f, z1 = from + (i + 1) * pitch - 0.06f;
                Pane(mb, outward, new Vector3(x, 1.55f, z0), new Vector3(x, 1.55f, z1), new Vector3(x, top - 0.4f, z1), new Vector3(x, top - 0.4f, z0));
            }
            // The driver's window ahead of the band; on the kerb side the door in its place.
            if (side > 0) mb.Box(new Vector3(x + 0.006f, (0.4f + top - 0.4f) / 2f, f - 0.85f), new Vector3(0.012f, top - 0.8f, 0.95f), Dark, faces: BoxFaces.Right);
            else Pane(mb, outward, new Vector3(x, 1.4f, f - 1.4f), new Vector3(x, 1.4f, f - 0.2f), new Vector3(x, top - 0.4f, f - 0.2f), new Vector3(x, top - 0.4f, f - 1.4f));
        }
        mb.Box(new Vector3(0f, h - 0.1f, -0.5f), new Vector3(hw * 2f - 0.7f, 0.16f, 2.2f), Color.FromBytes(200, 202, 206)); // roof unit
    }

    /// <summary>A pickup's open bed behind the cab, with a crate in it.</summary>
    static void Bed(MeshBuilder mb, float hw, float r, float floor, Color paint)
    {
        float z0 = r, z1 = -0.6f, top = 1.2f;
        mb.Box(new Vector3(0f, floor + 0.04f, (z0 + z1) / 2f), new Vector3(hw * 2f - 0.1f, 0.08f, z1 - z0), Dark);
        for (int side = -1; side <= 1; side += 2)
            mb.Box(new Vector3(side * (hw - 0.05f), (floor + top) / 2f, (z0 + z1) / 2f), new Vector3(0.1f, top - floor, z1 - z0), paint);
        mb.Box(new Vector3(0f, (floor + top) / 2f, z0 + 0.05f), new Vector3(hw * 2f, top - floor, 0.1f), paint);
        mb.Box(new Vector3(0f, (floor + top) / 2f, z1 - 0.04f), new Vector3(hw * 2f - 0.1f, top - floor, 0.08f), paint);
        mb.Box(new Vector3(0.2f, floor + 0.3f, (z0 + z1) / 2f), new Vector3(0.9f, 0.5f, 0.8f), Color.FromBytes(150, 110, 65));
    }
}
