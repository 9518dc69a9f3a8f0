using System.Numerics;
using Roadhaul.Desktop.Rendering;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Tests;

public class ClosedShellsTests
{
    static Mesh Box(BoxFaces faces = BoxFaces.All) =>
        new MeshBuilder().Box(new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 4f), Color.White, faces: faces).Build("box");

    // The same triangles with every winding turned: the faces look inwards.
    static Mesh Inside(Mesh m)
    {
        var indices = (int[])m.Indices.Clone();
        for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        return new Mesh(m.Name, m.Vertices, m.Normals, m.Colors, indices);
    }

    static Mesh Join(params Mesh[] parts)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var c = new List<Color>(); var idx = new List<int>();
        foreach (var p in parts)
        {
            int at = v.Count;
            v.AddRange(p.Vertices); n.AddRange(p.Normals); c.AddRange(p.Colors);
            foreach (int i in p.Indices) idx.Add(at + i);
        }
        return new Mesh("joined", v.ToArray(), n.ToArray(), c.ToArray(), idx.ToArray());
    }

    [Fact]
    public void A_box_is_closed_and_wound_outwards()
    {
        Assert.True(ClosedShells.Outward(Box()));
    }

    // The builder's drum is closed but wound the other way round (drawn from both sides, it never mattered): it
    // keeps both sides; turned outwards it may lose its far faces.
    [Fact]
    public void A_drum_counts_by_which_way_it_is_wound()
    {
        var drum = new MeshBuilder().CylinderX(new Vector3(0f, 0.5f, 0f), 0.5f, 0.3f, Color.White).Build("drum");
        Assert.False(ClosedShells.Outward(drum));
        Assert.True(ClosedShells.Outward(Inside(drum)));
    }

    // What GL must not cull: any face that may be seen from behind.
    [Fact]
    public void An_open_box_an_inside_out_box_and_a_sign_seen_from_both_sides_are_not()
    {
        Assert.False(ClosedShells.Outward(Box(BoxFaces.All & ~BoxFaces.Top)));
        Assert.False(ClosedShells.Outward(Inside(Box())));
        var front = new MeshBuilder().Quad(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0), Color.White).Build("front");
        Assert.False(ClosedShells.Outward(Join(front, Inside(front))));
        Assert.False(ClosedShells.Outward(front));
    }

    [Fact]
    public void Every_shell_must_face_out()
    {
        var far = new MeshBuilder().Box(new Vector3(10f, 0f, 0f), Vector3.One, Color.White).Build("far");
        Assert.True(ClosedShells.Outward(Join(Box(), far)));
        Assert.False(ClosedShells.Outward(Join(Box(), Inside(far))));
    }
}
