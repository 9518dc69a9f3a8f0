/*
 * Plays an input script through the menus and level 1 with the autopilot on, in process and from
 * an empty store. The names of the loaded scenes are gathered while it runs, and the saved
 * preferences are read from disk afterwards to check the result of the level.
 */
using Roadhaul.Desktop;
using Roadhaul.Game.Menus.Levels;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.Menus.Splash;
using Roadhaul.Game.State;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Desktop.Tests;

/// <summary>The executable's scripted first run: launch to a finished level 1 and back to the main menu, headless.</summary>
public class FirstRunScriptTests
{
    /// <summary>
    /// Climbs from the test binaries' folder towards the root. A folder counts only if it holds
    /// both Roadhaul.sln and the wanted file, so a copy lying in an output folder isn't picked up.
    /// </summary>
    static string RepoFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(Path.Combine(dir.FullName, "Roadhaul.sln")) && File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException(relative);
    }

    [Fact]
    public void A_fresh_store_plays_level_one_through_the_menus_and_returns_to_the_main_menu()
    {
        using var dir = new TempDir();
        var o = Options.Parse(new[]
        {
            "--headless", "--autopilot", "--prefs", dir.File("prefs.json"), "--log", dir.File("log.txt"),
            "--input-script", RepoFile(Path.Combine("tests", "scripts", "first-run-level1.txt")),
        });
        var loaded = new List<string>();
        // The block disposes the engine before the preferences file is opened again below.
        using (var engine = Startup.CreateEngine(o, device: null))
        {
            // Subscribed before the run starts, so that the first scene, the splash, is in the
            // list too.
            engine.SceneLoaded += s => loaded.Add(s.Name);
            Assert.Equal(0, HeadlessRun.Run(o, engine, Startup.FirstScene(o)));
            Assert.Equal(0, engine.BehaviourErrors);
        }

        Assert.Equal(
            [SceneNames.Splash, SceneNames.MainMenu, SceneNames.TruckSelection, SceneNames.LevelSelection, SceneNames.Level(1), SceneNames.GameOver, SceneNames.MainMenu],
            loaded);
        var prefs = new PrefsStore(dir.File("prefs.json"));
        Assert.Equal(GameOverValues.LevelComplete, prefs.GetString(PrefKeys.GameOver));
        // One level has been played from an empty store, so the total must equal that level's
        // earning.
        Assert.Equal(prefs.GetInt(PrefKeys.Earning), prefs.GetInt(PrefKeys.TotalEarning));
        Assert.InRange(prefs.GetInt(PrefKeys.TotalEarning), 90, 150);
        Assert.Equal(2, prefs.GetInt(PrefKeys.UnlockedLevel));
        Assert.Equal(1, prefs.GetInt(PrefKeys.Truck));
    }
}
