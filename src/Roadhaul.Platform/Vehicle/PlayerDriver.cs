using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;

namespace Roadhaul.Platform.Vehicle;

/// <summary>
/// The player's hands on a vehicle: the keys and gamepad controls bound to driving (by default arrows or WASD, space
/// the handbrake; left stick, right trigger throttle, left trigger brake, East button handbrake) and the on-screen controls or widgets
/// (<see cref="IOnScreenDriving"/>) on <see cref="Canvas"/> while the canvas is shown. Steering follows whichever
/// of keys-and-pad or the widgets' wheel moved last. Every <see cref="VehicleController"/> has one, which drives
/// until another driver replaces it.
/// </summary>
public sealed class PlayerDriver : IVehicleDriver
{
    OnScreenControls? controls;
    IOnScreenDriving? widgets;
    SceneObject? controlsFrom;
    float lastKeySteer, lastWheelSteer;
    bool wheelSteers, wheelWasHeld;

    /// <summary>The canvas object that holds the on-screen throttle, brake and steering controls.</summary>
    public SceneObject? Canvas { get; set; }

    public VehicleInput Drive(VehicleController vehicle, float deltaTime)
    {
        var k = vehicle.Engine.Input;
        var bind = k.Bindings;
        float throttle = bind.Value(InputAction.Throttle, k);
        float brake = bind.Value(InputAction.Brake, k);
        float steerIn = bind.Value(InputAction.SteerRight, k) - bind.Value(InputAction.SteerLeft, k);
        bool handbrake = bind.Held(InputAction.Handbrake) || bind.Value(InputAction.Handbrake, k) >= InputBindings.PressPoint;
        var screen = Controls();
        if (screen != null)
        {
            if (screen.ThrottlePressed) throttle = 1f;
            if (screen.BrakePressed) brake = 1f;
            steerIn += screen.Steer;
        }
        var w = Widgets();
        if (w != null)
        {
            if (w.ThrottleHeld) throttle = 1f;
            if (w.BrakeHeld) brake = 1f;
            steerIn = LastMovedSteering(steerIn, w.Steering, w.SteeringHeld);
        }
        return new VehicleInput(throttle, brake, Math.Clamp(steerIn, -1f, 1f), handbrake);
    }

    // A wheel the player takes or turns steers; keys or a stick that change take over, even while a released
    // wheel is still turning back.
    float LastMovedSteering(float keys, float wheel, bool held)
    {
        if (held && (!wheelWasHeld || wheel != lastWheelSteer)) wheelSteers = true;
        else if (keys != lastKeySteer) wheelSteers = false;
        wheelWasHeld = held;
        lastKeySteer = keys;
        lastWheelSteer = wheel;
        return wheelSteers ? wheel : keys;
    }

    OnScreenControls? Controls()
    {
        if (!FindOnCanvas()) return null;
        return controls is { IsLive: true } ? controls : null;
    }

    IOnScreenDriving? Widgets()
    {
        if (!FindOnCanvas()) return null;
        return widgets is { IsLive: true } ? widgets : null;
    }

    bool FindOnCanvas()
    {
        if (Canvas == null || !Canvas.ActiveInHierarchy) return false;
        if (!ReferenceEquals(controlsFrom, Canvas))
        {
            controlsFrom = Canvas;
            controls = Canvas.GetComponentInChildren<OnScreenControls>();
            widgets = Canvas.GetComponentInChildren<IOnScreenDriving>();
        }
        return true;
    }
}
