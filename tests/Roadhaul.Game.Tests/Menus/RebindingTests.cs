/*
 * Checks that controls can be rebound on the controls screen, that the choice is stored and that
 * it takes effect in a level. In the screen tests a tap makes ControlsScript wait for a control,
 * Play feeds it scripted key and pad presses, and the results are read from the screen's text, the
 * stored strings and the live bindings. The level tests skip the screen: they write a binding to
 * the preferences and load it through BindingStore in the rig's setup.
 */
using System.Numerics;
using Roadhaul.Game.Menus.Settings;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Menus;

public class RebindingTests
{
    /// <summary>
    /// Plays the lines four frames apart, starting on the next frame. At frame 100, two lines are
    /// timed 101 and 105 and 11 frames are run, so the last line has a few frames to take effect.
    /// The script is then removed so that later taps run without it.
    /// </summary>
    static void Play(MenuRig rig, params string[] lines)
    {
        long f = rig.Engine.Time.FrameCount;
        var timed = new string[lines.Length];
        for (int i = 0; i < lines.Length; i++) timed[i] = $"{f + 1 + 4 * i} {lines[i]}";
        rig.Host.Script = new ScriptPlayer(InputScript.Parse(timed));
        rig.Host.Run(4 * lines.Length + 3);
        rig.Host.Script = null;
    }

    static string Text(MenuRig rig, string name) => rig.Obj(name).GetComponent<TextMesh>()!.Text;

    [Fact]
    public void A_key_pressed_after_change_takes_the_actions_keys_and_is_stored()
    {
        using var rig = new MenuRig();
        rig.Open(SceneNames.Controls);
        rig.Tap("Throttle Key");
        // Capturing names the action that waits for a control and returns to null once one is
        // taken.
        Assert.Equal(InputAction.Throttle, rig.Scene.FindComponent<ControlsScript>()!.Capturing);
        Play(rig, "key i");
        Assert.Equal("I", Text(rig, "Throttle Keys"));
        Assert.Equal("RT", Text(rig, "Throttle Pad"));
        // The stored text holds both sides of the action: only the key part has changed, and the
        // trigger is kept.
        Assert.Equal("axis:rt+ key:i", rig.Prefs.GetString("BindThrottle"));
        Assert.Null(rig.Scene.FindComponent<ControlsScript>()!.Capturing);
    }

    [Fact]
    public void A_control_another_action_has_is_refused_and_the_screen_says_whose()
    {
        using var rig = new MenuRig();
        rig.Open(SceneNames.Controls);
        rig.Tap("Horn Key");
        Play(rig, "key s");
        Assert.Contains("already Brake", Text(rig, "Controls Prompt"));
        Assert.Equal("H", Text(rig, "Horn Keys"));
        // A refusal stores nothing, and the wait goes on, which is why the Escape that follows
        // still has something to cancel.
        Assert.Null(rig.Prefs.GetRaw("BindHorn"));
        Play(rig, "key escape");
        Assert.Equal("Nothing changed", Text(rig, "Controls Prompt"));
        Assert.Equal(SceneNames.Controls, rig.SceneName); // the cancelling Escape does not also leave
        rig.Tap("Horn Key");
        rig.Tap("Back"); // gives up the wait and leaves
        Assert.Equal(SceneNames.Settings, rig.SceneName);
        Assert.Equal("key:h pad:x", string.Join(' ', rig.Engine.Input.Bindings.Of(Roadhaul.Platform.Input.InputAction.Horn)));
    }

    [Fact]
    public void The_gamepad_button_rebinds_only_the_gamepad_side()
    {
        using var rig = new MenuRig();
        rig.Open(SceneNames.Controls);
        rig.Tap("Horn Pad Button");
        Play(rig, "key j", "pad rb"); // a key is ignored while a gamepad control is awaited
        Assert.Equal("H", Text(rig, "Horn Keys"));
        Assert.Equal("Pad RB", Text(rig, "Horn Pad"));
        rig.Tap("Reset Controls");
        Assert.Equal("Pad X", Text(rig, "Horn Pad"));
        // Reset writes the defaults out as text; it does not remove the stored entry.
        Assert.Equal("key:h pad:x", rig.Prefs.GetString("BindHorn"));
    }

    [Fact]
    public void A_stored_binding_that_does_not_read_keeps_the_defaults_with_one_log_line()
    {
        var prefs = new PrefsStore();
        // The first part is readable and the second is not. The entry is dropped as a whole: Brake
        // keeps its three defaults instead of ending up with Down alone.
        prefs.SetString("BindBrake", "key:down key:warp");
        using var rig = new MenuRig(prefs);
        Assert.Equal(Binding.OfKey(Key.Down), rig.Engine.Input.Bindings.Of(InputAction.Brake)[0]);
        Assert.Equal(3, rig.Engine.Input.Bindings.Of(InputAction.Brake).Count);
        Assert.Single(rig.Engine.Log.Recent, l => l.Contains("'BindBrake'"));
    }

    // The same short drive with the old and the new throttle key.
    static float DriveWith(Key key, string? binding)
    {
        using var rig = new LevelRig(1, setup: e =>
        {
            if (binding != null)
            {
                e.Prefs.SetString("BindThrottle", binding);
                // Load brings the stored text into the live bindings, so it has to come after
                // SetString.
                BindingStore.Load(e);
            }
        });
        rig.Tap("Help View");
        var from = rig.Truck.Transform.Position;
        rig.Hold(key, true);
        rig.Seconds(3f);
        rig.Hold(key, false);
        // This is the straight line from start to end, not the length of the path driven.
        return Vector3.Distance(from, rig.Truck.Transform.Position);
    }

    [Fact]
    public void A_rebound_key_drives_the_truck_and_the_old_one_no_longer_does()
    {
        Assert.True(DriveWith(Key.Up, null) > 3f, "the default throttle drives");
        Assert.True(DriveWith(Key.I, "key:i") > 3f, "the new key drives");
        // The bound of 0.5 rather than 0 allows for a little movement without throttle.
        Assert.True(DriveWith(Key.Up, "key:i") < 0.5f, "the old key does nothing");
    }

    [Fact]
    public void The_help_panel_shows_the_bindings_in_force()
    {
        using var rig = new LevelRig(1, setup: e =>
        {
            e.Prefs.SetString("BindPause", "key:o");
            BindingStore.Load(e);
        });
        // Only Pause was rebound, so the other three entries show their default keys.
        Assert.Equal("O PAUSE   C CAMERA   H HORN   L LIGHTS", rig.Object("Help Keys").GetComponent<TextMesh>()!.Text);
        // With a gamepad connected, the drive line changes to pad names within a frame.
        rig.Engine.Input.Gamepad.Connected = true;
        rig.Frames(1);
        Assert.StartsWith("RT LT STICK LEFT STICK RIGHT DRIVE", rig.Object("Help Drive").GetComponent<TextMesh>()!.Text);
    }
}
