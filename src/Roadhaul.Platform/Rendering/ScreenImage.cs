using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Rendering;

/// <summary>A legacy screen-space picture placed by a pixel rectangle (y down from the top-left corner).</summary>
public sealed class ScreenImage : Component
{
    public Sprite? Sprite { get; set; }
    public Rect PixelInset { get; set; }
    public Color Tint { get; set; } = Color.White;
    public bool Enabled { get; set; } = true;
    public int Depth { get; set; }
}
