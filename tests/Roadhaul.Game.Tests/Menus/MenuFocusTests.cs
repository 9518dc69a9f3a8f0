/*
 * Walks the menus by keyboard and gamepad alone and checks which button has the focus, whether the
 * focus ring shows, and which scene each press leads to. Press plays one line of scripted input
 * and runs some frames; FocusedName then reads the MenuFocus of the scene that is current by that
 * time. On screens opened with a hidden focus, the first arrow press only reveals it and the next
 * one moves it. After a scene change the tests run a few more frames before they rely on the new
 * screen's focus.
 */
using Roadhaul.Game.State;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Hosting;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>
/// A focus name is the name of the scene object that holds it, so renaming a button in a scene
/// builder breaks these walks.
/// </summary>
public class MenuFocusTests
{
    // One scripted input line played on the next frame, then a few frames for the screens to act.
    static void Press(MenuRig rig, string line, int frames = 4)
    {
        // The line is stamped with the next frame number, so frames must be at least 1 for it to
        // be played. Slides need more than the default: at 60 frames a second, 40 frames are two
        // thirds of a second.
        rig.Host.Script = new ScriptPlayer(InputScript.Parse([$"{rig.Engine.Time.FrameCount + 1} {line}"]));
        rig.Host.Run(frames);
        // Clearing the script leaves later frames free of scripted input until the next Press.
        rig.Host.Script = null;
    }

    /// <summary>
    /// Looked up on each call, because a scene change brings another MenuFocus and a kept one would
    /// belong to the old screen.
    /// </summary>
    static MenuFocus Focus(MenuRig rig) => rig.Scene.FindComponent<MenuFocus>()!;

    /// <summary>
    /// Null when nothing has the focus, as while driving in a level.
    /// </summary>
    static string? FocusedName(MenuRig rig) => Focus(rig).Focused?.Object.Name;

    // The same walk by keyboard and by gamepad: main menu, truck selection, level selection, level 1, pause, main menu.
    [Theory]
    [InlineData("key enter", "key escape", "key down")]
    [InlineData("pad a", "pad start", "pad down")]
    public void Enter_enter_enter_goes_from_the_main_menu_into_a_level_and_the_pause_menu_leads_back(string activate, string pause, string down)
    {
        using var rig = new MenuRig();
        rig.Open(SceneNames.MainMenu);
        Assert.Equal("Play", FocusedName(rig));
        Press(rig, activate);
        Assert.Equal(SceneNames.TruckSelection, rig.SceneName);
        rig.Frames(2);
        Assert.Equal("Select", FocusedName(rig));
        Press(rig, activate);
        Assert.Equal(SceneNames.LevelSelection, rig.SceneName);
        rig.Frames(2);
        Press(rig, activate);
        Assert.Equal(SceneNames.Level(1), rig.SceneName);

        rig.Seconds(1f);
        Press(rig, pause);
        Assert.True(rig.Obj("Pause Menu").ActiveSelf);
        Assert.Equal("Resume Button", FocusedName(rig));
        Press(rig, down); // the first move shows the focus
        Assert.Equal("Resume Button", FocusedName(rig));
        // The pause menu opens on Resume; one press has already revealed the focus, so these two
        // move it down two places to Main Menu.
        Press(rig, down);
        Press(rig, down);
        Assert.Equal("Main Menu Button", FocusedName(rig));
        Assert.True(Focus(rig).Showing);
        Press(rig, activate);
        Assert.Equal(SceneNames.MainMenu, rig.SceneName);
    }

    [Fact]
    public void The_level_grid_opens_with_the_focus_on_the_highest_open_level()
    {
        var prefs = new Roadhaul.Platform.Prefs.PrefsStore();
        prefs.SetInt(PrefKeys.UnlockedLevel, 3);
        prefs.SetInt(PrefKeys.Truck, 1);
        using var rig = new MenuRig(prefs);
        rig.Open(SceneNames.LevelSelection);
        // With levels 1 to 3 open, the name ending in 3 is the highest open one. Enter then loads
        // level 3, which shows that the focus and the level opened agree.
        Assert.EndsWith("3", FocusedName(rig));
        Press(rig, "key enter");
        Assert.Equal(SceneNames.Level(3), rig.SceneName);
    }

