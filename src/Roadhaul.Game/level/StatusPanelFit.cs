using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Level;

/// <summary>
/// Fits the time-and-lives panel round its counters: it reaches from the corner to just past the seconds, which the
/// HUD's layout moves in when a narrow window shortens the time bar.
/// </summary>
public sealed class StatusPanelFit : Behaviour
{
    public SceneObject? timeText;

    const float Left = 0.12f, PastText = 1.3f;

    float fittedTo = float.NaN;

    protected override void LateUpdate()
    {
        if (timeText == null) return;
        float x = timeText.Transform.LocalPosition.X;
        if (x == fittedTo) return;
        fittedTo = x;
        var renderer = Object.GetComponent<Roadhaul.Platform.Rendering.SpriteRenderer>();
        if (renderer == null) return;
        float width = x + PastText - Left;
        renderer.Size = new Vector2(width, renderer.Size.Y);
        // Painted for its width, so the rounded corners stay round.
        if (renderer.Sprite is { } art && renderer.Size.Y > 0f)
            renderer.Sprite = art with { Width = Math.Max(8, (int)(art.Height * width / renderer.Size.Y)) };
        var p = Object.Transform.LocalPosition;
        Object.Transform.LocalPosition = new Vector3(Left + width / 2f, p.Y, p.Z);
    }
}
