using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Screen;

/// <summary>
/// Lengths of the 800 × 480 reference layout in screen pixels. The screen is the engine's, passed in
/// (a behaviour writes <c>Screen.getX(10)</c> or <c>Utils.getX(Screen, 10)</c>).
/// </summary>
public static class Utils
{
    /// <summary>A horizontal reference length in pixels: a percentage of 800, then of the screen's width.</summary>
    public static float getX(this ScreenInfo screen, float valX)
    {
        float p = valX / 800f * 100f;
        return p / 100f * screen.Width;
    }

    /// <summary>A vertical reference length in pixels: a percentage of 480, then of the screen's height.</summary>
    public static float getY(this ScreenInfo screen, float valY)
    {
        float p = valY / 480f * 100f;
        return p / 100f * screen.Height;
    }

    /// <summary>True in the frame the back key (Escape) went down.</summary>
    public static bool isBackKeyPressed(this InputState input) => input.GetKeyDown(Key.Escape);
}
