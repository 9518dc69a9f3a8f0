/*
 * Parses level text to check its "guidance" part: which split and single arrows are accepted, and
 * which message a bad one raises. The cases start from the Good text and swap a piece of it by
 * string replacement, so the search strings must match Good's wording and spacing exactly. Bad
 * cases end in Fails, which checks the file name, the field path and the reason in the message.
 * The last test reads the level files 0 to 3 from the default directory instead.
 */
using Roadhaul.Game.Level;
using Roadhaul.Game.Level.Files;

namespace Roadhaul.Game.Tests.Guidance;

public class GuidanceFileTests
{
    // A small good level with a split arrow; each bad case below changes one thing in it.
    const string Good = """
        {
          "name": "Test Strip",
          "road": { "width": 10, "points": [[0, 0], [0, 400]] },
          "start": { "at": 5 },
          "end": { "at": 350 },
          "guidance": [
            { "kind": "split", "targets": [ { "at": 60 }, { "at": 120, "offset": 2 }, { "at": 200 } ], "route": [0, 2] }
          ]
        }
        """;

    /// <summary>
    /// Fits the rules around it: the first target is 15 m beyond start.at (5), every gap is at
    /// least 20 m, and the last target at 356 lies past the end at 350 but still on the 400 m road.
    /// </summary>
    const string TenTargets = """[ { "at": 20 }, { "at": 40 }, { "at": 60 }, { "at": 80 }, { "at": 100 }, { "at": 120 }, { "at": 140 }, { "at": 160 }, { "at": 180 }, { "at": 356 } ]""";

    /// <summary>
    /// Swaps the whole split entry for a single one. If the search text differs from Good by one
    /// character, Replace returns Good unchanged and the callers test a split arrow. In the $$
    /// string plain braces are JSON and only the doubled ones insert targets.
    /// </summary>
    static string Single(string targets) => Good.Replace(
        """{ "kind": "split", "targets": [ { "at": 60 }, { "at": 120, "offset": 2 }, { "at": 200 } ], "route": [0, 2] }""",
        $$"""{ "kind": "single", "targets": {{targets}} }""");

    [Fact]
    public void A_split_arrow_reads_its_targets_and_the_detectors_route()
    {
        var g = Assert.Single(LevelFileReader.Parse("Level9.json", Good).Guidance);
        Assert.Equal(GuidanceDefinition.Split, g.Kind);
        Assert.Equal([new RoadPlace(60f), new RoadPlace(120f, 2f), new RoadPlace(200f)], g.Targets);
        Assert.Equal([0, 2], g.Route);
    }

