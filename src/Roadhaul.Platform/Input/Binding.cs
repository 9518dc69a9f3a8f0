/*
 * Describes one control as a kind, a numeric enum code and a direction, so that equal controls
 * compare equal as values. The factory methods build bindings from typed enums, while ToString and
 * TryParse convert to and from the stored text form and share the same name tables. Label gives
 * the wording for players and is not meant to be parsed.
 */
using System.Globalization;

namespace Roadhaul.Platform.Input;

public enum BindingKind { Key, PadButton, PadAxis }

/// <summary>
/// One control an action listens to: a key, a gamepad button, or one direction of a gamepad axis (a trigger's only
/// direction is +). Written as "key:up", "pad:a", "axis:rt+" or "axis:left-x-".
/// </summary>
public readonly record struct Binding(BindingKind Kind, int Code, int Sign = 1)
{
    public static Binding OfKey(Key k) => new(BindingKind.Key, (int)k);
    public static Binding OfButton(GamepadButton b) => new(BindingKind.PadButton, (int)b);
    /// <summary>
    /// Any sign is reduced to -1 or 1, with 0 counting as 1, because Sign takes part in equality.
    /// </summary>
    public static Binding OfAxis(PadAxis a, int sign) => new(BindingKind.PadAxis, (int)a, sign < 0 ? -1 : 1);

    public bool IsGamepad => Kind != BindingKind.Key;

    /// <summary>
    /// Indexed by the GamepadButton value, so the order must follow that enum: "lb" is at 4, as is
    /// LeftShoulder.
    /// </summary>
    static readonly string[] ButtonNames = { "a", "b", "x", "y", "lb", "rb", "start", "select", "up", "down", "left", "right" };
    /// <summary>
    /// Indexed by the PadAxis value in the same way.
    /// </summary>
    static readonly string[] AxisNames = { "left-x", "left-y", "right-x", "right-y", "lt", "rt" };

    /// <summary>
    /// Lower case matters here: TryParse matches pad and axis names exactly.
    /// </summary>
    public override string ToString() => Kind switch
    {
        BindingKind.Key => "key:" + KeyLabel((Key)Code).ToLowerInvariant(),
        BindingKind.PadButton => "pad:" + ButtonNames[Code],
        _ => "axis:" + AxisNames[Code] + (Sign < 0 ? "-" : "+"),
    };

    /// <summary>What the player reads: "W", "Up", "Pad A", "RT", "Left stick right".</summary>
    public string Label => Kind switch
    {
        BindingKind.Key => KeyLabel((Key)Code),
        BindingKind.PadButton => "Pad " + ButtonNames[Code].ToUpperInvariant(),
        _ => (PadAxis)Code switch
        {
            PadAxis.LeftTrigger => "LT",
            PadAxis.RightTrigger => "RT",
            PadAxis.LeftX => Sign < 0 ? "Stick left" : "Stick right",
            PadAxis.LeftY => Sign < 0 ? "Stick down" : "Stick up",
            PadAxis.RightX => Sign < 0 ? "Right stick left" : "Right stick right",
            _ => Sign < 0 ? "Right stick down" : "Right stick up",
        },
    };

    /// <summary>
    /// Shortens "Alpha1" to "1"; TryParse puts the prefix back.
    /// </summary>
    static string KeyLabel(Key k)
    {
        var name = k.ToString();
        return name.StartsWith("Alpha", StringComparison.Ordinal) ? name[5..] : name;
    }

    /// <summary>
    /// On false, binding is the default value, whose Sign is 0 rather than 1.
    /// </summary>
    public static bool TryParse(string text, out Binding binding)
    {
        binding = default;
        int colon = text.IndexOf(':');
        // Refuses both a missing colon and an empty kind.
        if (colon <= 0) return false;
        var kind = text[..colon];
        var name = text[(colon + 1)..];
        switch (kind)
        {
            case "key":
                if (name.Length == 1 && char.IsDigit(name[0])) name = "Alpha" + name;
                // Enum.TryParse also accepts numbers, so text such as "key:12" is refused by the
                // integer check.
                if (!Enum.TryParse<Key>(name, ignoreCase: true, out var k) || k is Key.None or Key.Count ||
                    int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return false;
                binding = OfKey(k);
                return true;
            case "pad":
                int b = Array.IndexOf(ButtonNames, name);
                if (b < 0) return false;
                binding = OfButton((GamepadButton)b);
                return true;
            case "axis":
                if (name.Length < 2) return false;
                // Only the last character is the direction, so "axis:left-x-" splits into "left-x"
                // and '-'.
                char sign = name[^1];
                if (sign != '+' && sign != '-') return false;
                int a = Array.IndexOf(AxisNames, name[..^1]);
                if (a < 0) return false;
                // A trigger has no negative direction, so "axis:rt-" is refused.
                if (sign == '-' && (PadAxis)a is PadAxis.LeftTrigger or PadAxis.RightTrigger) return false;
                binding = OfAxis((PadAxis)a, sign == '-' ? -1 : 1);
                return true;
            default:
                return false;
        }
    }
}
