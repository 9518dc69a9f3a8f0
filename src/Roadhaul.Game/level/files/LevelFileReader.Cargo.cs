using System.Text.Json;

namespace Roadhaul.Game.Level.Files;

/// <summary>The level file's loose load on the truck's bed (<c>cargo</c>).</summary>
public static partial class LevelFileReader
{
    static readonly string[] CargoFields = ["pieces", "kind"];

    sealed partial class Checker
    {
        CargoDefinition? Cargo(JsonElement root)
        {
            if (!root.TryGetProperty("cargo", out var e) || e.ValueKind == JsonValueKind.Null) return null;
            if (e.ValueKind != JsonValueKind.Object) throw Fault("cargo", "must be an object or null");
            Known(e, "cargo.", CargoFields);
            int pieces = Whole(Required(e, "pieces", "cargo."), "cargo.pieces", 1, CargoDefinition.MaxPieces);
            string kind = e.TryGetProperty("kind", out var k) ? OneOf(k, "cargo.kind", CargoDefinition.Kinds) : CargoDefinition.ForTruck;
            return new CargoDefinition(pieces, kind);
        }
    }
}
