namespace Roadhaul.Platform.Hosting;

public enum WindowMode { Windowed, Borderless }

/// <summary>
/// How the player wants the window: the game sets it from its settings, a windowed host applies each new
/// <see cref="Version"/> (a headless one ignores it). A size of 0 × 0 keeps the window's size.
/// </summary>
public sealed class DisplayRequest
{
    public WindowMode Mode { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool Vsync { get; private set; } = true;
    /// <summary>Frames a second at most; 0 for no cap beyond the display's refresh.</summary>
    public int FrameCap { get; private set; }
    /// <summary>0 until the game first asks; one more for every later ask.</summary>
    public int Version { get; private set; }

    public void Set(WindowMode mode, int width, int height, bool vsync, int frameCap)
    {
        Mode = mode;
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Vsync = vsync;
        FrameCap = Math.Max(0, frameCap);
        Version++;
    }
}
