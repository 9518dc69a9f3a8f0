using System.Numerics;
using Roadhaul.Platform.Rendering;
using Color = Roadhaul.Platform.Rendering.Color;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// What a mesh's sun shadow is drawn from: its corners alone (welded, no normals or colours needed), cut by area
/// into pieces that each judge their own distance and view, and wound so only one layer needs drawing. A closed
/// surface's shadow is covered wholly by its faces towards the sun (a ray of sunlight that meets it goes in and out),
/// so its back faces can be culled; an open surface (a sign, a tube open at its end) is drawn whole.
/// </summary>
public sealed class ShadowCaster
{
    /// <summary>Meshes wider than this (merged scenery cells) are cut into square pieces this wide.</summary>
    public const float PieceSize = 32f;

    const float WeldScale = 1e4f;

    /// <summary>
    /// One piece: its closed surfaces (drawn with back faces culled) and its open ones (drawn whole), either null when
    /// it has none, and its bounding sphere in the mesh's space.
    /// </summary>
    public readonly record struct Piece(Mesh? Closed, Mesh? Open, Vector3 Center, float Radius);

    ShadowCaster(Piece[] pieces, int version)
    {
        Pieces = pieces;
        Version = version;
    }

    public Piece[] Pieces { get; }

    /// <summary>The source mesh's version when this was made (an edited mesh is drawn as it is instead).</summary>
    public int Version { get; }

    /// <summary>
    /// Whether a piece (its bounds under <paramref name="world"/>, scaled by <paramref name="scale"/>) casts: within
    /// <paramref name="reach"/> of the eye, and its shadow (the piece's sphere laid along the sun by
    /// <paramref name="flat"/>, stretched by <paramref name="stretch"/>) in the view.
    /// </summary>
    public static bool Casts(Vector3 center, float radius, Matrix4x4 world, float scale, Vector3 eye, float reach,
        in ViewVolume view, Matrix4x4 flat, float stretch)
    {
        var c = Vector3.Transform(center, world);
        float r = radius * scale;
        if (Vector3.DistanceSquared(c, eye) > (reach + r) * (reach + r)) return false;
        var h = Vector4.Transform(new Vector4(c, 1f), flat);
        var onGround = new Vector3(h.X, h.Y, h.Z) / h.W;
        return view.Sees(onGround, r * stretch);
    }

