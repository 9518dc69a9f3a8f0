using System.Numerics;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Platform.Animation;

/// <summary>A named clip that moves and/or scales its object locally from one pose to another.</summary>
public sealed record AnimationClip(
    string Name,
    float Duration,
    Vector3? FromPosition = null,
    Vector3? ToPosition = null,
    Vector3? FromScale = null,
    Vector3? ToScale = null,
    Ease Ease = Ease.EaseOutCubic,
    bool Loop = false);
