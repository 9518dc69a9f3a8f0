using System.Numerics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// The grain of each kind of surface, carried per vertex in the texture coordinates: how strongly it marks the
/// colour (X), its cells a metre (Y), whether it lies in beds across the height as rock does (Z: 1), and how far
/// from the eye it shows (W, metres; fainter beyond, none from about a quarter further: there a cell seen face on
/// is still about a pixel of the chase view, so the grain never shimmers). Variation broader than the grain comes
/// from the meshes' own colours (patches, shaded ground).
/// </summary>
public static class SurfaceMasks
{
    public static Vector4 For(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Asphalt => new(0.26f, 35f, 0f, 13f),
        SurfaceKind.Paint => new(0.16f, 35f, 0f, 10f),
        SurfaceKind.Gravel => new(0.3f, 30f, 0f, 15f),
        SurfaceKind.Grass => new(0.3f, 12f, 0f, 40f),
        SurfaceKind.Sand => new(0.14f, 30f, 0f, 14f),
        SurfaceKind.Snow => new(0.06f, 30f, 0f, 12f),
        SurfaceKind.Dirt => new(0.34f, 14f, 0f, 34f),
        SurfaceKind.Rock => new(0.28f, 2.5f, 1f, 120f),
        SurfaceKind.Concrete => new(0.12f, 30f, 0f, 12f),
        _ => Vector4.Zero,
    };

    /// <summary>How far from the eye the grain of any of these surfaces shows at all: the fade's end for the farthest-reaching kind.</summary>
    public static float Reach(SurfaceKind[]? surfaces)
    {
        if (surfaces == null) return 0f;
        Span<bool> seen = stackalloc bool[16];
        float reach = 0f;
        foreach (var kind in surfaces)
        {
            if (seen[(int)kind & 15]) continue;
            seen[(int)kind & 15] = true;
            reach = MathF.Max(reach, For(kind).W * FadeEnd);
        }
        return reach;
    }

    /// <summary>Where the shader's fade (1.6 − (d / W)², clamped) reaches nothing, as a share of W.</summary>
    public const float FadeEnd = 1.2649f;
}
