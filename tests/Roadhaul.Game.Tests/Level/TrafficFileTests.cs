/*
 * Checks how the level file reader turns the traffic part of a level's JSON into routes, signals,
 * cruisers and counters, and how it refuses bad input. The tests start from one valid text, Good,
 * and make their variants by replacing pieces of it, so the wording and spacing of Good are part
 * of the tests. The good case checks places and sizes after conversion to world coordinates; the
 * bad cases check that the exception's message names the file, the exact field and the reason.
 */
using System.Numerics;
using Roadhaul.Game.Level.Files;

namespace Roadhaul.Game.Tests.Level;

public class TrafficFileTests
{
    // A small good level with traffic of every sort; each bad case below changes one thing in it.
    const string Good = """
        {
          "name": "Test Strip",
          "road": { "width": 10, "points": [[0, 0], [0, 300]] },
          "start": { "at": 5 },
          "end": { "at": 250 },
          "traffic": {
            "routes": [ { "kind": "car", "speed": 6, "count": 2, "spacing": 40, "waypoints": [
              { "at": 200, "offset": -2.8 }, { "at": 50, "offset": -2.8 }, { "x": -20, "z": 40 }, { "x": -20, "z": 210 } ] } ],
            "signals": [ { "green": 5, "red": 9, "hold": 100, "stops": [ { "at": 150, "offset": -10, "heading": 90 } ] } ],
            "cruisers": [ { "kind": "tractor", "speed": 4, "x": 60, "z": 0, "heading": 10 } ],
            "signalZones": [ { "x": 60, "z": 100, "size": [10, 10] } ],
            "counters": [ { "at": 100 } ]
          }
        }
        """;

    [Fact]
    public void A_good_file_reads_its_traffic_into_world_places()
    {
        var t = LevelFileReader.Parse("Level9.json", Good).Traffic;
        var route = Assert.Single(t.Routes);
        Assert.Equal(("car", 6f, 2, 40f), (route.Kind, route.Speed, route.Count, route.Spacing));
        // On the asphalt at the road's height and lift; off it on the fields at 0.
        Assert.Equal(new Vector3(-2.8f, 0.04f, 200f), route.Waypoints[0], new Vec(0.01f));
        // A waypoint given by x and z is taken as it stands, while one given by 'at' and 'offset'
        // is worked out from the road.
        Assert.Equal(new Vector3(-20f, 0f, 210f), route.Waypoints[3]);
        // The route is a closed loop. Its legs are 150 m down the road, 170 m back through the
        // field and two slanting links of 17.2 m across and 10 m along, about 19.9 m each: some
        // 359.8 m in all, with the last link joining the end to the start.
        Assert.Equal(150f + 170f + 2f * MathF.Sqrt(17.2f * 17.2f + 10f * 10f), route.Length, 1);
        Assert.Equal(90f, t.Signals[0].Stops[0].Heading, 1);
        // Good gives this stop no size, so this is the reader's default; the same goes for the
        // counter's size below.
        Assert.Equal(new Vector2(3f, 0.6f), t.Signals[0].Stops[0].Size);
        Assert.Equal(10f, t.Cruisers[0].Heading);
        Assert.Equal(new Vector2(12.4f, 2f), t.Counters[0].Size);
    }

    [Fact]
    public void A_file_without_traffic_or_with_the_old_empty_list_has_none()
    {
        // Cuts from the "traffic" key up to, but not including, the last brace, which closes the
        // whole level, so the text stays valid JSON with an empty list in place of the object.
        var none = Good.Replace(Good[Good.IndexOf("\"traffic\"")..Good.LastIndexOf('}')], "\"traffic\": []\n");
        Assert.True(LevelFileReader.Parse("Level9.json", none).Traffic.IsEmpty);
    }

