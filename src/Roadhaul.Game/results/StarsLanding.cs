using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Game.Results;

/// <summary>The earned stars land one after another: each grows from nothing into its slot with a small overshoot.</summary>
public sealed class StarsLanding : Behaviour
{
    public const float FirstDelay = 0.35f, Between = 0.3f, Grow = 0.35f;
    public SceneObject?[] stars = Array.Empty<SceneObject?>();

    protected override void Start()
    {
        for (int i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (star == null || !star.ActiveSelf) continue;
            star.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
            Tweens.ScaleTo(star, Vector3.One, Grow, Ease.EaseOutBack, LoopType.None, FirstDelay + i * Between);
        }
    }
}
