/*
 * Checks how large a level file and its lists may be, and that a file past a limit is refused in
 * one line naming the field, or the file where no field can be named. The texts come from a shell
 * with placeholders: Level fills them, and Many and SpreadBuildings produce lists of a chosen
 * length. Cases just past a limit are paired with a test that reads lists exactly at it, so a
 * limit moved either way shows up. The size test writes a real file, because that limit is in
 * bytes.
 */
using System.Globalization;
using System.Text;
using Roadhaul.Game.Level.Files;

namespace Roadhaul.Game.Tests.Level;

public class LevelLimitTests
{
    // A good level whose lists the cases below fill.
    const string Shell = """
        {
          "name": "Test Strip",
          "road": { "width": 10, "points": ROADPOINTS },
          "start": { "at": 5 },
          "end": { "at": 250 },
          "checkpoints": [CHECKPOINTS],
          "obstacles": [OBSTACLES],
          "zones": [ZONES],
          "trashCans": [BINS],
          "scenery": { "buildings": [BUILDINGS] }
        }
        """;

    /// <summary>
    /// The points argument is a whole JSON list with its brackets, while the others go between
    /// brackets already in the shell, so an empty string there means an empty list. Placeholders
    /// match by exact case, which leaves field names such as "zones" alone.
    /// </summary>
    static string Level(string? points = null, string checkpoints = "", string obstacles = "", string zones = "", string bins = "", string buildings = "") =>
        Shell.Replace("ROADPOINTS", points ?? "[[0, 0], [0, 300]]").Replace("CHECKPOINTS", checkpoints).Replace("OBSTACLES", obstacles)
            .Replace("ZONES", zones).Replace("BINS", bins).Replace("BUILDINGS", buildings);

