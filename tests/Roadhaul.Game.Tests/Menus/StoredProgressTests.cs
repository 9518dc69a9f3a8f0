/*
 * Fills the prefs store with out-of-range values before the level selection opens, then taps
 * through the real screens and looks at which scene and truck come up. A bad unlocked level must
 * still leave level one open, and a bad truck must end as truck 1.
 */
using Roadhaul.Game.Level;
using Roadhaul.Game.State;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>Values in the store that no play leaves, on the real screens: none of them may break progress.</summary>
public class StoredProgressTests
{
    /// <summary>
    /// The store is filled before the rig exists, so the screen reads the bad values from its first
    /// frame on.
    /// </summary>
    static MenuRig LevelSelection(Action<PrefsStore> fill)
    {
        var prefs = new PrefsStore();
        fill(prefs);
        return new MenuRig(prefs).Open(SceneNames.LevelSelection);
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void An_unlocked_level_below_one_still_opens_level_one_and_no_other(int stored)
    {
        using var rig = LevelSelection(p => p.SetInt(PrefKeys.UnlockedLevel, stored));
        Assert.False(rig.Obj("Level 1 Lock").ActiveSelf);
        Assert.True(rig.Obj("Level 2 Lock").ActiveSelf);
        // The locked level is tapped first: its tap must leave the scene as it is, whereas level
        // one's tap leaves this screen.
        rig.Tap("Level 2");
        Assert.Equal(SceneNames.LevelSelection, rig.SceneName);
        rig.Tap("Level 1");
        Assert.Equal(SceneNames.Level(1), rig.SceneName);
    }

    [Theory]
    [InlineData(99, 1)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(7, 1)]
    [InlineData(4, 4)] // a real choice stands
    public void A_stored_truck_outside_the_six_counts_as_no_choice_and_the_level_gets_a_truck(int stored, int driven)
    {
        using var rig = LevelSelection(p =>
        {
            p.SetInt(PrefKeys.UnlockedLevel, 1);
            p.SetInt(PrefKeys.Truck, stored);
        });
        rig.Tap("Level 1").Frames(2);
        Assert.Equal(SceneNames.Level(1), rig.SceneName);
        // The bad choice is replaced in the store as well, so what is stored agrees with the truck
        // that is driven.
        Assert.Equal(driven, rig.Prefs.GetInt(PrefKeys.Truck));
        var truck = rig.Scene.FindWithTag(Tags.Truck);
        Assert.NotNull(truck);
        Assert.Equal("Truck" + driven, truck!.Name);
    }

    [Fact]
    public void Free_drive_with_no_valid_truck_drives_the_first()
    {
        // Free drive is level 0. No unlocked level is stored here, so it opens without any
        // progress.
        using var rig = LevelSelection(p => p.SetInt(PrefKeys.Truck, 99));
        rig.Tap("Free Drive").Frames(2);
        Assert.Equal(SceneNames.Level(0), rig.SceneName);
        Assert.Equal("Truck1", rig.Scene.FindWithTag(Tags.Truck)!.Name);
    }
}
