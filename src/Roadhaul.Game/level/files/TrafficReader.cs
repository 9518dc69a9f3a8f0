/*
 * Reads and checks a level's optional traffic and returns it as a TrafficDefinition. Level calls
 * Traffic after the road is built, and Traffic passes each of its lists to List together with the
 * reader for one entry. Route and Cruiser share Fleet for their vehicles, while stops, signal
 * zones and counters are all read by Box. Every position goes through Point, which turns a place
 * along the road or plain coordinates into a world point.
 */
using System.Numerics;
using System.Text.Json;
using Roadhaul.Game.Level.World;

namespace Roadhaul.Game.Level.Files;

/// <summary>The "traffic" part of a level file: waypoint routes, signals with their stop markers, straight-driving
/// vehicles, signal zones and one-shot counter zones.</summary>
public static partial class LevelFileReader
{
    static readonly string[] TrafficFields = ["routes", "signals", "cruisers", "signalZones", "counters"];
    static readonly string[] RouteFields = ["kind", "speed", "count", "spacing", "waypoints"];
    /// <summary>
    /// Point reads these four names straight from the object it is given, so BoxFields and
    /// CruiserFields repeat them. A new way to give a position has to be added to all three lists.
    /// </summary>
    static readonly string[] PointFields = ["at", "offset", "x", "z"];
    static readonly string[] SignalFields = ["green", "red", "hold", "stops"];
    static readonly string[] BoxFields = ["at", "offset", "x", "z", "heading", "size"];
    static readonly string[] CruiserFields = ["kind", "speed", "count", "spacing", "at", "offset", "x", "z", "heading"];

    /// <summary>Beyond this the ground, not the road, carries a waypoint (half the width plus the shoulder).</summary>
    const float Shoulder = 1.2f;

    sealed partial class Checker
    {
        public TrafficDefinition Traffic(JsonElement root, RoadPath road)
        {
            if (!root.TryGetProperty("traffic", out var e)) return TrafficDefinition.None;
            // Older files carry an empty list.
            if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 0) return TrafficDefinition.None;
            // A missing field or an empty list has returned the shared None by now. A list with
            // entries, or a null, is refused here.
            Object(e, "traffic");
            Known(e, "traffic.", TrafficFields);
            var routes = List(e, "routes", LevelLimits.MaxTrafficRoutes, (r, f) => Route(r, "traffic." + f, road), "traffic.");
            var signals = List(e, "signals", LevelLimits.MaxSignals, (s, f) => Signal(s, "traffic." + f, road), "traffic.");
            var cruisers = List(e, "cruisers", LevelLimits.MaxCruisers, (c, f) => Cruiser(c, "traffic." + f, road), "traffic.");
            var zones = List(e, "signalZones", LevelLimits.MaxSignalZones, (z, f) => Box(z, "traffic." + f, road, BoxFields, new Vector2(8f, 8f)), "traffic.");
            // Unless the file gives a size, a counter spans the road and both shoulders: on a road
            // 8 m wide it is 10.4 m wide and 2 m deep.
            var counters = List(e, "counters", LevelLimits.MaxCounters, (z, f) => Box(z, "traffic." + f, road, BoxFields, new Vector2(road.Width + 2f * Shoulder, 2f)), "traffic.");
            return new TrafficDefinition(routes, signals, cruisers, zones, counters);
        }

