/*
 * Checks that the surface kind set on a mesh builder is kept per vertex and survives Append and
 * BuildAround, while a mesh built without one has a null array.
 */
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Platform.Tests.Rendering;

public class MeshSurfaceTests
{
    [Fact]
    public void Faces_carry_the_surface_they_were_added_with_and_plain_meshes_none()
    {
        var plain = new MeshBuilder().Quad(new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), Color.White).Build("plain");
        Assert.Null(plain.Surfaces);
        var b = new MeshBuilder();
        b.Quad(new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), Color.White);
        // Applies to shapes added from here on, so the quad's four vertices, which come first,
        // stay None.
        b.Surface = SurfaceKind.Rock;
        b.Box(new(0, 1, 0), new(1, 1, 1), Color.White);
        var merged = new MeshBuilder().Append(b.Build("tagged"), System.Numerics.Matrix4x4.Identity).BuildAround("moved", out _);
        Assert.NotNull(merged.Surfaces);
        Assert.Equal(merged.Vertices.Length, merged.Surfaces!.Length);
        Assert.All(merged.Surfaces.Take(4), k => Assert.Equal(SurfaceKind.None, k));
        Assert.All(merged.Surfaces.Skip(4), k => Assert.Equal(SurfaceKind.Rock, k));
    }
}
