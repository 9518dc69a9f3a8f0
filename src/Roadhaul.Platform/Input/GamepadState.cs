using System.Numerics;

namespace Roadhaul.Platform.Input;

/// <summary>The first gamepad: sticks in [-1, 1] (y up), triggers in [0, 1], buttons by our own names.</summary>
public sealed class GamepadState
{
    public bool Connected { get; set; }
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }

    // The host writes raw; each frame latches it, so a press shows as down for exactly one frame.
    readonly bool[] raw = new bool[(int)GamepadButton.Count];
    readonly bool[] held = new bool[(int)GamepadButton.Count];
    readonly bool[] previous = new bool[(int)GamepadButton.Count];

    readonly bool[] pressQueued = new bool[(int)GamepadButton.Count];

    public void SetButton(GamepadButton b, bool down) => raw[(int)b] = down;

    /// <summary>A press and release within one frame (a script's tap of a button): down for exactly one frame.</summary>
    public void QueuePress(GamepadButton b) => pressQueued[(int)b] = true;

    /// <summary>Sets one axis: sticks in [-1, 1] with y up, triggers in [0, 1]; out-of-range values are clamped.</summary>
    public void SetAxis(PadAxis axis, float value)
    {
        switch (axis)
        {
            case PadAxis.LeftX: LeftStick = new Vector2(Math.Clamp(value, -1f, 1f), LeftStick.Y); break;
            case PadAxis.LeftY: LeftStick = new Vector2(LeftStick.X, Math.Clamp(value, -1f, 1f)); break;
            case PadAxis.RightX: RightStick = new Vector2(Math.Clamp(value, -1f, 1f), RightStick.Y); break;
            case PadAxis.RightY: RightStick = new Vector2(RightStick.X, Math.Clamp(value, -1f, 1f)); break;
            case PadAxis.LeftTrigger: LeftTrigger = Math.Clamp(value, 0f, 1f); break;
            case PadAxis.RightTrigger: RightTrigger = Math.Clamp(value, 0f, 1f); break;
        }
    }
    public bool GetButton(GamepadButton b) => held[(int)b];
    public bool GetButtonDown(GamepadButton b) => held[(int)b] && !previous[(int)b];
    public bool GetButtonUp(GamepadButton b) => !held[(int)b] && previous[(int)b];

    readonly bool[] carried = new bool[(int)GamepadButton.Count];

    /// <summary>Buttons held through a scene change read as up until they are let go (see <see cref="InputState.CarryOverSceneChange"/>).</summary>
    internal void CarryOverSceneChange()
    {
        for (int i = 0; i < held.Length; i++)
            if (held[i] || raw[i]) carried[i] = true;
    }

    internal void Latch()
    {
        Array.Copy(held, previous, held.Length);
        for (int i = 0; i < held.Length; i++)
        {
            bool queued = pressQueued[i];
            held[i] = raw[i] || (queued && !previous[i]);
            // A second quick press while the first still shows waits one frame, so it reads as up then down.
            pressQueued[i] = queued && previous[i] && !raw[i];
        }
        for (int i = 0; i < held.Length; i++)
        {
            if (!carried[i]) continue;
            if (!held[i]) carried[i] = false;
            held[i] = false;
            previous[i] = false;
        }
    }
}

public enum GamepadButton { South, East, West, North, LeftShoulder, RightShoulder, Start, Select, DpadUp, DpadDown, DpadLeft, DpadRight, Count }

public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
