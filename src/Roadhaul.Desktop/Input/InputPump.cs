using System.Numerics;
using Raylib_cs;
using Roadhaul.Platform.Input;
using PadButton = Roadhaul.Platform.Input.GamepadButton;
using RButton = Raylib_cs.GamepadButton;

namespace Roadhaul.Desktop.Input;

/// <summary>
/// Copies the window's mouse, touches, keys and first gamepad into the engine's input before each frame.
/// Press and release edges are used, so a click or key tap shorter than a frame still counts once.
/// The mouse button also reads as finger 0, as a phone's first touch.
/// </summary>
public sealed class InputPump
{
    readonly KeyboardKey[] raylibKeys = new KeyboardKey[(int)Key.Count];
    readonly (int id, Vector2 pos)[] fingers = new (int, Vector2)[10];
    Vector2 lastMouse = new(float.NaN, float.NaN);
    bool lastHeld;

    public InputPump()
    {
        for (int k = 0; k < raylibKeys.Length; k++) raylibKeys[k] = KeyMap.ToRaylib((Key)k);
    }

    public void Pump(InputState input)
    {
        for (int k = 1; k < raylibKeys.Length; k++)
        {
            var rk = raylibKeys[k];
            if (rk == KeyboardKey.Null) continue;
            bool down = Raylib.IsKeyDown(rk);
            if (!down && Raylib.IsKeyPressed(rk)) input.QueueKeyPress((Key)k);
            input.SetKey((Key)k, down);
        }

        var mouse = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool changed = mouse != lastMouse || held != lastHeld || pressed || Raylib.IsMouseButtonReleased(MouseButton.Left);
        lastMouse = mouse;
        lastHeld = held;
        if (!held && pressed) input.QueuePointerClick(mouse);
        // A mouse that did nothing leaves the pointer where an input script put it (a tap releases where it pressed).
        else if (changed) input.SetPointer(held, mouse);

        int count = 0;
        int touches = Math.Min(Raylib.GetTouchPointCount(), fingers.Length);
        for (int i = 0; i < touches; i++) fingers[count++] = (Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        input.SetTouches(fingers.AsSpan(0, count));

        PumpGamepad(input.Gamepad);
        input.SetFocused(Raylib.IsWindowFocused());
    }

    static void PumpGamepad(GamepadState pad)
    {
        const int id = 0;
        pad.Connected = Raylib.IsGamepadAvailable(id);
        if (!pad.Connected)
        {
            for (int b = 0; b < (int)PadButton.Count; b++) pad.SetButton((PadButton)b, false);
            pad.LeftStick = pad.RightStick = Vector2.Zero;
            pad.LeftTrigger = pad.RightTrigger = 0f;
            return;
        }
        // raylib's sticks have y down; ours have y up.
        pad.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(id, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(id, GamepadAxis.LeftY));
        pad.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(id, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(id, GamepadAxis.RightY));
        pad.LeftTrigger = (Raylib.GetGamepadAxisMovement(id, GamepadAxis.LeftTrigger) + 1f) / 2f;
        pad.RightTrigger = (Raylib.GetGamepadAxisMovement(id, GamepadAxis.RightTrigger) + 1f) / 2f;
        Set(pad, PadButton.South, RButton.RightFaceDown);
        Set(pad, PadButton.East, RButton.RightFaceRight);
        Set(pad, PadButton.West, RButton.RightFaceLeft);
        Set(pad, PadButton.North, RButton.RightFaceUp);
        Set(pad, PadButton.LeftShoulder, RButton.LeftTrigger1);
        Set(pad, PadButton.RightShoulder, RButton.RightTrigger1);
        Set(pad, PadButton.Start, RButton.MiddleRight);
        Set(pad, PadButton.Select, RButton.MiddleLeft);
        Set(pad, PadButton.DpadUp, RButton.LeftFaceUp);
        Set(pad, PadButton.DpadDown, RButton.LeftFaceDown);
        Set(pad, PadButton.DpadLeft, RButton.LeftFaceLeft);
        Set(pad, PadButton.DpadRight, RButton.LeftFaceRight);
    }

    static void Set(GamepadState pad, PadButton ours, RButton theirs) => pad.SetButton(ours, Raylib.IsGamepadButtonDown(0, theirs));
}
