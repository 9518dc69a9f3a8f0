using System.Numerics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// The ground's drawn top: a grid of large cells whose corners take broad, smooth changes of shade and of a
/// drier or lusher tint, so the fields do not read as one colour to the horizon. Colour work at the corners costs
/// nothing per pixel; a texture over the fields (much of the picture) cost the software renderer a tenth of a frame.
/// </summary>
internal static class GroundShading
{
    public const float Cell = 128f;

    /// <param name="kind">What the ground is: sets how much its shade varies (it is drawn with its colours alone).</param>
    public static Mesh Mesh(Vector3 centre, Vector3 size, Color ground, SurfaceKind kind, int seed)
    {
        float strength = kind switch
        {
            SurfaceKind.Snow => 0.35f,
            SurfaceKind.Sand => 0.7f,
            SurfaceKind.Concrete => 0.6f,
            _ => 1f,
        };
        var dry = new Color(ground.R * 1.18f, ground.G * 1.02f, ground.B * 0.72f);
        int nx = Math.Max(1, (int)MathF.Ceiling(size.X / Cell)), nz = Math.Max(1, (int)MathF.Ceiling(size.Z / Cell));
        var colours = new Color[(nx + 1) * (nz + 1)];
        var points = new Vector3[(nx + 1) * (nz + 1)];
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                var p = new Vector3(-size.X / 2f + size.X * i / nx, 0.5f, -size.Z / 2f + size.Z * j / nz);
                float wx = centre.X + p.X, wz = centre.Z + p.Z;
                // Broader than two cells, so the corners sample it without steps.
                float shade = 1f + strength * 0.2f * (Noise(wx / 300f, wz / 300f, seed) * 2f - 1f);
                float tint = strength * Math.Clamp(Noise(wx / 420f, wz / 420f, seed + 2) * 1.6f - 0.5f, 0f, 1f);
                colours[j * (nx + 1) + i] = Color.Lerp(ground, dry, tint).Shaded(shade);
                points[j * (nx + 1) + i] = p;
            }
        var b = new MeshBuilder();
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int a = j * (nx + 1) + i, c = a + nx + 1;
                // Far edge first, as the single quad was wound: facing up.
                b.Quad(points[c], points[c + 1], points[a + 1], points[a], colours[c], colours[c + 1], colours[a + 1], colours[a]);
            }
        return b.Build("ground");
    }

    /// <summary>Smooth value noise, about 0..1.</summary>
    static float Noise(float x, float z, int seed)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float tx = x - x0, tz = z - z0;
        tx = tx * tx * (3f - 2f * tx);
        tz = tz * tz * (3f - 2f * tz);
        float a = Hash(x0, z0, seed), b = Hash(x0 + 1, z0, seed), c = Hash(x0, z0 + 1, seed), d = Hash(x0 + 1, z0 + 1, seed);
        return a + (b - a) * tx + (c - a) * tz + (a - b - c + d) * tx * tz;
    }

    static float Hash(int x, int z, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)z * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
