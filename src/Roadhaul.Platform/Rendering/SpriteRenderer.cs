using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Rendering;

/// <summary>A flat picture in the world, facing its object's -z (towards a camera looking along +z).</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Tint { get; set; } = Color.White;
    /// <summary>Size in local units (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public bool Enabled { get; set; } = true;
    /// <summary>Higher draws later within the same camera.</summary>
    public int SortingOrder { get; set; }
}
