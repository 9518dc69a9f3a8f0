/*
 * Plays through menus, a level exit, the rating dialog and the rebinding screen using only
 * scripted keyboard or gamepad input. The tests follow the control that MenuFocus holds: Press
 * feeds one input line to the host, MoveTo repeats a direction until a named control has the
 * focus, and an activation then works that control. Most walks are written once against Device and
 * run for both devices. The order of presses matters, because each step starts from the focus and
 * scene left by the one before.
 */
using System.Numerics;
using Roadhaul.Game.Menus.Settings;
using Roadhaul.Game.Menus.Vehicles;
using Roadhaul.Game.Results;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Results;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>Screens walked by one device alone, keyboard or gamepad, the way a player without a mouse works them.</summary>
public class DeviceWalkTests
{
    /// <summary>The keyboard's and the gamepad's words for the same moves.</summary>
    public sealed record Device(string Activate, string Back, string Pause, string Up, string Down, string Left, string Right)
    {
        /// <summary>
        /// On the keyboard, Back and Pause are the same key, while the pad has a button for each.
        /// Walks must therefore pick the word by meaning, and may need to branch where the two
        /// devices behave differently.
        /// </summary>
        public static readonly Device Keys = new("key enter", "key escape", "key escape", "key up", "key down", "key left", "key right");
        public static readonly Device Pad = new("pad a", "pad b", "pad start", "pad up", "pad down", "pad left", "pad right");
        /// <summary>
        /// Any name other than "pad" gives the keyboard.
        /// </summary>
        public static Device Of(string name) => name == "pad" ? Pad : Keys;
    }

    /// <summary>
    /// Script lines carry absolute frame numbers, so the input is set for the frame after the
    /// current one: at frame count 100, "key enter" becomes "101 key enter". The host then runs a
    /// few frames so the press can take effect before the caller asserts, and the script is removed
    /// so that it cannot reach into later steps.
    /// </summary>
    static void Press(Engine engine, HeadlessHost host, string line, int frames = 4)
    {
        host.Script = new ScriptPlayer(InputScript.Parse([$"{engine.Time.FrameCount + 1} {line}"]));
        host.Run(frames);
        host.Script = null;
    }

    static void Press(MenuRig rig, string line, int frames = 4) => Press(rig.Engine, rig.Host, line, frames);

    /// <summary>
    /// Gives null when nothing has the focus, but the scene must contain a MenuFocus.
    /// </summary>
    static string? FocusedName(Scene scene) => scene.FindComponent<MenuFocus>()!.Focused?.Object.Name;

    static string? FocusedName(MenuRig rig) => FocusedName(rig.Scene);

    /// <summary>
    /// Presses one direction until the target has the focus, checking before each press, so it
    /// sends nothing if the target is focused already. The limit keeps an unreachable target from
    /// looping forever; the assertion then fails and shows where the focus ended.
    /// </summary>
    static void MoveTo(MenuRig rig, string move, string target, int most = 12)
    {
        for (int i = 0; i < most && FocusedName(rig) != target; i++) Press(rig, move);
        Assert.Equal(target, FocusedName(rig));
    }

