using System.Numerics;
using Roadhaul.Game.Level;
using Roadhaul.Game.Menus;
using Roadhaul.Game.Screen;
using Roadhaul.Game.State;
using Roadhaul.Platform.Animation;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Game.Ui;

/// <summary>
/// What every screen is built of: an orthographic screen camera, nodes, pictures, texts, buttons with their
/// collider, press picture and bound operation, panels that catch clicks, and the slide of a dialog. Every object
/// it makes is on <see cref="Layer"/>; the rest is the screen's look, set once per screen.
/// </summary>
sealed class SceneKit(Scene scene, int layer)
{
    public Scene Scene { get; } = scene;

    /// <summary>The layer of every object made; a screen over a 3D view has its own (5), a plain screen may stay on 0.</summary>
    public int Layer { get; } = layer;

    /// <summary>Texture pixels per world unit of pictures sized in world units.</summary>
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>The label colour of pictures that name none.</summary>
    public Color? LabelColor { get; init; }

    /// <summary>The drawing order of texts that name none.</summary>
    public int TextOrder { get; init; } = 10;

    /// <summary>The depth of a button's collider.</summary>
    public float ColliderDepth { get; init; } = 0.2f;

    /// <summary>The path a named button's picture is kept under: this and the button's name.</summary>
    public string ButtonArt { get; init; } = "ui/";

    /// <summary>The border of a named button's picture.</summary>
    public Color? ButtonBorder { get; init; }

    /// <summary>
    /// The orthographic camera of the screen, <paramref name="halfHeight"/> units up and down. On a layer of its own it
    /// sees only that layer, after the 3D view (depth 1) and within 0.1 to 50 units; on layer 0 it sees everything.
    /// With <paramref name="fitHalfWidth"/> a <see cref="ScreenFit"/> keeps that much width in view.
    /// </summary>
    public Camera ScreenCamera(string name, Vector3 position, float halfHeight, CameraClear clear, Color? background = null,
        float? fitHalfWidth = null)
    {
        var obj = Scene.Create(name);
        obj.Transform.Position = position;
        var cam = obj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = halfHeight;
        if (Layer != 0)
        {
            cam.CullingMask = 1 << Layer;
            cam.Depth = 1f;
            cam.Near = 0.1f;
            cam.Far = 50f;
        }
        cam.Clear = clear;
        if (background is { } b) cam.Background = b;
        if (fitHalfWidth is { } halfWidth)
        {
            var fit = obj.AddComponent<ScreenFit>();
            fit.HalfHeight = halfHeight;
            fit.HalfWidth = halfWidth;
        }
        return cam;
    }

    /// <summary>A picture by path, made once and kept in the resources; a later call with the path gets the kept one.</summary>
    public Sprite Art(string path, int width, int height, Color fill, SpriteShape shape = SpriteShape.RoundedRectangle,
        string? label = null, Color? labelColor = null, Color? border = null)
    {
        var resources = Scene.Engine.Resources;
        var existing = resources.Load<Sprite>(path);
        if (existing != null) return existing;
        var sprite = new Sprite(path, width, height, fill, shape, label, labelColor ?? LabelColor, border);
        resources.Add(path, sprite);
        return sprite;
    }

    /// <summary>A picture by path for a size in world units, at <see cref="PixelsPerUnit"/> (8 pixels at the least).</summary>
    public Sprite Art(string path, Vector2 size, Color fill, SpriteShape shape = SpriteShape.RoundedRectangle,
        string? label = null, Color? labelColor = null, Color? border = null) =>
        Art(path, Math.Max(8, (int)(size.X * PixelsPerUnit)), Math.Max(8, (int)(size.Y * PixelsPerUnit)), fill, shape, label, labelColor, border);

    /// <summary>A panel's picture in the one look (<see cref="Theme.Panel"/>) for a size in world units.</summary>
    public Sprite PanelArt(string path, Vector2 size) =>
        Theme.Panel(this, path, Math.Max(8, (int)(size.X * PixelsPerUnit)), Math.Max(8, (int)(size.Y * PixelsPerUnit)));

    /// <summary>A dialog's picture in the one look (<see cref="Theme.Dialog"/>) for a size in world units.</summary>
    public Sprite DialogArt(string path, Vector2 size) =>
        Theme.Dialog(this, path, Math.Max(8, (int)(size.X * PixelsPerUnit)), Math.Max(8, (int)(size.Y * PixelsPerUnit)));

    /// <summary>An empty object on the kit's layer, placed in its parent.</summary>
    public SceneObject Node(string name, SceneObject? parent, Vector3 local)
    {
        var obj = Scene.Create(name, parent);
        obj.Layer = Layer;
        obj.Transform.LocalPosition = local;
        return obj;
    }

