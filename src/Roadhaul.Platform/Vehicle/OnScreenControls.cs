/*
 * Turns pointer and touch positions into four pressed flags and draws the matching buttons. Update
 * lays out the rectangles, clears the flags and sets them afresh from this frame's input; OnGUI
 * draws from the same rectangles and flags, so what is seen is what can be pressed. PlayerDriver
 * reads the flags: a pressed pedal gives full throttle or brake, and Steer is added to the key
 * steering.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Platform.Vehicle;

/// <summary>
/// The truck's on-screen driving controls on their canvas object: steer left and right at the bottom left,
/// brake and throttle at the bottom right. The pointer or any touch held over a control presses it; they draw
/// themselves in the GUI pass. Hidden with their canvas, they neither draw nor press.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    static readonly Sprite LeftSprite = new("controls/steer-left", 128, 128, new Color(0.15f, 0.15f, 0.18f, 0.55f), SpriteShape.ArrowLeft, null, null, Color.White);
    static readonly Sprite RightSprite = new("controls/steer-right", 128, 128, new Color(0.15f, 0.15f, 0.18f, 0.55f), SpriteShape.ArrowRight, null, null, Color.White);
    static readonly Sprite BrakeSprite = new("controls/brake", 128, 160, new Color(0.75f, 0.15f, 0.12f, 0.6f), SpriteShape.RoundedRectangle, "BRAKE", Color.White, Color.White);
    static readonly Sprite ThrottleSprite = new("controls/throttle", 128, 200, new Color(0.15f, 0.6f, 0.2f, 0.6f), SpriteShape.RoundedRectangle, "GAS", Color.White, Color.White);

    /// <summary>
    /// The screen size key of the last layout; -1 matches no real size, so the first call computes
    /// the rectangles.
    /// </summary>
    int laidOutFor = -1;

    public Rect SteerLeftRect { get; private set; }
    public Rect SteerRightRect { get; private set; }
    public Rect BrakeRect { get; private set; }
    public Rect ThrottleRect { get; private set; }

    public bool SteerLeftPressed { get; private set; }
    public bool SteerRightPressed { get; private set; }
    public bool BrakePressed { get; private set; }
    public bool ThrottlePressed { get; private set; }

    /// <summary>Steering asked for by the controls: -1 left, 1 right, 0 none or both.</summary>
    public float Steer => (SteerRightPressed ? 1f : 0f) - (SteerLeftPressed ? 1f : 0f);

    /// <summary>GUI depth (lower draws in front).</summary>
    public int Depth { get; set; } = 10;

    void Layout()
    {
        // Packs both sizes into one number, distinct for heights below 100003, so the rectangles
        // are rebuilt only when the screen size changes.
        int key = Screen.Width * 100003 + Screen.Height;
        if (key == laidOutFor) return;
        laidOutFor = key;
        float w = Screen.Width, h = Screen.Height;
        // Sized by the shorter side to fit either orientation. At 1920 x 1080 unit is 216 and
        // margin 54: steer left starts at (54, 810), throttle at (1650, 702), and brake spans x
        // 1380 to 1596, one margin short of the throttle.
        float unit = MathF.Min(w, h) / 5f;
        float margin = unit * 0.25f;
        SteerLeftRect = new Rect(margin, h - margin - unit, unit, unit);
        SteerRightRect = new Rect(margin * 2f + unit, h - margin - unit, unit, unit);
        ThrottleRect = new Rect(w - margin - unit, h - margin - unit * 1.5f, unit, unit * 1.5f);
        BrakeRect = new Rect(w - margin * 2f - unit * 2f, h - margin - unit * 1.1f, unit, unit * 1.1f);
    }

    protected internal override void Update()
    {
        Layout();
        // Cleared before any press is read, so a control stays pressed only while something is
        // over it in this frame.
        SteerLeftPressed = SteerRightPressed = BrakePressed = ThrottlePressed = false;
        if (Input.PointerHeld) Press(Input.PointerPosition);
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            // A lifted touch can still be listed in the frame it ends, and must not count as held.
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            Press(t.Position);
        }
    }

    /// <summary>
    /// One position presses at most one control, but presses add up over the calls, so two fingers
    /// can steer and brake together.
    /// </summary>
    void Press(Vector2 p)
    {
        if (SteerLeftRect.Contains(p)) SteerLeftPressed = true;
        else if (SteerRightRect.Contains(p)) SteerRightPressed = true;
        else if (BrakeRect.Contains(p)) BrakePressed = true;
        else if (ThrottleRect.Contains(p)) ThrottlePressed = true;
    }

    /// <summary>
    /// Clears the flags because a disabled control gets no Update to do it, and a held pedal would
    /// otherwise stay pressed.
    /// </summary>
    protected internal override void OnDisable() => SteerLeftPressed = SteerRightPressed = BrakePressed = ThrottlePressed = false;

    protected internal override void OnGUI()
    {
        // Repeated here so that drawing has rectangles for the current size even if Update has not
        // run since it changed; otherwise it returns at once.
        Layout();
        var gui = Gui;
        // Depth and colour belong to the shared Gui, so they are put back afterwards for whatever
        // draws next.
        var oldDepth = gui.Depth;
        var oldColor = gui.Color;
        gui.Depth = Depth;
        Draw(gui, SteerLeftRect, LeftSprite, SteerLeftPressed);
        Draw(gui, SteerRightRect, RightSprite, SteerRightPressed);
        Draw(gui, BrakeRect, BrakeSprite, BrakePressed);
        Draw(gui, ThrottleRect, ThrottleSprite, ThrottlePressed);
        gui.Depth = oldDepth;
        gui.Color = oldColor;
    }

    static void Draw(Gui gui, Rect r, Sprite sprite, bool pressed)
    {
        // An idle control is drawn at 70% opacity and a pressed one at full, on top of the
        // sprite's own translucent fill.
        gui.Color = pressed ? new Color(1f, 1f, 1f, 1f) : new Color(1f, 1f, 1f, 0.7f);
        gui.DrawTexture(r, sprite);
    }
}
