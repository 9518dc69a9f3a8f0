namespace Roadhaul.Platform.Rendering;

public enum ScreenOrientation { Landscape, Portrait }

/// <summary>What the game asks of the screen's rotation; a desktop window keeps its shape whatever is asked.</summary>
public enum OrientationRequest { AutoRotation, LandscapeLeft, LandscapeRight, Portrait }

/// <summary>The screen the game reads: the window's size in pixels (or a headless host's chosen size).</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Dpi { get; set; } = 96f;

    /// <summary>
    /// A window draws what the game builds. Headless it stays false, so looks alone (dust, smoke, skid marks, flashes)
    /// can be left out there and tests and headless runs keep their speed; rules never read it.
    /// </summary>
    public bool Drawn { get; set; }
    public ScreenOrientation Orientation => Width >= Height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    /// <summary>The rotation the game last asked for.</summary>
    public OrientationRequest RequestedOrientation { get; set; } = OrientationRequest.AutoRotation;

    int? displayWidth, displayHeight;

    /// <summary>The display's current resolution (the monitor's); the view's size where the host reports none.</summary>
    public int DisplayWidth { get => displayWidth ?? Width; set => displayWidth = value; }

    public int DisplayHeight { get => displayHeight ?? Height; set => displayHeight = value; }
}
