using Roadhaul.Game.Level.Files;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.World;

/// <summary>The colours of the later settings: snow mountains, the harbour, the city and the coast road.</summary>
internal static class ThemePalettes
{
    public static readonly LevelTheme Snow = new(
        Ground: new(0.9f, 0.92f, 0.96f), Road: new(0.3f, 0.31f, 0.34f), Shoulder: new(0.72f, 0.74f, 0.78f), Line: new(0.98f, 0.85f, 0.2f),
        Trunk: new(0.3f, 0.22f, 0.16f), Crown: new(0.1f, 0.3f, 0.22f), Building: new(0.55f, 0.32f, 0.25f),
        Sky: new(0.68f, 0.8f, 0.94f), Fog: new(0.86f, 0.9f, 0.96f));

    public static readonly LevelTheme Harbour = new(
        Ground: new(0.46f, 0.47f, 0.45f), Road: new(0.2f, 0.2f, 0.22f), Shoulder: new(0.58f, 0.56f, 0.5f), Line: new(1f, 0.82f, 0.1f),
        Trunk: new(0.4f, 0.3f, 0.2f), Crown: new(0.3f, 0.45f, 0.25f), Building: new(0.5f, 0.56f, 0.62f),
        Sky: new(0.62f, 0.7f, 0.78f), Fog: new(0.7f, 0.74f, 0.78f));

    public static readonly LevelTheme City = new(
        Ground: new(0.3f, 0.3f, 0.32f), Road: new(0.16f, 0.16f, 0.18f), Shoulder: new(0.48f, 0.47f, 0.46f), Line: new(0.98f, 0.98f, 0.95f),
        Trunk: new(0.35f, 0.26f, 0.18f), Crown: new(0.2f, 0.4f, 0.22f), Building: new(0.42f, 0.44f, 0.52f),
        Sky: new(0.5f, 0.6f, 0.75f), Fog: new(0.55f, 0.6f, 0.7f));

    public static readonly LevelTheme Coast = new(
        Ground: new(0.86f, 0.8f, 0.6f), Road: new(0.27f, 0.27f, 0.3f), Shoulder: new(0.75f, 0.7f, 0.56f), Line: new(0.98f, 0.98f, 0.98f),
        Trunk: new(0.5f, 0.38f, 0.24f), Crown: new(0.3f, 0.6f, 0.3f), Building: new(0.94f, 0.92f, 0.86f),
        Sky: new(0.45f, 0.7f, 0.96f), Fog: new(0.72f, 0.84f, 0.95f));

    /// <summary>
    /// Each setting's sky overhead and cloud cover: a deeper blue than its horizon haze, dry desert air nearly
    /// cloudless, the harbour's sea air grey and overcast.
    /// </summary>
    public static ThemeSky SkyFor(string theme) => theme switch
    {
        "town" => new(new(0.34f, 0.52f, 0.8f), 0.5f),
        "desert" => new(new(0.3f, 0.52f, 0.86f), 0.1f),
        "forest" => new(new(0.3f, 0.5f, 0.74f), 0.55f),
        "snow" => new(new(0.42f, 0.58f, 0.84f), 0.6f),
        "harbour" => new(new(0.4f, 0.5f, 0.62f), 0.75f),
        "city" => new(new(0.3f, 0.4f, 0.58f), 0.5f),
        "coast" => new(new(0.2f, 0.48f, 0.9f), 0.3f),
        _ => new(new(0.27f, 0.5f, 0.86f), 0.4f),
    };

    /// <summary>Sea and harbour water, drawn under bridges and beside the coast.</summary>
    public static readonly Color Water = new(0.12f, 0.38f, 0.6f);
}
