/*
 * Checks that level JSON becomes a level definition, and that a bad file is refused with a single
 * line that says where the trouble is. Most tests hand LevelFileReader.Parse a text and a file
 * name to quote, starting from one good level and swapping a fragment of it. One test registers a
 * broken file with a real engine, to show that the refusal reaches the log and leaves the current
 * scene open. The last two read shipped levels 0 to 3 from their default folder.
 */
using Roadhaul.Game.Boot;
using Roadhaul.Game.Level;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.State;
using Roadhaul.Platform.Logging;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Tests.Level;

public class LevelFileTests
{
    // A small good level; each bad case below changes one thing in it.
    internal const string Good = """
        {
          "name": "Test Strip",
          "road": { "width": 10, "points": [[0, 0], [0, 300]] },
          "start": { "at": 5 },
          "end": { "at": 250 },
          "checkpoints": [ { "at": 100 }, { "at": 180 } ],
          "obstacles": [ { "at": 60, "offset": 2.5, "size": [4, 1, 1] } ],
          "zones": [ { "kind": "slowMotion", "at": 120, "length": 10 } ],
          "trashCans": [ { "at": 40, "offset": 7 } ],
          "scenery": { "theme": "town", "trees": { "every": 20, "offset": 12 } },
          "traffic": [], "cargo": null, "guidance": []
        }
        """;

    /// <summary>
    /// The road is one straight piece from [0, 0] to [0, 300], so its length must come out as 300,
    /// compared to one decimal to leave room for float rounding. The obstacle's "at" of 60 and
    /// "offset" of 2.5 end up together in one RoadPlace.
    /// </summary>
    [Fact]
    public void A_good_file_reads_into_its_places()
    {
        var level = LevelFileReader.Parse("Level9.json", Good);
        Assert.Equal("Test Strip", level.Name);
        Assert.Equal(300f, level.Road.Length, 1);
        Assert.Equal(2, level.Checkpoints.Count);
        Assert.Equal(new RoadPlace(60f, 2.5f), level.Obstacles[0].Place);
        Assert.Equal("slowMotion", level.Zones[0].Kind);
        Assert.Equal("town", level.Scenery.Theme);
        Assert.Null(level.Cargo);
    }

    /// <summary>
    /// The good text has a null cargo, which each row swaps for an object. The first row leaves out
    /// "kind" and must get CargoDefinition.ForTruck, so that field is optional with a default; the
    /// second names its kind and must keep it.
    /// </summary>
    [Theory]
    [InlineData("{ \"pieces\": 3 }", 3, CargoDefinition.ForTruck)]
    [InlineData("{ \"pieces\": 6, \"kind\": \"logs\" }", 6, CargoDefinition.Logs)]
    public void A_cargo_field_says_how_many_pieces_and_of_what_kind(string cargo, int pieces, string kind)
    {
        var level = LevelFileReader.Parse("Level9.json", Good.Replace("\"cargo\": null", "\"cargo\": " + cargo));
        Assert.Equal(new CargoDefinition(pieces, kind), level.Cargo);
    }

