namespace Roadhaul.Game.Level.Files;

/// <summary>
/// The trailer a level hitches behind the truck: its body (<see cref="ForTruck"/> picks what matches the truck that
/// is driven) and the loose load on a flatbed's deck, if any; a box trailer's load rides shut inside it.
/// </summary>
public sealed record TrailerDefinition(string Body, CargoDefinition? Cargo)
{
    public const string ForTruck = "auto";
    public const string Box = "box";
    public const string Flatbed = "flatbed";

    public static readonly string[] Bodies = [ForTruck, Box, Flatbed];
}
