using Roadhaul.Game.Level;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>
/// A press that opens a scene keeps its release (and its hold) out of the next scene, on the real scenes, pressed
/// as a mouse or a key does: down in one frame, up a few frames later at the same place.
/// </summary>
public class PressAcrossSceneChangeTests
{
    [Fact]
    public void Main_menu_from_the_pause_menu_stays_on_the_main_menu_when_the_button_is_let_go_over_play()
    {
        using var rig = new LevelRig(1);
        rig.Seconds(1f);
        rig.Tap("Pause Button");
        var pixel = rig.PixelOf("Main Menu Button");
        rig.Engine.Input.SetPointer(true, pixel);
        rig.Frames(1);
        Assert.Equal(SceneNames.MainMenu, rig.SceneName);

        // The fault needs the release to land on Play: check it would.
        var camera = rig.Scene.FindComponent<MainMenuScript>()!.HudCamera!;
        Assert.True(rig.Scene.Physics.Raycast(camera.ScreenPointToRay(pixel, rig.Engine.Screen), out RaycastHit hit));
        Assert.Equal("Play", hit.Object.Name);

        rig.Frames(4);
        rig.Engine.Input.SetPointer(false, pixel);
        rig.Frames(3);
        Assert.Equal(SceneNames.MainMenu, rig.SceneName);

        // The next click is the player's own again.
        rig.Engine.Input.SetPointer(true, pixel);
        rig.Frames(2);
        rig.Engine.Input.SetPointer(false, pixel);
        rig.Frames(2);
        Assert.Equal(SceneNames.TruckSelection, rig.SceneName);
    }

    [Fact]
    public void Restart_from_the_pause_menu_does_not_hand_its_release_to_the_new_level()
    {
        using var rig = new LevelRig(1);
        rig.Seconds(1f);
        rig.Tap("Pause Button");
        var pixel = rig.PixelOf("Restart Button");
        rig.Engine.Input.SetPointer(true, pixel);
        rig.Frames(1);
        var level = rig.Scene;
        Assert.Equal(SceneNames.Level(1), rig.SceneName);
        rig.Frames(3);
        Assert.False(rig.Engine.Input.PointerHeld);
        rig.Engine.Input.SetPointer(false, pixel);
        rig.Frames(1);
        Assert.False(rig.Engine.Input.PointerUp, "the new level saw the release");
        Assert.Same(level, rig.Scene);
    }

    [Fact]
    public void Escape_held_on_mode_selection_opens_the_main_menu_and_not_its_exit_dialog()
    {
        using var rig = new MenuRig(new PrefsStore()).Open(SceneNames.ModeSelection);
        rig.Engine.Input.SetKey(Key.Escape, true);
        rig.Frames(6);
        rig.Engine.Input.SetKey(Key.Escape, false);
        rig.Seconds(1f);
        Assert.Equal(SceneNames.MainMenu, rig.SceneName);
        Assert.Equal(-8f, rig.Y("Exit Dialog"), 3);

        // Pressed again on the main menu, Escape is its own back key.
        rig.Engine.Input.SetKey(Key.Escape, true);
        rig.Frames(1);
        rig.Engine.Input.SetKey(Key.Escape, false);
        rig.Seconds(1f);
        Assert.Equal(0f, rig.Y("Exit Dialog"), 3);
    }
}
