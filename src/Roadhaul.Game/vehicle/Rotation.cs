using System.Numerics;
using Roadhaul.Game.Screen;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// The on-screen steering wheel, drawn in the GUI pass turned by <see cref="total"/> degrees (clockwise positive,
/// within ±270). A touch that begins in the grab area holds it and turns it by dragging about its centre; let
/// go, it turns back a fixed step a frame. Points passed to its operations have their origin at the bottom left.
/// </summary>
public sealed class Rotation : Behaviour
{
    public const float Limit = 270f;

    public bool isMouseUp;
    public Rect steeringRect;
    public Rect steeringRect2;
    public Sprite? touchRectTexture;
    public float stx, sty;
    public Vector2 p1;
    public float angle2;
    public float angle1;
    public float total;
    public bool isPaused;
    public int Platform;
    public int steeringTouchPoint;

    /// <summary>The HUD's layout, whose size the wheel is drawn at (about its bottom-left corner).</summary>
    public Level.HudLayout? Fit;

    int laidOutWidth = -1, laidOutHeight = -1;
    bool held;

    /// <summary>True from a touch taking the wheel until that touch (or every touch) lets go.</summary>
    public bool IsHeld => held && !isMouseUp;

    /// <summary>The wheel centre, origin bottom left.</summary>
    public Vector2 Centre => new(stx + steeringRect.Width * 0.5f, Screen.Height - sty - steeringRect.Height * 0.5f);

    protected override void Start()
    {
        Layout();
        Platform = (int)Device.Platform;
    }

    /// <summary>Lays the wheel out again now, at the HUD size its layout has (changed in the pause menu's settings).</summary>
    public void Relayout()
    {
        laidOutWidth = laidOutHeight = -1;
        Layout();
    }

    // Again whenever the window changes size, so the wheel keeps to its corner.
    void Layout()
    {
        if (Screen.Width == laidOutWidth && Screen.Height == laidOutHeight) return;
        laidOutWidth = Screen.Width;
        laidOutHeight = Screen.Height;
        float side = Screen.getX(220);
        // Screens wider than the reference would push the wheel's lower edge off the bottom.
        float bottom = MathF.Min(Screen.getY(260), Screen.Height - side) + side;
        side *= Fit != null ? Level.HudFit.WheelScale(Level.HudFit.Scale(Screen, Fit.chosen)) : 1f;
        sty = bottom - side;
        stx = Screen.getX(10);
        steeringRect = new Rect(stx, sty, side, side);
        steeringRect2 = new Rect(stx - Screen.getX(90), sty - Screen.getY(90), Screen.getX(400), Screen.getX(400));
    }

    public bool isInBounds(float x, float y) => steeringRect2.Contains(new Vector2(x, Screen.Height - y));

    public static float GetAngleOfLineBetweenTwoPoints(Vector2 a, Vector2 b) => MathF.Atan2(b.Y - a.Y, b.X - a.X) * 57.29578f;

    public void Pause(bool value) => isPaused = value;

    public void OnDown(float x, float y)
    {
        isMouseUp = false;
        held = true;
        p1 = new Vector2(x, y);
        angle1 = GetAngleOfLineBetweenTwoPoints(Centre, p1);
    }

    public void OnDrag(float x, float y)
    {
        angle2 = GetAngleOfLineBetweenTwoPoints(Centre, p1);
        if (total > Limit) total = Limit;
        else if (total < -Limit) total = -Limit;
        int a = (int)angle2, b = (int)angle1;
        if (a != b)
        {
            if (a < 0 && b < 0) total += Math.Abs(a) - Math.Abs(b);
            else if (a > 0 && b > 0) total += Math.Abs(b) - Math.Abs(a);
        }
        angle1 = angle2;
        p1 = new Vector2(x, y);
    }

    public void OnUp()
    {
        isMouseUp = true;
        held = false;
        angle1 = angle2;
    }

    protected override void Update()
    {
        if (isPaused) return;
        Layout();
        if (Platform == (int)RuntimePlatform.Editor) MouseAndKeys();
        else Touches();
        ReturnToCentre();
    }

    void Touches()
    {
        if (Input.TouchCount == 0)
        {
            OnUp();
            return;
        }
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            float x = t.Position.X, y = Screen.Height - t.Position.Y;
            if (t.Phase == TouchPhase.Began && isInBounds(x, y))
            {
                OnDown(x, y);
                steeringTouchPoint = i;
            }
            else if (t.Phase == TouchPhase.Moved && isInBounds(x, y)) OnDrag(x, y);
            else if (t.Phase is (TouchPhase.Ended or TouchPhase.Canceled) && i == steeringTouchPoint) OnUp();
        }
    }

    void MouseAndKeys()
    {
        float axis = Input.GetAxis("Horizontal");
        if (axis != 0f)
        {
            isMouseUp = false;
            total += axis * 8f;
        }
        var m = Input.PointerPosition;
        float y = Screen.Height - m.Y;
        if (Input.PointerDown) OnDown(m.X, y);
        if (Input.PointerHeld) OnDrag(m.X, y);
        else if (Input.PointerUp) OnUp();
    }

    void ReturnToCentre()
    {
        if (!isMouseUp) return;
        float s = Screen.getX(14);
        if (total > 0f)
        {
            total -= s;
            if (total < 0f)
            {
                total = 0f;
                isMouseUp = false;
            }
        }
        else if (total < 0f)
        {
            total += s;
            if (total > 0f)
            {
                total = 0f;
                isMouseUp = false;
            }
        }
    }

    protected override void OnGUI()
    {
        if (total > Limit) total = Limit;
        else if (total < -Limit) total = -Limit;
        var gui = Gui;
        var oldColor = gui.Color;
        var oldDepth = gui.Depth;
        gui.Color = new Color(1f, 1f, 1f, 1f);
        gui.Depth = 2;
        gui.RotateAroundPivot(total, new Vector2(stx + steeringRect.Width * 0.5f, sty + steeringRect.Height * 0.5f));
        gui.DrawTexture(steeringRect, touchRectTexture);
        gui.ResetRotation();
        gui.Color = oldColor;
        gui.Depth = oldDepth;
    }

    protected override void OnDisable() => held = false;
}
