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
}
