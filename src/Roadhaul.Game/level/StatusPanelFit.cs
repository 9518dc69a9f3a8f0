using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>
/// Fits the time-and-lives panel to its counters: it reaches from the corner to just past the seconds, and the time
/// bar runs from after the lives to just before the clock. The HUD's layout moves the seconds in, and squeezes the
/// bar's row, when a narrow window leaves less room.
/// </summary>
public sealed class StatusPanelFit : Behaviour
{
    public SceneObject? timeSpot, timeRow, barBack, barFill;

    /// <summary>Where the bar starts, after the lives, from the corner in HUD units.</summary>
    public const float BarStart = 1.6f;

    /// <summary>The fill's inset within the bar's track, at either end.</summary>
    public const float FillInset = 0.05f;

    const float Left = 0.12f, PastText = 1.3f, BeforeClock = 0.52f;

    float fittedX = float.NaN, fittedSqueeze = float.NaN;

    protected override void LateUpdate()
    {
        if (timeSpot == null) return;
        float x = timeSpot.Transform.LocalPosition.X;
        float squeeze = timeRow != null ? timeRow.Transform.LocalScale.X : 1f;
        if (x == fittedX && squeeze == fittedSqueeze) return;
        fittedX = x;
        fittedSqueeze = squeeze;
        if (Object.GetComponent<SpriteRenderer>() is { } panel)
        {
            float width = x + PastText - Left;
            panel.Size = new Vector2(width, panel.Size.Y);
            var p = Object.Transform.LocalPosition;
            Object.Transform.LocalPosition = new Vector3(Left + width / 2f, p.Y, p.Z);
            // Painted for its width, so the rounded ends stay round.
            if (panel.Sprite is { } art && panel.Size.Y > 0f)
                panel.Sprite = art with { Width = Math.Max(8, (int)(art.Height * width / panel.Size.Y)) };
        }
        // The bar's length in its row's own units, which the squeeze shortens on screen.
        float length = MathF.Max(0.5f, (x - BeforeClock - BarStart) / MathF.Max(0.1f, squeeze));
        Stretch(barBack, length, 0f);
        Stretch(barFill, length - 2f * FillInset, 0f);
    }

    static void Stretch(SceneObject? obj, float length, float from)
    {
        var r = obj?.GetComponent<SpriteRenderer>();
        if (obj == null || r == null) return;
        r.Size = new Vector2(length, r.Size.Y);
        var p = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(from + length / 2f, p.Y, p.Z);
    }
}
