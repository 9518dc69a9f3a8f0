namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// Cuts a triangle list into parts that each use at most <c>limit</c> vertices (raylib indexes with 16 bits),
/// renumbering the vertices each part uses. Whole triangles stay together and keep their order.
/// </summary>
public static class MeshSplitter
{
    /// <summary>One part: the source vertex of each of its vertices, and its triangles in its own numbering.</summary>
    public readonly record struct Part(int[] Sources, ushort[] Indices);

    /// <summary>The parts, or none when an index points outside the vertices (a broken mesh is not drawn).</summary>
    public static List<Part> Split(int[] indices, int vertexCount, int limit = 65535)
    {
        var parts = new List<Part>();
        if (indices.Length < 3 || limit < 3) return parts;
        foreach (int i in indices) if ((uint)i >= (uint)vertexCount) return parts;
        int usable = indices.Length - indices.Length % 3;
        if (vertexCount <= limit)
        {
            var all = new int[vertexCount];
            for (int v = 0; v < vertexCount; v++) all[v] = v;
            var idx = new ushort[usable];
            for (int k = 0; k < usable; k++) idx[k] = (ushort)indices[k];
            parts.Add(new Part(all, idx));
            return parts;
        }
        var remap = new Dictionary<int, int>();
        var sources = new List<int>();
        var local = new List<ushort>();
        for (int t = 0; t < usable; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            int added = (remap.ContainsKey(a) ? 0 : 1)
                + (b != a && !remap.ContainsKey(b) ? 1 : 0)
                + (c != a && c != b && !remap.ContainsKey(c) ? 1 : 0);
            if (remap.Count + added > limit)
            {
                parts.Add(new Part(sources.ToArray(), local.ToArray()));
                remap.Clear();
                sources.Clear();
                local.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int src = indices[t + k];
                if (!remap.TryGetValue(src, out int dst))
                {
                    dst = remap.Count;
                    remap[src] = dst;
                    sources.Add(src);
                }
                local.Add((ushort)dst);
            }
        }
        if (local.Count > 0) parts.Add(new Part(sources.ToArray(), local.ToArray()));
        return parts;
    }
}
