using System.Numerics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Trucks;

/// <summary>
/// The shapes road vehicles are made of beyond boxes: flat convex polygons turned to face outward, prisms pushed
/// out of a convex side or end profile (a cab with a raked windscreen, a tapered tipper body), thin rings and
/// cylinders along any axis.
/// </summary>
public static class MeshShapes
{
    /// <summary>A flat convex polygon, wound so it faces <paramref name="outward"/> (back faces are culled).</summary>
    public static MeshBuilder Face(this MeshBuilder mb, Vector3 outward, Color color, params Vector3[] p)
    {
        // Newell's normal: sound for any convex outline, even with collinear corners.
        var n = Vector3.Zero;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            n += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
        }
        // The builder takes Cross(b - a, c - a) as the face's normal, which Newell's sum agrees with.
        bool flip = Vector3.Dot(n, outward) < 0f;
        for (int i = 1; i + 1 < p.Length; i++)
        {
            if (flip) mb.Triangle(p[0], p[i + 1], p[i], color);
            else mb.Triangle(p[0], p[i], p[i + 1], color);
        }
        return mb;
    }

    /// <summary>A prism across the vehicle, from x0 to x1, of a convex side profile given as (z, y) points.</summary>
    public static MeshBuilder ExtrudeX(this MeshBuilder mb, float x0, float x1, Color color, params Vector2[] zy)
    {
        var mid = Middle(zy);
        var right = new Vector3[zy.Length];
        var left = new Vector3[zy.Length];
        for (int i = 0; i < zy.Length; i++)
        {
            right[i] = new Vector3(x1, zy[i].Y, zy[i].X);
            left[i] = new Vector3(x0, zy[i].Y, zy[i].X);
        }
        mb.Face(Vector3.UnitX, color, right).Face(-Vector3.UnitX, color, left);
        for (int i = 0; i < zy.Length; i++)
        {
            int j = (i + 1) % zy.Length;
            var edge = (zy[i] + zy[j]) / 2f - mid;
            mb.Face(new Vector3(0f, edge.Y, edge.X), color, left[i], right[i], right[j], left[j]);
        }
        return mb;
    }

    /// <summary>A prism along the vehicle, from z0 to z1, of a convex end profile given as (x, y) points.</summary>
    public static MeshBuilder ExtrudeZ(this MeshBuilder mb, float z0, float z1, Color color, params Vector2[] xy) =>
        ExtrudeZTwoTone(mb, z0, z1, color, color, xy);

    /// <summary>As <see cref="ExtrudeZ"/> with its two ends in another colour.</summary>
    public static MeshBuilder ExtrudeZTwoTone(this MeshBuilder mb, float z0, float z1, Color color, Color ends, params Vector2[] xy)
    {
        var mid = Middle(xy);
        var front = new Vector3[xy.Length];
        var back = new Vector3[xy.Length];
        for (int i = 0; i < xy.Length; i++)
        {
            front[i] = new Vector3(xy[i].X, xy[i].Y, z1);
            back[i] = new Vector3(xy[i].X, xy[i].Y, z0);
        }
        mb.Face(Vector3.UnitZ, ends, front).Face(-Vector3.UnitZ, ends, back);
        for (int i = 0; i < xy.Length; i++)
        {
            int j = (i + 1) % xy.Length;
            var edge = (xy[i] + xy[j]) / 2f - mid;
            mb.Face(new Vector3(edge.X, edge.Y, 0f), color, back[i], front[i], front[j], back[j]);
        }
        return mb;
    }

    /// <summary>
    /// A flat band round a centre on the side plane x (facing <paramref name="side"/>: +1 right, -1 left), between
    /// two radii and two angles measured from straight ahead over the top: a wheel arch's trim.
    /// </summary>
    public static MeshBuilder ArchBand(this MeshBuilder mb, float x, float side, float z, float y, float inner, float outer, float from, float to, int segments, Color color)
    {
        for (int s = 0; s < segments; s++)
        {
            float a0 = from + (to - from) * s / segments, a1 = from + (to - from) * (s + 1) / segments;
            var d0 = new Vector3(0f, MathF.Sin(a0), MathF.Cos(a0));
            var d1 = new Vector3(0f, MathF.Sin(a1), MathF.Cos(a1));
            var c = new Vector3(x, y, z);
            mb.Face(new Vector3(side, 0f, 0f), color, c + d0 * inner, c + d0 * outer, c + d1 * outer, c + d1 * inner);
        }
        return mb;
    }

    /// <summary>The under side of an arch: a strip over a wheel from x0 to x1, so no one sees into the body through it.</summary>
    public static MeshBuilder ArchLining(this MeshBuilder mb, float x0, float x1, float z, float y, float radius, int segments, Color color)
    {
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.PI * s / segments, a1 = MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(0f, MathF.Sin(a0), MathF.Cos(a0)) * radius;
            var d1 = new Vector3(0f, MathF.Sin(a1), MathF.Cos(a1)) * radius;
            var c = new Vector3(0f, y, z);
            var inward = -(d0 + d1);
            mb.Face(inward, color, c + d0 + new Vector3(x0, 0, 0), c + d0 + new Vector3(x1, 0, 0), c + d1 + new Vector3(x1, 0, 0), c + d1 + new Vector3(x0, 0, 0));
        }
        return mb;
    }

    /// <summary>A closed cylinder from one point to another (pipes, stacks, tanks, logs).</summary>
    public static MeshBuilder Cylinder(this MeshBuilder mb, Vector3 from, Vector3 to, float radius, Color color, int segments, Color? ends = null)
    {
        var axis = to - from;
        float length = axis.Length();
        var dir = axis / length;
        var turn = Vector3.Dot(dir, Vector3.UnitX) < -0.999f
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)
            : FromTo(Vector3.UnitX, dir);
        var part = new MeshBuilder().CylinderX(Vector3.Zero, radius, length, color, segments, ends).Build("part");
        return mb.Append(part, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) / 2f));
    }

    /// <summary>
    /// A tyre round the x axis with a treaded face round a steel rim, the same from both sides (one mesh serves
    /// left and right wheels): the rim's spokes show it turning.
    /// </summary>
    public static MeshBuilder Wheel(this MeshBuilder mb, float radius, float halfWidth, float rim, float dish, int segments)
    {
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(0f, MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector3(0f, MathF.Cos(a1), MathF.Sin(a1));
            var tread = s % 2 == 0 ? VehiclePaint.Tyre : VehiclePaint.Sidewall;
            var l = new Vector3(-halfWidth, 0f, 0f);
            var r = new Vector3(halfWidth, 0f, 0f);
            mb.Face(d0 + d1, tread, l + d0 * radius, r + d0 * radius, r + d1 * radius, l + d1 * radius);
            for (int side = -1; side <= 1; side += 2)
            {
                // A rounded shoulder down to the rim, then the rim dished in to the hub.
                var outward = new Vector3(side, 0f, 0f);
                var shoulder = new Vector3(side * halfWidth, 0f, 0f);
                var bead = new Vector3(side * (halfWidth - 0.03f * radius / 0.5f), 0f, 0f);
                mb.Face(outward + (d0 + d1) * 0.6f, VehiclePaint.Sidewall, shoulder + d0 * radius, bead + d0 * rim, bead + d1 * rim, shoulder + d1 * radius);
                var hub = new Vector3(side * (halfWidth - dish), 0f, 0f);
                mb.Face(outward, s % 4 < 2 ? VehiclePaint.Hub : VehiclePaint.HubShade, hub, bead + d0 * rim, bead + d1 * rim);
            }
        }
        return mb;
    }

    /// <summary>
    /// One tyre of a twin pair round the x axis, centred at <paramref name="x"/>: its tread and the sidewall on the
    /// side that shows (<paramref name="open"/>), with the rim dished in to the hub when <paramref name="rim"/> is
    /// over 0 (the inner tyre's rim, in the dark between the frame rails, is left out). With <paramref name="groove"/>
    /// (the side towards its partner, else 0) the tread is rounded off there and the gap's dark floor closed
    /// <paramref name="gap"/> across, so the pair shows two tyres. Faces between the two tyres never show, so none is built.
    /// </summary>
    public static MeshBuilder TwinTyre(this MeshBuilder mb, float x, float radius, float halfWidth, float rim, float dish, int segments, int open, int groove, float gap = 0f)
    {
        const float Round = 0.05f, Drop = 0.9f;
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(0f, MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector3(0f, MathF.Cos(a1), MathF.Sin(a1));
            var tread = s % 2 == 0 ? VehiclePaint.Tyre : VehiclePaint.Sidewall;
            var openEdge = new Vector3(x + open * halfWidth, 0f, 0f);
            var far = new Vector3(x - open * (groove != 0 ? halfWidth - Round : halfWidth), 0f, 0f);
            mb.Face(d0 + d1, tread, openEdge + d0 * radius, far + d0 * radius, far + d1 * radius, openEdge + d1 * radius);
            if (groove != 0)
            {
                var side = new Vector3(groove, 0f, 0f);
                var edge = new Vector3(x + groove * halfWidth, 0f, 0f);
                mb.Face(d0 + d1 + side, VehiclePaint.Sidewall, far + d0 * radius, edge + d0 * radius * Drop, edge + d1 * radius * Drop, far + d1 * radius);
                var across = edge + side * gap;
                mb.Face(d0 + d1, VehiclePaint.Wheelhouse, edge + d0 * radius * Drop, across + d0 * radius * Drop, across + d1 * radius * Drop, edge + d1 * radius * Drop);
            }
            var outward = new Vector3(open, 0f, 0f);
            var shoulder = new Vector3(x + open * halfWidth, 0f, 0f);
            var bead = new Vector3(x + open * (halfWidth - 0.03f * radius / 0.5f), 0f, 0f);
            float inner = rim > 0f ? rim : radius * 0.7f;
            mb.Face(outward + (d0 + d1) * 0.6f, VehiclePaint.Sidewall, shoulder + d0 * radius, bead + d0 * inner, bead + d1 * inner, shoulder + d1 * radius);
            if (rim <= 0f) continue;
            var hub = new Vector3(x + open * (halfWidth - dish), 0f, 0f);
            mb.Face(outward, s % 4 < 2 ? VehiclePaint.Hub : VehiclePaint.HubShade, hub, bead + d0 * rim, bead + d1 * rim);
        }
        return mb;
    }

    /// <summary>An upright box turned about x, for parts that follow a slope (windscreen wipers, a ramp).</summary>
    public static Quaternion PitchedBy(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);

    static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var axis = Vector3.Cross(a, b);
        float dot = Vector3.Dot(a, b);
        if (axis.LengthSquared() < 1e-8f) return Quaternion.Identity;
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }

    static Vector2 Middle(Vector2[] p)
    {
        var m = Vector2.Zero;
        foreach (var v in p) m += v;
        return m / p.Length;
    }
}