    /// <summary>A flat picture (no collider: clicks pass through it).</summary>
    public SceneObject Image(string name, SceneObject? parent, Vector3 local, Vector2 size, Sprite? sprite, int order = 0)
    {
        var obj = Node(name, parent, local);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = size;
        r.SortingOrder = order;
        return obj;
    }

    /// <summary>Gives an object a flat collider of its picture's size, so a ray from the screen camera picks it.</summary>
    public BoxCollider Collider(SceneObject obj, Vector2 size, float? depth = null)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X, size.Y, depth ?? ColliderDepth);
        return box;
    }

    /// <summary>A picture that also stops clicks reaching what lies behind it.</summary>
    public SceneObject Panel(string name, SceneObject? parent, Vector3 local, Vector2 size, Sprite? sprite, int order = 1, float? depth = null)
    {
        var obj = Image(name, parent, local, size, sprite, order);
        Collider(obj, size, depth);
        return obj;
    }

    /// <summary>A button with a picture of its own: a picture that a ray from the screen camera picks.</summary>
    public SceneObject Button(string name, SceneObject? parent, Vector3 local, Vector2 size, Sprite? sprite, int order = 2)
    {
        var button = Panel(name, parent, local, size, sprite, order);
        FocusDefaults.Apply(button.AddComponent<Focusable>(), name);
        return button;
    }

    /// <summary>
    /// A button whose picture is made from its name (kept at <see cref="ButtonArt"/> and the name): a face of
    /// <paramref name="fill"/> with <paramref name="label"/> on it and the screen's button border; on the accent the
    /// label is dark.
    /// </summary>
    public SceneObject Button(string name, SceneObject? parent, Vector3 local, Vector2 size, Color fill, string? label,
        SpriteShape shape = SpriteShape.RoundedRectangle, int order = 2) =>
        Button(name, parent, local, size,
            Art(ButtonArt + name, size, fill, shape, label, fill == Theme.Accent ? Theme.OnAccent : null, ButtonBorder), order);

    /// <summary>Gives a button its pressed picture, a darker face, through <see cref="BtnScript"/>.</summary>
    public void PressedFace(SceneObject button, Camera view)
    {
        var normal = button.GetComponent<SpriteRenderer>()!.Sprite!;
        var script = button.AddComponent<BtnScript>();
        script.normalBtnSprite = normal;
        script.pressBtnSprite = normal with { Path = normal.Path + " pressed", Fill = Color.Lerp(normal.Fill, Color.Black, 0.35f) };
        Scene.Engine.Resources.Add(script.pressBtnSprite.Path, script.pressBtnSprite);
        script.mainCamera = view;
    }

    /// <summary>
    /// Gives a button a pressed picture of its own through <see cref="HudBtnScript"/>: shown from the press on it until
    /// the pointer is released anywhere, and put back whenever the button shows again.
    /// </summary>
    public void PressedPicture(SceneObject button, Camera view, Sprite pressed)
    {
        var normal = button.GetComponent<SpriteRenderer>()!.Sprite;
        var script = button.AddComponent<HudBtnScript>();
        script.hudCamera = view;
        script.normalBtnSprite = normal;
        script.pressBtnSprite = pressed;
    }

    /// <summary>Binds a control to a named operation of a behaviour on <paramref name="target"/>.</summary>
    public UiButton Bind(SceneObject control, Camera view, SceneObject target, string operation, bool needsPress = true)
    {
        var b = control.AddComponent<UiButton>();
        b.View = view;
        b.Target = target;
        b.Operation = operation;
        b.NeedsPress = needsPress;
        return b;
    }

    /// <summary>A text; its colour is the text default (white) where none is named.</summary>
    public TextMesh Text(string name, SceneObject? parent, Vector3 local, string text, float size, Color? color = null,
        TextAnchor anchor = TextAnchor.MiddleCenter, int? order = null)
    {
        var obj = Node(name, parent, local);
        var t = obj.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = size;
        if (color is { } c) t.Color = c;
        t.Anchor = anchor;
        t.SortingOrder = order ?? TextOrder;
        return t;
    }

    /// <summary>
    /// The slide of a dialog: "Dialog up" from <paramref name="down"/> to <paramref name="up"/> (easing out past it and
    /// back), "Dialog down" the way back.
    /// </summary>
    public static Animator Slide(SceneObject dialog, Vector3 down, Vector3 up, float upSeconds, float downSeconds)
    {
        var anim = dialog.AddComponent<Animator>();
        anim.AddClip(new AnimationClip(Tags.DialogUp, upSeconds, FromPosition: down, ToPosition: up, Ease: Ease.EaseOutBack));
        anim.AddClip(new AnimationClip(Tags.DialogDown, downSeconds, FromPosition: up, ToPosition: down, Ease: Ease.EaseInBack));
        return anim;
    }
}
