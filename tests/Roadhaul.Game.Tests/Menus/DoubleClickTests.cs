using System.Globalization;
using Roadhaul.Game.Menus.Levels;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.Menus.Vehicles;
using Roadhaul.Game.State;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>
/// A player's double click on a control that opens the next screen: the second click lands on the new screen at the
/// same pixel and must not press a control of that screen too.
/// </summary>
public class DoubleClickTests
{
    [Theory]
    [InlineData(SceneNames.MainMenu, "Play", SceneNames.TruckSelection)]
    [InlineData(SceneNames.TruckSelection, "Select", SceneNames.LevelSelection)]
    [InlineData(SceneNames.TruckSelection, "Back", SceneNames.MainMenu)]
    [InlineData(SceneNames.LevelSelection, "Back", SceneNames.TruckSelection)]
    [InlineData(SceneNames.GameOver, "mainMenuButton", SceneNames.MainMenu)]
    public void A_double_click_opens_only_the_next_screen(string from, string control, string opened)
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.Level, 1);
        prefs.SetString(PrefKeys.GameOver, GameOverValues.LevelComplete);
        using var rig = new MenuRig(prefs);
        rig.Open(from).Seconds(1f);
        var obj = rig.Obj(control);
        Assert.True(ScreenLocator.TryLocate(rig.Scene, obj, rig.Engine.Screen, out var rect, out _));
        var c = rect.Center;
        string at = string.Create(CultureInfo.InvariantCulture, $"{(int)c.X} {(int)c.Y}");
        long f = rig.Engine.Time.FrameCount + 1;
        rig.Host.Script = new ScriptPlayer(InputScript.Parse([$"{f} click {at}", $"{f + 4} click {at}"]));
        rig.Seconds(2.5f);
        Assert.Equal(opened, rig.SceneName);
    }

    // The vehicle chooser of the mode flow opens mode selection, whose Back would take the second click to the main menu.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void A_double_click_on_the_vehicle_choosers_back_opens_only_mode_selection(int w, int h)
    {
        using var rig = new MenuRig(new PrefsStore(), setup: e => e.Catalog.Register(SceneNames.TruckSelection, VehicleSelectionScene.Build));
        rig.Engine.Screen.Width = w;
        rig.Engine.Screen.Height = h;
        rig.Open(SceneNames.TruckSelection).Seconds(1f);
        Assert.True(ScreenLocator.TryLocate(rig.Scene, rig.Obj("Back"), rig.Engine.Screen, out var rect, out _));
        var c = rect.Center;
        string at = string.Create(CultureInfo.InvariantCulture, $"{(int)c.X} {(int)c.Y}");
        long f = rig.Engine.Time.FrameCount + 1;
        rig.Host.Script = new ScriptPlayer(InputScript.Parse([$"{f} click {at}", $"{f + 4} click {at}"]));
        rig.Seconds(2.5f);
        Assert.Equal(SceneNames.ModeSelection, rig.SceneName);
    }
}
