using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Screen;

/// <summary>Ratios between the display's resolution and the 960 × 640 design resolution of GUI pictures.</summary>
public static class UtilsGUITexture
{
    public static readonly float DESIGN_SCREEN_WIDTH_PIXELS = 960f;
    public static readonly float DESIGN_SCREEN_HEIGHT_PIXELS = 640f;

    public static float getRatioOfX(this ScreenInfo screen) => screen.DisplayWidth / DESIGN_SCREEN_WIDTH_PIXELS;

    public static float getRatioOfY(this ScreenInfo screen) => screen.DisplayHeight / DESIGN_SCREEN_HEIGHT_PIXELS;

    /// <summary>Design pixels as a fraction of the design width.</summary>
    public static float getScaledWidth(float value) => value / DESIGN_SCREEN_WIDTH_PIXELS;

    public static float getScaledHeight(float value) => value / DESIGN_SCREEN_HEIGHT_PIXELS;

    /// <summary>Display pixels as a fraction of the display's width.</summary>
    public static float getScaledPositionX(this ScreenInfo screen, float value) => value / screen.DisplayWidth;

    public static float getScaledPositionY(this ScreenInfo screen, float value) => value / screen.DisplayHeight;
}
