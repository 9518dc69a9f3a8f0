using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Vehicle;

/// <summary>
/// The player's truck: engine, gears, steering and brakes on its wheel colliders, driven by the keyboard,
/// a gamepad, its on-screen controls or an <see cref="IVehicleDriver"/>. A kinematic body stops it.
/// (Contract; the physics behind it lives with the wheel colliders.)
/// </summary>
public sealed class VehicleController : Behaviour
{
    /// <summary>The canvas object that holds the on-screen throttle, brake and steering controls.</summary>
    public SceneObject? Canvas { get; set; }

    /// <summary>When set, drives instead of the player.</summary>
    public IVehicleDriver? Driver { get; set; }

    /// <summary>The input used in the last step (player's or driver's).</summary>
    public VehicleInput LastInput { get; private set; }

    public float SpeedKmh { get; private set; }
    public int Gear { get; private set; }
    public float Rpm { get; private set; }
}
