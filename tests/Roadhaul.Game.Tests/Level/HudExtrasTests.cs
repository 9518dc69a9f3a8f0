/*
 * Exercises the smaller HUD pieces of a level: the stored step timer, the progress bar, the swap
 * of the two outside cameras, and which camera draws what. Preferences the timer needs are set in
 * the rig's setup callback, because it already steps on the first frame. The other tests call the
 * HUD script's methods directly and then read object activity, so they depend on the calls taking
 * effect without a frame in between.
 */
using Roadhaul.Game.Level;
using Roadhaul.Game.State;
using Roadhaul.Platform.Animation;
using Timer = Roadhaul.Game.Level.Timer;

namespace Roadhaul.Game.Tests.Level;

public class HudExtrasTests
{
    [Fact]
    public void Timer_steps_down_once_a_second_stores_each_step_and_stops_for_good_at_zero()
    {
        using var rig = new LevelRig(1, setup: e => e.Prefs.SetFloat(PrefKeys.RemaningTime, 3f));
        var timer = rig.Object("HUD").GetComponent<Timer>()!;
        // The first frame steps at once (game time is past 0).
        Assert.Equal(2f, rig.Prefs.GetFloat(PrefKeys.RemaningTime));
        // The stored value goes 3, 2 on the first frame, 1 here and 0 a second later. The extra
        // 0.02 s carries the clock just past the step.
        rig.Seconds(1.02f);
        Assert.Equal(1f, rig.Prefs.GetFloat(PrefKeys.RemaningTime));
        rig.Seconds(1f);
        Assert.Equal(0f, rig.Prefs.GetFloat(PrefKeys.RemaningTime));
        rig.Frames(1);
        Assert.True(timer.triger);
        // Once stopped, the timer's own field reads 70 while the stored value stays 0, so the 70
        // must not reach the preferences. The three further seconds check that neither moves
        // again.
        Assert.Equal(70f, timer.remaningTime);
        rig.Seconds(3f);
        Assert.Equal(0f, rig.Prefs.GetFloat(PrefKeys.RemaningTime));
        Assert.Equal(70f, timer.remaningTime);
    }

    [Fact]
    public void Timer_with_nothing_stored_never_steps()
    {
        using var rig = new LevelRig(1);
        rig.Seconds(2f);
        // The raw value is checked because a numeric read could not tell a missing entry from a
        // stored number.
        Assert.Null(rig.Prefs.GetRaw(PrefKeys.RemaningTime));
        Assert.True(rig.Object("HUD").GetComponent<Timer>()!.triger);
    }

    [Fact]
    public void Progress_bar_is_shown_with_its_animation_and_hidden_again_by_the_scene_operations()
    {
        using var rig = new LevelRig(1);
        var bar = rig.Object("Progress Bar");
        Assert.False(bar.ActiveSelf);
        rig.Hud.showProgressBar();
        Assert.True(bar.ActiveSelf);
        Assert.Equal(Tags.ShowProgress, bar.GetComponent<Animator>()!.LastPlayed);
        var events = rig.Object("HUD").GetComponent<AnimationEventsScript>()!;
        // The method is reached by its name through the scene, not by a direct call, so it must
        // stay callable that way; nameof keeps the string in step with a rename.
        Assert.True(rig.Scene.SendMessage(events.Object, nameof(AnimationEventsScript.hideProgressBar)));
        Assert.False(bar.ActiveSelf);
        events.showProgressBar();
        Assert.True(bar.ActiveSelf);
    }

    [Fact]
    public void Outside_cameras_swap_back_and_forth()
    {
        using var rig = new LevelRig(1);
        var first = rig.Hud.OutSideCamera!;
        var second = rig.Hud.OutSideCamera1!;
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        rig.Hud.switchOutsideCameraFunction();
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        Assert.Equal(1, rig.Hud.outsideCameraNo);
        rig.Hud.switchOutsideCameraFunction();
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        // A number the swap does not use, such as 5, must leave both the active camera and the
        // number itself as they are.
        rig.Hud.outsideCameraNo = 5;
        rig.Hud.switchOutsideCameraFunction();
        Assert.True(first.ActiveSelf);
        Assert.Equal(5, rig.Hud.outsideCameraNo);
    }

    [Fact]
    public void The_hud_camera_sees_only_the_hud_and_the_outside_camera_never_sees_it()
    {
        using var rig = new LevelRig(1);
        var hudCam = rig.Hud.HudCamera!;
        var outside = rig.Hud.OutSideCamera!.GetComponent<Platform.Rendering.Camera>()!;
        Assert.True(hudCam.Orthographic);
        // The greater depth and the depth-only clear work together: the HUD is drawn after the
        // outside view and over it, without wiping its colours.
        Assert.True(hudCam.Depth > outside.Depth);
        Assert.Equal(Platform.Rendering.CameraClear.DepthOnly, hudCam.Clear);
        foreach (var name in new[] { "Pause Button", "Time Text", "Crash Dialog", "Pause Menu", "Mirror", "Help View" })
        {
            Assert.True(hudCam.Sees(rig.Object(name)), name);
            Assert.False(outside.Sees(rig.Object(name)), name);
        }
        foreach (var name in new[] { "Road", "Ground", "Truck1", "End Position", "Cube" })
        {
            Assert.False(hudCam.Sees(rig.Object(name)), name);
            Assert.True(outside.Sees(rig.Object(name)), name);
        }
    }
}
