using System.Numerics;

namespace Roadhaul.Platform.Rendering;

/// <summary>Faces of a box, to leave out those nobody can see (the underside of a post standing on the ground).</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Front = 1,
    Back = 2,
    Top = 4,
    Bottom = 8,
    Right = 16,
    Left = 32,
    Sides = Front | Back | Right | Left,
    All = Sides | Top | Bottom,
}

/// <summary>Builds flat-shaded meshes from boxes, cylinders and quads; for generated trucks, roads and props.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();
    readonly List<SurfaceKind> surfaces = new();
    bool anySurface;

    public int VertexCount => vertices.Count;

    /// <summary>What the faces added from now on are made of (<see cref="SurfaceKind.None"/>: colour alone).</summary>
    public SurfaceKind Surface { get; set; }

    void Tag(int count)
    {
        if (Surface != SurfaceKind.None) anySurface = true;
        for (int k = 0; k < count; k++) surfaces.Add(Surface);
    }

    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c); vertices.Add(d);
        for (int k = 0; k < 4; k++) { normals.Add(n); colors.Add(color); }
        Tag(4);
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
        indices.Add(i); indices.Add(i + 2); indices.Add(i + 3);
        return this;
    }

    /// <summary>A quad with a colour at each corner, blended across it (broad shading of large surfaces).</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd)
    {
        Quad(a, b, c, d, ca);
        int i = colors.Count - 4;
        colors[i + 1] = cb; colors[i + 2] = cc; colors[i + 3] = cd;
        return this;
    }

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        for (int k = 0; k < 3; k++) { normals.Add(n); colors.Add(color); }
        Tag(3);
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
        return this;
    }

    /// <summary>An axis-aligned box (optionally rotated) around a centre, faces wound outward.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null, BoxFaces faces = BoxFaces.All)
    {
        var h = size / 2f;
        var r = rotation ?? Quaternion.Identity;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), r);
        // Winding is clockwise seen from outside in our left-handed world, i.e. counter-clockwise once x is mirrored.
        if ((faces & BoxFaces.Front) != 0) Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);     // +z
        if ((faces & BoxFaces.Back) != 0) Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color);
        if ((faces & BoxFaces.Top) != 0) Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), color);
        if ((faces & BoxFaces.Bottom) != 0) Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color);
        if ((faces & BoxFaces.Right) != 0) Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);
        if ((faces & BoxFaces.Left) != 0) Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color);
        return this;
    }

    /// <summary>A cylinder along the local x axis (a wheel), with its caps.</summary>
    public MeshBuilder CylinderX(Vector3 center, float radius, float width, Color color, int segments = 16, Color? capColor = null)
    {
        float hw = width / 2f;
        var cap = capColor ?? color;
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var p0 = new Vector3(0, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var p1 = new Vector3(0, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var l = new Vector3(-hw, 0, 0);
            var rr = new Vector3(hw, 0, 0);
            Quad(center + l + p0, center + rr + p0, center + rr + p1, center + l + p1, color);
            Triangle(center + rr, center + rr + p1, center + rr + p0, cap);
            Triangle(center + l, center + l + p0, center + l + p1, cap);
        }
        return this;
    }

    /// <summary>Adds another mesh moved by a matrix (merging static scenery into one draw).</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform)
    {
        int baseIndex = vertices.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], transform)));
            colors.Add(mesh.Colors[i]);
            var kind = mesh.Surfaces?[i] ?? Surface;
            if (kind != SurfaceKind.None) anySurface = true;
            surfaces.Add(kind);
        }
        for (int i = 0; i < mesh.Indices.Length; i++) indices.Add(baseIndex + mesh.Indices[i]);
        return this;
    }

    public Mesh Build(string name) => new(name, vertices.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray(), SurfaceArray());

    SurfaceKind[]? SurfaceArray() => anySurface ? surfaces.ToArray() : null;

    /// <summary>
    /// The mesh with its vertices taken from a given origin (meshes that must stand at one place); with what its
    /// faces are made of only when asked (stand-ins seen from afar are drawn with their colours alone).
    /// </summary>
    public Mesh BuildAt(string name, Vector3 origin, bool surfaces = false)
    {
        var moved = new Vector3[vertices.Count];
        for (int i = 0; i < moved.Length; i++) moved[i] = vertices[i] - origin;
        return new(name, moved, normals.ToArray(), colors.ToArray(), indices.ToArray(), surfaces ? SurfaceArray() : null);
    }

    /// <summary>Grows a box to hold every vertex so far; false when there are none.</summary>
    public bool Extend(ref Vector3 min, ref Vector3 max)
    {
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return vertices.Count > 0;
    }

    /// <summary>
    /// The mesh with its vertices round the middle of their bounds, and that middle: the object that draws it
    /// stands there, so a piece of a big world has its own origin and a tight bounding sphere.
    /// </summary>
    public Mesh BuildAround(string name, out Vector3 origin)
    {
        if (vertices.Count == 0)
        {
            origin = Vector3.Zero;
            return Build(name);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        origin = (min + max) / 2f;
        var moved = new Vector3[vertices.Count];
        for (int i = 0; i < moved.Length; i++) moved[i] = vertices[i] - origin;
        return new(name, moved, normals.ToArray(), colors.ToArray(), indices.ToArray(), SurfaceArray());
    }
}