    /// <summary>
    /// Each row replaces one piece of Good and gives the field path and part of the message
    /// expected. Some depend on the rest of the route: two cars 200 m apart need 400 m, more than
    /// the loop's 359.8 m, and a waypoint at 51 with offset -3 lies about 1 m from the one at 50
    /// with offset -2.8, under the 3 m limit.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"car\"", "\"kind\": \"tank\"", "traffic.routes[0].kind", "must be one of car, van, bus, pickup, tractor")]
    [InlineData("\"speed\": 6", "\"speed\": 60", "traffic.routes[0].speed", "from 1 to 20")]
    [InlineData("\"count\": 2", "\"count\": 2.5", "traffic.routes[0].count", "whole number from 1 to 8")]
    [InlineData("\"spacing\": 40", "\"spacing\": 200", "traffic.routes[0].count", "need 400 m of loop")]
    [InlineData("{ \"x\": -20, \"z\": 40 }", "{ \"at\": 51, \"offset\": -3 }", "traffic.routes[0].waypoints[2]", "closer than 3 m")]
    [InlineData("{ \"x\": -20, \"z\": 40 }, { \"x\": -20, \"z\": 210 } ", "", "traffic.routes[0].waypoints", "at least 3 points")]
    [InlineData("{ \"x\": -20, \"z\": 40 }", "{ \"x\": -20 }", "traffic.routes[0].waypoints[2].z", "is missing")]
    [InlineData("{ \"x\": -20, \"z\": 40 }", "{ \"x\": -20, \"z\": 40, \"offset\": 2 }", "traffic.routes[0].waypoints[2].offset", "goes with 'at'")]
    [InlineData("{ \"x\": -20, \"z\": 40 }", "{ \"z\": 40, \"at\": 30 }", "traffic.routes[0].waypoints[2]", "either 'at'")]
    [InlineData("\"red\": 9", "\"red\": 0", "traffic.signals[0].red", "from 1 to 120")]
    [InlineData("\"stops\": [ { \"at\": 150, \"offset\": -10, \"heading\": 90 } ]", "\"stops\": []", "traffic.signals[0].stops", "at least one stop marker")]
    [InlineData("\"size\": [10, 10]", "\"size\": [10]", "traffic.signalZones[0].size", "[width, depth]")]
    [InlineData("\"counters\"", "\"counter\"", "traffic.counter", "not a known field")]
    [InlineData("\"counters\": [ { \"at\": 100 } ]", "\"counters\": { \"at\": 100 }", "traffic.counters", "must be a list")]
    [InlineData("\"stops\": [ { \"at\": 150, \"offset\": -10, \"heading\": 90 } ]", "\"stops\": 2", "traffic.signals[0].stops", "must be a list")]
    [InlineData("\"cruisers\": [ {", "\"cruisers\": [ { \"lane\": 1,", "traffic.cruisers[0].lane", "not a known field")]
    public void A_bad_traffic_field_gives_one_line_naming_the_file_and_the_field(string from, string to, string field, string what)
    {
        var text = Good.Replace(from, to);
        // A replacement that finds nothing would leave the good text; this shows such a row to be
        // out of step with Good.
        Assert.NotEqual(Good, text);
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("Level9.json", text));
        // The closing quote and space after the field pin the whole path, so an error on a longer
        // path cannot pass for this one.
        Assert.StartsWith("level file 'Level9.json': field '" + field + "' ", e.Message);
        Assert.Contains(what, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_waypoint_off_a_raised_road_is_refused()
    {
        // The road now climbs to 6 m between 100 and 200, and the third waypoint is moved to 150
        // along it and 20 m aside. The road is 10 m wide, 5 m to each side, so that point would
        // hang in the air.
        var raised = Good.Replace("[[0, 0], [0, 300]]", "[[0, 0], [0, 100, 6], [0, 200, 6], [0, 300]]")
            .Replace("{ \"x\": -20, \"z\": 40 }", "{ \"at\": 150, \"offset\": -20 }");
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("Level9.json", raised));
        Assert.Contains("field 'traffic.routes[0].waypoints[2].offset' lies beside the road where it runs 6 m above the fields", e.Message);
    }

    /// <summary>
    /// Compares positions by distance, since the height and place on the road are computed in
    /// floats. The constant hash keeps the rule that equal values have equal hashes, which no hash
    /// of the coordinates could promise here.
    /// </summary>
    sealed class Vec(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
