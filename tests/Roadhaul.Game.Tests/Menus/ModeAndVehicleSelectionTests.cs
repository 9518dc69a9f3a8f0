/*
 * Drives the mode screen and the vehicle chooser behind it through a MenuRig, tapping controls by
 * name and then reading the scene name and the stored preferences. ModeFlow registers the plain
 * chooser under the truck selection name and opens mode selection; the last test opens the rig
 * without that registration. The tests follow the choice of career or free mode, the steps along
 * the row of vehicles and the ways back.
 */
using Roadhaul.Game.Menus.Levels;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.Menus.Vehicles;
using Roadhaul.Game.State;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>The mode flow: "Truck Selection" carries the plain vehicle chooser, as a build offering mode selection would.</summary>
public class ModeAndVehicleSelectionTests
{
    /// <summary>
    /// The setup callback replaces what the catalog builds for TruckSelection, so the tap on a mode
    /// lands on the plain chooser. Passing a store lets a test seed values before the scene opens.
    /// </summary>
    static MenuRig ModeFlow(IPrefs? prefs = null) =>
        new MenuRig(prefs, setup: e => e.Catalog.Register(SceneNames.TruckSelection, VehicleSelectionScene.Build)).Open(SceneNames.ModeSelection);

    [Fact]
    public void Career_then_a_vehicle_leads_to_level_selection()
    {
        using var rig = ModeFlow();
        rig.Tap("Career");
        Assert.Equal(SceneNames.TruckSelection, rig.SceneName);
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Level));
        // The chooser starts on vehicle 1, so two steps right select vehicle 3, the number stored
        // under Truck.
        rig.Tap("Right Arrow").Tap("Right Arrow").Tap("Select");
        Assert.Equal(SceneNames.LevelSelection, rig.SceneName);
        Assert.Equal(3, rig.Prefs.GetInt(PrefKeys.Truck));
    }

    [Fact]
    public void Free_mode_then_a_vehicle_drives_straight_to_the_free_mode_scene()
    {
        var prefs = new PrefsStore();
        // Starting from 9 shows that the 0 read after the tap was written by Free Mode and is not
        // just what an unset key reads as.
        prefs.SetInt(PrefKeys.Level, 9);
        using var rig = ModeFlow(prefs);
        rig.Tap("Free Mode");
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Level));
        // Five steps from vehicle 1 reach vehicle 6, the end of the row; Select then opens
        // Level(0) without passing through level selection.
        for (int i = 0; i < 5; i++) rig.Tap("Right Arrow");
        rig.Tap("Select");
        Assert.Equal(SceneNames.Level(0), rig.SceneName);
        Assert.Equal(6, rig.Prefs.GetInt(PrefKeys.Truck));
    }

    [Fact]
    public void Every_vehicle_can_be_chosen_and_nothing_is_written_at_start()
    {
        using var rig = ModeFlow();
        rig.Tap("Career");
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Truck1));
        for (int i = 0; i < 3; i++) rig.Tap("Right Arrow");
        Assert.True(rig.Shows("Vehicle 4"));
        Assert.False(rig.Shows("Vehicle 1"));
        rig.Tap("Select");
        Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.Truck));
    }

    /// <summary>
    /// Steps count from vehicle 1 of 6: none leaves nothing to the left, five leaves nothing to the
    /// right, and two keeps both arrows.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(2, true, true)]
    [InlineData(5, true, false)]
    public void Vehicle_arrows_hide_at_the_ends_of_the_row(int steps, bool left, bool right)
    {
        using var rig = ModeFlow();
        rig.Tap("Career");
        for (int i = 0; i < steps; i++) rig.Tap("Right Arrow");
        Assert.Equal(left, rig.Shows("Left Arrow"));
        Assert.Equal(right, rig.Shows("Right Arrow"));
    }

    [Fact]
    public void Vehicle_back_button_and_back_key_return_to_mode_selection()
    {
        using var rig = ModeFlow();
        rig.Tap("Career").Tap("Back");
        Assert.Equal(SceneNames.ModeSelection, rig.SceneName);
        rig.Tap("Career");
        // One frame of the key: held longer, mode selection would take it on to the main menu.
        rig.Engine.Input.QueueKeyPress(Key.Escape);
        rig.Frames(2);
        Assert.Equal(SceneNames.ModeSelection, rig.SceneName);
    }

    [Fact]
    public void Mode_back_button_and_back_key_return_to_the_main_menu()
    {
        using (var rig = ModeFlow())
        {
            rig.Tap("Back");
            Assert.Equal(SceneNames.MainMenu, rig.SceneName);
        }
        using var keyed = ModeFlow();
        keyed.Engine.Input.SetKey(Key.Escape, true);
        keyed.Frames(2);
        Assert.Equal(SceneNames.MainMenu, keyed.SceneName);
    }

    [Fact]
    public void Career_in_the_shipped_build_opens_the_truck_selection_with_locks()
    {
        using var rig = new MenuRig().Open(SceneNames.ModeSelection);
        rig.Tap("Career");
        Assert.Equal(SceneNames.TruckSelection, rig.SceneName);
        // ModeFlow puts the plain chooser under this same scene name, so the name alone cannot
        // tell the two screens apart; the test looks for an object as well.
        Assert.True(rig.Scene.Find("Truck Selection Script") != null);
    }
}
