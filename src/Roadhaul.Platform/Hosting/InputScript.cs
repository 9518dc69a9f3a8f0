/*
 * Turns the text of an input script into a timeline of events sorted by frame, and hands them out
 * in order through a single forward-moving position. Parse reads each line, resolves relative
 * frames against the line before, and passes arguments to a small parser per argument type, which
 * throws a FormatException naming source and line. ScriptPlayer then drives the result with
 * TryPeek and Skip, which lets it look at an event and leave it in place; Due takes a whole
 * frame's events at once. They share one position, so an event taken one way is gone for the
 * other.
 */
using System.Globalization;
using System.Numerics;
using Roadhaul.Platform.Input;

namespace Roadhaul.Platform.Hosting;

/// <summary>
/// WaitScene is the one action that reaches neither the input state nor the host: ScriptPlayer
/// consumes it to hold the timeline.
/// </summary>
public enum ScriptAction { KeyDown, KeyUp, KeyPress, PointerDown, PointerUp, PointerMove, Click, Tap, Screenshot, Quit, WaitScene, PadDown, PadUp, PadPress, PadAxis, FocusOut, FocusIn }

/// <summary>One timed input event of a script.</summary>
public readonly record struct ScriptEvent(long Frame, ScriptAction Action, Key Key = Key.None, Vector2 Position = default, string? Target = null,
    GamepadButton Button = GamepadButton.South, PadAxis Axis = PadAxis.LeftX, float Value = 0f);

