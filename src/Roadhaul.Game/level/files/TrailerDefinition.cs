namespace Roadhaul.Game.Level.Files;

/// <summary>
/// The trailer a level hitches behind the truck: its body (<see cref="ForTruck"/> picks what matches the truck that
/// is driven, a flatbed wherever it carries a load) and the loose load on its deck, if any.
/// </summary>
public sealed record TrailerDefinition(string Body, CargoDefinition? Cargo)
{
    public const string ForTruck = "auto";
    public const string Box = "box";
    public const string Flatbed = "flatbed";

    public static readonly string[] Bodies = [ForTruck, Box, Flatbed];
}
