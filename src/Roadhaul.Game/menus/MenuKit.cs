using System.Numerics;
using Roadhaul.Game.Screen;
using Roadhaul.Game.State;
using Roadhaul.Platform.Animation;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Game.Menus;

/// <summary>
/// Parts the menu screens are made of: a screen camera over a flat UI plane at z 0 (layer 5), pictures,
/// buttons with colliders, texts, dialogs with "Dialog up"/"Dialog down" clips, and bound controls.
/// </summary>
static class MenuKit
{
    public const int UiLayer = 5;
    public const int WorldLayer = 0;
    /// <summary>Half the view's height in world units; the UI plane spans y −5 to 5.</summary>
    public const float ViewHalfHeight = 5f;
    /// <summary>Half the width the screens are laid out in (a 16:9 window); narrower windows see all of it.</summary>
    public const float LayoutHalfWidth = 8.9f;
    const float PixelsPerUnit = 72f;

    public static readonly Color Backdrop = new(0.09f, 0.13f, 0.2f);
    public static readonly Color Accent = new(0.98f, 0.66f, 0.12f);
    public static readonly Color Panel = new(0.16f, 0.22f, 0.32f, 0.96f);
    public static readonly Color Blue = new(0.2f, 0.45f, 0.85f);
    public static readonly Color Green = new(0.22f, 0.66f, 0.3f);
    public static readonly Color Red = new(0.8f, 0.22f, 0.18f);
    public static readonly Color Dark = new(0.05f, 0.06f, 0.09f, 0.85f);
    public static readonly Color Ink = new(0.08f, 0.08f, 0.1f);

