/*
 * Checks that a button press in a menu or a level produces one click sound, and that a press which
 * hits no button produces none. Each test opens a scene through a rig, looks up the scene's
 * ButtonClicks component and compares its Clicks counter around the input. The first test also
 * reads the AudioSource on the same object, which ties the counter to a sound that was played.
 */
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Input;

namespace Roadhaul.Game.Tests.Menus;

public class ButtonClickTests
{
    static ButtonClicks ClicksOf(Platform.Core.Scene scene) => scene.FindComponent<ButtonClicks>()!;

    static AudioSource SourceOf(ButtonClicks clicks) => clicks.Object.GetComponent<AudioSource>()!;

    [Theory]
    [InlineData(SceneNames.MainMenu, "Play")]
    [InlineData(SceneNames.MainMenu, "Privacy")]
    [InlineData(SceneNames.ModeSelection, "Back")]
    [InlineData(SceneNames.Settings, "Back")]
    public void A_button_pressed_in_a_menu_clicks(string scene, string button)
    {
        using var rig = new MenuRig();
        rig.Open(scene);
        // Both components are fetched before the tap because a button such as Play replaces
        // rig.Scene; the counts are then read from the screen that was pressed.
        var clicks = ClicksOf(rig.Scene);
        var source = SourceOf(clicks);
        Assert.Equal(0, clicks.Clicks);
        rig.Tap(button);
        Assert.Equal(1, clicks.Clicks);
        Assert.Equal(1, source.PlayCount);
        Assert.Equal(AudioClipKind.Click, source.LastPlayed!.Kind);
    }

    [Fact]
    public void A_press_beside_the_buttons_is_silent_and_so_is_the_keyboard_s_enter_only_once()
    {
        using var rig = new MenuRig();
        rig.Open(SceneNames.MainMenu);
        var clicks = ClicksOf(rig.Scene);
        // Press and release are set with a frame between them, so the engine gets to see both
        // pointer states.
        rig.Engine.Input.SetPointer(true, new System.Numerics.Vector2(3, 3));
        rig.Frames(1);
        rig.Engine.Input.SetPointer(false, new System.Numerics.Vector2(3, 3));
        rig.Frames(2);
        Assert.Equal(0, clicks.Clicks);
        // Enter presses the focused button as a click on it would: one click.
        rig.Engine.Input.SetKey(Key.Enter, true);
        rig.Frames(1);
        rig.Engine.Input.SetKey(Key.Enter, false);
        rig.Frames(3);
        Assert.Equal(1, clicks.Clicks);
    }

    [Fact]
    public void The_level_s_buttons_click_and_its_pedals_do_not()
    {
        using var rig = new LevelRig(1);
        rig.Tap("Help View");
        var clicks = ClicksOf(rig.Scene);
        // The tap on Help View may have counted already, so the checks compare with this number
        // and not with zero.
        int before = clicks.Clicks;
        rig.Tap("Camera Button");
        Assert.Equal(before + 1, clicks.Clicks);
        var pedal = rig.Scene.FindComponent<Roadhaul.Game.Vehicle.TouchPedal>();
        if (pedal != null)
        {
            rig.Tap(pedal.Object.Name);
            Assert.Equal(before + 1, clicks.Clicks);
        }
    }
}
