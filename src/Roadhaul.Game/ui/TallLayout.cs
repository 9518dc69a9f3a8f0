using System.Numerics;
using Roadhaul.Game.Screen;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Ui;

/// <summary>
/// Lays a screen out again for a tall (portrait) window and back for a wide one: its objects move to their tall spots
/// and sizes, its dialogs rest and slide where the tall view hides and shows them, and its screen fit keeps the tall
/// layout's width and height in view instead of the wide one's. A screen with none of it keeps its wide layout.
/// </summary>
public sealed class TallLayout : Behaviour
{
    /// <summary>Below this width-to-height ratio a window is tall.</summary>
    public const float TallAspect = 0.8f;

    public static bool IsTall(ScreenInfo screen) => screen.Height > 0 && screen.Width / (float)screen.Height < TallAspect;

    /// <summary>The screen fit whose halves follow the layout, and the halves of the tall layout.</summary>
    public ScreenFit? fit;
    /// <summary>Or the shrink of a panel under a camera of a fixed height (the pause menu's settings), whose halves follow.</summary>
    public FitToWidth? shrink;
    public Vector2 tallHalves = new(5.4f, 8f);

    readonly List<Spot> spots = [];
    readonly List<DialogSpot> dialogs = [];
    readonly List<(SceneObject Obj, bool TallOnly)> shownIn = [];
    Vector2 wideHalves;
    int shown = -1;
    float shownSpread = -1f;

    // Before the screen fit sizes the view and before any control reads the camera.
    public override int ExecutionOrder => -1001;

    public bool Tall => shown == 1;

    readonly record struct Spot(SceneObject Obj, Vector3 WideAt, Vector3 WideScale, Vector3 TallAt, Vector3 TallScale);

    readonly record struct DialogSpot(SceneObject Obj, float WideRest, float TallRest, float UpSeconds, float DownSeconds);

    /// <summary>Where <paramref name="obj"/> stands (in its parent) and how big, in a tall window; a wide one keeps where it is now.</summary>
    public void Place(SceneObject? obj, Vector3 tallAt, float tallScale = 1f)
    {
        if (obj == null) return;
        var t = obj.Transform;
        spots.Add(new Spot(obj, t.LocalPosition, t.LocalScale, tallAt, new Vector3(tallScale, tallScale, t.LocalScale.Z)));
    }

    /// <summary>As <see cref="Place(SceneObject?, Vector3, float)"/>, stretched: x and y each by its own factor.</summary>
    public void Place(SceneObject? obj, Vector3 tallAt, Vector3 tallScale)
    {
        if (obj == null) return;
        var t = obj.Transform;
        spots.Add(new Spot(obj, t.LocalPosition, t.LocalScale, tallAt, tallScale));
    }

    /// <summary>Shows <paramref name="obj"/> in one layout only: the tall one when <paramref name="tallOnly"/>, else the wide one.</summary>
    public void ShowIn(SceneObject? obj, bool tallOnly)
    {
        if (obj != null) shownIn.Add((obj, tallOnly));
    }

    /// <summary>Moves <paramref name="obj"/> by <paramref name="by"/> in a tall window.</summary>
    public void Shift(SceneObject? obj, Vector3 by)
    {
        if (obj == null) return;
        Place(obj, obj.Transform.LocalPosition + by, obj.Transform.LocalScale.X);
    }

    /// <summary>
    /// A dialog that slides up to y 0 (<see cref="SceneKit.Slide"/>) rests at <paramref name="tallRest"/> in a tall window
    /// (further down in one taller than the layout, as its rows spread).
    /// </summary>
    public void Dialog(SceneObject dialog, float tallRest, float upSeconds = 0.5f, float downSeconds = 0.5f) =>
        dialogs.Add(new DialogSpot(dialog, dialog.Transform.LocalPosition.Y, tallRest, upSeconds, downSeconds));

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        bool tall = IsTall(Screen);
        // A window taller than the layout spreads its rows apart to its height, and its dialogs rest under that.
        float spread = tall ? MathF.Max(1f, tallHalves.X * Screen.Height / (float)Math.Max(1, Screen.Width) / tallHalves.Y) : 0f;
        if (spread == shownSpread) return;
        if (shown < 0 && fit != null) wideHalves = new Vector2(fit.HalfWidth, fit.HalfHeight);
        if (shown < 0 && shrink != null) wideHalves = new Vector2(shrink.HalfWidth, shrink.HalfHeight);
        float before = shownSpread;
        shown = tall ? 1 : 0;
        shownSpread = spread;
        foreach (var s in spots)
        {
            s.Obj.Transform.LocalPosition = tall ? s.TallAt with { Y = s.TallAt.Y * spread } : s.WideAt;
            s.Obj.Transform.LocalScale = tall ? s.TallScale : s.WideScale;
        }
        foreach (var d in dialogs) Reslide(d, before, spread);
        foreach (var (obj, tallOnly) in shownIn) obj.SetActive(tallOnly == tall);
        var halves = tall ? tallHalves with { Y = tallHalves.Y * spread } : wideHalves;
        if (shrink != null)
        {
            shrink.HalfWidth = halves.X;
            shrink.HalfHeight = halves.Y;
        }
        if (fit == null) return;
        fit.HalfWidth = halves.X;
        fit.HalfHeight = halves.Y;
        fit.Refit();
    }

    // Where a dialog rests at a spread (0: the wide layout).
    static float Rest(DialogSpot d, float spread) => spread > 0f ? d.TallRest * spread : d.WideRest;

    static void Reslide(DialogSpot d, float before, float spread)
    {
        var t = d.Obj.Transform;
        var p = t.LocalPosition;
        float from = before < 0f ? d.WideRest : Rest(d, before), to = Rest(d, spread);
        SceneKit.Slide(d.Obj, new Vector3(p.X, to, p.Z), new Vector3(p.X, 0f, p.Z), d.UpSeconds, d.DownSeconds);
        // One resting where the last layout rested moves to this one's rest; one shown stays shown.
        if (MathF.Abs(p.Y - from) < 0.01f) t.LocalPosition = new Vector3(p.X, to, p.Z);
    }
}
