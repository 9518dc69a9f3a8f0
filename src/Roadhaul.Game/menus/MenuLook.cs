using System.Numerics;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus;

/// <summary>
/// The menu screens' look: their palette, the kit they build with (a flat UI plane at z 0 on layer 5, pictures at 72
/// pixels a unit), their screen camera, and the dialogs more than one screen shows.
/// </summary>
static class MenuLook
{
    public const int UiLayer = 5;
    public const int WorldLayer = 0;
    /// <summary>Half the view's height in world units; the UI plane spans y −5 to 5.</summary>
    public const float ViewHalfHeight = 5f;
    /// <summary>Half the width the screens are laid out in (a 16:9 window); narrower windows see all of it.</summary>
    public const float LayoutHalfWidth = 8.9f;

    // The screens' palette is the one look's (see Theme): one accent for the main actions, slate for the others.
    public static readonly Color Backdrop = Theme.Backdrop;
    public static readonly Color Accent = Theme.Accent;
    public static readonly Color Panel = Theme.PanelFill;
    public static readonly Color Blue = Theme.ButtonFill;
    /// <summary>The main action of a screen or dialog.</summary>
    public static readonly Color Green = Theme.Accent;
    /// <summary>Back and refusals: a plain button like the rest.</summary>
    public static readonly Color Red = Theme.ButtonFill;
    public static readonly Color Dark = new(0.05f, 0.06f, 0.09f, 0.85f);
    public static readonly Color Ink = new(0.08f, 0.08f, 0.1f);

    /// <summary>The kit of a menu screen: named buttons' pictures are kept at "ui/SCENE/NAME", white-labelled and bordered.</summary>
    public static SceneKit Kit(Scene scene) => new(scene, UiLayer)
    {
        PixelsPerUnit = 72f,
        LabelColor = Color.White,
        ColliderDepth = 0.1f,
        ButtonArt = ScreenArt(scene),
        ButtonBorder = Theme.Rim,
    };

    static string ScreenArt(Scene scene) => "ui/" + scene.Name + "/";

    /// <summary>The screen camera of a menu; over a 3D view it clears depth only.</summary>
    public static Camera MenuCamera(this SceneKit ui, string name, bool overWorld) =>
        ui.ScreenCamera(name, new Vector3(0f, 0f, -10f), ViewHalfHeight, overWorld ? CameraClear.DepthOnly : CameraClear.SolidColor,
            Backdrop, LayoutHalfWidth);

    /// <summary>The halves of a menu's tall layout (a portrait window): 10.8 units across, 16 up.</summary>
    public static readonly Vector2 TallHalves = new(5.4f, 8f);

    /// <summary>Where a dialog rests in a tall layout: under its bottom edge, out of sight behind the screen fit's bar.</summary>
    public const float TallDialogRest = -11f;

    /// <summary>The layout a menu takes in a tall window, fitted by the menu camera's screen fit.</summary>
    public static TallLayout Tall(this Camera cam)
    {
        var tall = cam.Object.GetComponent<TallLayout>() ?? cam.Object.AddComponent<TallLayout>();
        tall.fit = cam.Object.GetComponent<Screen.ScreenFit>();
        tall.tallHalves = TallHalves;
        return tall;
    }

    /// <summary>A panel that stops clicks reaching what lies behind it.</summary>
    public static SceneObject Blocker(this SceneKit ui, string name, SceneObject? parent, Vector3 position, Vector2 size, Sprite? sprite, int order) =>
        ui.Panel(name, parent, position, size, sprite, order, depth: 0.05f);

    /// <summary>A dialog that rests below the view at <paramref name="restY"/> and slides up to y 0.</summary>
    public static SceneObject Dialog(this SceneKit ui, string name, Vector2 size, string title, float restY, float z = -1f)
    {
        var root = ui.Node(name, null, new Vector3(0f, restY, z));
        root.AddComponent<Ui.FocusGroup>();
        ui.Blocker(name + " Panel", root, Vector3.Zero, size, ui.DialogArt(ScreenArt(ui.Scene) + name + " Panel", size), order: 20);
        ui.Text(name + " Title", root, new Vector3(0f, size.Y / 2f - 0.55f, -0.05f), title, 0.42f, Color.White, order: 30);
        SceneKit.Slide(root, new Vector3(0f, restY, z), new Vector3(0f, 0f, z), 0.5f, 0.5f);
        return root;
    }

    /// <summary>
    /// A free-cash offer: a panel with a message, an accept button and a round close button, shown and
    /// hidden by activation (hidden at first), in front of the screen.
    /// </summary>
    public static (SceneObject dialog, SceneObject accept, SceneObject close) OfferDialog(this SceneKit ui, string name, SceneObject? parent,
        string picturePath, string message, float textSize, string acceptName, string acceptLabel, string closeName)
    {
        var dialog = ui.Node(name, parent, new Vector3(0f, 0f, -1.5f));
        dialog.AddComponent<Ui.FocusGroup>();
        var size = new Vector2(7f, 3.6f);
        ui.Blocker(name + " Panel", dialog, Vector3.Zero, size, ui.DialogArt(picturePath, size), order: 50);
        ui.Text(name + " Text", dialog, new Vector3(0f, 0.8f, -0.05f), message, textSize, Color.White, order: 60);
        var accept = ui.Button(acceptName, dialog, new Vector3(0f, -0.7f, -0.1f), new Vector2(3f, 1f), Green, acceptLabel, order: 60);
        var close = ui.Button(closeName, dialog, new Vector3(3.1f, 1.4f, -0.1f), new Vector2(0.7f, 0.7f), Blue, "X", SpriteShape.Circle, order: 60);
        dialog.SetActive(false);
        return (dialog, accept, close);
    }

    /// <summary>The full-screen loading picture, hidden until a screen shows it.</summary>
    public static SceneObject Loading(this SceneKit ui, string name = "Loading")
    {
        var obj = ui.Blocker(name, null, new Vector3(0f, 0f, -3f), new Vector2(40f, 12f),
            ui.Art("ui/loading", new Vector2(18f, 10f), Theme.Backdrop, SpriteShape.Rectangle, "Loading..."), order: 100);
        obj.SetActive(false);
        return obj;
    }
}
