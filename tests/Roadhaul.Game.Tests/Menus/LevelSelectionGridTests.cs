/*
 * Exercises the level selection screen: choosing open and locked levels, the lock dialog, the two
 * pages, the ways out and the level pictures. Most tests seed a preference store, open the screen
 * on a rig and tap controls by name, then check the scene and the stored level. Tapping a level
 * writes its number to PrefKeys.Level whether or not it is open, so the scene name is what tells
 * whether it started.
 */
using Roadhaul.Game.Menus.Levels;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.State;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Tests.Menus;

public class LevelSelectionGridTests
{
    /// <summary>
    /// Zero means that the key is not written at all, so the defaults show the screen as it is with
    /// a fresh store.
    /// </summary>
    static MenuRig Open(int unlocked = 0, int level = 0)
    {
        var prefs = new PrefsStore();
        if (unlocked != 0) prefs.SetInt(PrefKeys.UnlockedLevel, unlocked);
        if (level != 0) prefs.SetInt(PrefKeys.Level, level);
        return new MenuRig(prefs).Open(SceneNames.LevelSelection);
    }

    [Fact]
    public void A_locked_level_is_stored_but_only_slides_the_lock_dialog_in()
    {
        using var rig = Open();
        rig.Tap("Level 2");
        Assert.Equal(SceneNames.LevelSelection, rig.SceneName);
        Assert.Equal(2, rig.Prefs.GetInt(PrefKeys.Level));
        Assert.Contains("Level Number 2 is Clicked ", rig.Engine.Log.Recent);
        // The dialog needs time to slide; it rests at height 0 when shown and at -6 when hidden.
        rig.Seconds(1f);
        Assert.Equal(0f, rig.Y("Lock Dialog"), 3);

        rig.Tap("Lock OK").Seconds(1.1f);
        Assert.Equal(-6f, rig.Y("Lock Dialog"), 3);
        Assert.Equal(SceneNames.LevelSelection, rig.SceneName);
    }

