/*
 * Checks that menu screens allocate no managed memory per frame once warmed up. Each screen is
 * opened in a MenuRig with adverts that load, stepped through the warm-up frames, then measured
 * over 240 more, with the pointer moving in both phases.
 */
using System.Numerics;
using Roadhaul.Game.Menus.Levels;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.Menus.Vehicles;
using Roadhaul.Game.State;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Tests.Menus;

[Collection(FrameAllocations.Collection)]
public class MenuFrameAllocationTests
{
    /// <summary>
    /// The last two names exist only through the registrations in the test's setup, so they must
    /// match them.
    /// </summary>
    public static TheoryData<string> Screens() =>
        new() { SceneNames.MainMenu, SceneNames.TruckSelection, SceneNames.LevelSelection, SceneNames.ModeSelection, "strip", "vehicles" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_menu_screen_allocates_nothing_per_frame_while_the_pointer_moves(string screen)
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.TotalEarning, 321);
        // Advert identifiers set, as the shipped settings have them.
        using var rig = new MenuRig(prefs, adsFill: true, setup: e =>
        {
            e.Catalog.Register("strip", LevelStripScene.Build);
            e.Catalog.Register("vehicles", VehicleSelectionScene.Build);
        }).Open(screen);
        // Past the first advert loads (they finish or fail about a second after the screen asks).
        for (int i = 0; i < FrameAllocations.WarmUpFrames; i++) Step(rig, i);
        // The failure message is built after the measurement, so its own string is not counted.
        long bytes = FrameAllocations.During(() =>
        {
            for (int i = 0; i < 240; i++) Step(rig, i);
        });
        Assert.True(bytes == 0, $"{screen}: {bytes} bytes allocated in 240 frames");
    }

    static void Step(MenuRig rig, int i)
    {
        // The pointer jumps every frame but stays within x 100 to 1099 and y 100 to 599: frame 30
        // gives 1110 % 1000 = 110, so x is 210, and y is 490.
        rig.Engine.Input.MovePointer(new Vector2(100 + i * 37 % 1000, 100 + i * 13 % 500));
        rig.Host.Frame();
    }
}
