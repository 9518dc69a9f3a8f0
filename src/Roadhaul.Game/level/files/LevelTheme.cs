/*
 * Gives the nine colours of a level's world for the name of a scenery theme. Three themes are
 * written out in For, four come from ThemePalettes, and any other name, countryside included,
 * takes the default arm.
 */
using Roadhaul.Game.Level.World;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.Files;

/// <summary>Colours of a level's world by its scenery theme.</summary>
public sealed record LevelTheme(Color Ground, Color Road, Color Shoulder, Color Line, Color Trunk, Color Crown, Color Building, Color Sky, Color Fog)
{
    /// <summary>
    /// The arguments follow the record's order: ground, road, shoulder and line on the first row of
    /// each theme, then trunk, crown, building, sky and fog. As all are a Color, a swapped pair
    /// still compiles. An unknown name does not throw, and case counts: "Town" gets the default
    /// colours.
    /// </summary>
    public static LevelTheme For(string theme) => theme switch
    {
        "town" => new LevelTheme(new(0.42f, 0.5f, 0.36f), new(0.24f, 0.24f, 0.26f), new(0.55f, 0.53f, 0.5f), new(0.95f, 0.95f, 0.9f),
            new(0.4f, 0.28f, 0.18f), new(0.25f, 0.5f, 0.22f), new(0.7f, 0.62f, 0.55f), new(0.6f, 0.72f, 0.88f), new(0.72f, 0.76f, 0.82f)),
        "desert" => new LevelTheme(new(0.82f, 0.7f, 0.48f), new(0.3f, 0.28f, 0.27f), new(0.7f, 0.6f, 0.42f), new(0.98f, 0.9f, 0.5f),
            new(0.45f, 0.35f, 0.2f), new(0.45f, 0.55f, 0.25f), new(0.78f, 0.6f, 0.42f), new(0.7f, 0.8f, 0.95f), new(0.88f, 0.82f, 0.7f)),
        "forest" => new LevelTheme(new(0.26f, 0.42f, 0.22f), new(0.22f, 0.22f, 0.23f), new(0.4f, 0.36f, 0.28f), new(0.95f, 0.95f, 0.95f),
            new(0.36f, 0.24f, 0.14f), new(0.12f, 0.36f, 0.16f), new(0.5f, 0.4f, 0.3f), new(0.55f, 0.7f, 0.85f), new(0.6f, 0.7f, 0.68f)),
        "snow" => ThemePalettes.Snow,
        "harbour" => ThemePalettes.Harbour,
        "city" => ThemePalettes.City,
        "coast" => ThemePalettes.Coast,
        _ => new LevelTheme(new(0.36f, 0.58f, 0.3f), new(0.26f, 0.26f, 0.28f), new(0.5f, 0.46f, 0.38f), new(0.96f, 0.96f, 0.96f),
            new(0.42f, 0.3f, 0.2f), new(0.22f, 0.52f, 0.2f), new(0.75f, 0.7f, 0.62f), new(0.55f, 0.72f, 0.92f), new(0.7f, 0.78f, 0.88f)),
    };
}
