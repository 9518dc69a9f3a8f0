/*
 * Writes the control hints in Start, then again from Update whenever a gamepad is connected or
 * disconnected. shownForPad holds the device kind last written for, which spares rebuilding the
 * strings on the other frames.
 */
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>The help panel's two lines of controls, written from the bindings in force (the gamepad's when one is plugged in).</summary>
public sealed class HelpKeys : Behaviour
{
    public TextMesh? driveLine;
    public TextMesh? keysLine;
    bool shownForPad;

    protected override void Start() => Write(Input.Gamepad.Connected);

    protected override void Update()
    {
        if (Input.Gamepad.Connected != shownForPad) Write(Input.Gamepad.Connected);
    }

    void Write(bool pad)
    {
        // Recorded ahead of the null checks, so a missing text line does not make Update call
        // Write on each frame.
        shownForPad = pad;
        var b = Input.Bindings;
        if (driveLine != null)
            driveLine.Text = (First(b, InputAction.Throttle, pad) + " " + First(b, InputAction.Brake, pad) + " " +
                First(b, InputAction.SteerLeft, pad) + " " + First(b, InputAction.SteerRight, pad) + " DRIVE, " +
                First(b, InputAction.Handbrake, pad) + " HANDBRAKE").ToUpperInvariant();
        if (keysLine != null)
            keysLine.Text = (First(b, InputAction.Pause, pad) + " PAUSE   " + First(b, InputAction.Camera, pad) + " CAMERA   " +
                First(b, InputAction.Horn, pad) + " HORN   " + First(b, InputAction.Lights, pad) + " LIGHTS").ToUpperInvariant();
    }

    /// <summary>
    /// Takes the first binding, in list order, that belongs to the wanted device. An action with
    /// none there shows as "-", which keeps its word in the line from standing alone.
    /// </summary>
    static string First(InputBindings bindings, InputAction action, bool pad)
    {
        foreach (var b in bindings.Of(action))
            if (b.IsGamepad == pad) return b.Label;
        return "-";
    }
}
