/*
 * Plays the end of the game through the menus and checks how the results name a level. The first
 * test starts with 20 levels unlocked, picks level 20 on the second page of the grid, lets the
 * autopilot finish it and then returns to the grid. The second writes a lost level straight into
 * the store and opens the results scene, with no driving.
 */
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Menus;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Results;

/// <summary>Level 20 is the last: finishing it from level selection offers no next level, and opens the whole grid.</summary>
public class LastLevelTests
{
    [Fact]
    public void Finishing_level_20_from_the_grid_shows_no_next_raises_the_unlock_to_21_and_the_grid_shows_every_level_open()
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.UnlockedLevel, 20);
        prefs.SetInt(PrefKeys.Truck, 6);
        // The autopilot setting goes into the engine's services during setup, so the level is
        // driven without input from the test.
        using var rig = new MenuRig(prefs, setup: e => e.Services.Set(new LevelPlaySettings { Autopilot = true }));
        rig.Open(SceneNames.LevelSelection);
        Assert.Equal("Coast to Capital", rig.Obj("Level 20 Title").GetComponent<TextMesh>()!.Text);
        // The tile for level 20 is tapped after turning the page.
        rig.Tap("Page Right");
        rig.Tap("Level 20");
        Assert.Equal(SceneNames.Level(20), rig.SceneName);

        // At most 19,800 frames are run, so a drive that does not finish fails at the scene check
        // below instead of hanging.
        for (int i = 0; i < 330 * 60 && rig.SceneName != SceneNames.GameOver; i++) rig.Frames(1);
        rig.Frames(2);
        Assert.Equal(SceneNames.GameOver, rig.SceneName);
        Assert.Equal(GameOverValues.LevelComplete, rig.Prefs.GetString(PrefKeys.GameOver));
        Assert.True(rig.Obj("levelComplete").ActiveSelf);
        Assert.False(rig.Obj("nextButton").ActiveSelf, "a next level is offered after the last one");
        Assert.Equal(21, rig.Prefs.GetInt(PrefKeys.UnlockedLevel));
        Assert.Equal("20", rig.Obj("levelTxt").GetComponent<TextMesh>()!.Text);
        Assert.Equal("Coast to Capital", rig.Obj("levelTitleTxt").GetComponent<TextMesh>()!.Text);

        rig.Open(SceneNames.LevelSelection);
        // An unlock value of 21 must leave no lock showing on levels 1 to 20.
        for (int n = 1; n <= 20; n++)
            Assert.False(rig.Obj($"Level {n} Lock").ActiveSelf, $"level {n} is still locked");
    }

    [Theory]
    [InlineData(4, "Orchard Lanes")]
    [InlineData(12, "Container Yard")]
    public void The_results_name_the_level_that_was_played(int level, string title)
    {
        // Level and outcome are all this scene needs from the store to show the title.
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.Level, level);
        prefs.SetString(PrefKeys.GameOver, GameOverValues.TimeUp);
        using var rig = new MenuRig(prefs);
        rig.Open(SceneNames.GameOver);
        Assert.Equal(title, rig.Obj("levelTitleTxt").GetComponent<TextMesh>()!.Text);
    }
}
