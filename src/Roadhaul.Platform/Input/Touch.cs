using System.Numerics;

namespace Roadhaul.Platform.Input;

/// <summary>One finger this frame; positions in pixels with y down from the top-left corner.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
