using System.Numerics;

namespace Roadhaul.Platform.Rendering;

/// <summary>One picture (or text) drawn by the GUI pass, with the state that was current when it was asked for.</summary>
public readonly record struct GuiCommand(
    Rect Rect,
    Sprite? Sprite,
    string? Text,
    Color Tint,
    int Depth,
    float RotationDegrees,
    Vector2 Pivot,
    float FontSize);
