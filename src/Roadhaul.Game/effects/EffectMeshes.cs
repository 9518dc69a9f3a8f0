using System.Numerics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Effects;

/// <summary>The fixed meshes of the looks: rings of light and the veils over the view's edges.</summary>
internal static class EffectMeshes
{
    /// <summary>
    /// Bands round a centre in the xy plane, radius r[k] with alpha a[k]: a ring of light when the middle ones are
    /// full, a veil over the view's edges when the alpha rises outwards.
    /// </summary>
    public static Mesh Bands(string name, float[] radii, float[] alphas, Color colour, int segments)
    {
        var v = new Vector3[radii.Length * segments];
        var n = new Vector3[v.Length];
        var c = new Color[v.Length];
        var idx = new int[(radii.Length - 1) * segments * 6];
        for (int r = 0; r < radii.Length; r++)
            for (int s = 0; s < segments; s++)
            {
                float a = s * MathF.Tau / segments;
                int i = r * segments + s;
                v[i] = new Vector3(MathF.Cos(a) * radii[r], MathF.Sin(a) * radii[r], 0f);
                n[i] = -Vector3.UnitZ;
                c[i] = colour with { A = alphas[r] };
            }
        int k = 0;
        for (int r = 0; r + 1 < radii.Length; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * segments + s, b = r * segments + (s + 1) % segments;
                int d = a + segments, e = b + segments;
                idx[k++] = a; idx[k++] = b; idx[k++] = e;
                idx[k++] = a; idx[k++] = e; idx[k++] = d;
            }
        return new Mesh(name, v, n, c, idx);
    }

    /// <summary>Thin quads, four corners each, all at the origin and clear until placed: streaks drawn in a view's frame.</summary>
    public static Mesh Streaks(string name, int count)
    {
        var v = new Vector3[count * 4];
        var n = new Vector3[v.Length];
        var c = new Color[v.Length];
        var idx = new int[count * 6];
        for (int i = 0; i < count; i++)
        {
            int b = i * 4, k = i * 6;
            idx[k] = b; idx[k + 1] = b + 1; idx[k + 2] = b + 2;
            idx[k + 3] = b; idx[k + 4] = b + 2; idx[k + 5] = b + 3;
        }
        for (int i = 0; i < v.Length; i++) { n[i] = -Vector3.UnitZ; c[i] = new Color(1f, 1f, 1f, 0f); }
        // Bounds the size of the view's frame at its distance.
        v[0] = new Vector3(-3f, -3f, 0f);
        v[1] = new Vector3(3f, 3f, 0f);
        return new Mesh(name, v, n, c, idx);
    }
}
