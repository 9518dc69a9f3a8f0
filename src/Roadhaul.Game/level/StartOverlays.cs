using System.Numerics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>
/// Where the start's level banner and objective panel stand and how big, at the HUD size: the banner under the time
/// row, in the room the buttons leave it; the objective panel rises beside the truck in a wide window and above the
/// help panel in a narrow one, where the truck fills the middle (as one flat line). Lengths in HUD units, from the middle of the view.
/// </summary>
public static class StartOverlays
{
    public const float BannerWidth = 4.6f, BannerHeight = 1.15f, PanelWidth = 4.4f, PanelHeight = 1.6f;
    /// <summary>How far the objective panel rises from its rest below the view.</summary>
    public const float PanelRise = 5f;
    /// <summary>How far past its spot the rise carries the panel (ease-out-back) before it settles.</summary>
    const float Overshoot = 0.55f, SlideOvershoot = 0.11f;
    const float Margin = 0.2f;
    // Below the top edge: the status row's foot; the buttons' inner edge from the right (a row, or two by two).
    const float StatusFoot = 0.85f, RowButtonsReach = 4.2f, ColumnButtonsReach = 2.8f;
    // The truck's half-width at the middle of a wide window, with room to spare.
    const float TruckClear = 1.7f;
    // The help panel's top above the bottom edge (it keeps its size at any HUD size); the horn's foot below the top.
    const float HelpTop = 1.91f, HornFoot = 4.55f, RowFoot = 2.35f, HornColumn = 1.6f;
    // The flat panel's top above the bottom edge, and its largest factor.
    const float FlatTop = 2.13f, FlatMost = 0.75f;

    /// <summary>The banner's spot where it comes to rest, and its factor.</summary>
    public static (Vector3 At, float Scale) Banner(ScreenInfo screen, float s)
    {
        float halfH = HudBuilder.OrthoSize, halfW = halfH * HudFit.Aspect(screen);
        float top = halfH - HudFit.TopInset(screen) * 2f * halfH / Math.Max(1, screen.Height);
        float right = halfW - (HudFit.Narrow(screen) ? ColumnButtonsReach : RowButtonsReach) * s - Margin, left = -halfW + Margin;
        // Its slide in overshoots by a tenth of the way (ease-out-back): from where it waits, its right edge must stay
        // short of the buttons even then, so a narrow room takes a smaller banner.
        float b = MathF.Min(s, (right - left - SlideOvershoot * (Margin + 1f)) / ((1f + SlideOvershoot) * BannerWidth));
        float halfWidth = BannerWidth * b / 2f;
        float start = BannerStartX(screen, b);
        float x = MathF.Min(0f, (right - halfWidth + SlideOvershoot * start) / (1f + SlideOvershoot));
        x = MathF.Max(x, left + halfWidth);
        return (new Vector3(x, top - StatusFoot * s - BannerHeight * b / 2f, 0f), b);
    }

    /// <summary>Where the banner waits before it slides in: just off the left edge at its height.</summary>
    public static float BannerStartX(ScreenInfo screen, float b) => -HudBuilder.OrthoSize * HudFit.Aspect(screen) - BannerWidth * b / 2f - 1f;

    /// <summary>
    /// A narrow window has room for the objective only in the band between the truck's rear and the help panel: it
    /// shows there as one flat line, the caption and the seconds side by side.
    /// </summary>
    public static bool Flat(ScreenInfo screen) => HudFit.Narrow(screen);

    /// <summary>The flat panel's size at factor 1.</summary>
    public const float FlatWidth = 6.2f, FlatHeight = 0.62f;

    /// <summary>The objective panel's spot below the view, from which it rises <see cref="PanelRise"/>, and its factor.</summary>
    public static (Vector3 Resting, float Scale) Objective(ScreenInfo screen, float s)
    {
        float halfH = HudBuilder.OrthoSize, halfW = halfH * HudFit.Aspect(screen);
        float helpTop = -halfH + HelpTop;
        float o;
        Vector3 shown;
        if (Flat(screen))
        {
            // Its top low enough that the rise's overshoot (ease-out-back, a tenth of the rise) stays under the truck's
            // rear; its foot over the help panel's rim.
            o = MathF.Min(MathF.Min(s, FlatMost), (2f * halfW - 2f * Margin) / FlatWidth);
            shown = new Vector3(0f, -halfH + FlatTop - FlatHeight * o / 2f, 0f);
        }
        else
        {
            // At the right, its left edge clear of the truck in the middle: under the horn, or at a large HUD size beside
            // the horn's column, under the row of buttons, whichever leaves it bigger. The rise overshoots upwards, so
            // the panel keeps that much more room above it.
            float top = halfH - HudFit.TopInset(screen) * 2f * halfH / Math.Max(1, screen.Height);
            float floor = helpTop + Margin / 2f;
            float hornFoot = top - HornFoot * s - Margin / 2f - Overshoot;
            float under = MathF.Min(s, MathF.Min((halfW - 0.4f - TruckClear) / PanelWidth, (hornFoot - floor) / PanelHeight));
            float rowFoot = top - RowFoot * s - Margin / 2f - Overshoot, columnEdge = halfW - HornColumn * s;
            float beside = MathF.Min(s, MathF.Min((columnEdge - TruckClear) / PanelWidth, (rowFoot - floor) / PanelHeight));
            if (under >= beside)
            {
                o = under;
                shown = new Vector3(halfW - 0.4f - PanelWidth * o / 2f, (hornFoot + floor) / 2f, 0f);
            }
            else
            {
                o = beside;
                shown = new Vector3(columnEdge - PanelWidth * o / 2f, (rowFoot + floor) / 2f, 0f);
            }
        }
        return (shown - new Vector3(0f, PanelRise, 0f), o);
    }
}
