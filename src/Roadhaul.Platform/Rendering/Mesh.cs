using System.Numerics;

namespace Roadhaul.Platform.Rendering;

/// <summary>A generated triangle mesh in an object's local space, with a colour per vertex and, optionally, what each face is made of.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, int[] indices, SurfaceKind[]? surfaces = null)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException($"mesh {name}: normals and colours must match the vertices");
        if (surfaces != null && surfaces.Length != vertices.Length)
            throw new ArgumentException($"mesh {name}: surfaces must match the vertices");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh {name}: index count is not a multiple of 3");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Surfaces = surfaces;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
        BoundsCenter = (BoundsMin + BoundsMax) / 2f;
        float r2 = 0f;
        foreach (var v in vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, BoundsCenter));
        BoundsRadius = MathF.Sqrt(r2);
        foreach (var c in colors) if (c.A < 1f) Translucent = true;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }
    public int[] Indices { get; }

    /// <summary>What each vertex's face is made of; null when none is textured (colours alone).</summary>
    public SurfaceKind[]? Surfaces { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    /// <summary>The middle of the bounding box and the radius round it that holds every vertex (what culling tests).</summary>
    public Vector3 BoundsCenter { get; }
    public float BoundsRadius { get; }

    /// <summary>Some vertex colour lets what is behind show through (drawn after the opaque meshes).</summary>
    public bool Translucent { get; }

    /// <summary>Renderers keep their own GPU copy keyed on this; bump it after editing the arrays.</summary>
    public int Version { get; set; }
}
