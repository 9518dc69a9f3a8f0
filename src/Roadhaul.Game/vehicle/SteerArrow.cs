namespace Roadhaul.Game.Vehicle;

/// <summary>An on-screen steering arrow of the buttons scheme: held by a finger or the mouse, it is full lock its way.</summary>
public sealed class SteerArrow : TouchPedal
{
    /// <summary>-1 for the left arrow, 1 for the right one.</summary>
    public int Direction;
}