/// <summary>
/// A timeline of input by frame, one event a line: <c>FRAME ACTION ARGS</c>, '#' starts a comment.
/// Actions: key-down K, key-up K, key K (one frame), pointer-down X Y, pointer-up X Y, move X Y,
/// click X Y, tap NAME (the named object, through the camera that sees it), screenshot [PATH], quit,
/// wait-scene NAME (the timeline holds until that scene is open; later events keep their distance from its first frame),
/// pad-down B, pad-up B, pad B (one frame) for gamepad buttons, axis A V for a stick or trigger (it stays until set again),
/// focus-out and focus-in for the window losing and regaining the focus.
/// A frame may be written +N: N frames after the previous event.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Sorted by frame and owned by this object; readers stop at the first event that is not due,
    /// so an unsorted list would delay events behind a later one.
    /// </summary>
    readonly List<ScriptEvent> events;
    /// <summary>
    /// Index of the first event not yet played. It only grows, so an instance plays once.
    /// </summary>
    int next;

    /// <summary>
    /// OrderBy is a stable sort, so events of the same frame keep their file order: a move and then
    /// a key press, both at frame 10, play in that order.
    /// </summary>
    public InputScript(IEnumerable<ScriptEvent> events) => this.events = events.OrderBy(e => e.Frame).ToList();

    /// <summary>
    /// The whole timeline, played events included.
    /// </summary>
    public IReadOnlyList<ScriptEvent> Events => events;

    /// <summary>
    /// True from the start for a script without events.
    /// </summary>
    public bool Done => next >= events.Count;

    /// <summary>The next event not yet played, if any.</summary>
    public bool TryPeek(out ScriptEvent e)
    {
        // At the end the caller gets a default event, which means nothing without the false
        // result.
        e = next < events.Count ? events[next] : default;
        return next < events.Count;
    }

    /// <summary>Moves past the event that <see cref="TryPeek"/> gave.</summary>
    public void Skip()
    {
        // Past the end this does nothing, so the index never exceeds the event count.
        if (next < events.Count) next++;
    }

    /// <summary>Events due at this frame, in file order.</summary>
    public void Due(long frame, List<ScriptEvent> into)
    {
        while (next < events.Count && events[next].Frame <= frame) into.Add(events[next++]);
    }

    /// <summary>
    /// The path doubles as the source name, so parse errors point to the file.
    /// </summary>
    public static InputScript Load(string path) => Parse(File.ReadAllLines(path), path);

    /// <summary>
    /// One bad line fails the whole parse with an exception; no partial script is returned.
    /// </summary>
    public static InputScript Parse(IReadOnlyList<string> lines, string source = "script")
    {
        var list = new List<ScriptEvent>();
        // Frame of the previous event in file order, not in sorted order. It starts at 0, so a
        // first line of "+5" means frame 5; after a line at 100, "+5" means 105.
        long last = 0;
        for (int n = 0; n < lines.Count; n++)
        {
            var line = lines[n];
            // The cut comes before the split and knows no quoting, so a name or path cannot
            // contain '#'.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, so tabs work as well as spaces.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            // Line numbers in messages count from 1, blank and comment lines included.
            string where = $"{source}:{n + 1}";
            if (parts.Length < 2) throw new FormatException($"{where}: expected 'FRAME ACTION ...'");
            long frame;
            if (parts[0].StartsWith('+'))
            {
                // NumberStyles.None takes digits only, so "+-3" and a lone "+" are refused and a
                // relative frame cannot step backwards.
                if (!long.TryParse(parts[0].AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var rel))
                    throw new FormatException($"{where}: bad relative frame '{parts[0]}'");
                frame = last + rel;
            }
            else if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out frame))
            {
                throw new FormatException($"{where}: bad frame '{parts[0]}'");
            }
            // Absolute frames move the base too, even to an earlier one: 100, then 50, then "+5"
            // gives 55.
            last = frame;
            string action = parts[1].ToLowerInvariant();
            // Names are the rest of the line joined by single spaces, so "tap Big   Door" looks
            // for "Big Door". Words beyond what an action needs are ignored for the others.
            list.Add(action switch
            {
                "key-down" => new ScriptEvent(frame, ScriptAction.KeyDown, ParseKey(parts, where)),
                "key-up" => new ScriptEvent(frame, ScriptAction.KeyUp, ParseKey(parts, where)),
                "key" => new ScriptEvent(frame, ScriptAction.KeyPress, ParseKey(parts, where)),
                "pointer-down" => new ScriptEvent(frame, ScriptAction.PointerDown, Position: ParsePoint(parts, where)),
                "pointer-up" => new ScriptEvent(frame, ScriptAction.PointerUp, Position: ParsePoint(parts, where)),
                "move" => new ScriptEvent(frame, ScriptAction.PointerMove, Position: ParsePoint(parts, where)),
                "click" => new ScriptEvent(frame, ScriptAction.Click, Position: ParsePoint(parts, where)),
                "tap" => parts.Length >= 3
                    ? new ScriptEvent(frame, ScriptAction.Tap, Target: string.Join(' ', parts, 2, parts.Length - 2))
                    : throw new FormatException($"{where}: tap needs an object name"),
                "screenshot" => new ScriptEvent(frame, ScriptAction.Screenshot, Target: parts.Length >= 3 ? string.Join(' ', parts, 2, parts.Length - 2) : null),
                "quit" => new ScriptEvent(frame, ScriptAction.Quit),
                "wait-scene" => parts.Length >= 3
                    ? new ScriptEvent(frame, ScriptAction.WaitScene, Target: string.Join(' ', parts, 2, parts.Length - 2))
                    : throw new FormatException($"{where}: wait-scene needs a scene name"),
                "pad-down" => new ScriptEvent(frame, ScriptAction.PadDown, Button: ParseButton(parts, where)),
                "pad-up" => new ScriptEvent(frame, ScriptAction.PadUp, Button: ParseButton(parts, where)),
                "pad" => new ScriptEvent(frame, ScriptAction.PadPress, Button: ParseButton(parts, where)),
                "axis" => ParseAxis(frame, parts, where),
                "focus-out" => new ScriptEvent(frame, ScriptAction.FocusOut),
                "focus-in" => new ScriptEvent(frame, ScriptAction.FocusIn),
                _ => throw new FormatException($"{where}: unknown action '{parts[1]}'"),
            });
        }
        return new InputScript(list);
    }

    /// <summary>
    /// Matches the third word against the Key names, ignoring case.
    /// </summary>
    static Key ParseKey(string[] parts, string where)
    {
        if (parts.Length < 3) throw new FormatException($"{where}: missing key name");
        var name = parts[2];
        // Enum.TryParse would read "1" as the numeric value 1 rather than a digit key, so a single
        // digit becomes "Alpha1" first.
        if (name.Length == 1 && char.IsDigit(name[0])) name = "Alpha" + name;
        // None and Count are members of the enum, so they parse, but are refused as keys.
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var k) && k is not Key.None and not Key.Count) return k;
        throw new FormatException($"{where}: unknown key '{parts[2]}'");
    }

    /// <summary>
    /// Several spellings may lead to one button, such as "a" and "south", or "select" and "back".
    /// Case does not matter.
    /// </summary>
    static readonly Dictionary<string, GamepadButton> ButtonNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["a"] = GamepadButton.South,
        ["south"] = GamepadButton.South,
        ["b"] = GamepadButton.East,
        ["east"] = GamepadButton.East,
        ["x"] = GamepadButton.West,
        ["west"] = GamepadButton.West,
        ["y"] = GamepadButton.North,
        ["north"] = GamepadButton.North,
        ["lb"] = GamepadButton.LeftShoulder,
        ["rb"] = GamepadButton.RightShoulder,
        ["start"] = GamepadButton.Start,
        ["select"] = GamepadButton.Select,
        ["back"] = GamepadButton.Select,
        ["up"] = GamepadButton.DpadUp,
        ["down"] = GamepadButton.DpadDown,
        ["left"] = GamepadButton.DpadLeft,
        ["right"] = GamepadButton.DpadRight,
    };

    /// <summary>
    /// Names here carry no direction sign, unlike those in Binding's text form: the direction is in
    /// the value.
    /// </summary>
    static readonly Dictionary<string, PadAxis> AxisNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["left-x"] = PadAxis.LeftX,
        ["left-y"] = PadAxis.LeftY,
        ["right-x"] = PadAxis.RightX,
        ["right-y"] = PadAxis.RightY,
        ["lt"] = PadAxis.LeftTrigger,
        ["rt"] = PadAxis.RightTrigger,
    };

    /// <summary>
    /// Looks the third word up in ButtonNames; the error lists the short names only, not the
    /// aliases.
    /// </summary>
    static GamepadButton ParseButton(string[] parts, string where)
    {
        if (parts.Length < 3) throw new FormatException($"{where}: missing gamepad button");
        return ButtonNames.TryGetValue(parts[2], out var b) ? b
            : throw new FormatException($"{where}: unknown gamepad button '{parts[2]}' (a, b, x, y, lb, rb, start, select, up, down, left, right)");
    }

    /// <summary>
    /// Needs a name and a value, and checks the value against the range of that axis.
    /// </summary>
    static ScriptEvent ParseAxis(long frame, string[] parts, string where)
    {
        if (parts.Length < 4) throw new FormatException($"{where}: expected 'axis NAME VALUE'");
        if (!AxisNames.TryGetValue(parts[2], out var axis))
            throw new FormatException($"{where}: unknown axis '{parts[2]}' (left-x, left-y, right-x, right-y, lt, rt)");
        // Triggers have no negative side: "axis lt -0.5" is an error, while "axis left-x -0.5" is
        // accepted.
        bool trigger = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger;
        // TryParse accepts "NaN", which would pass both range comparisons because they are false
        // for it; IsFinite stops it.
        if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) ||
            v > 1f || v < (trigger ? 0f : -1f))
            throw new FormatException($"{where}: axis value '{parts[3]}' must be {(trigger ? "0 to 1" : "-1 to 1")}");
        return new ScriptEvent(frame, ScriptAction.PadAxis, Axis: axis, Value: v);
    }

    /// <summary>
    /// Reads X and Y from the third and fourth words. The invariant culture keeps "12.5" the same
    /// number on every machine, and fractions are allowed.
    /// </summary>
    static Vector2 ParsePoint(string[] parts, string where)
    {
        if (parts.Length < 4 ||
            !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
            !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            throw new FormatException($"{where}: expected pixel coordinates X Y");
        return new Vector2(x, y);
    }
}
