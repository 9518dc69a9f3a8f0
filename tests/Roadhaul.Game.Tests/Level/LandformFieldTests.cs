/*
 * Feeds one sample level through the reader and the scene builder to cover night, bridges and
 * mountains. The first test checks the values parsed from it, the second swaps one piece of its
 * text for a bad one and checks the error, and the last writes it to a temporary folder and opens
 * it as a real level. All of them start from the same Good text, so an edit there must keep the
 * fragments that the replacements search for.
 */
using Roadhaul.Game.Boot;
using Roadhaul.Game.Level;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Level;

/// <summary>The night, bridges and rock walls of a level file: read, checked, and built into named solids.</summary>
public class LandformFieldTests
{
    // Raised from 100 m to 200 m, 6 m above the fields, so a bridge fits there.
    const string Good = """
        {
          "name": "Bay Bridge",
          "road": { "width": 10, "points": [[0, 0], [0, 20], [0, 100, 6], [0, 200, 6], [0, 280], [0, 400]] },
          "start": { "at": 5 },
          "end": { "at": 380 },
          "scenery": {
            "theme": "coast", "night": true, "lamps": { "every": 30 },
            "bridges": [ { "from": 110, "to": 190 } ],
            "mountains": [ { "from": 20, "to": 120, "offset": -14, "height": 10 } ]
          }
        }
        """;

    [Fact]
    public void The_night_bridges_and_rock_walls_read_into_the_scenery()
    {
        var level = LevelFileReader.Parse("Level9.json", Good);
        Assert.True(level.Scenery.Night);
        Assert.Equal(new BridgeDefinition(110f, 190f), Assert.Single(level.Scenery.Bridges));
        Assert.Equal(new MountainDefinition(20f, 120f, -14f, 10f), Assert.Single(level.Scenery.Mountains));
        // Cutting the field out, comma included, leaves valid JSON, and night then falls back to
        // false.
        var plain = LevelFileReader.Parse("Level9.json", Good.Replace("\"night\": true, ", ""));
        Assert.False(plain.Scenery.Night);
    }

    /// <summary>
    /// Each case breaks one rule and leaves the rest of the file valid. A bridge from 110 to 115 is
    /// 5 m long, short of the 10 m minimum; one from 30 begins near the foot of the climb that runs
    /// from 20 m to 100 m; and a second bridge from 140 begins inside the first, which ends at 150.
    /// </summary>
    [Theory]
    [InlineData("\"night\": true", "\"night\": 1", "scenery.night", "must be true or false")]
    [InlineData("{ \"from\": 110, \"to\": 190 }", "{ \"from\": 110 }", "scenery.bridges[0].to", "is missing")]
    [InlineData("{ \"from\": 110, \"to\": 190 }", "{ \"from\": 110, \"to\": 115 }", "scenery.bridges[0].to", "10 to 2000 m beyond from")]
    [InlineData("{ \"from\": 110, \"to\": 190 }", "{ \"from\": 30, \"to\": 190 }", "scenery.bridges[0]", "at least 1.5 m above the fields")]
    [InlineData("{ \"from\": 110, \"to\": 190 }", "{ \"from\": 110, \"to\": 150 }, { \"from\": 140, \"to\": 190 }", "scenery.bridges[1].from", "beyond the bridge before it")]
    [InlineData("{ \"from\": 110, \"to\": 190 }", "{ \"from\": 110, \"to\": 190, \"height\": 3 }", "scenery.bridges[0].height", "not a known field")]
    [InlineData("\"offset\": -14", "\"offset\": 6", "scenery.mountains[0].offset", "at least 8 m from the centre line")]
    [InlineData("\"height\": 10", "\"height\": 90", "scenery.mountains[0].height", "from 2 to 60")]
    [InlineData("\"height\": 10", "\"height\": 10, \"side\": \"left\"", "scenery.mountains[0].side", "not a known field")]
    [InlineData("\"mountains\": [ { \"from\": 20, \"to\": 120, \"offset\": -14, \"height\": 10 } ]", "\"mountains\": 3", "scenery.mountains", "must be a list")]
    public void A_bad_landform_field_is_refused_by_name(string from, string to, string field, string what)
    {
        var text = Good.Replace(from, to);
        // Replace returns the text unchanged if the fragment is not found, so this catches a case
        // that no longer matches Good before it is mistaken for a reader that accepts bad input.
        Assert.NotEqual(Good, text);
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("Level9.json", text));
        // The closing quote and space pin the whole field path: an error on
        // "scenery.bridges[0].to" does not pass for "scenery.bridges[0]".
        Assert.StartsWith("level file 'Level9.json': field '" + field + "' ", e.Message);
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void A_bridge_and_a_rock_wall_are_solids_named_for_the_load_and_the_night_starts_with_the_headlights_on()
    {
        var dir = Directory.CreateTempSubdirectory("roadhaul-landforms-");
        try
        {
            // The file must be in place under the name LevelScenes expects for level 1 before the
            // folder is registered and the scene opened.
            File.WriteAllText(LevelScenes.FilePath(dir.FullName, 1), Good);
            var prefs = new PrefsStore();
            prefs.SetInt(PrefKeys.Level, 1);
            prefs.SetInt(PrefKeys.Truck, 1);
            using var engine = GameBoot.CreateEngine(prefs);
            LevelScenes.Register(engine, dir.FullName);
            Assert.True(engine.OpenNow(SceneNames.Level(1)));
            engine.Tick(1f / 60f);
            var scene = engine.CurrentScene!;
            int bridgeSolids = 0, mountainSolids = 0;
            foreach (var o in scene.Objects)
            {
                // Either kind of collider makes an object solid, and one that has both still
                // counts once.
                bool solid = o.GetComponent<BoxCollider>() != null || o.GetComponent<MeshCollider>() != null;
                if (o.Name == Tags.Bridge && solid) bridgeSolids++;
                if (o.Name == Tags.Mountain && solid) mountainSolids++;
            }
            // The counts are lower bounds, so the builder may split a bridge or a wall into more
            // pieces, but the names must stay exactly the tags.
            Assert.True(bridgeSolids >= 2, $"{bridgeSolids} bridge solids");
            Assert.True(mountainSolids >= 5, $"{mountainSolids} rock blocks");
            Assert.True(scene.Environment.SkyColor.R < 0.1f, "a night sky");
            var hud = scene.Find(Tags.HudCameraObject)!.GetComponent<HudCameraScript>()!;
            // The HUD's flag and the headlights object are both checked, since the light button
            // works from the flag: if they disagreed at the start, the first tap would not switch
            // the lights off.
            Assert.Equal(1, hud.isListOn);
            var truck = scene.FindWithTag(Tags.Truck)!;
            Assert.True(truck.Transform.Find(Roadhaul.Game.Trucks.TruckBuilder.HeadlightsName)!.Object.ActiveSelf);
        }
        finally
        {
            // The engine is disposed at the end of the try block, before this runs, so the folder
            // is deleted, contents included, only after the level is closed, even if an assert
            // failed.
            dir.Delete(true);
        }
    }
}
