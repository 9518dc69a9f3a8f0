/*
 * Drives the HUD of a running level through its buttons, keys, scripted input and window focus,
 * and checks the outcome in three places: the scene's active objects, the time scale and the
 * stored preferences. Each test builds its own LevelRig, so nothing carries over between them.
 * Input has to be followed by frames before its effect is read; some rig calls are followed
 * directly by asserts, others by an explicit Frames or Seconds. AssertPaused holds the shared
 * definition of a paused level.
 */
using Roadhaul.Game.Level;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.State;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Level;

public class HudControlTests
{
    /// <summary>
    /// Paused means all of this together: time stands still, the menu has replaced both the HUD and
    /// the vehicle canvas, and the two preferences agree. A pause that only stopped time would
    /// leave the buttons behind the menu live.
    /// </summary>
    static void AssertPaused(LevelRig rig)
    {
        Assert.Equal(0f, rig.TimeScale);
        Assert.True(rig.Object("Pause Menu").ActiveSelf);
        Assert.False(rig.Object("HUD").ActiveSelf);
        Assert.False(rig.Object("Vehicle Canvas").ActiveSelf);
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.PauseTouch));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.HornStart));
    }

    [Fact]
    public void Pause_stops_the_countdown_and_resume_goes_on_from_where_it_stood()
    {
        using var rig = new LevelRig(1);
        rig.Seconds(1f);
        rig.Tap("Pause Button");
        AssertPaused(rig);
        // The bar, a frame ahead of the counter, catches up with it once time stands still.
        rig.Frames(1);
        float held = rig.Hud.mytime;
        float bar = rig.Hud.timeBarValue;
        int earning = rig.Hud.earning;
        rig.Seconds(3f);
        Assert.Equal(held, rig.Hud.mytime);
        Assert.Equal(bar, rig.Hud.timeBarValue);
        Assert.Equal(earning, rig.Hud.earning);
        AssertPaused(rig);

        rig.Tap("Resume Button");
        Assert.Equal(1f, rig.TimeScale);
        Assert.False(rig.Object("Pause Menu").ActiveSelf);
        Assert.True(rig.Object("HUD").ActiveSelf);
        Assert.True(rig.Object("Vehicle Canvas").ActiveSelf);
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.PauseTouch));
        rig.Seconds(1f);
        // One second of play should take about one second off. A countdown that had gone on
        // through the three paused seconds would show about 4 here.
        Assert.InRange(held - rig.Hud.mytime, 0.95f, 1.06f);
    }

    [Fact]
    public void An_outcome_already_due_still_fires_while_paused()
    {
        using var rig = new LevelRig(1);
        rig.Tap("Pause Button");
        // The lives are set to zero directly, with the time scale already at 0, so the crash
        // outcome has to be noticed by code that runs on frames and does not wait for game time.
        rig.Hud.lifes = 0;
        rig.Frames(2);
        Assert.Equal(SceneNames.GameOver, rig.SceneName);
        Assert.Equal(GameOverValues.Crash, rig.Prefs.GetString(PrefKeys.GameOver));
    }

    [Theory]
    [InlineData("Restart Button", "Level1")]
    [InlineData("Main Menu Button", SceneNames.MainMenu)]
    public void Pause_menu_leaves_at_normal_speed(string button, string scene)
    {
        using var rig = new LevelRig(1);
        rig.Seconds(2f);
        rig.Tap("Pause Button");
        // Press without a release is enough, as the asserts below already expect the new scene:
        // these buttons act on the way down.
        rig.Press(button);
        Assert.Equal(1f, rig.TimeScale);
        Assert.Equal(scene, rig.SceneName);
        // Leaving through the menu keeps the flag at 1, unlike Resume, which sets it back to 0.
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.PauseTouch));
        if (scene == "Level1")
        {
            rig.Frames(1);
            // A fresh countdown starts at 200. Two seconds were played before the pause, so one
            // carried over the restart would read about 198 and fall outside the range.
            Assert.InRange(rig.Hud.mytime, 199.9f, 200f);
            Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.HornStart));
        }
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Escape)]
    public void Pause_keys_act_as_a_tap_on_the_pause_button(Key key)
    {
        using var rig = new LevelRig(1);
        rig.Key(key);
        AssertPaused(rig);
        // The pause button is hidden with the HUD: the key does nothing more.
        rig.Key(key);
        AssertPaused(rig);
        rig.Tap("Resume Button");
        Assert.Equal(1f, rig.TimeScale);
    }

    [Fact]
    public void Camera_button_and_key_cycle_the_views_and_leave_view_4_alone()
    {
        using var rig = new LevelRig(1);
        // Five taps step through 1, 2, 3, wrap to 0 and reach 1 again; the C key then makes the
        // sixth step, to 2.
        int[] expected = [1, 2, 3, 0, 1];
        foreach (var view in expected)
        {
            rig.Tap("Camera Button");
            Assert.Equal(view, rig.Prefs.GetInt(PrefKeys.Cam));
        }
        rig.Key(Key.C);
        Assert.Equal(2, rig.Prefs.GetInt(PrefKeys.Cam));
        Assert.Equal(6, rig.LogCount("cam touched"));
        rig.Prefs.SetInt(PrefKeys.Cam, 4);
        rig.Tap("Camera Button");
        Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.Cam));
        // The seventh log line shows that the tap did arrive in view 4, so the unchanged view
        // comes from the cycling rule and not from a missed button.
        Assert.Equal(7, rig.LogCount("cam touched"));
    }

    [Fact]
    public void Horn_sounds_while_held_and_stops_on_a_release_over_the_hud()
    {
        using var rig = new LevelRig(1);
        var horn = rig.Hud.mAudioSource!;
        rig.Press("Horn Button");
        Assert.True(horn.IsPlaying);
        Assert.Same(rig.Hud.hornClip, horn.Clip);
        rig.Frames(30);
        Assert.True(horn.IsPlaying);
        rig.Release("Horn Button");
        Assert.False(horn.IsPlaying);

        rig.Hold(Key.H, true);
        rig.Frames(10);
        Assert.True(horn.IsPlaying);
        // Letting go of the key is only input state; the horn stops when the next frame reads it,
        // hence the single frame before the assert.
        rig.Hold(Key.H, false);
        rig.Frames(1);
        Assert.False(horn.IsPlaying);
    }

    [Fact]
    public void Light_button_and_key_switch_the_headlights_with_one_sound_each()
    {
        using var rig = new LevelRig(1);
        var lights = rig.Truck.Transform.Find(TruckBuilder.HeadlightsName)!.Object;
        Assert.False(lights.ActiveSelf);
        rig.Tap("Light Button");
        Assert.Equal(1, rig.Hud.isListOn);
        Assert.True(lights.ActiveSelf);
        Assert.Same(rig.Hud.lightSoundClip, rig.Hud.mAudioSource2!.LastPlayed);
        Assert.Equal(1, rig.Hud.mAudioSource2.PlayCount);
        var first = rig.Hud.mAudioSource2;
        rig.Key(Key.L);
        Assert.Equal(0, rig.Hud.isListOn);
        Assert.False(lights.ActiveSelf);
        // The second switch plays on a different audio source, so its count starts over at 1.
        // Reusing the first source would give 2.
        Assert.NotSame(first, rig.Hud.mAudioSource2);
        Assert.Equal(1, rig.Hud.mAudioSource2!.PlayCount);
    }

    [Fact]
    public void Help_overlay_closes_on_a_tap_and_brings_up_the_driving_controls()
    {
        using var rig = new LevelRig(1);
        Assert.True(rig.Object("Help View").ActiveSelf);
        Assert.False(rig.Object("Controls").ActiveSelf);
        rig.Tap("Help View");
        Assert.False(rig.Object("Help View").ActiveSelf);
        Assert.True(rig.Object("Controls").ActiveSelf);
        Assert.True(rig.Object("Vehicle Canvas").ActiveInHierarchy);
    }

    [Theory]
    [InlineData("key up")]
    [InlineData("key a")]
    [InlineData("key space")]
    [InlineData("pad a")]
    [InlineData("axis rt 1")]
    [InlineData("axis left-x -0.8")]
    public void Help_overlay_closes_as_a_keyboard_or_gamepad_player_starts_to_drive(string input)
    {
        using var rig = new LevelRig(1);
        // Starts the pad and axis cases with no gamepad connected, so the scripted input alone has
        // to close the help.
        rig.Engine.Input.Gamepad.Connected = false;
        rig.Key(Key.C); // not a driving key: the help stays
        Assert.True(rig.Object("Help View").ActiveSelf);
        rig.Host.Script = new ScriptPlayer(InputScript.Parse(new[] { $"+1 {input}" }));
        rig.Frames(2);
        Assert.False(rig.Object("Help View").ActiveSelf);
        Assert.True(rig.Object("Controls").ActiveSelf);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Losing_the_window_focus_pauses_the_level_unless_the_setting_is_off(int? setting, bool pauses)
    {
        using var rig = new LevelRig(1);
        // A null case leaves the preference unset and expects the same as 1, which makes pausing
        // the default; only a stored 0 turns it off.
        if (setting is int v) rig.Engine.Prefs.SetInt(PrefKeys.PauseOnFocusLoss, v);
        rig.Tap("Help View");
        rig.Host.Script = new ScriptPlayer(InputScript.Parse(new[] { "+1 focus-out", "+30 focus-in" }));
        rig.Frames(40);
        if (pauses) AssertPaused(rig);
        else
        {
            Assert.Equal(1f, rig.TimeScale);
            Assert.False(rig.Object("Pause Menu").ActiveSelf);
        }
    }

    [Fact]
    public void A_pressed_button_shows_its_pressed_picture_until_the_pointer_is_released_anywhere()
    {
        using var rig = new LevelRig(1);
        var renderer = rig.Object("Camera Button").GetComponent<SpriteRenderer>()!;
        var normal = renderer.Sprite;
        rig.Press("Camera Button");
        Assert.NotEqual(normal, renderer.Sprite);
        Assert.EndsWith("pressed", renderer.Sprite!.Path);
        // The pointer slides to the middle of the window while still down. The pressed picture
        // must survive that, and the release there, away from the button, must still bring the
        // normal one back.
        rig.Engine.Input.MovePointer(new System.Numerics.Vector2(640, 360));
        rig.Frames(1);
        Assert.EndsWith("pressed", renderer.Sprite!.Path);
        rig.Engine.Input.SetPointer(false, new System.Numerics.Vector2(640, 360));
        rig.Frames(1);
        Assert.Equal(normal, renderer.Sprite);
    }

    [Fact]
    public void Objective_panel_rises_holds_and_is_back_three_seconds_after_the_call()
    {
        using var rig = new LevelRig(1);
        var panel = rig.Object("Objective Dialog");
        rig.Seconds(4f);
        float rest = panel.Transform.Position.Y;
        rig.Hud.showObjectiveBar();
        // The two waits add up to 3.05 s after the call: the panel is checked 5 units up at 1.05 s
        // and back at rest just past three seconds. The extra 0.05 s keeps the checks clear of the
        // frame on which a phase ends.
        rig.Seconds(1.05f);
        Assert.Equal(rest + 5f, panel.Transform.Position.Y, 2);
        rig.Seconds(2f);
        Assert.Equal(rest, panel.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Escape)]
    public void A_pause_menu_button_pressed_as_the_menu_closed_shows_up_again_next_time(Key pause)
    {
        using var rig = new LevelRig(1);
        rig.Tap("Help View");
        rig.Key(pause);
        var resume = rig.Object("Resume Button");
        var button = resume.GetComponent<Game.Level.HudBtnScript>()!;
        var picture = resume.GetComponent<SpriteRenderer>()!;
        // The press resumes and hides the menu; its release lands on the game.
        rig.Tap("Resume Button");
        Assert.False(rig.Object("Pause Menu").ActiveSelf);
        rig.Key(pause);
        AssertPaused(rig);
        // The button was hidden before its release came, so the normal picture has to be restored
        // without that release; otherwise the reopened menu would show Resume as pressed.
        Assert.Same(button.normalBtnSprite, picture.Sprite);
    }
}
