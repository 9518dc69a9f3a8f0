/*
 * Drives Startup and HeadlessRun in process with parsed command lines, and checks what reaches the
 * prefs store, the log and the choice of scenes. Each test makes a temporary folder, parses
 * options whose prefs file lies in it, and creates an engine without a device. Some tests stop
 * there and look at the store, while others register small scenes and run frames. Tests that read
 * the log file dispose of the engine first, and the folder outlives the engine because it is
 * declared before it.
 */
using Roadhaul.Desktop;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.Menus.Splash;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Desktop.Tests;

/// <summary>What the command line does to the store, the log and the run, in process.</summary>
public class StartupTests
{
    /// <summary>
    /// Puts --headless and a prefs path in the temporary folder ahead of the test's own arguments,
    /// so that a run keeps its store, and the log beside it, inside that folder.
    /// </summary>
    static Options Parse(TempDir dir, params string[] args) =>
        Options.Parse(new[] { "--headless", "--prefs", dir.File("prefs.json") }.Concat(args).ToArray());

    [Fact]
    public void SetWritesEachValueWithItsTypeBeforeTheFirstFrame()
    {
        using var dir = new TempDir();
        // The text decides the type: 500 becomes an int, 2.5 a float, and Crash stays a string.
        // 638412345678901234 is too large for an int and is kept as a string, although the earlier
        // value for the same key, 12, would have fitted.
        var o = Parse(dir, "--set", "TotalEarning=500", "--set", "RemaningTime=2.5", "--set", "GameOver=Crash",
            "--set", "Time=12", "--set", "Time=638412345678901234");
        using var engine = Startup.CreateEngine(o, device: null);

        Assert.Equal(500, engine.Prefs.GetRaw("TotalEarning"));
        Assert.Equal(2.5f, engine.Prefs.GetRaw("RemaningTime"));
        Assert.Equal("Crash", engine.Prefs.GetRaw("GameOver"));
        Assert.Equal("638412345678901234", engine.Prefs.GetRaw("Time")); // the last --set of a key stands
        Assert.Equal(0L, engine.Time.FrameCount);
    }

