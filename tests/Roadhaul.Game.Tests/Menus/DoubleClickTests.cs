using System.Globalization;
using Roadhaul.Game.Menus.Levels;
using Roadhaul.Game.Menus.Main;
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
}
