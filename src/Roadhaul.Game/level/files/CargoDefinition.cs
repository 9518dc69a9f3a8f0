namespace Roadhaul.Game.Level.Files;

/// <summary>
/// The loose load a level puts on the truck's bed: how many pieces, and of what kind
/// (<see cref="ForTruck"/> picks what suits the body of the truck that is driven).
/// </summary>
public sealed record CargoDefinition(int Pieces, string Kind)
{
    public const string ForTruck = "auto";
    public const string Crates = "crates";
    public const string Logs = "logs";
    public const string Barrels = "barrels";
    public const string Pipes = "pipes";
    public const int MaxPieces = 6;

    public static readonly string[] Kinds = [ForTruck, Crates, Logs, Barrels, Pipes];
}
