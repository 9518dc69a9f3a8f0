/*
 * Translates the engine's keys into raylib's through a single stateless switch; InputPump builds
 * its polling table from it once, and skips the keys that come back as KeyboardKey.Null.
 */
using Raylib_cs;
using Roadhaul.Platform.Input;

namespace Roadhaul.Desktop.Input;

/// <summary>Our keys and raylib's, side by side.</summary>
public static class KeyMap
{
    /// <summary>
    /// Letters, digits and function keys map by their distance from the first of their run, so
    /// Alpha0 + 3 becomes Zero + 3; both enums must keep these runs unbroken and in the same order.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Space => KeyboardKey.Space,
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        _ => KeyboardKey.Null,
    };
}