    [Fact]
    public void SettingsReadAheadRaiseTheirFaultWhereTheGameReadsThem_AfterTheStoreHasReadItsFile()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), "not json");
        // A task that has already failed plays the part of settings read ahead. Assert.Throws
        // wants the exact type, so CreateEngine must raise the FormatException itself and not an
        // AggregateException around it.
        var faulty = Task.FromException<Roadhaul.Game.Boot.GameSettings>(new FormatException("settings: bad"));

        var e = Assert.Throws<FormatException>(() => Startup.CreateEngine(Parse(dir), device: null, settings: faulty));

        Assert.Equal("settings: bad", e.Message);
        // The store had read its file and moved it aside, as when the settings were read after it.
        Assert.False(File.Exists(dir.File("prefs.json")));
        Assert.NotEmpty(Directory.GetFiles(dir.Path, "prefs.json.*"));
    }

    [Fact]
    public void LevelWritesLevelAndOpensThatLevelScene_TruckWritesTruck()
    {
        using var dir = new TempDir();
        // With both --level and --scene given, the level decides the first scene. Without a level
        // the named scene is used, and with neither the splash scene.
        var o = Parse(dir, "--level", "5", "--truck", "4", "--scene", "Main Menu");
        using var engine = Startup.CreateEngine(o, device: null);

        Assert.Equal(5, engine.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(4, engine.Prefs.GetInt(PrefKeys.Truck));
        Assert.Equal("Level5", Startup.FirstScene(o));
        Assert.Equal(SceneNames.Splash, Startup.FirstScene(Parse(dir)));
        Assert.Equal("Main Menu", Startup.FirstScene(Parse(dir, "--scene", "Main Menu")));
    }

    [Fact]
    public void LevelOverridesALevelGivenBySet()
    {
        using var dir = new TempDir();
        using var engine = Startup.CreateEngine(Parse(dir, "--set", "Level=9", "--level", "2"), device: null);
        Assert.Equal(2, engine.Prefs.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void TheLogFileSitsBesideThePrefsAndCarriesTimeAndFrame()
    {
        using var dir = new TempDir();
        var o = Parse(dir, "--scene", SceneNames.MainMenu, "--frames", "3");
        int code;
        using (var engine = Startup.CreateEngine(o, device: null))
        {
            engine.Catalog.Register("Probe Scene", s => s.Create("x"));
            code = HeadlessRun.Run(o, engine, SceneNames.MainMenu);
        }

        Assert.Equal(0, code);
        var lines = File.ReadAllLines(dir.File("roadhaul.log"));
        // The frame number is 0 because the first scene is loaded before any frame has been
        // counted.
        Assert.Contains(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l,
            @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[frame 0\] scene loaded: Main Menu$"));
    }

    [Fact]
    public void ACorruptStoreIsReportedInTheLogWithItsPath_AndLaterSaveFailuresToo()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), "{ torn");
        var o = Parse(dir);
        using (var engine = Startup.CreateEngine(o, device: null))
        {
            Assert.Contains(engine.Log.Recent, l => l.Contains(dir.File("prefs.json")) && l.Contains("corrupt"));
            // Make the store's folder unusable: the failed save must reach the log, not vanish.
            Directory.Delete(dir.Path, recursive: true);
            // A plain file now has the folder's name, so the store can neither write there nor
            // create the folder again.
            File.WriteAllText(dir.Path, "now a file");
            // The store needs a changed value, or Flush would have nothing to save and no failure
            // to report.
            engine.Prefs.SetInt("TotalEarning", 1);
            engine.Prefs.Flush();
            Assert.Contains(engine.Log.Recent, l => l.Contains("cannot be saved"));
            // Puts a folder back under the old name, because the engine and then the TempDir are
            // still to be disposed of.
            File.Delete(dir.Path);
            Directory.CreateDirectory(dir.Path);
        }
    }

    /// <summary>Counts its frames; asks for the next scene at a set frame.</summary>
    sealed class Stepper : Behaviour
    {
        public int Frames;
        /// <summary>
        /// The default never matches, since Frames is at least 1 by the time the two are compared.
        /// </summary>
        public int LoadAt = -1;
        public string? Next;
        protected override void Update()
        {
            Frames++;
            // Frames is raised first, so LoadAt = 5 asks for the next scene during the fifth
            // update. That frame still belongs to the old scene, which is why the 50 frames split
            // into 5 and 45.
            if (Frames == LoadAt && Next != null) Engine.LoadScene(Next);
        }
    }

    [Theory]
    [InlineData(null, 50, 5, 45)] // no exit scene: every frame runs
    [InlineData("Second", 50, 5, 1)] // ends after the second scene's first frame
    [InlineData("First", 50, 1, 0)] // the first scene's own first frame
    public void ExitOnSceneEndsTheRunAfterThatScenesFirstFrame(string? exitOn, int frames, int firstFrames, int secondFrames)
    {
        using var dir = new TempDir();
        var args = new List<string> { "--scene", "First", "--frames", frames.ToString() };
        if (exitOn != null) args.AddRange(new[] { "--exit-on-scene", exitOn });
        var o = Parse(dir, args.ToArray());
        Stepper? first = null, second = null;
        using var engine = Startup.CreateEngine(o, device: null);
        // The scene builders catch the components as they are made, so second stays null when its
        // scene is never opened and is then counted as 0 frames.
        engine.Catalog.Register("First", s => first = s.Create("a").AddComponent(new Stepper { LoadAt = 5, Next = "Second" }));
        engine.Catalog.Register("Second", s => second = s.Create("b").AddComponent<Stepper>());

        Assert.Null(Startup.UnknownScene(o, engine));
        Assert.Equal(0, HeadlessRun.Run(o, engine, "First"));

        Assert.Equal(firstFrames, first!.Frames);
        Assert.Equal(secondFrames, second?.Frames ?? 0);
    }

    /// <summary>
    /// A null in the last column means that the scene in question is the one the option itself
    /// leads to, worked out by FirstScene.
    /// </summary>
    [Theory]
    [InlineData("--scene", "Nowhere", "Nowhere")]
    [InlineData("--level", "19", null)]
    [InlineData("--exit-on-scene", "Main menu", "Main menu")]
    public void UnknownScenesAreFoundBeforeTheRun(string option, string value, string? unknown)
    {
        using var dir = new TempDir();
        var o = Parse(dir, option, value);
        using var engine = Startup.CreateEngine(o, device: null);
        var expected = unknown ?? Startup.FirstScene(o);
        // The catalog is asked first, so each row holds whether or not its scene exists: a
        // registered name must give null, and an unregistered one must be reported by that same
        // name.
        bool registered = engine.Catalog.Contains(expected);
        Assert.Equal(registered ? null : expected, Startup.UnknownScene(o, engine));
    }
}
