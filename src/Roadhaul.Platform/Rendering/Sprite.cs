namespace Roadhaul.Platform.Rendering;

public enum SpriteShape { Rectangle, RoundedRectangle, Circle, ArrowRight, ArrowLeft, Star, Lock, SteeringWheel }

/// <summary>A symbol painted on a picture in its label colour, centred in a square of the picture's shorter side.</summary>
public enum SpriteIcon { None, Pause, Camera, Horn, Headlamp, Clock, Heart }

/// <summary>
/// A picture by path. Pictures are generated, not loaded: the renderer paints its shape, fill,
/// border, icon and label into a texture of the given pixel size.
/// </summary>
public sealed record Sprite(
    string Path,
    int Width,
    int Height,
    Color Fill,
    SpriteShape Shape = SpriteShape.RoundedRectangle,
    string? Label = null,
    Color? LabelColor = null,
    Color? Border = null,
    SpriteIcon Icon = SpriteIcon.None);
