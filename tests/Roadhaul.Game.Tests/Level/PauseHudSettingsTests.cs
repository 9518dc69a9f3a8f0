/*
 * Changes the HUD size and the control scheme from the settings overlay of a paused level and
 * checks that the open level follows. Each test closes the help view, then goes through
 * OpenSettings, a tap on an arrow and Resume, in that order, since each step needs the screen the
 * one before it opened. Sizes are compared as ratios to boxes measured before the change, so no
 * pixel size is fixed here.
 */
using Roadhaul.Game.Level;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Level;

/// <summary>The HUD size and the touch controls changed in the pause menu's settings take effect in the open level.</summary>
public class PauseHudSettingsTests
{
    /// <summary>
    /// Fails the test when the object can't be located on screen, so a hidden widget never yields
    /// an empty box to measure.
    /// </summary>
    static Rect Box(LevelRig rig, string name)
    {
        Assert.True(ScreenLocator.TryLocate(rig.Scene, rig.Object(name), rig.Engine.Screen, out var r, out _), $"'{name}' is not on screen");
        return r;
    }

    static void OpenSettings(LevelRig rig)
    {
        rig.Key(Key.P);
        Assert.True(rig.Object("Pause Menu").ActiveSelf);
        rig.Tap("Pause Settings Button");
        Assert.True(rig.Object("Settings Overlay").ActiveSelf);
    }

    /// <summary>
    /// Escape leaves the settings overlay first, as the Resume button belongs to the pause menu
    /// under it. A time scale of 1 proves the drive goes on.
    /// </summary>
    static void Resume(LevelRig rig)
    {
        rig.Key(Key.Escape);
        rig.Tap("Resume Button");
        rig.Frames(2);
        Assert.Equal(1f, rig.TimeScale);
    }

    [Theory]
    [InlineData("HudScale More", 115, 1.15f)]
    [InlineData("HudScale Less", 90, 0.9f)]
    public void A_hud_size_set_over_the_paused_level_resizes_its_hud_at_once(string arrow, int stored, float factor)
    {
        using var rig = LevelRig.InWindow(1920, 1080);
        rig.Tap("Help View");
        rig.Frames(2);
        var pause = Box(rig, "Pause Button");
        var brake = Box(rig, DrivingWidgetsBuilder.BrakeName);
        // The wheel is measured by its steering rectangle, the one its Rotation component holds,
        // and not by its box on screen.
        var wheel = rig.Object(DrivingWidgetsBuilder.WheelName).GetComponent<Rotation>()!.steeringRect;
        OpenSettings(rig);
        rig.Tap(arrow);
        Assert.Equal(stored, rig.Prefs.GetInt("HudScale"));
        // Already while paused, and still after the drive goes on.
        Assert.Equal(factor, Box(rig, "Pause Button").Width / pause.Width, 2);
        Resume(rig);
        Assert.Equal(factor, Box(rig, "Pause Button").Width / pause.Width, 2);
        Assert.Equal(factor, Box(rig, DrivingWidgetsBuilder.BrakeName).Height / brake.Height, 2);
        var wheelNow = rig.Object(DrivingWidgetsBuilder.WheelName).GetComponent<Rotation>()!.steeringRect;
        // The wheel doesn't grow by the plain factor: HudFit.WheelScale turns the HUD factor into
        // the wheel's own.
        Assert.Equal(HudFit.WheelScale(factor), wheelNow.Width / wheel.Width, 2);
    }

    [Fact]
    public void The_buttons_scheme_chosen_over_the_paused_level_replaces_the_wheel_at_once()
    {
        using var rig = LevelRig.InWindow(1280, 720);
        rig.ClearTraffic();
        rig.Tap("Help View");
        Assert.True(rig.Object(DrivingWidgetsBuilder.WheelName).ActiveInHierarchy);
        OpenSettings(rig);
        rig.Tap("ControlsShown More");
        Assert.Equal("buttons", rig.Prefs.GetString("ControlsShown"));
        Resume(rig);
        Assert.False(rig.Object(DrivingWidgetsBuilder.WheelName).ActiveInHierarchy);
        Assert.True(rig.Object(DrivingWidgetsBuilder.SteerRightName).ActiveInHierarchy);
        rig.Press(DrivingWidgetsBuilder.SteerRightName);
        rig.Frames(1);
        // The frame in between lets the held button reach the controller; 1 is full steering to
        // the right.
        Assert.Equal(1f, rig.Truck.GetComponent<VehicleController>()!.LastInput.Steer, 3);
        rig.Release(DrivingWidgetsBuilder.SteerRightName);

        // The scheme is now "buttons", so the same arrow moves one step further, to "none", which
        // takes the accelerator away as well.
        OpenSettings(rig);
        rig.Tap("ControlsShown More");
        Assert.Equal("none", rig.Prefs.GetString("ControlsShown"));
        Resume(rig);
        Assert.False(rig.Object(DrivingWidgetsBuilder.SteerRightName).ActiveInHierarchy);
        Assert.False(rig.Object(DrivingWidgetsBuilder.AcceleratorName).ActiveInHierarchy);
    }
}
