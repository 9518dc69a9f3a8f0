/*
 * Describes the HUD's sprites by name, size, colours, shape and label, and holds its sound clips.
 * The sprite methods return a new Sprite on each call, while the clips are single static instances
 * shared by their users. Pressed and plain buttons differ in name as well as in colours.
 */
using System.Globalization;
using Roadhaul.Game.Menus.Levels;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>The level's generated pictures and sounds.</summary>
public static class HudArt
{
    public static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.82f);
    public static readonly Color Accent = new(1f, 0.72f, 0.1f);
    public static readonly Color ButtonFill = new(0.16f, 0.2f, 0.28f, 0.9f);
    public static readonly Color ButtonPressed = new(1f, 0.72f, 0.1f, 0.95f);

    /// <summary>
    /// The suffix keeps the two looks apart by name: "horn" gives "HUD/horn" and "HUD/horn
    /// pressed". The pressed fill is bright, so its label turns dark.
    /// </summary>
    public static Sprite Button(string name, string label, bool pressed) => new(
        "HUD/" + name + (pressed ? " pressed" : ""), 128, 128,
        pressed ? ButtonPressed : ButtonFill, SpriteShape.RoundedRectangle, label,
        pressed ? new Color(0.1f, 0.1f, 0.1f) : Color.White, new Color(1f, 1f, 1f, 0.6f));

    /// <summary>
    /// Names are formed as in Button, so passing one name to both methods yields equally named
    /// pictures of different sizes.
    /// </summary>
    public static Sprite WideButton(string name, string label, bool pressed) => new(
        "HUD/" + name + (pressed ? " pressed" : ""), 384, 112,
        pressed ? ButtonPressed : ButtonFill, SpriteShape.RoundedRectangle, label,
        pressed ? new Color(0.1f, 0.1f, 0.1f) : Color.White, new Color(1f, 1f, 1f, 0.7f));

    public static Sprite PanelSprite(string name, int w, int h) => new("HUD/" + name, w, h, Panel, SpriteShape.RoundedRectangle, null, null, new Color(1f, 1f, 1f, 0.35f));

    public static Sprite Solid(string name, Color c) => new("HUD/" + name, 64, 16, c, SpriteShape.Rectangle);

    /// <summary>The level-number banner of a level: "2D/LevelSelection/Levels Text/l" and the number.</summary>
    public static Sprite? LevelBanner(string path)
    {
        // Takes what follows the last 'l', so a path ending in "/l7" leaves "7". Without any 'l'
        // the search gives -1 and the whole path is tried.
        var digits = path.AsSpan(path.LastIndexOf('l') + 1);
        // NumberStyles.None admits digits only, so an empty ending, a sign or a space gives null,
        // as does a number above 20. Zero passes and becomes the free mode banner.
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 0 || n > 20) return null;
        return new Sprite(path, 512, 128, new Color(0.95f, 0.55f, 0.08f, 0.95f), SpriteShape.RoundedRectangle,
            n == 0 ? "FREE MODE" : "LEVEL " + n.ToString(CultureInfo.InvariantCulture), Color.White, Color.White);
    }

    public static readonly AudioClip Horn = new("horn", 1.2f, AudioClipKind.Horn);
    public static readonly AudioClip Brake = new("brake", 0.6f, AudioClipKind.Click);
    public static readonly AudioClip BusStart = new("engine start", 1.5f, AudioClipKind.Engine);
    public static readonly AudioClip BusSound = new("engine", 2f, AudioClipKind.Engine);
    public static readonly AudioClip Crash = new("crash", 1.2f, AudioClipKind.Crash);
    public static readonly AudioClip Light = new("light switch", 0.2f, AudioClipKind.LightSwitch);
}