    /// <summary>
    /// Each row breaks one rule and gives the field path and a piece of the message expected for
    /// it. An end at 299 leaves 1 m of the 300 m road where 10 m are required, a checkpoint at 260
    /// lies past the end at 250, and an obstacle 8 m wide in the middle of a 10 m road leaves 1 m
    /// on each side. Indexes in a path count from zero, so road.points[1] is the second point; a
    /// point's optional third number is its height.
    /// </summary>
    [Theory]
    [InlineData("\"width\": 10", "\"width\": 2", "road.width", "from 6 to 30")]
    [InlineData("\"width\": 10", "\"width\": \"wide\"", "road.width", "must be a number")]
    [InlineData("\"name\": \"Test Strip\",", "", "name", "is missing")]
    [InlineData("[[0, 0], [0, 300]]", "[[0, 0]]", "road.points", "at least 2 points")]
    [InlineData("[[0, 0], [0, 300]]", "[[0, 0], [0, 300, 80]]", "road.points[1]", "height must be from 0 to 40")]
    [InlineData("[[0, 0], [0, 300]]", "[[0, 0], [0, 100, 30], [0, 300]]", "road.points", "too steep")]
    [InlineData("[[0, 0], [0, 300]]", "[[0, 0], [0, 2], [0, 300]]", "road.points[1]", "closer than 5 m")]
    [InlineData("\"end\": { \"at\": 250 }", "\"end\": { \"at\": 299 }", "end.at", "10 m of road after it")]
    [InlineData("{ \"at\": 100 }, { \"at\": 180 }", "{ \"at\": 100 }, { \"at\": 260 }", "checkpoints[1].at", "between start.at")]
    [InlineData("\"offset\": 2.5, \"size\": [4, 1, 1]", "\"offset\": 0, \"size\": [8, 1, 1]", "obstacles[0]", "a truck needs")]
    [InlineData("\"kind\": \"slowMotion\"", "\"kind\": \"fastForward\"", "zones[0].kind", "must be one of")]
    [InlineData("\"trashCans\"", "\"trashcans\"", "trashcans", "not a known field")]
    [InlineData("\"traffic\": []", "\"traffic\": 3", "traffic", "must be an object")]
    [InlineData("\"theme\": \"town\"", "\"theme\": \"moon\"", "scenery.theme", "must be one of")]
    [InlineData("\"cargo\": null", "\"cargo\": 4", "cargo", "must be an object or null")]
    [InlineData("\"cargo\": null", "\"cargo\": {}", "cargo.pieces", "is missing")]
    [InlineData("\"cargo\": null", "\"cargo\": { \"pieces\": 0 }", "cargo.pieces", "whole number from 1 to 6")]
    [InlineData("\"cargo\": null", "\"cargo\": { \"pieces\": 2.5 }", "cargo.pieces", "whole number from 1 to 6")]
    [InlineData("\"cargo\": null", "\"cargo\": { \"pieces\": 2, \"kind\": \"sand\" }", "cargo.kind", "must be one of")]
    [InlineData("\"cargo\": null", "\"cargo\": { \"pieces\": 2, \"weight\": 5 }", "cargo.weight", "not a known field")]
    public void A_bad_field_gives_one_line_naming_the_file_and_the_field(string from, string to, string field, string what)
    {
        var text = Good.Replace(from, to);
        // Replace returns the text unchanged when it finds no match, so after an edit to Good a
        // row could end up parsing the good level. This stops such a row with a plain cause.
        Assert.NotEqual(Good, text);
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("Level9.json", text));
        // The closing quote pins the whole path: an error about road.points[1] does not pass for
        // one about road.points.
        Assert.StartsWith("level file 'Level9.json': field '" + field + "' ", e.Message);
        Assert.Contains(what, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The replaced values contain line breaks, so quoting them as written would split the message
    /// over several lines. The reader must say "a list" or "an object" instead, and the whole
    /// message is compared, so nothing may follow that.
    /// </summary>
    [Theory]
    [InlineData("\"start\": { \"at\": 5 }", "\"start\": { \"at\": [\n 5,\n 6\n ] }", "start.at", "must be a number, got a list")]
    [InlineData("\"start\": { \"at\": 5 }", "\"start\": { \"at\": {\n \"m\": 5\n } }", "start.at", "must be a number, got an object")]
    [InlineData("\"theme\": \"town\"", "\"theme\": [\n \"town\"\n ]", "scenery.theme", "must be one of countryside, town, desert, forest, snow, harbour, city, coast, got a list")]
    public void A_value_written_over_several_lines_is_named_by_its_kind(string from, string to, string field, string what)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("Level9.json", Good.Replace(from, to)));
        Assert.Equal($"level file 'Level9.json': field '{field}' {what}", e.Message);
    }

    [Fact]
    public void A_huge_value_is_quoted_short()
    {
        var huge = new string('x', 200_000);
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("Level9.json", Good.Replace("\"town\"", $"\"{huge}\"")));
        Assert.StartsWith("level file 'Level9.json': field 'scenery.theme' must be one of countryside, town, desert, forest, snow, harbour, city, coast, got \"xxx", e.Message);
        // The start checked above already takes 134 characters, so fewer than 66 remain for the
        // rest of the 200,000 character value and whatever ends the line.
        Assert.True(e.Message.Length < 200, $"a line of {e.Message.Length} characters");
    }

    [Fact]
    public void Broken_json_names_the_file_and_the_line()
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("Level9.json", Good.Replace("\"end\": {", "\"end\" {")));
        Assert.StartsWith("level file 'Level9.json': not valid JSON at line 5", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Runs the whole path from a file on disk through scene registration to a refused open. The
    /// menu is opened first so that there is a scene to stay in, and the bad width of -4 must come
    /// back in the log line as the value that was read.
    /// </summary>
    [Fact]
    public void A_malformed_level_file_does_not_open_and_the_game_stays_where_it_was()
    {
        var dir = Directory.CreateTempSubdirectory("roadhaul-levels-");
        try
        {
            File.WriteAllText(LevelScenes.FilePath(dir.FullName, 1), Good.Replace("\"width\": 10", "\"width\": -4"));
            var prefs = new PrefsStore();
            prefs.SetInt(PrefKeys.Level, 1);
            prefs.SetInt(PrefKeys.Truck, 1);
            using var engine = GameBoot.CreateEngine(prefs);
            LevelScenes.Register(engine, dir.FullName);
            var log = new ListSink();
            engine.Log.AddSink(log);
            Assert.True(engine.OpenNow(SceneNames.MainMenu));
            // Opening the menu may log lines of its own; with those gone, Assert.Single below
            // counts just what the refused open writes.
            log.Lines.Clear();
            Assert.False(engine.OpenNow(SceneNames.Level(1)));
            Assert.Equal(SceneNames.MainMenu, engine.CurrentScene!.Name);
            var line = Assert.Single(log.Lines);
            Assert.EndsWith("scene 'Level1' cannot be opened: level file 'Level1.json': field 'road.width' must be from 6 to 30, got -4", line);
            // A scene change could also be waiting for the next frame, so the scene is checked
            // again after one tick.
            engine.Tick(1f / 60f);
            Assert.Equal(SceneNames.MainMenu, engine.CurrentScene!.Name);
        }
        finally
        {
            // The engine is declared inside the try block, so it is disposed before its level
            // folder is deleted here.
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Shipped_levels_read_and_have_checkpoints_obstacles_and_a_slow_motion_zone(int level)
    {
        var def = LevelFileReader.Read(LevelScenes.FilePath(LevelScenes.DefaultDirectory, level));
        Assert.True(def.Checkpoints.Count >= 2);
        Assert.NotEmpty(def.Obstacles);
        Assert.Contains(def.Zones, z => z.Kind == "slowMotion");
        Assert.NotEmpty(def.TrashCans);
        // Measured between the start and end places, not over the whole road, which also has
        // stretches before the start and after the end.
        Assert.True(def.End.At - def.Start.At > 800f, "a real drive");
    }

    /// <summary>
    /// Sets drop duplicates, so four entries after four levels mean that no two share a name or a
    /// length. Lengths are cut to whole metres first: roads of 900.2 m and 900.8 m would count as
    /// the same and fail the test.
    /// </summary>
    [Fact]
    public void Shipped_levels_are_different_drives()
    {
        var names = new HashSet<string>();
        var lengths = new HashSet<int>();
        for (int n = 0; n <= 3; n++)
        {
            var def = LevelFileReader.Read(LevelScenes.FilePath(LevelScenes.DefaultDirectory, n));
            names.Add(def.Name);
            lengths.Add((int)def.Road.Length);
        }
        Assert.Equal(4, names.Count);
        Assert.Equal(4, lengths.Count);
    }
}
