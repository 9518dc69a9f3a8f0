/*
 * Supplies level pictures by resource path: Register ties Make to the picture path's prefix, and
 * Make turns the rest of the path into a level number and a labelled sprite, or null for anything
 * outside levels 1 to 20.
 */
using System.Globalization;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Levels;

/// <summary>
/// The level pictures, made on demand: ".../Levels/0N" is level N's normal picture, ".../Levels/N" its highlighted one.
/// Paths for levels that do not exist hold no picture.
/// </summary>
static class LevelPictures
{
    public const int Width = 192;
    public const int Height = 144;

    static readonly Color[] Ground =
    [
        new(0.35f, 0.6f, 0.3f), new(0.75f, 0.65f, 0.4f), new(0.4f, 0.5f, 0.6f), new(0.55f, 0.45f, 0.35f), new(0.3f, 0.45f, 0.35f),
    ];

    public static void Register(Engine engine) => engine.Resources.AddGenerator(LevelSelectionScript.PicturePath, Make);

    static object? Make(string path)
    {
        var suffix = path.AsSpan(LevelSelectionScript.PicturePath.Length);
        // "07" is level 7's normal picture and "010" level 10's, while "10" is level 10
        // highlighted; a lone "0" keeps its zero and is refused below.
        bool normal = suffix.Length > 1 && suffix[0] == '0';
        if (normal) suffix = suffix[1..];
        // A zero still in front, as in "007", is refused, so no level answers to two spellings of
        // one picture.
        if (suffix.Length == 0 || suffix[0] == '0' ||
            !int.TryParse(suffix, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1 || level > 20)
            return null;
        // The five colours repeat, so level 6 takes level 1's.
        var fill = Ground[(level - 1) % Ground.Length];
        string label = "Level " + level.ToString(CultureInfo.InvariantCulture);
        return normal
            ? new Sprite(path, Width, Height, fill, SpriteShape.RoundedRectangle, label, Color.White, new Color(1f, 1f, 1f, 0.6f))
            : new Sprite(path, Width, Height, Color.Lerp(fill, Color.White, 0.35f), SpriteShape.RoundedRectangle, label, MenuLook.Ink, MenuLook.Accent);
    }
}