    [Fact]
    public void Without_a_route_the_detector_takes_every_target_in_order_and_a_single_arrow_takes_ten()
    {
        // The comma before "route" goes too, so the JSON stays valid; three targets then give the
        // route 0, 1, 2.
        var split = LevelFileReader.Parse("Level9.json", Good.Replace(""", "route": [0, 2]""", "")).Guidance[0];
        Assert.Equal([0, 1, 2], split.Route);
        var single = LevelFileReader.Parse("Level9.json", Single(TenTargets)).Guidance[0];
        Assert.Equal(GuidanceDefinition.Single, single.Kind);
        Assert.Equal(10, single.Targets.Count);
        Assert.Equal(356f, single.Targets[9].At);
        // Cuts Good off before the guidance key and closes the object by hand, since an empty list
        // is valid and means no arrow.
        int at = Good.IndexOf("\"guidance\"", StringComparison.Ordinal);
        var none = Good[..at] + "\"guidance\": []\n}";
        Assert.Empty(LevelFileReader.Parse("Level9.json", none).Guidance);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement, the field blamed and part of the reason.
    /// The limits come from Good: start.at 5 plus 10 m refuses 12, and half the road width of 10
    /// refuses an offset of 5.5. Spacing is checked along the route, not the list: [2, 0] goes from
    /// 200 back to 60, so route[1] is blamed. The last row renames the real list to "cargo", and
    /// the error must still be about guidance.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"split\"", "\"kind\": \"double\"", "guidance[0].kind", "must be one of single, split")]
    [InlineData("\"kind\": \"split\", ", "", "guidance[0].kind", "is missing")]
    [InlineData("\"route\": [0, 2]", "\"route\": [0, 2], \"speed\": 3", "guidance[0].speed", "not a known field")]
    [InlineData("{ \"at\": 60 }, { \"at\": 120, \"offset\": 2 }, { \"at\": 200 }", "", "guidance[0].targets", "needs 1 to 100 targets, got 0")]
    [InlineData("{ \"at\": 60 },", "{ \"at\": 12 },", "guidance[0].targets[0].at", "at least 10 m beyond start.at (5), got 12")]
    [InlineData("{ \"at\": 60 },", "{ \"at\": 60, \"offset\": 5.5 },", "guidance[0].targets[0].offset", "from -5 to 5 (on the road), got 5.5")]
    [InlineData("{ \"at\": 200 }", "{ \"at\": 401 }", "guidance[0].targets[2].at", "must be from 0 to 400")]
    [InlineData("\"route\": [0, 2]", "\"route\": [2, 0]", "guidance[0].route[1]", "at least 8 m further along the road than the target before it (at 200), got 60")]
    [InlineData("\"route\": [0, 2]", "\"route\": [0, 3]", "guidance[0].route[1]", "must be from 0 to 2 (a target's place in targets), got 3")]
    [InlineData("\"route\": [0, 2]", "\"route\": [0, 0]", "guidance[0].route[1]", "names target 0 a second time")]
    [InlineData("\"route\": [0, 2]", "\"route\": [0, 1.5]", "guidance[0].route[1]", "must be a whole number, got 1.5")]
    [InlineData("\"route\": [0, 2]", "\"route\": []", "guidance[0].route", "one or more target numbers")]
    [InlineData("\"guidance\": [", "\"guidance\": [ { \"kind\": \"split\", \"targets\": [ { \"at\": 300 } ] },", "guidance", "at most one arrow, got 2")]
    [InlineData("\"guidance\": [", "\"guidance\": 7, \"cargo\": [", "guidance", "must be a list")]
    public void A_bad_arrow_gives_one_line_naming_the_file_and_the_field(string from, string to, string field, string what)
    {
        var text = Good.Replace(from, to);
        // Catches a search string that no longer occurs in Good, which would otherwise show up as
        // a puzzling "no exception" failure.
        Assert.NotEqual(Good, text);
        Fails(text, field, what);
    }

    /// <summary>
    /// With no route to follow, spacing is checked along the list and blamed on the target: 25 is
    /// only 5 m after 20, where 8 m is needed.
    /// </summary>
    [Theory]
    [InlineData("""[ { "at": 20 }, { "at": 40 } ]""", "guidance[0].targets", "needs exactly 10 targets for a single arrow, got 2")]
    [InlineData("""[ { "at": 20 }, { "at": 25 }, { "at": 60 }, { "at": 80 }, { "at": 100 }, { "at": 120 }, { "at": 140 }, { "at": 160 }, { "at": 180 }, { "at": 356 } ]""",
        "guidance[0].targets[1].at", "at least 8 m further along the road than the target before it (at 20), got 25")]
    public void A_single_arrow_needs_ten_targets_in_road_order(string targets, string field, string what) => Fails(Single(targets), field, what);

    [Fact]
    public void A_single_arrow_takes_no_route()
    {
        // Target 0 exists, so the route would be valid on a split arrow; only the kind makes it
        // wrong.
        var text = Single(TenTargets).Replace("\"kind\": \"single\",", "\"kind\": \"single\", \"route\": [0],");
        Fails(text, "guidance[0].route", "is only for split arrows");
    }

    static void Fails(string text, string field, string what)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("Level9.json", text));
        // The closing quote and space make the whole path match: "guidance" does not pass for
        // "guidance[0].kind".
        Assert.StartsWith("level file 'Level9.json': field '" + field + "' ", e.Message);
        Assert.Contains(what, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData(0, "split")]
    [InlineData(1, "single")]
    [InlineData(2, "split")]
    [InlineData(3, "single")]
    public void Shipped_levels_carry_an_arrow_whose_last_target_lies_past_the_finish(int level, string kind)
    {
        var def = LevelFileReader.Read(LevelScenes.FilePath(LevelScenes.DefaultDirectory, level));
        var g = Assert.Single(def.Guidance);
        Assert.Equal(kind, g.Kind);
        // The arrow still points ahead when the truck meets the finish.
        Assert.True(g.Targets[g.Route[^1]].At > def.End.At + 2f);
        // The target before the last must lie more than 2 m short of the finish, so that the arrow
        // has moved on to the last one by then. This needs a route of two or more entries, for
        // single arrows as well.
        Assert.True(g.Targets[g.Route[^2]].At < def.End.At - 2f);
    }
}