    /// <summary>The shadow caster of a mesh: one piece, or for a wide one a piece per <see cref="PieceSize"/> square.</summary>
    public static ShadowCaster For(Mesh mesh)
    {
        var tris = Weld(mesh, out var positions);
        int triCount = tris.Length / 3;
        var closed = ClosedTriangles(tris, positions.Count);
        bool cut = mesh.BoundsRadius > PieceSize;
        var groups = new Dictionary<(int, int), List<int>>();
        var order = new List<(int, int)>();
        for (int t = 0; t < triCount; t++)
        {
            var key = (0, 0);
            if (cut)
            {
                var mid = (positions[tris[t * 3]] + positions[tris[t * 3 + 1]] + positions[tris[t * 3 + 2]]) / 3f;
                key = ((int)MathF.Floor(mid.X / PieceSize), (int)MathF.Floor(mid.Z / PieceSize));
            }
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<int>();
                order.Add(key);
            }
            list.Add(t);
        }
        var pieces = new Piece[order.Count];
        for (int g = 0; g < order.Count; g++)
        {
            var group = groups[order[g]];
            var shut = Build(mesh.Name, group, tris, positions, closed, true);
            var open = Build(mesh.Name, group, tris, positions, closed, false);
            var all = Build(mesh.Name, group, tris, positions, null, true)!;
            pieces[g] = new Piece(shut, open, all.BoundsCenter, all.BoundsRadius);
        }
        return new ShadowCaster(pieces, mesh.Version);
    }

    /// <summary>Which of a mesh's triangles belong to a closed surface (see <see cref="ClosedTriangles"/>).</summary>
    public static bool[] Closed(Mesh mesh)
    {
        var tris = Weld(mesh, out var positions);
        return ClosedTriangles(tris, positions.Count);
    }

    /// <summary>The mesh's triangles over its corners by place: those a tenth of a millimetre apart are one (a ring's
    /// last corner, worked out again from its angle, is off by a rounding).</summary>
    static int[] Weld(Mesh mesh, out List<Vector3> positions)
    {
        positions = new List<Vector3>();
        var weld = new Dictionary<(int, int, int), int>();
        int count = mesh.Indices.Length / 3 * 3;
        var tris = new int[count];
        for (int i = 0; i < count; i++)
        {
            var p = mesh.Vertices[mesh.Indices[i]];
            var key = ((int)MathF.Round(p.X * WeldScale), (int)MathF.Round(p.Y * WeldScale), (int)MathF.Round(p.Z * WeldScale));
            if (!weld.TryGetValue(key, out int w))
            {
                weld[key] = w = positions.Count;
                positions.Add(p);
            }
            tris[i] = w;
        }
        return tris;
    }

    /// <summary>A mesh of the group's triangles that are closed (or open); all of them when <paramref name="closed"/> is null.</summary>
    static Mesh? Build(string name, List<int> triangles, int[] tris, List<Vector3> positions, bool[]? closed, bool shut)
    {
        var local = new Dictionary<int, int>();
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        foreach (int t in triangles)
        {
            if (closed != null && closed[t] != shut) continue;
            // Slivers (a cone's tip drawn as a quad) cover nothing.
            if (tris[t * 3] == tris[t * 3 + 1] || tris[t * 3 + 1] == tris[t * 3 + 2] || tris[t * 3] == tris[t * 3 + 2]) continue;
            indices.Add(Local(tris[t * 3]));
            indices.Add(Local(tris[t * 3 + 1]));
            indices.Add(Local(tris[t * 3 + 2]));
        }
        if (indices.Count == 0) return null;
        var v = vertices.ToArray();
        var colors = new Color[v.Length];
        Array.Fill(colors, Color.White);
        return new Mesh(name + " shadow", v, new Vector3[v.Length], colors, indices.ToArray());

        int Local(int w)
        {
            if (!local.TryGetValue(w, out int l))
            {
                local[w] = l = vertices.Count;
                vertices.Add(positions[w]);
            }
            return l;
        }
    }

    /// <summary>
    /// Which triangles belong to a closed surface: a set of triangles joined by shared corners in which every edge is
    /// met once each way (so its faces are wound one way round and it has no hole or seam left open).
    /// </summary>
    public static bool[] ClosedTriangles(int[] tris, int vertexCount)
    {
        int triCount = tris.Length / 3;
        var parent = new int[vertexCount];
        for (int i = 0; i < vertexCount; i++) parent[i] = i;
        for (int t = 0; t < triCount; t++)
        {
            Join(tris[t * 3], tris[t * 3 + 1]);
            Join(tris[t * 3], tris[t * 3 + 2]);
        }
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < triCount; t++)
            for (int k = 0; k < 3 && !Degenerate(t); k++)
            {
                var e = (tris[t * 3 + k], tris[t * 3 + (k + 1) % 3]);
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        var open = new HashSet<int>();
        for (int t = 0; t < triCount; t++)
        {
            // A corner drawn as a sliver (a cone's tip as a quad) covers nothing: its edges are left out.
            if (Degenerate(t)) continue;
            for (int k = 0; k < 3; k++)
            {
                int from = tris[t * 3 + k], to = tris[t * 3 + (k + 1) % 3];
                if (edges[(from, to)] != 1 || edges.GetValueOrDefault((to, from)) != 1) open.Add(Find(from));
            }
        }
        var closed = new bool[triCount];
        for (int t = 0; t < triCount; t++) closed[t] = !open.Contains(Find(tris[t * 3]));
        return closed;

        bool Degenerate(int t) => tris[t * 3] == tris[t * 3 + 1] || tris[t * 3 + 1] == tris[t * 3 + 2] || tris[t * 3] == tris[t * 3 + 2];

        int Find(int v)
        {
            while (parent[v] != v) v = parent[v] = parent[parent[v]];
            return v;
        }

        void Join(int a, int b)
        {
            a = Find(a);
            b = Find(b);
            if (a != b) parent[a] = b;
        }
    }
}
