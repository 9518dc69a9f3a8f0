namespace Roadhaul.Platform.Vehicle;

/// <summary>
/// On-screen driving widgets that a game builds on the vehicle canvas (pedals, a steering wheel): what they ask
/// of the vehicle this frame. <see cref="PlayerDriver"/> finds one among the canvas's children.
/// </summary>
public interface IOnScreenDriving
{
    /// <summary>False while the widgets are hidden or switched off: they ask nothing then.</summary>
    bool IsLive { get; }

    bool ThrottleHeld { get; }
    bool BrakeHeld { get; }

    /// <summary>True while a finger (or the mouse) holds the wheel.</summary>
    bool SteeringHeld { get; }

    /// <summary>The wheel's steering, -1 full left to 1 full right.</summary>
    float Steering { get; }
}
