using System.Numerics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>
/// Where the start's level banner and objective panel stand and how big, at the HUD size: the banner under the time
/// row, in the room the buttons leave it; the objective panel rises beside the truck in a wide window and above the
/// help panel in a narrow one, where the truck fills the middle. Lengths in HUD units, from the middle of the view.
/// </summary>
public static class StartOverlays
{
    public const float BannerWidth = 4.6f, BannerHeight = 1.15f, PanelWidth = 4.4f, PanelHeight = 1.6f;
    /// <summary>How far the objective panel rises from its rest below the view.</summary>
    public const float PanelRise = 5f;
    const float Margin = 0.2f;
    // Below the top edge: the status row's foot; the buttons' inner edge from the right (a row, or two by two).
    const float StatusFoot = 0.85f, RowButtonsReach = 4.2f, ColumnButtonsReach = 2.8f;
    // The truck's half-width at the middle of a wide window, with room to spare.
    const float TruckClear = 1.7f;
    // The help panel's top above the bottom edge.
    const float HelpTop = 1.95f;
    const float NarrowPanelMost = 0.72f, NarrowGap = 0.06f;

    /// <summary>The banner's spot where it comes to rest, and its factor.</summary>
    public static (Vector3 At, float Scale) Banner(ScreenInfo screen, float s)
    {
        float halfH = HudBuilder.OrthoSize, halfW = halfH * HudFit.Aspect(screen);
        float top = halfH - HudFit.TopInset(screen) * 2f * halfH / Math.Max(1, screen.Height);
        float right = halfW - (HudFit.Narrow(screen) ? ColumnButtonsReach : RowButtonsReach) * s - Margin, left = -halfW + Margin;
        float b = MathF.Min(s, (right - left) / BannerWidth);
        float halfWidth = BannerWidth * b / 2f;
        float x = MathF.Min(0f, right - halfWidth);
        x = MathF.Max(x, left + halfWidth);
        return (new Vector3(x, top - StatusFoot * s - BannerHeight * b / 2f, 0f), b);
    }

    /// <summary>Where the banner waits before it slides in: just off the left edge at its height.</summary>
    public static float BannerStartX(ScreenInfo screen, float b) => -HudBuilder.OrthoSize * HudFit.Aspect(screen) - BannerWidth * b / 2f - 1f;

    /// <summary>The objective panel's spot below the view, from which it rises <see cref="PanelRise"/>, and its factor.</summary>
    public static (Vector3 Resting, float Scale) Objective(ScreenInfo screen, float s)
    {
        float halfH = HudBuilder.OrthoSize, halfW = halfH * HudFit.Aspect(screen);
        float o;
        Vector3 shown;
        if (HudFit.Narrow(screen))
        {
            // Snug on the help panel, small enough to stay under the truck's rear.
            o = MathF.Min(MathF.Min(s, NarrowPanelMost), (2f * halfW - 2f * Margin) / PanelWidth);
            shown = new Vector3(0f, -halfH + HelpTop * s + NarrowGap + PanelHeight * o / 2f, 0f);
        }
        else
        {
            // At the right, its left edge clear of the truck in the middle.
            o = MathF.Min(s, (halfW - 0.4f - TruckClear) / PanelWidth);
            shown = new Vector3(halfW - 0.4f - PanelWidth * o / 2f, -1.3f, 0f);
        }
        return (shown - new Vector3(0f, PanelRise, 0f), o);
    }
}
