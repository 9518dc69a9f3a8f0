/*
 * Checks the bridges and mountains of a level's scenery and turns them into definitions. Scenery
 * calls Bridges and Mountains once the road is built, since both place their stretches in metres
 * along it. Stretch does the part they share: it reads from and to and holds them to the road's
 * length and to a shortest and longest stretch. A failed check throws what Fault builds, so a list
 * that comes back has passed them.
 */
using System.Text.Json;
using Roadhaul.Game.Level.World;

namespace Roadhaul.Game.Level.Files;

public static partial class LevelFileReader
{
    static readonly string[] BridgeFields = ["from", "to"];
    static readonly string[] MountainFields = ["from", "to", "offset", "height"];

    // A bridge stands where the road is raised: below this the deck would sit on the fields.
    const float BridgeClearance = 1.5f;

    sealed partial class Checker
    {
        bool Flag(JsonElement e, string field) => e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault(field, $"must be true or false, got {Shown(e)}"),
        };

        (float from, float to) Stretch(JsonElement e, string field, RoadPath road, string[] fields, float shortest, float longest)
        {
            Object(e, field);
            Known(e, field + ".", fields);
            float from = Number(Required(e, "from", field + "."), field + ".from", 0f, road.Length);
            float to = Number(Required(e, "to", field + "."), field + ".to", 0f, road.Length);
            // This also settles the order of the two: both callers pass a positive shortest, so a
            // to that lies before from gives a negative difference and is refused. A bridge from
            // 100 needs its to between 110 and 2100, and still on the road.
            if (to - from < shortest || to - from > longest)
                throw Fault(field + ".to", $"must lie {Num(shortest)} to {Num(longest)} m beyond from ({Num(from)}), got {Num(to)}");
            return (from, to);
        }

        List<BridgeDefinition> Bridges(JsonElement scenery, RoadPath road)
        {
            var bridges = List(scenery, "bridges", LevelLimits.MaxBridges, (b, f) =>
            {
                string field = "scenery." + f;
                var (from, to) = Stretch(b, field, road, BridgeFields, 10f, 2000f);
                for (float s = from; s <= to; s += 1f)
                    if (road.PointAt(s).Y < BridgeClearance)
                        throw Fault(field, $"needs the road at least {Num(BridgeClearance)} m above the fields, but it is {Num(road.PointAt(s).Y)} m at {Num(s)} m");
                return new BridgeDefinition(from, to);
            }, "scenery.");
            // Bridges must be listed in road order. As each one ends beyond its own start,
            // comparing neighbours is enough to rule out any overlap. Ends may not touch either:
            // 100 to 150 followed by 150 to 200 is refused.
            for (int i = 1; i < bridges.Count; i++)
                if (bridges[i].From <= bridges[i - 1].To)
                    throw Fault($"scenery.bridges[{i}].from", $"must lie beyond the bridge before it (which ends at {Num(bridges[i - 1].To)}), got {Num(bridges[i].From)}");
            return bridges;
        }

        List<MountainDefinition> Mountains(JsonElement scenery, RoadPath road) =>
            List(scenery, "mountains", LevelLimits.MaxMountains, (m, f) =>
            {
                string field = "scenery." + f;
                var (from, to) = Stretch(m, field, road, MountainFields, 10f, 5000f);
                float offset = Number(Required(m, "offset", field + "."), field + ".offset", -300f, 300f);
                // The wall's face must stand clear of the shoulders, or a truck would scrape it on the road.
                float nearest = road.Width / 2f + 3f;
                // On a road 8 m wide nearest is 7, so -7 and 7 pass and anything between them is
                // refused.
                if (MathF.Abs(offset) < nearest)
                    throw Fault(field + ".offset", $"must be at least {Num(nearest)} m from the centre line on either side, got {Num(offset)}");
                float height = Number(Required(m, "height", field + "."), field + ".height", 2f, 60f);
                return new MountainDefinition(from, to, offset, height);
            }, "scenery.");
    }
}
