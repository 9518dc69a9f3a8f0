using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Ui;

/// <summary>
/// Keyboard and gamepad for every screen: arrows, the d-pad or the left stick move a visible focus between the
/// buttons in view, Enter or A presses the focused one (as a click on it would), Escape or B goes back. The focus
/// shows from the first move; Enter works at once on the screen's main action. A click of the mouse hides it.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    const float StickDeadZone = 0.5f;
    const float FirstRepeat = 0.4f, Repeat = 0.18f;
    const float Margin = 0.08f, Bar = 0.07f;

    readonly List<Focusable> all = new();
    int objectsSeen = -1;
    readonly List<Focusable> inView = new();
    readonly List<Vector2> centres = new();
    readonly List<Rect> rects = new();
    readonly List<Camera> cameras = new();
    readonly SceneObject[] bars = new SceneObject[4];
    Focusable? focused;
    bool visible;
    Vector2 heldDirection;
    float repeatIn;
    long ownClickFrame = -1;

    /// <summary>The button with the focus, if any is in view.</summary>
    public Focusable? Focused => focused;

    /// <summary>Whether the highlight shows.</summary>
    public bool Showing => visible && focused != null;

    /// <summary>The screen's own rules go back on Escape; without them Escape or B moves the focus to the Back button.</summary>
    public bool HasBackKey { get; set; } = true;

    /// <summary>While set (a control being rebound), the keys and buttons are left to the screen.</summary>
    public bool Suspended { get; set; }

    public override int ExecutionOrder => -100;

    protected override void Awake()
    {
        var sprite = new Sprite("ui/focus-bar", 8, 8, new Color(1f, 0.82f, 0.2f), SpriteShape.Rectangle);
        for (int i = 0; i < bars.Length; i++)
        {
            bars[i] = Scene.Create("Focus Ring " + i, Object);
            var r = bars[i].AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            bars[i].SetActive(false);
        }
    }

    protected override void Update()
    {
        if (Input.PointerDown && Time.FrameCount != ownClickFrame) visible = false;
        if (Suspended)
        {
            ShowRing(false);
            return;
        }
        GatherInView();
        if (focused != null && IndexOf(focused) < 0) focused = null;
        focused ??= Best();
        if (focused == null)
        {
            ShowRing(false);
            return;
        }

        var move = Direction();
        if (move != Vector2.Zero)
        {
            if (visible) MoveFocus(move);
            visible = true;
        }
        var pad = Input.Gamepad;
        if (Input.GetKeyDown(Key.Enter) || (pad.Connected && pad.GetButtonDown(GamepadButton.South))) Press(focused);
        bool back = Input.GetKeyDown(Key.Escape) || Input.Bindings.Down(InputAction.Back);
        if (back && !HasBackKey) FocusBack();
        // B (or whatever goes back) acts as Escape does on the screens that have a back key.
        if (HasBackKey && Input.Bindings.Down(InputAction.Back) && !Input.GetKey(Key.Escape)) Input.QueueKeyPress(Key.Escape);
        ShowRing(visible);
    }

    // The buttons that can be reached this frame, with their screen centres; a dialog in view keeps them to its own.
    void GatherInView()
    {
        inView.Clear();
        centres.Clear();
        rects.Clear();
        // The buttons are looked up again only when objects come or go (a level has thousands to walk through).
        if (Scene.Objects.Count != objectsSeen)
        {
            objectsSeen = Scene.Objects.Count;
            all.Clear();
            Scene.FindComponentsIncludingInactive(all);
        }
        FocusGroup? trap = null;
        foreach (var f in all)
        {
            if (!InView(f) || !Area(f, out var area)) continue;
            var at = area.Center;
            inView.Add(f);
            centres.Add(at);
            rects.Add(area);
            trap ??= GroupOf(f);
        }
        if (trap == null) return;
        for (int i = inView.Count - 1; i >= 0; i--)
        {
            if (GroupOf(inView[i]) == trap) continue;
            inView.RemoveAt(i);
            centres.RemoveAt(i);
            rects.RemoveAt(i);
        }
    }

    static FocusGroup? GroupOf(Focusable f)
    {
        for (var t = f.Object.Transform.Parent; t != null; t = t.Parent)
        {
            var g = t.Object.GetComponent<FocusGroup>();
            if (g != null) return g;
        }
        return null;
    }

    int IndexOf(Focusable f)
    {
        for (int i = 0; i < inView.Count; i++)
            if (inView[i] == f) return i;
        return -1;
    }

    // One step for a press, then repeats while an arrow or the stick is held.
    Vector2 Direction()
    {
        var d = Vector2.Zero;
        if (Input.GetKey(Key.Up)) d.Y += 1f;
        if (Input.GetKey(Key.Down)) d.Y -= 1f;
        if (Input.GetKey(Key.Left)) d.X -= 1f;
        if (Input.GetKey(Key.Right)) d.X += 1f;
        var pad = Input.Gamepad;
        if (pad.Connected)
        {
            if (pad.GetButton(GamepadButton.DpadUp)) d.Y += 1f;
            if (pad.GetButton(GamepadButton.DpadDown)) d.Y -= 1f;
            if (pad.GetButton(GamepadButton.DpadLeft)) d.X -= 1f;
            if (pad.GetButton(GamepadButton.DpadRight)) d.X += 1f;
            var stick = pad.LeftStick;
            if (MathF.Abs(stick.X) > StickDeadZone) d.X += MathF.Sign(stick.X);
            if (MathF.Abs(stick.Y) > StickDeadZone) d.Y += MathF.Sign(stick.Y);
        }
        if (Input.GetKeyDown(Key.Tab)) d = new Vector2(Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? -1f : 1f, 0f);
        d = new Vector2(MathF.Sign(d.X), MathF.Sign(d.Y));
        if (d == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return d;
        }
        if (d != heldDirection)
        {
            heldDirection = d;
            repeatIn = FirstRepeat;
            return d;
        }
        repeatIn -= Time.UnscaledDeltaTime;
        if (repeatIn > 0f) return Vector2.Zero;
        repeatIn = Repeat;
        return d;
    }

    // The nearest button whose centre lies that way, the straight-ahead ones first (screen y grows down).
    void MoveFocus(Vector2 d)
    {
        int from = IndexOf(focused!);
        if (from < 0) return;
        var way = Vector2.Normalize(new Vector2(d.X, -d.Y));
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < inView.Count; i++)
        {
            if (i == from) continue;
            var delta = centres[i] - centres[from];
            float along = Vector2.Dot(delta, way);
            if (along <= 1f) continue;
            float across = MathF.Abs(delta.X * way.Y - delta.Y * way.X);
            // Buttons level with this one (for a move sideways) or in line above or below it come first.
            bool inBeam = way.X != 0f ? Overlap(rects[i].Y, rects[i].YMax, rects[from].Y, rects[from].YMax)
                                      : Overlap(rects[i].X, rects[i].XMax, rects[from].X, rects[from].XMax);
            float score = along + 2f * across - (inBeam ? 1e6f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best >= 0) focused = inView[best];
    }

    // Highest priority, then the top-left one, the way a page reads.
    Focusable? Best()
    {
        int best = -1;
        for (int i = 0; i < inView.Count; i++)
        {
            if (best < 0) { best = i; continue; }
            var f = inView[i];
            var b = inView[best];
            var at = centres[i];
            var bAt = centres[best];
            if (f.Priority > b.Priority ||
                (f.Priority == b.Priority && (at.Y < bAt.Y - 1f || (MathF.Abs(at.Y - bAt.Y) <= 1f && at.X < bAt.X))))
                best = i;
        }
        return best < 0 ? null : inView[best];
    }

    void FocusBack()
    {
        foreach (var f in inView)
            if (f.IsBack)
            {
                focused = f;
                visible = true;
                return;
            }
    }

    void Press(Focusable f)
    {
        if (!TapPoint(f, out var pixel)) return;
        Input.QueuePointerClick(pixel);
        ownClickFrame = Time.FrameCount + 1;
    }

    bool InView(Focusable f) => !f.Skip && f.IsLive && f.Object.ActiveInHierarchy && TapPoint(f, out _);

    bool TapPoint(Focusable f, out Vector2 pixel)
    {
        pixel = default;
        return ScreenLocator.TryLocate(Scene, f.Object, Screen, cameras, out var rect, out var cam) && cam != null &&
               ScreenLocator.TryHitPoint(Scene, f.Object, Screen, cam, rect, out pixel);
    }

    static bool Overlap(float a0, float a1, float b0, float b1) => a0 < b1 && b0 < a1;

    bool Area(Focusable f, out Rect area) => ScreenLocator.TryLocate(Scene, f.Object, Screen, cameras, out area, out _);

    // Four bars just outside the focused button's collider, on its layer and in front of it.
    void ShowRing(bool show)
    {
        var target = focused?.Object;
        var collider = target?.GetComponent<Collider>();
        if (!show || target == null || collider == null)
        {
            for (int i = 0; i < bars.Length; i++)
                if (bars[i].ActiveSelf) bars[i].SetActive(false);
            return;
        }
        collider.GetWorldBounds(out var min, out var max);
        var c = (min + max) * 0.5f;
        float w = max.X - min.X + 2f * Margin, h = max.Y - min.Y + 2f * Margin;
        float z = min.Z - 0.05f;
        int order = (target.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0) + 2;
        Place(0, new Vector3(c.X, c.Y + h / 2f, z), new Vector2(w + Bar, Bar), target.Layer, order);
        Place(1, new Vector3(c.X, c.Y - h / 2f, z), new Vector2(w + Bar, Bar), target.Layer, order);
        Place(2, new Vector3(c.X - w / 2f, c.Y, z), new Vector2(Bar, h + Bar), target.Layer, order);
        Place(3, new Vector3(c.X + w / 2f, c.Y, z), new Vector2(Bar, h + Bar), target.Layer, order);
    }

    void Place(int i, Vector3 at, Vector2 size, int layer, int order)
    {
        var bar = bars[i];
        if (!bar.ActiveSelf) bar.SetActive(true);
        bar.Layer = layer;
        bar.Transform.Position = at;
        var r = bar.GetComponent<SpriteRenderer>()!;
        r.Size = size;
        r.SortingOrder = order;
    }
}
