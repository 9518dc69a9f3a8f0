using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform, tinted; lit unless <see cref="Unlit"/>.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Color Tint { get; set; } = Color.White;
    public bool Enabled { get; set; } = true;
    public bool Unlit { get; set; }
    /// <summary>Light-emitting (headlights, lamps): drawn at full brightness and tinted by this colour.</summary>
    public bool Emissive { get; set; }
    /// <summary>Left out of a view while its object stands further than this from the eye (detail the fog has all but hidden).</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;
    /// <summary>
    /// Left out while its object stands this near the eye or nearer: a plain stand-in, at the same place, for a detailed
    /// mesh whose <see cref="DrawDistance"/> is this, so that exactly one of the two is drawn.
    /// </summary>
    public float DrawFrom { get; set; }
    /// <summary>Whether it casts a sun shadow; the ground and the road only receive them.</summary>
    public bool CastsShadows { get; set; } = true;
    /// <summary>Adds its light to what is behind it (sparks, glows) instead of covering it; drawn at full brightness, writes no depth.</summary>
    public bool Additive { get; set; }
    /// <summary>Whether it hides what is drawn after it behind it; soft see-through things (smoke, dust, veils) do not.</summary>
    public bool WritesDepth { get; set; } = true;
    /// <summary>
    /// Only the faces turned to the eye are drawn: for closed shapes whose faces all look outward (trees, bushes,
    /// rocks, posts), whose far sides always lie behind their near ones. Everything else is drawn with both faces.
    /// </summary>
    public bool OuterFacesOnly { get; set; }
    /// <summary>Drawn over whatever stands in front of it (no depth test): a glow that must show through other bodies, like a ghost's.</summary>
    public bool ShowsThrough { get; set; }
    /// <summary>
    /// A fade by the eye's distance, worked out for each camera that draws it (the tint then comes from it, not from
    /// <see cref="Tint"/>); a view whose eye it is hidden from leaves it out.
    /// </summary>
    public EyeFade? Fade { get; set; }

    /// <summary>The tint to draw with for a camera whose eye is at <paramref name="eye"/>.</summary>
    public Color TintFor(System.Numerics.Vector3 eye) => Fade is { } f ? f.TintFor(this, eye) : Tint;
}
