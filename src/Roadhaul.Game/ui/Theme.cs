using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Ui;

/// <summary>
/// The one look of every screen, the HUD's panels and the menus' alike: rounded panels of a dark see-through fill
/// with a light rim, slate buttons, and one warm accent for the main action of each screen and for highlights.
/// </summary>
static class Theme
{
    /// <summary>A panel's inside: dark and see-through, so the world or the showroom shows faintly behind.</summary>
    public static readonly Color PanelFill = new(0.06f, 0.08f, 0.12f, 0.8f);

    /// <summary>A dialog's inside: the same, near opaque, so what it asks is not read against what lies behind.</summary>
    public static readonly Color DialogFill = new(0.06f, 0.08f, 0.12f, 0.95f);

    /// <summary>The rim of panels and buttons.</summary>
    public static readonly Color Rim = new(1f, 1f, 1f, 0.45f);

    /// <summary>The one accent: main actions, pressed HUD buttons, values to read at a glance.</summary>
    public static readonly Color Accent = new(1f, 0.7f, 0.12f);

    /// <summary>Labels and icons on the accent.</summary>
    public static readonly Color OnAccent = new(0.1f, 0.08f, 0.04f);

    /// <summary>The face of every other button.</summary>
    public static readonly Color ButtonFill = new(0.17f, 0.22f, 0.31f, 0.92f);

    /// <summary>Plain text and icons on panels and buttons.</summary>
    public static readonly Color Text = Color.White;

    /// <summary>Captions and secondary lines.</summary>
    public static readonly Color TextDim = new(0.76f, 0.81f, 0.89f);

    /// <summary>Behind a screen that has no 3D view.</summary>
    public static readonly Color Backdrop = new(0.08f, 0.11f, 0.17f);

    /// <summary>Good and bad news: the time bar's and the ghost's gaps, a completed or a failed level.</summary>
    public static readonly Color Good = new(0.3f, 0.82f, 0.38f);
    public static readonly Color Bad = new(0.86f, 0.24f, 0.2f);

    /// <summary>A panel's picture in the look: <see cref="PanelFill"/> inside <see cref="Rim"/>.</summary>
    public static Sprite Panel(SceneKit ui, string path, int width, int height) =>
        ui.Art(path, width, height, PanelFill, SpriteShape.RoundedRectangle, border: Rim);

    /// <summary>A dialog's picture in the look: <see cref="DialogFill"/> inside <see cref="Rim"/>.</summary>
    public static Sprite Dialog(SceneKit ui, string path, int width, int height) =>
        ui.Art(path, width, height, DialogFill, SpriteShape.RoundedRectangle, border: Rim);
}