        TrafficRoute Route(JsonElement e, string field, RoadPath road)
        {
            Object(e, field);
            Known(e, field + ".", RouteFields);
            var (kind, speed, count, spacing) = Fleet(e, field, 1f, 10f);
            var pts = Required(e, "waypoints", field + ".");
            if (pts.ValueKind != JsonValueKind.Array) throw Fault(field + ".waypoints", "must be a list");
            if (pts.GetArrayLength() < 3) throw Fault(field + ".waypoints", $"needs at least 3 points to close a loop, got {pts.GetArrayLength()}");
            if (pts.GetArrayLength() > LevelLimits.MaxWaypoints)
                throw Fault(field + ".waypoints", $"may hold at most {LevelLimits.MaxWaypoints} entries, got {pts.GetArrayLength()}");
            var list = new List<Vector3>();
            int i = 0;
            foreach (var p in pts.EnumerateArray())
            {
                string f = $"{field}.waypoints[{i++}]";
                Object(p, f);
                Known(p, f + ".", PointFields);
                var (point, _) = Point(p, f, road);
                // Height is ignored, as in the loop length below, so both measure the same
                // distances.
                if (list.Count > 0 && TrafficRoute.Horizontal(point - list[^1]) < 3f) throw Fault(f, "is closer than 3 m to the waypoint before it");
                list.Add(point);
            }
            // The loop above compares only neighbours in the list; this covers the closing leg
            // from the last point to the first. Repeating the first point at the end gives 0 m and
            // is refused.
            if (TrafficRoute.Horizontal(list[0] - list[^1]) < 3f) throw Fault(field + ".waypoints", "last point is closer than 3 m to the first (the loop closes by itself)");
            var route = new TrafficRoute(kind, speed, count, spacing, list);
            // Counts one spacing for each vehicle, because on a closed loop the last also needs
            // its distance to the first: 4 vehicles 20 m apart need 80 m, not 60. A single vehicle
            // with the default spacing still needs a loop of 20 m.
            if (count * spacing > route.Length)
                throw Fault(field + ".count", $"{count} vehicles {Num(spacing)} m apart need {Num(count * spacing)} m of loop, the loop is {Num(route.Length)} m");
            return route;
        }

        TrafficSignalDefinition Signal(JsonElement e, string field, RoadPath road)
        {
            Object(e, field);
            Known(e, field + ".", SignalFields);
            float green = Number(Required(e, "green", field + "."), field + ".green", 1f, 120f);
            float red = Number(Required(e, "red", field + "."), field + ".red", 1f, 120f);
            float hold = e.TryGetProperty("hold", out var h) ? Number(h, field + ".hold", 0f, 300f) : 0f;
            // List passes on only "stops[0]", so the signal's own field goes in front and a fault
            // reads "traffic.signals[1].stops[0]".
            var stops = List(e, "stops", LevelLimits.MaxStopsPerSignal, (s, f) => Box(s, field + "." + f, road, BoxFields, new Vector2(3f, 0.6f)), field + ".");
            // List returns an empty result for a missing field, so this check makes stops
            // required. Hold is measured from the first stop, which therefore has to exist.
            if (stops.Count == 0) throw Fault(field + ".stops", "needs at least one stop marker");
            return new TrafficSignalDefinition(green, red, hold, stops);
        }

        CruiserDefinition Cruiser(JsonElement e, string field, RoadPath road)
        {
            Object(e, field);
            Known(e, field + ".", CruiserFields);
            // The lowest speed here is 0, so a cruiser may stand still, while a route's vehicles
            // must do at least 1.
            var (kind, speed, count, spacing) = Fleet(e, field, 0f, 8f);
            var (point, roadHeading) = Point(e, field, road);
            // The file's heading is added to the road's: where the road heads 90, a heading of 180
            // gives 270, against its direction. For a point given by x and z the road's part is 0,
            // so the file's value stands alone. The sum is not wrapped and may lie outside 0 to
            // 360.
            float heading = roadHeading + (e.TryGetProperty("heading", out var hd) ? Number(hd, field + ".heading", -360f, 360f) : 0f);
            return new CruiserDefinition(kind, speed, count, spacing, point, heading);
        }

        /// <summary>What drives, how fast, how many and how far apart.</summary>
        (string kind, float speed, int count, float spacing) Fleet(JsonElement e, string field, float minSpeed, float minSpacing)
        {
            string kind = OneOf(Required(e, "kind", field + "."), field + ".kind", TrafficKinds.All);
            float speed = Number(Required(e, "speed", field + "."), field + ".speed", minSpeed, 20f);
            // Count and spacing are optional; without them there is one vehicle, with a spacing of
            // 20 m.
            int count = e.TryGetProperty("count", out var c) ? Whole(c, field + ".count", 1, 8) : 1;
            float spacing = e.TryGetProperty("spacing", out var sp) ? Number(sp, field + ".spacing", minSpacing, 500f) : 20f;
            return (kind, speed, count, spacing);
        }

