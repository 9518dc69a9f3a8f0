using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Rendering;

/// <summary>
/// A renderer's fade by the distance from the eye of the camera that draws it, worked out for each camera: a mirror or
/// a second view fades it for its own eye, not the main view's. Hidden nearer than <see cref="InFrom"/>, whole from
/// <see cref="InTo"/>, and (for a glow that should not show from afar) fading out again from <see cref="OutFrom"/> to
/// <see cref="OutTo"/>.
/// </summary>
public sealed class EyeFade
{
    public float InFrom, InTo;
    public float OutFrom = float.PositiveInfinity, OutTo = float.PositiveInfinity;
    /// <summary>The tint when whole; the fade scales its alpha, or its colour where <see cref="ScalesColour"/> (an additive glow).</summary>
    public Color Tint = Color.White;
    public bool ScalesColour;
    /// <summary>Where the distance is measured to; the renderer's own object when none.</summary>
    public Transform? Anchor;

    /// <summary>Below this a view leaves the renderer out.</summary>
    public const float Least = 0.01f;

    /// <summary>How much shows, 0 to 1, to an eye this far away.</summary>
    public float At(float distance)
    {
        float shown = Smooth(InFrom, InTo, distance);
        return float.IsPositiveInfinity(OutFrom) ? shown : shown * (1f - Smooth(OutFrom, OutTo, distance));
    }

    /// <summary>How much of <paramref name="renderer"/> shows to an eye at <paramref name="eye"/>.</summary>
    public float For(MeshRenderer renderer, Vector3 eye) => At(Vector3.Distance(eye, (Anchor ?? renderer.Object.Transform).Position));

    /// <summary>The tint to draw <paramref name="renderer"/> with for an eye at <paramref name="eye"/>.</summary>
    public Color TintFor(MeshRenderer renderer, Vector3 eye)
    {
        float f = For(renderer, eye);
        return ScalesColour ? new Color(Tint.R * f, Tint.G * f, Tint.B * f, Tint.A) : Tint with { A = Tint.A * f };
    }

    static float Smooth(float from, float to, float x)
    {
        if (to <= from) return x >= to ? 1f : 0f;
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
