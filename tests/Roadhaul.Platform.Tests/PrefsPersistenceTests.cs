/*
 * Checks when values set by scene behaviours reach the prefs file. PlayARun plays one run of the
 * game over a store at a given path and ends it by disposing the game, which saves; OnDisk then
 * reads the file through a second store, as a next run would. Within a run, frames hand their
 * saves to the background, so a test calls WaitForWrites before it looks at the file or at the
 * outcome of a save.
 */
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests;

/// <summary>The store as the game uses it: written by behaviours, saved by the engine, read by the next run.</summary>
public class PrefsPersistenceTests
{
    /// <summary>
    /// The game is disposed when the body returns, so the exit's save is done by the time this
    /// method returns. Without an interval the store keeps its own default.
    /// </summary>
    static void PlayARun(string path, Action<TestGame> body, TimeSpan? minSaveInterval = null)
    {
        var prefs = new PrefsStore(path);
        if (minSaveInterval is TimeSpan t) prefs.MinSaveInterval = t;
        using var game = new TestGame(prefs);
        body(game);
    }

    /// <summary>
    /// Reads through a new store, so values still held in the running game's memory don't count. A
    /// missing key gives 0, which is why the tests write other numbers.
    /// </summary>
    static int OnDisk(string path, string key) => new PrefsStore(path).GetInt(key);

    /// <summary>Frames only start their writes: a reader of the file waits for them first.</summary>
    static void WaitForWrites(TestGame game) => ((PrefsStore)game.Engine.Prefs).WaitForWrites();

    [Fact]
    public void ValuesWrittenInOneRunAreThereInTheNext()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        PlayARun(path, game =>
        {
            game.Open("Game Over", s =>
            {
                var p = game.AddProbe(s, "results");
                p.OnStart = x =>
                {
                    // Adds to what the store already holds: 0 + 150 in this run, then 150 + 120 =
                    // 270 in the next, which comes out right only if the first run's total was
                    // read back.
                    x.Engine.Prefs.SetInt("TotalEarning", x.Engine.Prefs.GetInt("TotalEarning") + 150);
                    x.Engine.Prefs.SetInt("UnlockedLevel", 2);
                    x.Engine.Prefs.SetString("GameOver", "LevelComplete");
                    x.Engine.Prefs.SetFloat("RemaningTime", 0.75f);
                };
            });
            game.Frames(3);
        });
        PlayARun(path, game =>
        {
            game.Open("Game Over", s =>
            {
                var p = game.AddProbe(s, "results");
                p.OnStart = x => x.Engine.Prefs.SetInt("TotalEarning", x.Engine.Prefs.GetInt("TotalEarning") + 120);
            });
            game.Frames(3);
        });

        var third = new PrefsStore(path);
        Assert.Equal(270, third.GetInt("TotalEarning"));
        Assert.Equal(2, third.GetInt("UnlockedLevel"));
        Assert.Equal("LevelComplete", third.GetString("GameOver"));
        Assert.Equal(0.75f, third.GetFloat("RemaningTime"));
    }

    [Fact]
    public void ADirtyStoreIsSavedAtTheEndOfTheFrame()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        PlayARun(path, game =>
        {
            game.Open("Level1", s =>
            {
                var p = game.AddProbe(s, "truck");
                p.OnUpdate = x =>
                {
                    if (x.Engine.Time.FrameCount == 2) x.Engine.Prefs.SetInt("cam", 4);
                };
            });
            game.Frames(1);
            // Frame 1 sets nothing, so the store is clean and no file is made; the value comes in
            // frame 2.
            Assert.False(File.Exists(path));
            game.Frames(1);
            WaitForWrites(game);
            Assert.Equal(4, OnDisk(path, "cam"));
        });
    }

    [Fact]
    public void FrameSavesAreSpacedOut_ButASceneChangeAndTheExitAlwaysSave()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        PlayARun(path, game =>
        {
            // An empty scene, so that nothing writes "star" after the change and the 50 stays.
            game.Register("Game Over", _ => { });
            game.Open("Level1", s =>
            {
                var p = game.AddProbe(s, "controller");
                p.OnUpdate = x =>
                {
                    var f = (int)x.Engine.Time.FrameCount;
                    x.Engine.Prefs.SetInt("star", f); // a flag written every frame
                    if (f == 50) x.Engine.LoadScene("Game Over");
                };
            });
            game.Frames(40);
            WaitForWrites(game);
            Assert.Equal(1, OnDisk(path, "star")); // the first frame's save, then none for an hour
            game.Frames(10);
            WaitForWrites(game);
            Assert.Equal(50, OnDisk(path, "star")); // saved with the scene change

            // Set from outside any behaviour: one more frame leaves 50 on disk, as the hour isn't
            // over, and 99 gets there with the exit.
            game.Engine.Prefs.SetInt("star", 99);
            game.Frames(1);
            WaitForWrites(game);
            Assert.Equal(50, OnDisk(path, "star"));
        }, minSaveInterval: TimeSpan.FromHours(1));
        Assert.Equal(99, OnDisk(path, "star")); // saved on exit
    }

    [Fact]
    public void AStoreWithoutAPathKeepsValuesInMemory()
    {
        var prefs = new PrefsStore();
        using var game = new TestGame(prefs);
        game.Open("A", s => game.AddProbe(s, "a").OnStart = x => x.Engine.Prefs.SetInt("Truck", 3));
        game.Frames(2);
        Assert.Equal(3, prefs.GetInt("Truck"));
        // With no file to write, saving still clears the dirty flag.
        Assert.False(prefs.Dirty);
    }

    [Fact]
    public void AStoreThatCannotBeSavedSaysSoOnce_NotEveryFrame_AndSaysWhenItWorksAgain()
    {
        using var dir = new TempDir();
        var folder = dir.File("roadhaul");
        File.WriteAllText(folder, "a file where the folder should be");
        var lines = new List<string>();
        // A zero interval lets each frame try to save, so the single log line below is due to the
        // store holding back repeats and not to a lack of attempts.
        var prefs = new PrefsStore(Path.Combine(folder, "prefs.json"), lines.Add) { MinSaveInterval = TimeSpan.Zero };
        using var game = new TestGame(prefs);
        game.Open("Level1", s => game.AddProbe(s, "controller").OnUpdate = x =>
            x.Engine.Prefs.SetInt("star", (int)x.Engine.Time.FrameCount));
        game.Frames(100);
        prefs.WaitForWrites();

        Assert.Single(lines, l => l.Contains("cannot be saved"));
        Assert.True(prefs.Dirty);

        File.Delete(folder);
        // The folder itself is not made here: the store has to create it during the save of frame
        // 101.
        game.Frames(1);
        prefs.WaitForWrites();
        Assert.False(prefs.Dirty);
        Assert.Contains(lines, l => l.Contains("saved") && l.Contains("again"));
        Assert.Equal(101, OnDisk(Path.Combine(folder, "prefs.json"), "star"));
    }
}
