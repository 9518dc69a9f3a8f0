using System.Globalization;
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Screen;

/// <summary>
/// Keeps a screen camera's whole layout in view. Screens are laid out for a wide window; on a narrower one
/// the orthographic view grows taller instead of cutting off the controls at the sides, and two bars cover
/// the extra height so dialogs resting below the layout stay out of sight and out of reach.
/// </summary>
public sealed class ScreenFit : Behaviour
{
    /// <summary>Half the layout's height and width in world units.</summary>
    public float HalfHeight = 5f;
    public float HalfWidth = 8.9f;
    public Color BarColor = new(0.05f, 0.06f, 0.09f);

    const float BarWidth = 400f;
    const int BarOrder = 1000;

    Camera? view;
    SceneObject? top, bottom;
    SpriteRenderer? topFace, bottomFace;
    float shownExtra = -1f, shownHalfHeight = -1f;

    // Before any control reads the camera to pick a click.
    public override int ExecutionOrder => -1000;

    public float ViewHalfHeight => view?.OrthographicSize ?? HalfHeight;

    protected override void Awake()
    {
        view = Object.GetComponent<Camera>();
        if (view == null) return;
        int layer = System.Numerics.BitOperations.TrailingZeroCount(view.CullingMask);
        // Over a plain backdrop the bars take its colour and do not show; over a 3D view they are dark.
        var fill = view.Clear == CameraClear.SolidColor ? view.Background with { A = 1f } : BarColor;
        string path = string.Create(CultureInfo.InvariantCulture, $"ui/screen fit bar {fill.R:0.###} {fill.G:0.###} {fill.B:0.###}");
        var sprite = Resources.Load<Sprite>(path) ?? new Sprite(path, 8, 8, fill, SpriteShape.Rectangle);
        Resources.Add(path, sprite);
        top = Bar("Screen Fit Top", layer, sprite, out topFace);
        bottom = Bar("Screen Fit Bottom", layer, sprite, out bottomFace);
        Fit();
    }

    protected override void Update() => Fit();

    /// <summary>Fits the view again at once, after a layout changed <see cref="HalfWidth"/> or <see cref="HalfHeight"/>.</summary>
    public void Refit() => Fit();

    SceneObject Bar(string name, int layer, Sprite sprite, out SpriteRenderer face)
    {
        var bar = Scene.Create(name, Object);
        bar.Layer = layer < 32 ? layer : 0;
        face = bar.AddComponent<SpriteRenderer>();
        face.Sprite = sprite;
        face.SortingOrder = BarOrder;
        // In front of everything on the plane, so a click on a bar stops there and never reaches a dialog resting behind it.
        bar.AddComponent<BoxCollider>();
        bar.SetActive(false);
        return bar;
    }

    void Fit()
    {
        if (view == null) return;
        float aspect = Math.Max(1, Screen.Width) / (float)Math.Max(1, Screen.Height);
        float half = MathF.Max(HalfHeight, HalfWidth / aspect);
        view.OrthographicSize = half;
        float extra = half - HalfHeight;
        if (extra == shownExtra && HalfHeight == shownHalfHeight) return;
        shownExtra = extra;
        shownHalfHeight = HalfHeight;
        bool show = extra > 1e-3f;
        top!.SetActive(show);
        bottom!.SetActive(show);
        if (!show) return;
        // A little past the view's edge so no sliver shows through rounding.
        float h = extra + 0.5f;
        float y = HalfHeight + h / 2f;
        float z = view.Near + 1f;
        top.Transform.LocalPosition = new Vector3(0f, y, z);
        bottom.Transform.LocalPosition = new Vector3(0f, -y, z);
        topFace!.Size = new Vector2(BarWidth, h);
        bottomFace!.Size = new Vector2(BarWidth, h);
        top.GetComponent<BoxCollider>()!.Size = new Vector3(BarWidth, h, 0.1f);
        bottom.GetComponent<BoxCollider>()!.Size = new Vector3(BarWidth, h, 0.1f);
    }
}
