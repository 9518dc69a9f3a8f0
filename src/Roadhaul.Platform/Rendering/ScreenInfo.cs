namespace Roadhaul.Platform.Rendering;

public enum ScreenOrientation { Landscape, Portrait }

/// <summary>The screen the game reads: the window's size in pixels (or a headless host's chosen size).</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Dpi { get; set; } = 96f;
    public ScreenOrientation Orientation => Width >= Height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;
}
