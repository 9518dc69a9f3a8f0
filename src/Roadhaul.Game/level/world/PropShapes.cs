using System.Numerics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// Low-polygon solids for the scenery: faces are turned to look away from a point inside the solid, so no shape
/// has to get its winding right by hand; every face is flat-shaded with its own normal.
/// </summary>
internal static class PropShapes
{
    public static void Tri(MeshBuilder b, Vector3 inside, Vector3 p, Vector3 q, Vector3 r, Color c)
    {
        var n = Vector3.Cross(q - p, r - p);
        if (Vector3.Dot(n, (p + q + r) / 3f - inside) < 0f) b.Triangle(p, r, q, c);
        else b.Triangle(p, q, r, c);
    }

    public static void Quad(MeshBuilder b, Vector3 inside, Vector3 p, Vector3 q, Vector3 r, Vector3 s, Color c)
    {
        var n = Vector3.Cross(q - p, r - p);
        if (Vector3.Dot(n, (p + q + r + s) / 4f - inside) < 0f) b.Quad(p, s, r, q, c);
        else b.Quad(p, q, r, s, c);
    }

    /// <summary>A quad seen from both sides (leaves, fronds, rails): two faces back to back.</summary>
    public static void TwoSided(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector3 s, Color c)
    {
        b.Quad(p, q, r, s, c);
        b.Quad(p, s, r, q, c);
    }

    public static void TwoSidedTri(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Color c)
    {
        b.Triangle(p, q, r, c);
        b.Triangle(p, r, q, c);
    }

    /// <summary>
    /// A tapered n-sided column from one point to another (trunks, cactus arms, posts); the far end closed with a
    /// fan unless its radius is nought (a cone), the near end closed only when asked.
    /// </summary>
    public static void Column(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, int sides, float turn, Color side,
        Color? cap = null, bool closeStart = false, bool closeEnd = true)
    {
        var axis = to - from;
        var up = Vector3.Normalize(axis);
        var across = MathF.Abs(up.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(up, across));
        var v = Vector3.Cross(up, u);
        var inside = (from + to) / 2f;
        for (int k = 0; k < sides; k++)
        {
            float a0 = turn + k * MathF.Tau / sides, a1 = a0 + MathF.Tau / sides;
            var d0 = u * MathF.Cos(a0) + v * MathF.Sin(a0);
            var d1 = u * MathF.Cos(a1) + v * MathF.Sin(a1);
            var p0 = from + d0 * r0; var p1 = from + d1 * r0;
            if (r1 <= 0f) Tri(b, inside, p0, p1, to, side);
            else
            {
                var q0 = to + d0 * r1; var q1 = to + d1 * r1;
                Quad(b, inside, p0, p1, q1, q0, side);
                if (closeEnd) Tri(b, inside, to, q0, q1, cap ?? side);
            }
            if (closeStart) Tri(b, inside, from, p0, p1, cap ?? side);
        }
    }

    /// <summary>
    /// A rounded lump (a crown, a bush, a boulder): two rings between a low and a high point, each ring's corners
    /// pushed in or out a little so no two look alike. The lower faces take the shade colour.
    /// </summary>
    public static void Lump(MeshBuilder b, Vector3 centre, Vector3 radii, int sides, Random rng, Color light, Color shade,
        float flatBottom = -0.8f)
    {
        float turn = (float)rng.NextDouble() * MathF.Tau;
        var low = new Vector3[sides];
        var high = new Vector3[sides];
        for (int k = 0; k < sides; k++)
        {
            float a = turn + k * MathF.Tau / sides;
            float j0 = 0.82f + 0.3f * (float)rng.NextDouble(), j1 = 0.85f + 0.3f * (float)rng.NextDouble();
            var d = new Vector3(MathF.Cos(a) * radii.X, 0f, MathF.Sin(a) * radii.Z);
            float a2 = a + MathF.PI / sides;
            var d2 = new Vector3(MathF.Cos(a2) * radii.X, 0f, MathF.Sin(a2) * radii.Z);
            low[k] = centre + d * 0.95f * j0 + Vector3.UnitY * radii.Y * -0.3f;
            high[k] = centre + d2 * 0.8f * j1 + Vector3.UnitY * radii.Y * (0.35f + 0.15f * (float)rng.NextDouble());
        }
        var bottom = centre + Vector3.UnitY * radii.Y * flatBottom;
        var top = centre + Vector3.UnitY * radii.Y;
        for (int k = 0; k < sides; k++)
        {
            int n = (k + 1) % sides;
            Tri(b, centre, bottom, low[k], low[n], shade);
            Tri(b, centre, low[k], low[n], high[k], shade);
            Tri(b, centre, low[n], high[n], high[k], light);
            Tri(b, centre, high[k], high[n], top, light);
        }
    }

    /// <summary>A colour moved by a factor and a small hue shift (redder or greener), kept inside 0..1.</summary>
    public static Color Vary(Color c, float shade, float warm = 0f) => new(
        Math.Clamp(c.R * shade * (1f + warm), 0f, 1f), Math.Clamp(c.G * shade, 0f, 1f), Math.Clamp(c.B * shade * (1f - warm), 0f, 1f));

    public static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    public static float Range(Random rng, float from, float to) => from + (to - from) * (float)rng.NextDouble();

    /// <summary>A seed from a place on the ground, so a prop's looks follow from where it stands and a level builds the same each time.</summary>
    public static Random SeededAt(Vector3 p, int salt)
    {
        int x = (int)MathF.Round(p.X * 4f), z = (int)MathF.Round(p.Z * 4f);
        unchecked
        {
            int h = x * 73856093 ^ z * 19349663 ^ salt * 83492791;
            return new Random(h);
        }
    }
}
