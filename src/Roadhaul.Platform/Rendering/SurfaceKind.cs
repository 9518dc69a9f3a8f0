namespace Roadhaul.Platform.Rendering;

/// <summary>
/// What a vertex's face is made of, for renderers that lay a generated texture over the vertex colour.
/// <see cref="None"/> (the default) is drawn with its colour alone.
/// </summary>
public enum SurfaceKind : byte
{
    None = 0,
    Asphalt,
    Paint,
    Gravel,
    Grass,
    Sand,
    Snow,
    Dirt,
    Rock,
    Concrete,
}
