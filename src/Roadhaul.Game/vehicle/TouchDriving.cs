using Roadhaul.Platform.Core;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// Hands the pedals and the wheel (or, in the buttons scheme, the steering arrows) to the truck: a held pedal is full
/// throttle or full brake, the wheel's angle over its 270-degree lock is the steering, and a held arrow is full lock.
/// </summary>
public sealed class TouchDriving : Behaviour, IOnScreenDriving
{
    public touchrace? Accelerator;
    public touchBrake? Brake;
    public Rotation? Wheel;
    public SteerArrow? SteerLeft, SteerRight;
    /// <summary>The groups the schemes show or hide: the pedals' corner and the arrows' corner.</summary>
    public SceneObject? Pedals, Arrows;

    /// <summary>Shows the controls of a "ControlsShown" scheme (`wheel`, `buttons` or `none`) and hides the rest.</summary>
    public void ShowScheme(string scheme)
    {
        Pedals?.SetActive(scheme != "none");
        Wheel?.Object.SetActive(scheme == "wheel");
        Arrows?.SetActive(scheme == "buttons");
    }

    public bool ThrottleHeld => Accelerator is { IsLive: true, Held: true };
    public bool BrakeHeld => Brake is { IsLive: true, Held: true };
    public bool SteeringHeld => Wheel is { IsLive: true, IsHeld: true } || ArrowHeld(SteerLeft) || ArrowHeld(SteerRight);

    public float Steering
    {
        get
        {
            if (ArrowHeld(SteerLeft) || ArrowHeld(SteerRight))
                return (ArrowHeld(SteerRight) ? 1f : 0f) - (ArrowHeld(SteerLeft) ? 1f : 0f);
            return Wheel is { IsLive: true } w ? Math.Clamp(w.total / Rotation.Limit, -1f, 1f) : 0f;
        }
    }

    static bool ArrowHeld(SteerArrow? arrow) => arrow is { IsLive: true, Held: true };
}