    /// <summary>
    /// Joins n entries with commas, calling item with 0 to n - 1. The comma goes before each entry
    /// but the first, because JSON allows none after the last.
    /// </summary>
    static string Many(int n, Func<int, string> item)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < n; i++) sb.Append(i > 0 ? ", " : "").Append(item(i));
        return sb.ToString();
    }

    /// <summary>
    /// JSON needs a point as decimal mark, whereas the machine's own culture might write 2.5 as
    /// "2,5".
    /// </summary>
    static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    // Rows of buildings 6 m apart along the road and 12 m apart sideways: none touches another.
    static string SpreadBuildings(int n) =>
        Many(n, i => $"{{ \"at\": {F(10 + i % 40 * 6)}, \"offset\": {F(-200 + i / 40 * 12)}, \"size\": [5, 8, 5] }}");

    public static TheoryData<string, string, string> PastTheLimits => new()
    {
        { Level(checkpoints: Many(101, i => $"{{ \"at\": {F(10 + i)} }}")), "checkpoints", "at most 100 entries, got 101" },
        { Level(obstacles: Many(201, _ => "{ \"at\": 100, \"offset\": 4, \"size\": [1, 1, 1] }")), "obstacles", "at most 200 entries, got 201" },
        { Level(zones: Many(21, i => $"{{ \"kind\": \"slowMotion\", \"at\": {F(10 + i * 10)}, \"length\": 2 }}")), "zones", "at most 20 entries" },
        { Level(bins: Many(201, _ => "{ \"at\": 40, \"offset\": 7 }")), "trashCans", "at most 200 entries" },
        { Level(buildings: SpreadBuildings(1001)), "scenery.buildings", "at most 1000 entries, got 1001" },
        { Level(points: "[" + Many(1001, i => $"[{F(i % 2 * 10)}, {F(i * 6)}]") + "]"), "road.points", "at most 1000 points, got 1001" },
        // Corner to corner of the allowed square, back and forth: some 1.4e7 m of road.
        { Level(points: "[" + Many(1000, i => i % 2 == 0 ? "[-5000, -5000]" : "[5000, 5000]") + "]"), "road.points", "at most 20000 m" },
        { Level(points: "[[-5000, -5000], [5000, 5000], [-5000, 5000]]"), "road.points", "make a road of 24142.14 m, at most 20000 m" },
        { Level(buildings: "{ \"at\": 100, \"offset\": 30, \"size\": [5, 5, 5] }, { \"at\": 100, \"offset\": 30, \"size\": [5, 5, 5] }"), "scenery.buildings[1]", "overlaps scenery.buildings[0]" },
        { Level(buildings: SpreadBuildings(3) + ", { \"at\": 200, \"offset\": 40, \"size\": [8, 5, 8] }, { \"at\": 203, \"offset\": 35, \"size\": [4, 9, 4] }"), "scenery.buildings[4]", "overlaps scenery.buildings[3]" },
        { Level(checkpoints: "{ \"at\": 100 }").Replace("\"Test Strip\"", "\"Test \\ud800 Strip\""), "name", "is not valid text" },
        { Level(obstacles: "{ \"at\": 100, \"offset\": 4, \"size\": [1, 1, 1], \"kind\": \"\\udc00\" }"), "obstacles[0].kind", "is not valid text" },
    };

    [Theory]
    [MemberData(nameof(PastTheLimits))]
    public void A_file_past_a_limit_is_refused_in_one_line_naming_the_field(string text, string field, string what)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("Level9.json", text));
        Assert.StartsWith("level file 'Level9.json': field '" + field + "' ", e.Message);
        Assert.Contains(what, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The limits are inclusive: 100 checkpoints, 200 bins and 1000 buildings read, where 101, 201
    /// and 1001 are refused above.
    /// </summary>
    [Fact]
    public void Lists_at_their_limits_read()
    {
        var level = LevelFileReader.Parse("Level9.json", Level(
            checkpoints: Many(100, i => $"{{ \"at\": {F(10 + i)} }}"),
            bins: Many(200, i => $"{{ \"at\": {F(10 + i)}, \"offset\": 7 }}"),
            buildings: SpreadBuildings(1000)));
        Assert.Equal(100, level.Checkpoints.Count);
        Assert.Equal(200, level.TrashCans.Count);
        Assert.Equal(1000, level.Scenery.Buildings.Count);
    }

    /// <summary>
    /// Sizes are centred on their place: the first house spans offsets 17 to 23 and the second 23
    /// to 29, while along the road the first ends at 104 where the third begins. Equal edges must
    /// not count as an overlap.
    /// </summary>
    [Fact]
    public void Buildings_side_by_side_touch_without_overlapping()
    {
        // A terrace: three 6 m wide houses, their walls shared.
        var level = LevelFileReader.Parse("Level9.json", Level(buildings:
            "{ \"at\": 100, \"offset\": 20, \"size\": [6, 5, 8] }, { \"at\": 100, \"offset\": 26, \"size\": [6, 7, 8] }, { \"at\": 108, \"offset\": 20, \"size\": [6, 5, 8] }"));
        Assert.Equal(3, level.Scenery.Buildings.Count);
    }

    /// <summary>
    /// The name cannot be quoted as a field path, so the message says which object it stands in.
    /// </summary>
    [Fact]
    public void A_field_name_that_is_not_text_is_refused_with_the_file_named()
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("Level9.json", "{ \"\\ud800\": 1, \"name\": \"x\" }"));
        Assert.Equal("level file 'Level9.json': a field name in the top level is not valid text", e.Message);
    }

    [Fact]
    public void A_file_larger_than_any_level_is_refused_before_it_is_read_whole()
    {
        var path = Path.Combine(Path.GetTempPath(), "roadhaul-huge-" + Guid.NewGuid().ToString("N") + ".json");
        // Spaces after the closing brace are valid JSON, so the size is the one thing wrong with
        // this file.
        File.WriteAllText(path, Level() + new string(' ', LevelLimits.MaxFileBytes));
        try
        {
            var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read(path));
            Assert.Equal($"level file '{Path.GetFileName(path)}': is larger than 1024 KB", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
