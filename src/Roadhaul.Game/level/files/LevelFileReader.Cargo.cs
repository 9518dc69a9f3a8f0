/*
 * Reads an optional load entry into a CargoDefinition, passing the field's path along so that a
 * fault can name the exact place.
 */
using System.Text.Json;

namespace Roadhaul.Game.Level.Files;

/// <summary>The level file's loose load on the truck's bed (<c>cargo</c>), and on a trailer's deck.</summary>
public static partial class LevelFileReader
{
    static readonly string[] CargoFields = ["pieces", "kind"];

    sealed partial class Checker
    {
        CargoDefinition? Cargo(JsonElement root) =>
            root.TryGetProperty("cargo", out var e) ? CargoOf(e, "cargo") : null;

        CargoDefinition? CargoOf(JsonElement e, string field)
        {
            // An explicit null means no load, just as leaving cargo out of the root does.
            if (e.ValueKind == JsonValueKind.Null) return null;
            if (e.ValueKind != JsonValueKind.Object) throw Fault(field, "must be an object or null");
            Known(e, field + ".", CargoFields);
            int pieces = Whole(Required(e, "pieces", field + "."), field + ".pieces", 1, CargoDefinition.MaxPieces);
            // Only a missing kind falls back to auto; one that is present goes through OneOf.
            string kind = e.TryGetProperty("kind", out var k) ? OneOf(k, field + ".kind", CargoDefinition.Kinds) : CargoDefinition.ForTruck;
            return new CargoDefinition(pieces, kind);
        }
    }
}
