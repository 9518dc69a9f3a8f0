#pragma warning disable CS8981 // the class keeps its lower-case name
namespace Roadhaul.Game.Vehicle;

/// <summary>The accelerator pedal.</summary>
public sealed class touchrace : TouchPedal
{
}
