using Roadhaul.Platform.Core;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// Hands the pedals and the wheel to the truck: a held pedal is full throttle or full brake, and the wheel's angle
/// over its 270-degree lock is the steering.
/// </summary>
public sealed class TouchDriving : Behaviour, IOnScreenDriving
{
    public touchrace? Accelerator;
    public touchBrake? Brake;
    public Rotation? Wheel;

    public bool ThrottleHeld => Accelerator is { IsLive: true, Held: true };
    public bool BrakeHeld => Brake is { IsLive: true, Held: true };
    public bool SteeringHeld => Wheel is { IsLive: true, IsHeld: true };
    public float Steering => Wheel is { IsLive: true } w ? Math.Clamp(w.total / Rotation.Limit, -1f, 1f) : 0f;
}
