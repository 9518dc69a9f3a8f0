using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Rendering;

/// <summary>
/// A legacy screen-space picture: <see cref="PixelInset"/> is its rectangle in pixels (y down) relative to
/// <see cref="Anchor"/>, a point given as fractions of the screen (0,0 top-left; 1,1 bottom-right).
/// </summary>
public sealed class ScreenImage : Component
{
    public Sprite? Sprite { get; set; }
    public Rect PixelInset { get; set; }
    public Vector2 Anchor { get; set; }
    public Color Tint { get; set; } = Color.White;
    public bool Enabled { get; set; } = true;
    public int Depth { get; set; }

    /// <summary>Where the picture lands on a screen of this size.</summary>
    public Rect ScreenRect(ScreenInfo screen) =>
        new(Anchor.X * screen.Width + PixelInset.X, Anchor.Y * screen.Height + PixelInset.Y, PixelInset.Width, PixelInset.Height);
}
