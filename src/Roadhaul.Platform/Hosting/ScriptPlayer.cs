/*
 * Plays an InputScript against the engine's frame count. Each call of Apply first gathers the
 * events that have come due, then turns them into calls on the input state or the host's
 * callbacks. It must run once per frame before the engine's tick, because it computes the coming
 * frame number and counts the frames spent waiting for a scene.
 */
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;

namespace Roadhaul.Platform.Hosting;

/// <summary>Feeds an input script into an engine, frame by frame; screenshots and quits go back to the host.</summary>
public sealed class ScriptPlayer
{
    readonly InputScript script;
    /// <summary>
    /// Reused on every call, so a frame needs no new list.
    /// </summary>
    readonly List<ScriptEvent> due = new();
    /// <summary>
    /// Frames the timeline has spent waiting for scenes; subtracting it turns an engine frame into
    /// a script frame.
    /// </summary>
    long held;

    public ScriptPlayer(InputScript script) => this.script = script;

    public bool Done => script.Done;

    /// <summary>Applies the events of the coming frame (the engine's next frame number).</summary>
    public void Apply(Engine engine, Action<string?>? screenshot = null, Action? quit = null)
    {
        due.Clear();
        long frame = engine.Time.FrameCount + 1 - held;
        while (script.TryPeek(out var next) && next.Frame <= frame)
        {
            // Take a wait at 10 whose scene opens for engine frame 12. Frames 10 and 11 each raise
            // held, so the script frame stays 10; at 12 the wait is passed, and an event at 15
            // plays at engine frame 17. Events placed before the wait still play while it holds.
            if (next.Action == ScriptAction.WaitScene && engine.CurrentScene?.Name != next.Target)
            {
                held++;
                break;
            }
            script.Skip();
            if (next.Action != ScriptAction.WaitScene) due.Add(next);
        }
        var input = engine.Input;
        foreach (var e in due)
        {
            switch (e.Action)
            {
                case ScriptAction.KeyDown: input.SetKey(e.Key, true); break;
                case ScriptAction.KeyUp: input.SetKey(e.Key, false); break;
                case ScriptAction.KeyPress: input.QueueKeyPress(e.Key); break;
                case ScriptAction.PointerDown: input.SetPointer(true, e.Position); break;
                case ScriptAction.PointerUp: input.SetPointer(false, e.Position); break;
                case ScriptAction.PointerMove: input.MovePointer(e.Position); break;
                case ScriptAction.Click: input.QueuePointerClick(e.Position); break;
                case ScriptAction.Tap: Tap(engine, e.Target!); break;
                // Without a callback the mark is dropped; HostLoop passes none when it does not
                // draw.
                case ScriptAction.Screenshot: screenshot?.Invoke(e.Target); break;
                // Later events of the same frame are still applied.
                case ScriptAction.Quit: quit?.Invoke(); break;
                case ScriptAction.PadDown: Pad(input).SetButton(e.Button, true); break;
                case ScriptAction.PadUp: Pad(input).SetButton(e.Button, false); break;
                case ScriptAction.PadPress: Pad(input).QueuePress(e.Button); break;
                case ScriptAction.PadAxis: Pad(input).SetAxis(e.Axis, e.Value); break;
                case ScriptAction.FocusOut: input.SetFocused(false); break;
                case ScriptAction.FocusIn: input.SetFocused(true); break;
            }
        }
    }

    // A script that uses the gamepad plugs one in.
    static GamepadState Pad(InputState input)
    {
        input.Gamepad.Connected = true;
        return input.Gamepad;
    }

    /// <summary>
    /// The name is looked up when the event plays, so the object need not exist earlier. A tap that
    /// finds no target logs a warning and the script goes on.
    /// </summary>
    static void Tap(Engine engine, string name)
    {
        var scene = engine.CurrentScene;
        var obj = scene?.Find(name);
        if (scene == null || obj == null)
        {
            engine.Log.Warn($"script: tap on '{name}': no such active object in '{scene?.Name}'");
            return;
        }
        // Fails only when no camera shows the object; one that is covered everywhere is still
        // clicked, at its centre.
        if (!ScreenLocator.TryTapPoint(scene, obj, engine.Screen, out var pixel))
        {
            engine.Log.Warn($"script: tap on '{name}': no camera shows it");
            return;
        }
        engine.Input.QueuePointerClick(pixel);
    }
}
