namespace Roadhaul.Game.Vehicle;

/// <summary>The brake pedal.</summary>
public sealed class touchBrake : TouchPedal
{
}
