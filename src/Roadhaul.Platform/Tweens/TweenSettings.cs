using System.Numerics;

namespace Roadhaul.Platform.Tweens;

/// <summary>
/// One tween request. Rotate targets are Euler degrees; Move and Rotate are local to the parent unless
/// <see cref="World"/>. The completion call names an operation and the object that receives it.
/// </summary>
public readonly record struct TweenSettings(
    TweenKind Kind,
    Vector3 To,
    float Time,
    Ease Ease = Ease.Linear,
    LoopType Loop = LoopType.None,
    float Delay = 0f,
    string? OnComplete = null,
    string? OnCompleteTarget = null,
    bool World = false,
    bool IgnoreTimeScale = false);
