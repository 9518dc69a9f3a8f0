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
    public static ShadowCaster For(Mesh mesh) => For(mesh, null);

    /// <summary>
    /// The shadow caster of a mesh that keeps its turn to the sun (still scenery), the sun shining along
    /// <paramref name="sun"/> in the mesh's own space: each convex closed part is cast as its outline seen from the sun
    /// (a fan over the corners round its edge) instead of all its faces towards the sun. It covers the same ground, in
    /// fewer triangles; the outlines go with the open surfaces (a fan has no back to cull).
    /// </summary>
    public static ShadowCaster For(Mesh mesh, Vector3? sun)
    {
        var tris = Capped(Weld(mesh, out var positions), positions);
        var closed = ClosedTriangles(tris, positions.Count);
        var flush = FlushOnClosed(tris, positions, closed);
        if (sun is { } towards && towards.LengthSquared() > 1e-12f)
            tris = Outlined(tris, positions, ref closed, ref flush, Vector3.Normalize(towards), mesh.BoundsRadius > PieceSize);
        int triCount = tris.Length / 3;
        bool cut = mesh.BoundsRadius > PieceSize;
        var groups = new Dictionary<(int, int), List<int>>();
        var order = new List<(int, int)>();
        for (int t = 0; t < triCount; t++)
        {
            if (flush[t]) continue;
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
        var pieces = new List<Piece>(order.Count);
        for (int g = 0; g < order.Count; g++)
        {
            var group = groups[order[g]];
            // Slivers alone cast nothing.
            if (Build(mesh.Name, group, tris, positions, null, true) is not { } all) continue;
            var shut = Build(mesh.Name, group, tris, positions, closed, true);
            var open = Build(mesh.Name, group, tris, positions, closed, false);
            pieces.Add(new Piece(shut, open, all.BoundsCenter, all.BoundsRadius));
        }
        return new ShadowCaster(pieces.ToArray(), mesh.Version);
    }

    /// <summary>How far a corner may stand outside a face's plane for its part to count as convex.</summary>
    const float ConvexSlack = 1e-3f;

    /// <summary>
    /// The triangles with each convex closed part (not left out as flush, wholly in one piece) replaced by a fan over
    /// its outline as the sun sees it: its corners projected along the sun, their convex hull in order. The fans are
    /// marked open (drawn without culling), the replaced triangles flush (left out).
    /// </summary>
    static int[] Outlined(int[] tris, List<Vector3> positions, ref bool[] closed, ref bool[] flush, Vector3 sun, bool cut)
    {
        int triCount = tris.Length / 3;
        var root = Components(tris, positions.Count);
        var parts = new Dictionary<int, List<int>>();
        var order = new List<int>();
        for (int t = 0; t < triCount; t++)
        {
            if (!closed[t] || flush[t] || Sliver(tris, t)) continue;
            int r = root[tris[t * 3]];
            if (!parts.TryGetValue(r, out var list))
            {
                parts[r] = list = new List<int>();
                order.Add(r);
            }
            list.Add(t);
        }
        // Across the sun: two directions the outline is drawn in.
        var u = Vector3.Normalize(Vector3.Cross(sun, MathF.Abs(sun.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var w = Vector3.Cross(sun, u);
        var fans = new List<int>();
        var replaced = new List<int>();
        var corners = new List<int>();
        foreach (int r in order)
        {
            var part = parts[r];
            if (cut && !OnePiece(part)) continue;
            corners.Clear();
            foreach (int t in part)
                for (int k = 0; k < 3; k++)
                    if (!corners.Contains(tris[t * 3 + k])) corners.Add(tris[t * 3 + k]);
            if (!Convex(part, corners)) continue;
            var hull = Hull(corners, positions, u, w);
            if (hull.Count < 3) continue;
            for (int i = 1; i + 1 < hull.Count; i++)
            {
                fans.Add(hull[0]); fans.Add(hull[i]); fans.Add(hull[i + 1]);
            }
            replaced.AddRange(part);
        }
        if (fans.Count == 0) return tris;
        foreach (int t in replaced) flush[t] = true;
        var all = new int[tris.Length + fans.Count];
        tris.CopyTo(all, 0);
        fans.CopyTo(all, tris.Length);
        Array.Resize(ref closed, all.Length / 3);
        Array.Resize(ref flush, all.Length / 3);
        return all;

        bool OnePiece(List<int> part)
        {
            var first = PieceOf(part[0]);
            foreach (int t in part) if (PieceOf(t) != first) return false;
            return true;
        }

        (int, int) PieceOf(int t)
        {
            var mid = (positions[tris[t * 3]] + positions[tris[t * 3 + 1]] + positions[tris[t * 3 + 2]]) / 3f;
            return ((int)MathF.Floor(mid.X / PieceSize), (int)MathF.Floor(mid.Z / PieceSize));
        }

        // Every corner of the part on the inner side of every face's plane (or all on the outer: wound inwards).
        bool Convex(List<int> part, List<int> points)
        {
            int side = 0;
            foreach (int t in part)
            {
                var a = positions[tris[t * 3]];
                var n = Vector3.Cross(positions[tris[t * 3 + 1]] - a, positions[tris[t * 3 + 2]] - a);
                float len = n.Length();
                if (len < 1e-9f) continue;
                n /= len;
                float lo = 0f, hi = 0f;
                foreach (int p in points)
                {
                    float d = Vector3.Dot(positions[p] - a, n);
                    lo = MathF.Min(lo, d);
                    hi = MathF.Max(hi, d);
                }
                int s = hi <= ConvexSlack ? -1 : lo >= -ConvexSlack ? 1 : 0;
                if (s == 0 || (side != 0 && s != side)) return false;
                side = s;
            }
            return side != 0;
        }
    }

    static bool Sliver(int[] tris, int t) => tris[t * 3] == tris[t * 3 + 1] || tris[t * 3 + 1] == tris[t * 3 + 2] || tris[t * 3] == tris[t * 3 + 2];

    /// <summary>The corners round the convex hull of points seen along the sun (on the plane of <paramref name="u"/> and <paramref name="w"/>), in order, none in line with its neighbours.</summary>
    static List<int> Hull(List<int> points, List<Vector3> positions, Vector3 u, Vector3 w)
    {
        var sorted = new List<(float X, float Y, int I)>(points.Count);
        foreach (int p in points) sorted.Add((Vector3.Dot(positions[p], u), Vector3.Dot(positions[p], w), p));
        sorted.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<(float X, float Y, int I)>(sorted.Count + 1);
        // Andrew's monotone chain: the lower half, then the upper.
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            for (int k = 0; k < sorted.Count; k++)
            {
                var p = sorted[pass == 0 ? k : sorted.Count - 1 - k];
                while (hull.Count >= start + 2 && Turn(hull[^2], hull[^1], p) <= 1e-9f) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        var result = new List<int>(hull.Count);
        foreach (var h in hull) result.Add(h.I);
        return result;

        static float Turn((float X, float Y, int I) o, (float X, float Y, int I) a, (float X, float Y, int I) b) =>
            (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
    }

    /// <summary>How near a closed surface a small part may lie to be left out of the shadow (a lamp's lens, a window's pane).</summary>
    public const float Flush = 0.02f;

    /// <summary>The largest part (across its bounds) that is looked at for lying on a closed surface.</summary>
    const float SmallPart = 3f;

    /// <summary>
    /// Which triangles belong to a small part lying on another, closed surface (every corner and every face's middle
    /// within <see cref="Flush"/> of it): a lamp, a window or a stripe on a body, whose shadow that body's covers.
    /// </summary>
    static bool[] FlushOnClosed(int[] tris, List<Vector3> positions, bool[] closed)
    {
        int triCount = tris.Length / 3;
        var flush = new bool[triCount];
        var root = Components(tris, positions.Count);
        // The closed triangles by 1 m cells of their bounds, so each point looks at the few near it.
        var cells = new Dictionary<(int, int, int), List<int>>();
        for (int t = 0; t < triCount; t++)
        {
            if (!closed[t]) continue;
            var (lo, hi) = Bounds(t);
            var a = Cell(lo - new Vector3(Flush));
            var b = Cell(hi + new Vector3(Flush));
            for (int x = a.Item1; x <= b.Item1; x++)
                for (int y = a.Item2; y <= b.Item2; y++)
                    for (int z = a.Item3; z <= b.Item3; z++)
                    {
                        if (!cells.TryGetValue((x, y, z), out var list)) cells[(x, y, z)] = list = new List<int>();
                        list.Add(t);
                    }
        }
        if (cells.Count == 0) return flush;
        var parts = new Dictionary<int, List<int>>();
        for (int t = 0; t < triCount; t++)
        {
            int r = root[tris[t * 3]];
            if (!parts.TryGetValue(r, out var list)) parts[r] = list = new List<int>();
            list.Add(t);
        }
        foreach (var (r, part) in parts)
        {
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            foreach (int t in part)
            {
                var (a, b) = Bounds(t);
                lo = Vector3.Min(lo, a);
                hi = Vector3.Max(hi, b);
            }
            var size = hi - lo;
            if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > SmallPart) continue;
            bool on = true;
            foreach (int t in part)
            {
                var a = positions[tris[t * 3]];
                var b = positions[tris[t * 3 + 1]];
                var c = positions[tris[t * 3 + 2]];
                if (!Near(a, r) || !Near(b, r) || !Near(c, r) || !Near((a + b + c) / 3f, r)) { on = false; break; }
            }
            if (on) foreach (int t in part) flush[t] = true;
        }
        return flush;

        (Vector3, Vector3) Bounds(int t)
        {
            var a = positions[tris[t * 3]];
            var b = positions[tris[t * 3 + 1]];
            var c = positions[tris[t * 3 + 2]];
            return (Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
        }

        static (int, int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z));

        bool Near(Vector3 p, int part)
        {
            if (!cells.TryGetValue(Cell(p), out var list)) return false;
            foreach (int t in list)
            {
                if (root[tris[t * 3]] == part) continue;
                var q = ClosestOnTriangle(p, positions[tris[t * 3]], positions[tris[t * 3 + 1]], positions[tris[t * 3 + 2]]);
                if (Vector3.DistanceSquared(p, q) <= Flush * Flush) return true;
            }
            return false;
        }
    }

    /// <summary>The point of a triangle nearest a point (by the regions of its corners, edges and face).</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = va + vb + vc;
        if (MathF.Abs(denom) < 1e-20f) return a;
        float v = vb / denom, w = vc / denom;
        return a + ab * v + ac * w;
    }

    /// <summary>For each corner, the corner that names the surface it belongs to (corners joined by triangles).</summary>
    static int[] Components(int[] tris, int vertexCount)
    {
        var parent = new int[vertexCount];
        for (int i = 0; i < vertexCount; i++) parent[i] = i;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            Join(tris[i], tris[i + 1]);
            Join(tris[i], tris[i + 2]);
        }
        for (int i = 0; i < vertexCount; i++) parent[i] = Find(i);
        return parent;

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

    /// <summary>Holes this wide or less are capped wherever they are (a trunk's top inside its crown, a post's top).</summary>
    const float SmallHole = 1f;

    /// <summary>
    /// The triangles with a cap over each flat, convex hole that nothing shows through: a surface's floor left open
    /// (it stands on the ground, and faces away from the sun) or a small end of a tube or a post. What lies inside
    /// them is in their shadow anyway, so the capped surface casts the same shadow and, now closed, can be culled.
    /// </summary>
    static int[] Capped(int[] tris, List<Vector3> positions)
    {
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < tris.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var e = (tris[i + k], tris[i + (k + 1) % 3]);
                if (e.Item1 != e.Item2) edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        // A hole's rim: edges met once, one way only; a corner where two rims meet is left alone.
        var next = new Dictionary<int, int>();
        var tangled = new HashSet<int>();
        foreach (var (e, n) in edges)
        {
            if (n != 1 || edges.ContainsKey((e.Item2, e.Item1))) continue;
            if (!next.TryAdd(e.Item1, e.Item2)) tangled.Add(e.Item1);
        }
        if (next.Count == 0) return tris;
        var lowest = LowestOfEach(tris, positions);
        var caps = new List<int>();
        var seen = new HashSet<int>();
        var loop = new List<int>();
        foreach (int start in next.Keys)
        {
            if (seen.Contains(start)) continue;
            loop.Clear();
            int v = start;
            bool ok = true;
            while (seen.Add(v))
            {
                loop.Add(v);
                if (tangled.Contains(v) || !next.TryGetValue(v, out v)) { ok = false; break; }
            }
            if (!ok || v != start || loop.Count < 3) continue;
            if (!FlatAndConvex(loop, positions, out var min, out var max)) continue;
            bool floor = max.Y - min.Y < 1e-3f && min.Y <= lowest[loop[0]] + 1e-3f;
            var size = max - min;
            if (!floor && MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > SmallHole) continue;
            // Wound against the rim, so each rim edge is met the other way too.
            for (int i = 1; i + 1 < loop.Count; i++)
            {
                caps.Add(loop[0]); caps.Add(loop[i + 1]); caps.Add(loop[i]);
            }
        }
        if (caps.Count == 0) return tris;
        var all = new int[tris.Length + caps.Count];
        tris.CopyTo(all, 0);
        caps.CopyTo(all, tris.Length);
        return all;
    }

    /// <summary>For each corner, the lowest height of the surface it belongs to (corners joined by triangles).</summary>
    static float[] LowestOfEach(int[] tris, List<Vector3> positions)
    {
        var root = Components(tris, positions.Count);
        var low = new float[positions.Count];
        Array.Fill(low, float.MaxValue);
        for (int i = 0; i < root.Length; i++) low[root[i]] = MathF.Min(low[root[i]], positions[i].Y);
        for (int i = 0; i < root.Length; i++) low[i] = low[root[i]];
        return low;
    }

    /// <summary>Whether a rim lies in one plane (within a millimetre) and turns one way all round (a fan then covers it exactly).</summary>
    static bool FlatAndConvex(List<int> loop, List<Vector3> positions, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var normal = Vector3.Zero;
        var centre = Vector3.Zero;
        for (int i = 0; i < loop.Count; i++)
        {
            var a = positions[loop[i]];
            var b = positions[loop[(i + 1) % loop.Count]];
            normal += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
            centre += a;
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, a);
        }
        if (normal.LengthSquared() < 1e-12f) return false;
        normal = Vector3.Normalize(normal);
        centre /= loop.Count;
        for (int i = 0; i < loop.Count; i++)
        {
            var a = positions[loop[i]];
            if (MathF.Abs(Vector3.Dot(a - centre, normal)) > 1e-3f) return false;
            var b = positions[loop[(i + 1) % loop.Count]];
            var c = positions[loop[(i + 2) % loop.Count]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - b), normal) < -1e-6f) return false;
        }
        return true;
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
    /// met as often one way as the other (its faces are wound one way round and it has no hole or seam left open, so a
    /// line through it goes in as often as it comes out).
    /// </summary>
    static bool[] ClosedTriangles(int[] tris, int vertexCount)
    {
        int triCount = tris.Length / 3;
        var root = Components(tris, vertexCount);
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < triCount; t++)
            for (int k = 0; k < 3 && !Degenerate(t); k++)
            {
                var e = (tris[t * 3 + k], tris[t * 3 + (k + 1) % 3]);
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        var open = new HashSet<int>();
        foreach (var (e, n) in edges)
            if (edges.GetValueOrDefault((e.Item2, e.Item1)) != n) open.Add(root[e.Item1]);
        var closed = new bool[triCount];
        for (int t = 0; t < triCount; t++) closed[t] = !open.Contains(root[tris[t * 3]]);
        return closed;

        // A corner drawn as a sliver (a cone's tip as a quad) covers nothing: its edges are left out.
        bool Degenerate(int t) => tris[t * 3] == tris[t * 3 + 1] || tris[t * 3 + 1] == tris[t * 3 + 2] || tris[t * 3] == tris[t * 3 + 2];
    }
}
