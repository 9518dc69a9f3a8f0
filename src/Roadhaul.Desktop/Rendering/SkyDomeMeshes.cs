using System.Numerics;
using Roadhaul.Platform.Rendering;
using EngineMesh = Roadhaul.Platform.Rendering.Mesh;

namespace Roadhaul.Desktop.Rendering;

/// <summary>The sky's geometry on the unit sphere: the dome's rings (close together near the horizon) and the stars.</summary>
public static class SkyDomeMeshes
{
    /// <summary>
    /// The lowest ring, just under the horizon, so a camera tilted a little sees no seam. Lower down the ground covers
    /// the dome, or the clear's haze, the horizon's own colour, shows; each ring lower was pixels the software
    /// renderer rasterised only for the depth test to throw away.
    /// </summary>
    public const float Bottom = -0.03f;

    /// <summary>A dome of unit directions, from just under the horizon to the zenith.</summary>
    public static EngineMesh Dome(int segments, int rings)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float elevation = Elevation(r, rings);
            float y = MathF.Sin(elevation), ring = MathF.Cos(elevation);
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                verts.Add(new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int i = r * (segments + 1) + s, j = i + segments + 1;
                tris.Add(i); tris.Add(j); tris.Add(i + 1);
                tris.Add(i + 1); tris.Add(j); tris.Add(j + 1);
            }
        return Build("sky dome", verts, tris, verts.Count, 1f);
    }

    /// <summary>
    /// The elevation of a ring: two thirds of them in the low band a chase camera sees (up to <see cref="Low"/>),
    /// where the gradient and the far clouds change fastest, the rest up to the zenith.
    /// </summary>
    public static float Elevation(int ring, int rings)
    {
        int low = rings * 2 / 3;
        if (ring <= low) return Bottom + (Low - Bottom) * ring / low;
        return Low + (MathF.PI / 2f - Low) * (ring - low) / (rings - low);
    }

    public const float Low = 0.45f;

    /// <summary>Small quads at random places above the horizon, each with its own brightness (in its colour).</summary>
    public static EngineMesh Stars(int count, int seed)
    {
        var rng = new Random(seed);
        var verts = new List<Vector3>();
        var tris = new List<int>();
        var shades = new List<float>();
        while (verts.Count < count * 4)
        {
            var d = new Vector3((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble(), (float)rng.NextDouble() * 2f - 1f);
            if (d.LengthSquared() is > 1f or < 0.01f || d.Y < 0.06f) continue;
            d = Vector3.Normalize(d);
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d) + new Vector3(1e-4f, 0f, 0f));
            var up = Vector3.Cross(d, side);
            float size = 0.0012f + 0.0018f * (float)rng.NextDouble();
            float shade = 0.35f + 0.65f * (float)Math.Pow(rng.NextDouble(), 3);
            int b = verts.Count;
            verts.Add(d + (-side + up) * size); verts.Add(d + (-side - up) * size);
            verts.Add(d + (side - up) * size); verts.Add(d + (side + up) * size);
            for (int k = 0; k < 4; k++) shades.Add(shade);
            tris.Add(b); tris.Add(b + 1); tris.Add(b + 2);
            tris.Add(b); tris.Add(b + 2); tris.Add(b + 3);
        }
        var colors = new Color[verts.Count];
        for (int i = 0; i < colors.Length; i++) colors[i] = new Color(shades[i], shades[i], shades[i]);
        return new EngineMesh("sky stars", verts.ToArray(), verts.ToArray(), colors, tris.ToArray());
    }

    static EngineMesh Build(string name, List<Vector3> verts, List<int> tris, int count, float shade)
    {
        var colors = new Color[count];
        for (int i = 0; i < count; i++) colors[i] = new Color(shade, shade, shade);
        return new EngineMesh(name, verts.ToArray(), verts.ToArray(), colors, tris.ToArray());
    }
}