    // Pause, down to Main Menu, press: the way out of a level by the same device.
    static void LeaveLevel(MenuRig rig, Device d)
    {
        rig.Seconds(1f);
        Press(rig, d.Pause);
        Assert.True(rig.Obj("Pause Menu").ActiveSelf);
        MoveTo(rig, d.Down, "Main Menu Button");
        Press(rig, d.Activate);
        Assert.Equal(SceneNames.MainMenu, rig.SceneName);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    public void The_level_grids_second_page_is_reached_and_left_by_one_device(string device)
    {
        var d = Device.Of(device);
        var prefs = new PrefsStore();
        // With level 12 as the highest open level, both Level 11 and Level 12 on the second page
        // can be played, and the walk needs the page arrows to get there.
        prefs.SetInt(PrefKeys.UnlockedLevel, 12);
        prefs.SetInt(PrefKeys.Truck, 1);
        using var rig = new MenuRig(prefs);
        rig.Open(SceneNames.LevelSelection);
        // The highest open level is on the second page: the focus starts on the arrow that turns to it.
        Assert.Equal("Page Right", FocusedName(rig));
        Press(rig, d.Activate);
        Assert.True(rig.Shows("Level 11"));
        Assert.False(rig.Shows("Level 1"));
        Assert.Equal("Level 12", FocusedName(rig));

        Press(rig, d.Left); // shows the focus
        MoveTo(rig, d.Left, "Page Left");
        Press(rig, d.Activate);
        Assert.True(rig.Shows("Level 1"));
        Assert.False(rig.Shows("Level 11"));
        Assert.Equal("Page Right", FocusedName(rig));
        Press(rig, d.Activate);
        Press(rig, d.Left);
        // Turning the page put the focus on Level 12, so moving left must reach its neighbour
        // before the level can be opened.
        MoveTo(rig, d.Left, "Level 11");
        Press(rig, d.Activate);
        Assert.Equal(SceneNames.Level(11), rig.SceneName);
        Assert.Equal(11, rig.Prefs.GetInt(PrefKeys.Level));
        LeaveLevel(rig, d);
    }

    // The plain vehicle chooser of the mode flow: browse, back out and in again, choose, and drive.
    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    public void Vehicle_selection_is_worked_by_one_device_into_a_level(string device)
    {
        var d = Device.Of(device);
        // Puts the plain chooser under the truck selection scene name, so that Career opens it
        // instead of the default screen.
        using var rig = new MenuRig(setup: e => e.Catalog.Register(SceneNames.TruckSelection, VehicleSelectionScene.Build));
        rig.Open(SceneNames.ModeSelection);
        Assert.Equal("Career", FocusedName(rig));
        Press(rig, d.Activate);
        Assert.Equal(SceneNames.TruckSelection, rig.SceneName);
        rig.Frames(2);
        Assert.NotNull(rig.Scene.FindComponent<VehicleSelection>());
        Assert.Equal("Select", FocusedName(rig));

        // Out to mode selection and in again: Escape leaves at once, B first takes the focus to Back.
        Press(rig, d.Back);
        if (device == "pad")
        {
            Assert.Equal("Back", FocusedName(rig));
            Press(rig, d.Activate);
        }
        Assert.Equal(SceneNames.ModeSelection, rig.SceneName);
        rig.Frames(2);
        Assert.Equal("Career", FocusedName(rig));
        Press(rig, d.Activate);
        rig.Frames(2);

        Press(rig, d.Up); // shows the focus
        MoveTo(rig, d.Up, "Right Arrow");
        // Two activations without a move between them: the focus has to stay on the arrow while
        // the chooser steps on to Vehicle 3. The same number is expected later in PrefKeys.Truck
        // and in the name of the truck in the level.
        Press(rig, d.Activate);
        Press(rig, d.Activate);
        Assert.True(rig.Shows("Vehicle 3"));
        MoveTo(rig, d.Down, "Select");
        Press(rig, d.Activate);
        Assert.Equal(SceneNames.LevelSelection, rig.SceneName);
        Assert.Equal(3, rig.Prefs.GetInt(PrefKeys.Truck));
        rig.Frames(2);
        // No direction is pressed first, so this relies on the level grid giving its starting
        // focus to Level 1.
        Press(rig, d.Activate);
        Assert.Equal(SceneNames.Level(1), rig.SceneName);
        Assert.Equal("Truck3", rig.Scene.FindWithTag(Tags.Truck)!.Name);
        LeaveLevel(rig, d);
    }

    // The rating dialog beside the results, answered by one device, and the results then left for the main menu.
    [Theory]
    [InlineData("key", "dialogYesButton", 1)]
    [InlineData("key", "dialogNoButton", 0)]
    [InlineData("pad", "dialogYesButton", 1)]
    [InlineData("pad", "close", 0)]
    public void The_rating_dialog_is_answered_by_one_device(string device, string answer, int rateUs)
    {
        var d = Device.Of(device);
        var s = new ResultsScreen().LevelEnded(GameOverValues.LevelComplete, 3, 120, 10, 0, 4).Open();
        s.Seconds(0.5f);
        var dialog = s.Scene.Find("dialog")!;
        Assert.Equal("nextButton", FocusedName(s.Scene));
        Press(s.Engine, s.Host, d.Up); // shows the focus
        for (int i = 0; i < 12 && FocusedName(s.Scene) != answer; i++)
        {
            var at = s.Scene.Find(FocusedName(s.Scene)!)!.Transform.Position;
            var to = s.Scene.Find(answer)!.Transform.Position;
            // Steers by the positions of the focused control and the answer, read anew after each
            // press. A height difference above 0.3 is closed first, then the sideways one. From
            // (0, 0) to an answer at (2, 1) the first move is Up; once the focus is at height 0.9
            // only 0.1 remains, so the next move is Right.
            string move = MathF.Abs(to.Y - at.Y) > 0.3f ? (to.Y > at.Y ? d.Up : d.Down) : (to.X > at.X ? d.Right : d.Left);
            Press(s.Engine, s.Host, move);
        }
        Assert.Equal(answer, FocusedName(s.Scene));
        Press(s.Engine, s.Host, d.Activate);
        // Gives the dialog time to slide out, so that its resting height of -5 can be checked
        // below.
        s.Seconds(1.1f);
        Assert.Equal(rateUs, s.Prefs.GetInt(PrefKeys.RateUs));
        Assert.Equal(-5f, dialog.Transform.Position.Y, 3);
        Assert.NotEqual(answer, FocusedName(s.Scene)); // the answered dialog lets the focus go

        // Back only moves the focus here, for the keyboard as well as the pad, so leaving takes a
        // separate activation.
        Press(s.Engine, s.Host, d.Back);
        Assert.Equal("mainMenuButton", FocusedName(s.Scene));
        Press(s.Engine, s.Host, d.Activate, 10);
        Assert.Equal(SceneNames.MainMenu, s.Engine.CurrentScene!.Name);
        s.Engine.Dispose();
    }

    static string Text(MenuRig rig, string name) => rig.Obj(name).GetComponent<TextMesh>()!.Text;

    // Rebinding by gamepad alone: a pad button for the throttle, a taken one refused for the brake, and the new
    // button then drives the truck while the old trigger does not.
    [Fact]
    public void A_pad_button_bound_on_the_controls_screen_by_gamepad_drives_and_a_taken_one_is_refused()
    {
        using var rig = new MenuRig();
        rig.Open(SceneNames.Controls);
        var script = rig.Scene.FindComponent<ControlsScript>()!;
        Press(rig, "pad right"); // shows the focus
        MoveTo(rig, "pad right", "Throttle Pad Button");
        Press(rig, "pad a");
        Assert.Equal(InputAction.Throttle, script.Capturing);
        var band = rig.Obj("Controls Waiting Row");
        Assert.True(band.ActiveSelf, "the waiting row is not marked");
        // The band has to lie on the row being rebound, so its height is compared with that of the
        // pressed button.
        Assert.Equal(rig.Obj("Throttle Pad Button").Transform.Position.Y, band.Transform.Position.Y, 3);
        Press(rig, "pad rb");
        Assert.Null(script.Capturing);
        Assert.False(band.ActiveSelf);
        Assert.Equal("Pad RB", Text(rig, "Throttle Pad"));
        // Only the pad part of the binding is replaced; both keyboard keys stay in the stored
        // string.
        Assert.Equal("key:up key:w pad:rb", rig.Prefs.GetString("BindThrottle"));

        MoveTo(rig, "pad down", "Brake Pad Button");
        Press(rig, "pad a");
        Assert.Equal(InputAction.Brake, script.Capturing);
        Press(rig, "pad rb");
        Assert.Contains("already Throttle", Text(rig, "Controls Prompt"));
        // A refused button leaves the capture open, so the player could try another one. Nothing
        // has been stored for the brake at this point.
        Assert.Equal(InputAction.Brake, script.Capturing);
        Assert.Null(rig.Prefs.GetRaw("BindBrake"));
        rig.Seconds(6.5f); // nothing pressed: the wait ends and the binding stands
        Assert.Null(script.Capturing);
        Assert.Equal("Nothing changed", Text(rig, "Controls Prompt"));
        Assert.Equal("LT", Text(rig, "Brake Pad"));
        Press(rig, "pad b");
        Assert.Equal(SceneNames.Settings, rig.SceneName);

        // Each call opens the level again, so the second distance does not include movement from
        // the first.
        Assert.True(Drive(rig, "rb") > 3f, "the new button drives");
        Assert.True(Drive(rig, "rt") < 0.5f, "the old trigger does nothing");
    }

    /// <summary>
    /// Starts level 1 with truck 1, waits half a second, holds the given control and returns the
    /// straight-line distance the truck covered.
    /// </summary>
    static float Drive(MenuRig rig, string control)
    {
        rig.Prefs.SetInt(PrefKeys.Level, 1);
        rig.Prefs.SetInt(PrefKeys.Truck, 1);
        rig.Open(SceneNames.Level(1));
        rig.Seconds(0.5f);
        var truck = rig.Scene.FindWithTag(Tags.Truck)!;
        var from = truck.Transform.Position;
        // The control is held for 180 frames. With a frame count of 500 it goes down at 501 and up
        // at 681, and the run of 182 frames ends at 682, so the release is played before the
        // script is removed.
        long f = rig.Engine.Time.FrameCount + 1;
        // The trigger is an axis and needs a value for both press and release, while other
        // controls are buttons that go down and up.
        string down = control == "rt" ? "axis rt 1" : "pad-down " + control;
        string up = control == "rt" ? "axis rt 0" : "pad-up " + control;
        rig.Host.Script = new ScriptPlayer(InputScript.Parse([$"{f} {down}", $"{f + 180} {up}"]));
        rig.Host.Run(182);
        rig.Host.Script = null;
        return Vector3.Distance(from, truck.Transform.Position);
    }
}
