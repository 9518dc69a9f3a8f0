using System.Text.Json;

namespace Roadhaul.Game.Level.Files;

/// <summary>The level file's trailer behind the truck (<c>trailer</c>).</summary>
public static partial class LevelFileReader
{
    static readonly string[] TrailerFields = ["body", "cargo"];

    sealed partial class Checker
    {
        TrailerDefinition? Trailer(JsonElement root)
        {
            if (!root.TryGetProperty("trailer", out var e) || e.ValueKind == JsonValueKind.Null) return null;
            if (e.ValueKind != JsonValueKind.Object) throw Fault("trailer", "must be an object or null");
            Known(e, "trailer.", TrailerFields);
            string body = e.TryGetProperty("body", out var b) ? OneOf(b, "trailer.body", TrailerDefinition.Bodies) : TrailerDefinition.ForTruck;
            var cargo = e.TryGetProperty("cargo", out var c) ? CargoOf(c, "trailer.cargo") : null;
            // A box trailer is closed: a load inside it could neither be seen nor lost.
            if (cargo != null && body == TrailerDefinition.Box) throw Fault("trailer.cargo", "needs the body 'flatbed' or 'auto', the box trailer is closed");
            return new TrailerDefinition(body, cargo);
        }
    }
}