    [Fact]
    public void Arrows_move_a_visible_focus_and_a_mouse_click_hides_it()
    {
        using var rig = new MenuRig();
        rig.Open(SceneNames.MainMenu);
        Assert.False(Focus(rig).Showing);
        // The ring is fetched while hidden, which works because Obj also finds inactive objects,
        // and the same object is then watched through the test.
        var ring = rig.Obj("Focus Ring 0");
        Assert.False(ring.ActiveSelf);

        Press(rig, "key down"); // the first move shows the focus where it is
        Assert.True(Focus(rig).Showing);
        Assert.Equal("Play", FocusedName(rig));
        Assert.True(ring.ActiveSelf);
        Press(rig, "key down");
        Assert.NotEqual("Play", FocusedName(rig));
        Press(rig, "key up");
        Assert.Equal("Play", FocusedName(rig));

        // The click lands near the corner of the screen. It hides the focus and, as the unchanged
        // scene shows, activates no button.
        Press(rig, "click 2 2");
        Assert.False(Focus(rig).Showing);
        Assert.False(ring.ActiveSelf);
        Assert.Equal(SceneNames.MainMenu, rig.SceneName);
    }

    [Fact]
    public void A_dialog_takes_the_focus_from_the_buttons_it_covers()
    {
        using var rig = new MenuRig();
        rig.Open(SceneNames.MainMenu);
        Press(rig, "key escape", 40);
        Assert.True(rig.Shows("Exit No"));
        Assert.Equal("Exit No", FocusedName(rig));
        // Repeated presses would reach the menu buttons behind if the dialog did not confine the
        // focus.
        for (int i = 0; i < 4; i++) Press(rig, "key down");
        Assert.Equal("Exit No", FocusedName(rig)); // nothing below it within the dialog
        Press(rig, "key left");
        Assert.Equal("Exit Yes", FocusedName(rig));
        Press(rig, "key right");
        Assert.Equal("Exit No", FocusedName(rig));
        // 90 frames are 1.5 seconds, enough for the dialog to slide from 0 to below -7 and for the
        // focus to return to Play.
        Press(rig, "key enter", 90);
        Assert.True(rig.Y("Exit Dialog") < -7f, "the dialog slides away");
        Assert.Equal("Play", FocusedName(rig));
        Assert.Equal(SceneNames.MainMenu, rig.SceneName);
    }

    [Theory]
    [InlineData("key escape")]
    [InlineData("pad b")]
    public void A_screen_without_a_back_key_sends_the_focus_to_its_back_button(string back)
    {
        using var rig = new MenuRig();
        rig.Open(SceneNames.TruckSelection);
        Assert.Equal("Select", FocusedName(rig));
        // The first press only moves the focus to Back and leaves the scene alone; leaving takes a
        // second press, made with the activate input of the same device.
        Press(rig, back);
        Assert.Equal(SceneNames.TruckSelection, rig.SceneName);
        Assert.Equal("Back", FocusedName(rig));
        Assert.True(Focus(rig).Showing);
        Press(rig, back.StartsWith("pad") ? "pad a" : "key enter");
        Assert.NotEqual(SceneNames.TruckSelection, rig.SceneName);
    }

    [Fact]
    public void B_goes_back_where_the_screen_has_a_back_key()
    {
        using var rig = new MenuRig();
        rig.Open(SceneNames.ModeSelection);
        // Mode selection handles the back key itself, so one press leaves at once, where truck
        // selection would only focus its Back button.
        Press(rig, "pad b");
        Assert.Equal(SceneNames.MainMenu, rig.SceneName);
    }

    [Fact]
    public void Driving_keys_in_a_level_never_move_a_focus_onto_the_driving_buttons()
    {
        using var rig = new MenuRig();
        rig.Open(SceneNames.Level(1));
        Press(rig, "key down");
        Press(rig, "key right");
        // The same arrow keys that reveal a focus in the menus must leave it null here, or a later
        // Enter could press a driving button.
        Assert.Null(Focus(rig).Focused);
        Assert.False(rig.Obj("Focus Ring 0").ActiveSelf);
    }

