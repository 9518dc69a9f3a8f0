/*
 * Checks how MeshSplitter cuts an index list into parts whose vertex count stays within a limit.
 * Each part has its own small numbering plus a Sources table leading back to the mesh's vertices,
 * so the tests undo the cut and compare the result with the input. Strip supplies meshes whose
 * neighbouring quads share vertices, which a cut between them has to copy into both parts.
 */
using Roadhaul.Desktop.Rendering;

namespace Roadhaul.Desktop.Tests;

public class MeshSplitterTests
{
    // A strip of quads: 2 triangles and 2 new vertices per step, sharing an edge with the previous quad.
    static int[] Strip(int quads)
    {
        var idx = new List<int>();
        for (int q = 0; q < quads; q++)
        {
            // Quad 0 gives triangles 0 1 2 and 1 3 2; quad 1 starts at vertex 2, so it reuses 2
            // and 3.
            int a = q * 2, b = a + 1, c = a + 2, d = a + 3;
            idx.AddRange([a, b, c, b, d, c]);
        }
        return idx.ToArray();
    }

    [Theory]
    [InlineData(10, 100)]   // fits: one part, numbering kept
    [InlineData(10, 6)]
    [InlineData(50, 7)]
    [InlineData(33, 3)]     // the smallest part that still holds a triangle
    public void Parts_respect_the_limit_and_keep_every_triangle_in_order(int quads, int limit)
    {
        var indices = Strip(quads);
        int vertices = quads * 2 + 2;
        var parts = MeshSplitter.Split(indices, vertices, limit);

        var rebuilt = new List<int>();
        foreach (var part in parts)
        {
            Assert.InRange(part.Sources.Length, 1, limit);
            Assert.Equal(0, part.Indices.Length % 3);
            // Part indices count within the part; Sources turns them back into mesh vertex
            // numbers, so the joined list must equal the input, order included.
            foreach (var i in part.Indices) rebuilt.Add(part.Sources[i]);
        }
        Assert.Equal(indices, rebuilt);
        if (vertices <= limit) Assert.Single(parts);
        else Assert.True(parts.Count > 1);
    }

    [Fact]
    public void A_mesh_over_the_16_bit_limit_is_cut_into_parts()
    {
        var indices = Strip(40000); // 80,002 vertices
        var parts = MeshSplitter.Split(indices, 80002);
        Assert.Equal(2, parts.Count);
        Assert.All(parts, p => Assert.True(p.Sources.Length <= 65535));
        Assert.Equal(indices.Length, parts.Sum(p => p.Indices.Length));
    }

    [Theory]
    [InlineData(new[] { 0, 1, 5 }, 3)]   // points past the vertices
    [InlineData(new[] { 0, -1, 2 }, 3)]  // negative
    public void A_broken_mesh_gives_no_parts_instead_of_a_crash(int[] indices, int vertices) =>
        Assert.Empty(MeshSplitter.Split(indices, vertices));

    [Fact]
    public void A_trailing_partial_triangle_is_dropped()
    {
        var parts = MeshSplitter.Split([0, 1, 2, 2, 1], 3);
        Assert.Equal(new ushort[] { 0, 1, 2 }, Assert.Single(parts).Indices);
    }
}
