/*
 * Follows a player with an empty store from the splash screen through the main menu, truck
 * selection and level selection into level 1. It is one continuous walk on a single rig, so each
 * tap depends on the screen opened by the one before. Along the way it checks which defaults the
 * screens write to the preferences and what they show as locked.
 */
using Roadhaul.Game.Menus.Levels;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.Menus.Splash;
using Roadhaul.Game.State;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Menus;

public class FirstRunFlowTests
{
    [Fact]
    public void Fresh_store_walks_from_the_splash_to_level_one()
    {
        using var rig = new MenuRig();
        rig.Open(SceneNames.Splash);

        // Brackets the length of the splash: it is still up after 2.3 seconds and gone by 2.6.
        rig.Seconds(2.3f);
        Assert.Equal(SceneNames.Splash, rig.SceneName);
        rig.Seconds(0.3f);
        Assert.Equal(SceneNames.MainMenu, rig.SceneName);

        rig.Tap("Play");
        Assert.Equal(SceneNames.TruckSelection, rig.SceneName);
        rig.Frames(1);
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Truck1));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Truck2));
        Assert.Equal("0", rig.Obj("Money").GetComponent<TextMesh>()!.Text);
        Assert.True(rig.Shows("Truck 1"));
        Assert.False(rig.Shows("Locked"));

        rig.Tap("Right Arrow");
        Assert.True(rig.Shows("Truck 2"));
        Assert.False(rig.Shows("Truck 1"));
        Assert.False(rig.Shows("Locked"));
        for (int n = 3; n <= 6; n++)
        {
            rig.Tap("Right Arrow");
            Assert.True(rig.Shows("Truck " + n));
            Assert.True(rig.Shows("Locked"), $"truck {n} should be locked");
        }
        // Five taps lead from truck 6 back to truck 1, which Select then stores.
        for (int n = 5; n >= 1; n--) rig.Tap("Left Arrow");
        Assert.True(rig.Shows("Truck 1"));

        rig.Tap("Select");
        Assert.Equal(SceneNames.LevelSelection, rig.SceneName);
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Truck));
        rig.Frames(1);
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.UnlockedLevel));
        Assert.False(rig.Shows("Level 1 Lock"));
        Assert.True(rig.Shows("Level 2 Lock"));
        Assert.True(rig.Shows("Level 10 Lock"));
        // Level 20 is on the page not being shown, so the lock's own active flag is read.
        Assert.True(rig.Obj("Level 20 Lock").ActiveSelf);

        rig.Tap("Level 1");
        Assert.Equal(SceneNames.Level(1), rig.SceneName);
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Level));
    }
}
