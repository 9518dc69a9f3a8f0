using System.Numerics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// Whether a mesh is made only of closed shells wound outwards (a truck's boxes, a wheel's drum, a bin): then the
/// faces turned from the eye are always behind its other faces, and leaving them out saves the software renderer
/// setting up and filling them. Judged by where the corners are (flat-shaded meshes repeat each corner per face).
/// </summary>
public static class ClosedShells
{
    const float WeldScale = 1e4f;

    /// <summary>Meshes with more triangles than this are not looked at (merged scenery says what it is itself).</summary>
    public const int MaxTriangles = 20000;

    /// <summary>
    /// True when every edge between two corners is crossed as often one way as the other (each shell closed, its
    /// faces wound alike) and every shell encloses room on the side its faces turn from (wound outwards).
    /// </summary>
    public static bool Outward(Mesh mesh)
    {
        int count = mesh.Indices.Length / 3 * 3;
        if (count == 0 || count / 3 > MaxTriangles) return false;
        var positions = new List<Vector3>();
        var weld = new Dictionary<(int, int, int), int>();
        var tris = new List<int>(count);
        for (int i = 0; i < count; i += 3)
        {
            int a = Welded(mesh.Vertices[mesh.Indices[i]]), b = Welded(mesh.Vertices[mesh.Indices[i + 1]]), c = Welded(mesh.Vertices[mesh.Indices[i + 2]]);
            // A corner drawn as a sliver covers nothing and closes nothing.
            if (a == b || b == c || a == c) continue;
            tris.Add(a); tris.Add(b); tris.Add(c);
        }
        if (tris.Count == 0) return false;
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < tris.Count; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var e = (tris[t + k], tris[t + (k + 1) % 3]);
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        foreach (var (e, n) in edges)
            if (edges.GetValueOrDefault((e.Item2, e.Item1)) != n) return false;

        // Each shell's volume, signed by its winding (positive when its faces are wound anticlockwise seen from outside).
        var root = new int[positions.Count];
        for (int i = 0; i < root.Length; i++) root[i] = i;
        for (int t = 0; t < tris.Count; t += 3)
        {
            Join(root, tris[t], tris[t + 1]);
            Join(root, tris[t], tris[t + 2]);
        }
        var volume = new Dictionary<int, double>();
        for (int t = 0; t < tris.Count; t += 3)
        {
            Vector3 a = positions[tris[t]], b = positions[tris[t + 1]], c = positions[tris[t + 2]];
            int r = Find(root, tris[t]);
            volume[r] = volume.GetValueOrDefault(r) + Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        // A face drawn twice back to back (a sign seen from both sides) closes a shell of no room: not one to cull.
        foreach (var v in volume.Values)
            if (v <= 1e-6) return false;
        return true;

        int Welded(Vector3 p)
        {
            var key = ((int)MathF.Round(p.X * WeldScale), (int)MathF.Round(p.Y * WeldScale), (int)MathF.Round(p.Z * WeldScale));
            if (!weld.TryGetValue(key, out int w))
            {
                weld[key] = w = positions.Count;
                positions.Add(p);
            }
            return w;
        }
    }

    static int Find(int[] root, int i)
    {
        while (root[i] != i) i = root[i] = root[root[i]];
        return i;
    }

    static void Join(int[] root, int a, int b) => root[Find(root, a)] = Find(root, b);
}
