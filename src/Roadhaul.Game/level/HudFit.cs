using Roadhaul.Game.Menus.Settings;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>
/// How big the HUD is drawn in a window: the player's HUD size, shrunk where the window's shape leaves too little
/// room for its corners to stay clear of each other. Lengths are in HUD units (a tenth of the window's height).
/// </summary>
public static class HudFit
{
    /// <summary>Below this aspect the buttons stand two by two and the gauge rises above the pedals.</summary>
    public const float NarrowAspect = 1.2f;

    public static float Aspect(ScreenInfo screen) => screen.Height > 0 ? screen.Width / (float)screen.Height : 16f / 9f;

    public static bool Narrow(ScreenInfo screen) => Aspect(screen) < NarrowAspect;

    /// <summary>The advert banner's height in pixels: a narrow window has no room beside it, so the HUD's top starts under it.</summary>
    public const float BannerHeight = 50f;

    /// <summary>How far down the top corners' groups start, in pixels.</summary>
    public static float TopInset(ScreenInfo screen) => Narrow(screen) ? BannerHeight : 0f;

    /// <summary>The player's HUD size as a factor (1 at 100 %).</summary>
    public static float Chosen(IPrefs prefs) => SettingValues.Int(prefs, SettingValues.Find(SettingsCatalog.HudScale)) / 100f;

    /// <summary>The factor the HUD is drawn at: <paramref name="chosen"/>, or less where the window is too small for it.</summary>
    public static float Scale(ScreenInfo screen, float chosen)
    {
        float a = Aspect(screen), width = 10f * a;
        float room;
        if (a < NarrowAspect)
        {
            // Top: the lives counter and the two columns of buttons; bottom: the wheel and the pedals; right: buttons over the gauge over the pedals.
            float top = width / 6.1f;
            float bottom = width / (2.75f * a + 3.5f + 0.8f);
            float side = (10f - TopInset(screen) * 10f / MathF.Max(1, screen.Height)) / 8.1f;
            room = MathF.Min(top, MathF.Min(bottom, side));
        }
        else
        {
            // Top: the time counter and the row of buttons; bottom: the wheel, the gauge and the pedals; right: buttons over pedals.
            float top = width / 10.6f;
            float bottom = width / (2.75f * a + 6.5f + 0.8f);
            float side = 10f / 7.5f;
            room = MathF.Min(top, MathF.Min(bottom, side));
        }
        return MathF.Min(chosen, room);
    }

    /// <summary>
    /// The steering wheel's factor at HUD factor <paramref name="scale"/>: it is already the biggest thing on the HUD,
    /// so it grows at less than half the rate, leaving the map its room above it; it shrinks like the rest.
    /// </summary>
    public static float WheelScale(float scale) => scale > 1f ? 1f + (scale - 1f) * 0.4f : scale;
}