    // Down the right column to the Settings button, in, to Controls, and back out again, by one device alone.
    [Theory]
    [InlineData("key", "key enter", "key escape")]
    [InlineData("pad", "pad a", "pad b")]
    public void The_settings_and_controls_screens_are_walked_in_and_out_by_one_device(string device, string activate, string back)
    {
        using var rig = new MenuRig();
        rig.Open(SceneNames.MainMenu);
        // The loop stops as soon as Settings has the focus. Its limit of 6 makes a broken path
        // fail at the check below instead of running for ever.
        string up = device == "key" ? "key up" : "pad up";
        // From Play: the first move shows the focus; up goes by the free-cash offer to the top-right buttons.
        for (int i = 0; i < 6 && FocusedName(rig) != "Settings"; i++) Press(rig, up);
        Assert.Equal("Settings", FocusedName(rig));
        Press(rig, activate);
        Assert.Equal(SceneNames.Settings, rig.SceneName);
        rig.Frames(2);
        string down = device == "key" ? "key down" : "pad down";
        // Down the left column's arrows to Back at the bottom, then right to Controls.
        for (int i = 0; i < 20 && FocusedName(rig) != "Back"; i++) Press(rig, down);
        Assert.Equal("Back", FocusedName(rig));
        Press(rig, device == "key" ? "key right" : "pad right");
        Assert.Equal("Controls", FocusedName(rig));
        Press(rig, activate);
        Assert.Equal(SceneNames.Controls, rig.SceneName);
        rig.Frames(2);
        // Controls and Settings both go back on a single press, so each press here must close
        // exactly one screen.
        Press(rig, back);
        Assert.Equal(SceneNames.Settings, rig.SceneName);
        rig.Frames(2);
        Press(rig, back);
        Assert.Equal(SceneNames.MainMenu, rig.SceneName);
    }

    // Truck selection by gamepad alone: browse to a locked truck, try to take it, answer the dialog, and leave.
    [Fact]
    public void The_truck_screens_dialog_is_answered_and_left_by_gamepad_alone()
    {
        using var rig = new MenuRig();
        rig.Open(SceneNames.TruckSelection);
        Assert.Equal("Select", FocusedName(rig));
        Press(rig, "pad up"); // shows the focus
        Press(rig, "pad up");
        Assert.Equal("Right Arrow", FocusedName(rig));
        // The focus stays on the arrow between presses, so two activations browse from truck 1 to
        // truck 3.
        Press(rig, "pad a");
        Press(rig, "pad a");
        Assert.True(rig.Shows("Truck 3"));
        Press(rig, "pad down");
        Assert.Equal("Select", FocusedName(rig));
        Press(rig, "pad a", 40); // no money for truck 3: the cash dialog rises
        Assert.Equal("Cash OK", FocusedName(rig));
        // One second for the dialog to go down and give up the focus; the next button would
        // otherwise still be aimed at the dialog.
        Press(rig, "pad a", 60);
        Assert.NotEqual("Cash OK", FocusedName(rig));
        Press(rig, "pad b");
        Assert.Equal("Back", FocusedName(rig));
        Press(rig, "pad a");
        Assert.NotEqual(SceneNames.TruckSelection, rig.SceneName);
    }

    // The free-cash offer by keyboard alone: open it, take the focus into it, close it.
    [Fact]
    public void The_free_cash_offer_is_opened_and_closed_by_keyboard_alone()
    {
        using var rig = new MenuRig();
        rig.Open(SceneNames.MainMenu);
        // The presses stop once the offer has the focus, so the walk does not depend on how many
        // buttons lie between, up to 4 presses.
        for (int i = 0; i < 4 && FocusedName(rig) != "Free Cash"; i++) Press(rig, "key up");
        Assert.Equal("Free Cash", FocusedName(rig));
        Press(rig, "key enter", 10);
        Assert.True(rig.Shows("Free Cash Dialog"));
        // Either button of the offer may be focused first, so the loop below moves up only if
        // Close does not have the focus yet.
        Assert.Contains(FocusedName(rig), new[] { "Watch Now", "Free Cash Close" }); // the open offer keeps the focus
        for (int i = 0; i < 4 && FocusedName(rig) != "Free Cash Close"; i++) Press(rig, "key up");
        Assert.Equal("Free Cash Close", FocusedName(rig));
        Press(rig, "key enter", 10);
        Assert.False(rig.Shows("Free Cash Dialog"));
        Assert.Equal(SceneNames.MainMenu, rig.SceneName);
    }
}