        /// <summary>
        /// The caller's defaultSize is replaced only as a whole: a size in the file must give both
        /// width and depth, each from 0.3 to 60 m.
        /// </summary>
        TrafficBox Box(JsonElement e, string field, RoadPath road, string[] fields, Vector2 defaultSize)
        {
            Object(e, field);
            Known(e, field + ".", fields);
            var (point, roadHeading) = Point(e, field, road);
            float heading = roadHeading + (e.TryGetProperty("heading", out var hd) ? Number(hd, field + ".heading", -360f, 360f) : 0f);
            var size = defaultSize;
            if (e.TryGetProperty("size", out var s))
            {
                if (s.ValueKind != JsonValueKind.Array || s.GetArrayLength() != 2) throw Fault(field + ".size", "must be [width, depth]");
                var v = new float[2];
                int k = 0;
                foreach (var n in s.EnumerateArray()) v[k++] = Number(n, field + ".size", 0.3f, 60f);
                size = new Vector2(v[0], v[1]);
            }
            return new TrafficBox(point, heading, size);
        }

        /// <summary>A point by <c>at</c>/<c>offset</c> along the road (at its height on the asphalt, on the ground beside it) or by
        /// <c>x</c>/<c>z</c> on the ground; with the road's heading there (0 for coordinates).</summary>
        (Vector3 point, float heading) Point(JsonElement e, string field, RoadPath road)
        {
            bool byRoad = e.TryGetProperty("at", out var atEl);
            // Either one marks the point as coordinates, so a file that gives x alone is told by
            // Required below that z is missing.
            bool byXz = e.TryGetProperty("x", out _) | e.TryGetProperty("z", out _);
            // Equal flags mean that both ways were used or neither was, so one test catches the
            // two cases.
            if (byRoad == byXz) throw Fault(field, "needs either 'at' (with 'offset') or 'x' and 'z'");
            if (byXz)
            {
                if (e.TryGetProperty("offset", out _)) throw Fault(field + ".offset", "goes with 'at', not with 'x' and 'z'");
                float x = Number(Required(e, "x", field + "."), field + ".x", -5000f, 5000f);
                float z = Number(Required(e, "z", field + "."), field + ".z", -5000f, 5000f);
                return (new Vector3(x, 0f, z), 0f);
            }
            float at = Number(atEl, field + ".at", 0f, road.Length);
            float offset = e.TryGetProperty("offset", out var o) ? Number(o, field + ".offset", -200f, 200f) : 0f;
            var (p, _) = WorldBuilder.OnRoad(road, at, offset);
            // On a road 8 m wide offsets up to 5.2 m to either side keep the height that OnRoad
            // gives; beyond that the point belongs to the fields.
            if (MathF.Abs(offset) > road.Width / 2f + Shoulder)
            {
                // Off the asphalt the fields are flat at 0: a raised road has nothing beside it to drive on.
                if (p.Y > WorldBuilder.RoadLift + 0.3f) throw Fault(field + ".offset", $"lies beside the road where it runs {Num(p.Y - WorldBuilder.RoadLift)} m above the fields");
                // A road no more than 0.3 m above its usual lift counts as level with the fields,
                // so the point is simply set down on the ground.
                p.Y = 0f;
            }
            return (p, road.HeadingAt(at));
        }

        /// <summary>An optional list inside another field, each item's field named in full ("traffic.routes[0]").</summary>

        int Whole(JsonElement e, string field, int min, int max)
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. For
            // 2.5 or a number too large for an int it returns false, so both are refused and not
            // rounded or cut.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v) || v < min || v > max)
                throw Fault(field, $"must be a whole number from {min} to {max}, got {Shown(e)}");
            return v;
        }
    }
}
