using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;

namespace Roadhaul.Platform.Vehicle;

/// <summary>
/// The player's hands on a vehicle: the keyboard (arrows or WASD, space the handbrake), a gamepad (left stick,
/// right trigger throttle, left trigger brake, East button handbrake) and the on-screen controls on
/// <see cref="Canvas"/> while the canvas is shown. Every <see cref="VehicleController"/> has one, which drives
/// until another driver replaces it.
/// </summary>
public sealed class PlayerDriver : IVehicleDriver
{
    OnScreenControls? controls;
    SceneObject? controlsFrom;

    /// <summary>The canvas object that holds the on-screen throttle, brake and steering controls.</summary>
    public SceneObject? Canvas { get; set; }

    public VehicleInput Drive(VehicleController vehicle, float deltaTime)
    {
        var k = vehicle.Engine.Input;
        var pad = k.Gamepad;
        float throttle = k.GetKey(Key.Up) || k.GetKey(Key.W) ? 1f : 0f;
        float brake = k.GetKey(Key.Down) || k.GetKey(Key.S) ? 1f : 0f;
        float steerIn = k.GetAxis("Horizontal");
        bool handbrake = k.GetKey(Key.Space);
        if (pad.Connected)
        {
            throttle = MathF.Max(throttle, pad.RightTrigger);
            brake = MathF.Max(brake, pad.LeftTrigger);
            handbrake |= pad.GetButton(GamepadButton.East);
        }
        var screen = Controls();
        if (screen != null)
        {
            if (screen.ThrottlePressed) throttle = 1f;
            if (screen.BrakePressed) brake = 1f;
            steerIn += screen.Steer;
        }
        return new VehicleInput(throttle, brake, Math.Clamp(steerIn, -1f, 1f), handbrake);
    }

    OnScreenControls? Controls()
    {
        if (Canvas == null || !Canvas.ActiveInHierarchy) return null;
        if (!ReferenceEquals(controlsFrom, Canvas))
        {
            controlsFrom = Canvas;
            controls = Canvas.GetComponentInChildren<OnScreenControls>();
        }
        return controls is { IsLive: true } ? controls : null;
    }
}