    /// <summary>The orthographic screen camera; over a 3D view it clears depth only.</summary>
    public static Camera ScreenCamera(Scene scene, string name, bool overWorld)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = obj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = ViewHalfHeight;
        cam.CullingMask = 1 << UiLayer;
        cam.Depth = 1f;
        cam.Near = 0.1f;
        cam.Far = 50f;
        cam.Clear = overWorld ? CameraClear.DepthOnly : CameraClear.SolidColor;
        cam.Background = Backdrop;
        var fit = obj.AddComponent<ScreenFit>();
        fit.HalfHeight = ViewHalfHeight;
        fit.HalfWidth = LayoutHalfWidth;
        return cam;
    }

    /// <summary>A perspective camera that draws the 3D showroom (layer 0) under the screen.</summary>
    public static Camera WorldCamera(Scene scene, Vector3 position, Vector3 lookAt)
    {
        var obj = scene.Create("Showroom Camera");
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        var cam = obj.AddComponent<Camera>();
        cam.CullingMask = 1 << WorldLayer;
        cam.Depth = 0f;
        cam.FieldOfView = 40f;
        cam.Clear = CameraClear.Sky;
        return cam;
    }

    public static Sprite Picture(Scene scene, string path, Vector2 size, Color fill, SpriteShape shape = SpriteShape.RoundedRectangle,
        string? label = null, Color? labelColor = null, Color? border = null)
    {
        var existing = scene.Engine.Resources.Load<Sprite>(path);
        if (existing != null) return existing;
        var sprite = new Sprite(path, Math.Max(8, (int)(size.X * PixelsPerUnit)), Math.Max(8, (int)(size.Y * PixelsPerUnit)),
            fill, shape, label, labelColor ?? Color.White, border);
        scene.Engine.Resources.Add(path, sprite);
        return sprite;
    }

    /// <summary>A flat picture on the UI plane (no collider: clicks pass through it).</summary>
    public static SceneObject Image(Scene scene, string name, SceneObject? parent, Vector3 position, Vector2 size, Sprite? sprite, int order = 0)
    {
        var obj = scene.Create(name, parent);
        obj.Layer = UiLayer;
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = size;
        r.SortingOrder = order;
        return obj;
    }

    /// <summary>A picture that a ray from the screen camera can pick.</summary>
    public static SceneObject Button(Scene scene, string name, SceneObject? parent, Vector3 position, Vector2 size, Color fill,
        string label, SpriteShape shape = SpriteShape.RoundedRectangle, int order = 2)
    {
        var sprite = Picture(scene, "ui/" + scene.Name + "/" + name, size, fill, shape, label, Color.White, new Color(1f, 1f, 1f, 0.85f));
        var obj = Image(scene, name, parent, position, size, sprite, order);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X, size.Y, 0.1f);
        return obj;
    }

    /// <summary>Gives a button its pressed picture (a darker face) through <see cref="BtnScript"/>.</summary>
    public static void PressedFace(SceneObject button, Camera view)
    {
        var normal = button.GetComponent<SpriteRenderer>()!.Sprite!;
        var script = button.AddComponent<BtnScript>();
        script.normalBtnSprite = normal;
        script.pressBtnSprite = normal with { Path = normal.Path + " pressed", Fill = Color.Lerp(normal.Fill, Color.Black, 0.35f) };
        button.Scene.Engine.Resources.Add(script.pressBtnSprite.Path, script.pressBtnSprite);
        script.mainCamera = view;
    }

    /// <summary>A panel that also stops clicks reaching what lies behind it.</summary>
    public static SceneObject Blocker(Scene scene, string name, SceneObject? parent, Vector3 position, Vector2 size, Sprite? sprite, int order = 1)
    {
        var obj = Image(scene, name, parent, position, size, sprite, order);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X, size.Y, 0.05f);
        return obj;
    }

    public static TextMesh Text(Scene scene, string name, SceneObject? parent, Vector3 position, string text, float size, Color color,
        TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var obj = scene.Create(name, parent);
        obj.Layer = UiLayer;
        obj.Transform.LocalPosition = position;
        var t = obj.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = size;
        t.Color = color;
        t.Anchor = anchor;
        return t;
    }

    /// <summary>Binds a control to a named operation of a behaviour on <paramref name="target"/>.</summary>
    public static UiButton Bind(SceneObject control, Camera view, SceneObject target, string operation)
    {
        var b = control.AddComponent<UiButton>();
        b.View = view;
        b.Target = target;
        b.Operation = operation;
        return b;
    }

    /// <summary>A dialog that rests below the view at <paramref name="restY"/> and slides up to y 0.</summary>
    public static SceneObject Dialog(Scene scene, string name, Vector2 size, string title, float restY, float z = -1f)
    {
        var root = scene.Create(name);
        root.Layer = UiLayer;
        root.Transform.Position = new Vector3(0f, restY, z);
        Blocker(scene, name + " Panel", root, Vector3.Zero, size,
            Picture(scene, "ui/" + scene.Name + "/" + name + " Panel", size, Panel, border: Accent), order: 20);
        Text(scene, name + " Title", root, new Vector3(0f, size.Y / 2f - 0.55f, -0.05f), title, 0.42f, Color.White).SortingOrder = 30;
        var anim = root.AddComponent<Animator>();
        var down = new Vector3(0f, restY, z);
        var up = new Vector3(0f, 0f, z);
        anim.AddClip(new AnimationClip(State.Tags.DialogUp, 0.5f, FromPosition: down, ToPosition: up, Ease: Ease.EaseOutBack));
        anim.AddClip(new AnimationClip(State.Tags.DialogDown, 0.5f, FromPosition: up, ToPosition: down, Ease: Ease.EaseInBack));
        return root;
    }

    /// <summary>
    /// A free-cash offer: a panel with a message, an accept button and a round close button, shown and
    /// hidden by activation (hidden at first), in front of the screen.
    /// </summary>
    public static (SceneObject dialog, SceneObject accept, SceneObject close) OfferDialog(Scene scene, string name, SceneObject? parent,
        string picturePath, string message, float textSize, string acceptName, string acceptLabel, string closeName)
    {
        var dialog = scene.Create(name, parent);
        dialog.Layer = UiLayer;
        dialog.Transform.LocalPosition = new Vector3(0f, 0f, -1.5f);
        var size = new Vector2(7f, 3.6f);
        Blocker(scene, name + " Panel", dialog, Vector3.Zero, size, Picture(scene, picturePath, size, Panel, border: Accent), order: 50);
        Text(scene, name + " Text", dialog, new Vector3(0f, 0.8f, -0.05f), message, textSize, Color.White).SortingOrder = 60;
        var accept = Button(scene, acceptName, dialog, new Vector3(0f, -0.7f, -0.1f), new Vector2(3f, 1f), Green, acceptLabel, order: 60);
        var close = Button(scene, closeName, dialog, new Vector3(3.1f, 1.4f, -0.1f), new Vector2(0.7f, 0.7f), Red, "X",
            SpriteShape.Circle, order: 60);
        dialog.SetActive(false);
        return (dialog, accept, close);
    }

    /// <summary>The full-screen loading picture, hidden until a screen shows it.</summary>
    public static SceneObject Loading(Scene scene, string name = "Loading")
    {
        var size = new Vector2(40f, 12f);
        var obj = Blocker(scene, name, null, new Vector3(0f, 0f, -3f), size,
            Picture(scene, "ui/loading", new Vector2(18f, 10f), new Color(0.04f, 0.05f, 0.08f), SpriteShape.Rectangle, "Loading..."), order: 100);
        obj.SetActive(false);
        return obj;
    }
}
