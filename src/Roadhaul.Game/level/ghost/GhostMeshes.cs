using System.Numerics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.Ghost;

/// <summary>
/// A truck's meshes recoloured as a ghost: see-through blue where a face looks at the chase camera (behind and
/// above), bright and nearly solid where it turns edge-on (the sides, the roof's edges), so the ghost reads by its
/// bright rim and the road shows through its middle. The paint's lightness is kept a little, so cab, glass and load
/// still read apart.
/// </summary>
public static class GhostMeshes
{
    static readonly Vector3 Deep = new(0.22f, 0.5f, 0.95f), Rim = new(0.8f, 0.96f, 1f);
    /// <summary>Where the chase camera looks, in the truck's frame: ahead and a little down.</summary>
    static readonly Vector3 ChaseLook = Vector3.Normalize(new Vector3(0f, -0.4f, 1f));
    const float CoreAlpha = 0.18f, RimAlpha = 0.75f;

    public static Mesh Bake(Mesh source)
    {
        var colours = new Color[source.Colors.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            var c = source.Colors[i];
            float rim = 1f - MathF.Abs(Vector3.Dot(source.Normals[i], ChaseLook));
            rim *= rim;
            float light = 0.75f + 0.35f * (0.3f * c.R + 0.55f * c.G + 0.15f * c.B);
            var rgb = Vector3.Lerp(Deep, Rim, rim) * light;
            colours[i] = new Color(MathF.Min(rgb.X, 1f), MathF.Min(rgb.Y, 1f), MathF.Min(rgb.Z, 1f), CoreAlpha + (RimAlpha - CoreAlpha) * rim);
        }
        return new Mesh("ghost " + source.Name, source.Vertices, source.Normals, colours, source.Indices);
    }
}