    [Theory]
    [InlineData(3, 3, true)]   // the highest open level is playable
    [InlineData(3, 4, false)]
    [InlineData(1, 1, true)]
    public void A_tapped_level_opens_at_once_when_open(int unlocked, int tapped, bool opens)
    {
        using var rig = Open(unlocked);
        // Kept because rig.Scene changes once a level opens, while the Loading object has to be
        // looked up on the screen that was tapped.
        var screen = rig.Scene;
        rig.Tap("Level " + tapped);
        Assert.Equal(opens ? SceneNames.Level(tapped) : SceneNames.LevelSelection, rig.SceneName);
        Assert.Equal(tapped, rig.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(opens, screen.FindIncludingInactive("Loading")!.ActiveSelf);
    }

    [Fact]
    public void Drive_without_a_choice_opens_level_one_and_leaves_level_unchanged_until_then()
    {
        // Level 4 is stored and open, yet Drive starts level 1: a number left from earlier does
        // not count as a choice made on this screen.
        using var rig = Open(unlocked: 5, level: 4);
        Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.Level));
        rig.Tap("Drive");
        Assert.Equal(SceneNames.Level(1), rig.SceneName);
    }

    [Fact]
    public void Drive_after_a_locked_choice_slides_the_dialog_in_again()
    {
        using var rig = Open();
        // Closing the dialog does not clear the choice of level 3, so Drive meets the same lock
        // again.
        rig.Tap("Level 3").Seconds(1f).Tap("Lock OK").Seconds(1.1f);
        rig.Tap("Drive").Seconds(1f);
        Assert.Equal(0f, rig.Y("Lock Dialog"), 3);
        Assert.Equal(SceneNames.LevelSelection, rig.SceneName);
    }

    [Fact]
    public void The_second_page_holds_levels_eleven_to_twenty()
    {
        // More than the grid's twenty levels are unlocked, so even the last one must have no lock.
        using var rig = Open(unlocked: 25);
        Assert.False(rig.Shows("Level 11"));
        Assert.False(rig.Shows("Page Left"));
        rig.Tap("Page Right");
        Assert.True(rig.Shows("Level 11"));
        Assert.False(rig.Shows("Level 1"));
        Assert.False(rig.Shows("Level 20 Lock"));
        rig.Tap("Page Left");
        Assert.True(rig.Shows("Level 1"));
        rig.Tap("Page Right").Tap("Level 20");
        Assert.Equal(20, rig.Prefs.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void Back_opens_truck_selection_and_the_back_key_is_ignored()
    {
        using var rig = Open();
        // The key is held for five frames to give the screen every chance to react, and it must
        // stay open.
        rig.Engine.Input.SetKey(Key.Escape, true);
        rig.Frames(5);
        rig.Engine.Input.SetKey(Key.Escape, false);
        Assert.Equal(SceneNames.LevelSelection, rig.SceneName);
        rig.Tap("Back");
        Assert.Equal(SceneNames.TruckSelection, rig.SceneName);
    }

    [Fact]
    public void Free_drive_writes_level_zero_and_opens_the_free_mode_scene()
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.Truck, 2);
        using var rig = new MenuRig(prefs).Open(SceneNames.LevelSelection);
        rig.Tap("Free Drive");
        // Free driving is level 0, so the stored zero is a real value here and the chosen truck
        // must be left alone.
        Assert.Equal(SceneNames.Level(0), rig.SceneName);
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(2, rig.Prefs.GetInt(PrefKeys.Truck));
    }

    [Fact]
    public void Free_drive_is_reached_from_the_main_menu_through_truck_selection()
    {
        using var rig = new MenuRig().Open(SceneNames.MainMenu);
        // A fresh store already allows truck 2, so one step to the right is enough to show that
        // the choice carries through.
        rig.Tap("Play").Tap("Right Arrow").Tap("Select").Tap("Free Drive");
        Assert.Equal(SceneNames.Level(0), rig.SceneName);
        Assert.Equal(2, rig.Prefs.GetInt(PrefKeys.Truck));
    }

    [Theory]
    [InlineData("2D/LevelSelection/Levels/012", true)]
    [InlineData("2D/LevelSelection/Levels/12", true)]
    [InlineData("2D/LevelSelection/Levels/01", true)]
    [InlineData("2D/LevelSelection/Levels/20", true)]
    [InlineData("2D/LevelSelection/Levels/021", false)]
    [InlineData("2D/LevelSelection/Levels/0", false)]
    [InlineData("2D/LevelSelection/Levels/00", false)]
    [InlineData("2D/LevelSelection/Levels/007", false)]
    [InlineData("2D/LevelSelection/Levels/x1", false)]
    public void Level_pictures_exist_for_the_twenty_levels_only(string path, bool exists)
    {
        // The name may be the level number alone or with one zero in front. "012" is 12 and loads,
        // but "007" still has a zero after the first is taken off and is refused, and "021" is
        // beyond twenty.
        using var rig = new MenuRig();
        var sprite = rig.Engine.Resources.Load<Platform.Rendering.Sprite>(path);
        Assert.Equal(exists, sprite != null);
        if (sprite != null) Assert.Equal(path, sprite.Path);
    }

    [Fact]
    public void Normal_and_highlighted_pictures_of_a_level_differ()
    {
        using var rig = new MenuRig();
        // The leading zero selects the normal picture and the bare number the highlighted one; the
        // label leaves the zero out.
        var normal = rig.Engine.Resources.Load<Platform.Rendering.Sprite>("2D/LevelSelection/Levels/05")!;
        var high = rig.Engine.Resources.Load<Platform.Rendering.Sprite>("2D/LevelSelection/Levels/5")!;
        Assert.NotEqual(normal.Fill, high.Fill);
        Assert.Equal("Level 5", normal.Label);
    }
}
