/*
 * Builds a small scene with one spinner per axis and measures how far each turns in a given number
 * of frames, at several time scales and with "pausetouch" set or clear. TurnedAbout turns two
 * rotations into an angle and checks the axis on the way. The order of steps matters: opening the
 * scene clears the pref, so a test that wants it held must set it after Open. The last test looks
 * at the real truck selection, whose turntable ignores the pref.
 */
using System.Numerics;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>Showcase spinners: turned by game time about their own axes, the x spin held by "pausetouch".</summary>
public class ShowroomSpinnerTests
{
    const string Stand = "Spinner Stand";

    static MenuRig SpinnerScene(PrefsStore prefs, float speed) => new MenuRig(prefs, setup: e => e.Catalog.Register(Stand, scene =>
    {
        foreach (var (name, axis) in new[] { ("X", 0), ("Y", 1), ("Z", 2) })
        {
            var o = scene.Create("Spin " + name);
            // Tilted, so a spin about the world's axes instead of the object's own shows.
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
            var s = o.AddComponent<ObjectRotation>();
            s.speed = speed;
            s.x = axis == 0;
            s.y = axis == 1;
            s.z = axis == 2;
        }
    }));

    /// <summary>
    /// The inverse of the start times the present rotation is the turn in the object's own frame,
    /// so its axis can be compared with a local one. The angle is twice the arc cosine of W: a 30
    /// degree turn has W = cos 15° = 0.966. Taking W's absolute value folds the result into 0 to
    /// 180 degrees and loses the direction, so measured turns must stay below half a circle.
    /// </summary>
    static float TurnedAbout(Quaternion start, Quaternion now, Vector3 localAxis)
    {
        var delta = Quaternion.Inverse(start) * now;
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(delta.W), 0f, 1f)) * MathUtil.Rad2Deg;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        // Without a turn the axis is a zero vector that cannot be normalized, so it is checked
        // above a thousandth of a degree only.
        if (angle > 1e-3f) Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(axis), localAxis)) > 0.9999f, $"turned about {axis}, not {localAxis}");
        return angle;
    }

    [Theory]
    // pausetouch, time scale → degrees after one second about x, y, z
    [InlineData(0, 1f, 30f, 30f, 30f)]
    [InlineData(1, 1f, 0f, 30f, 30f)]
    [InlineData(0, 0.5f, 15f, 15f, 15f)]
    [InlineData(0, 0f, 0f, 0f, 0f)]
    [InlineData(1, 0f, 0f, 0f, 0f)]
    public void Spins_by_speed_times_game_time_and_pausetouch_holds_only_the_x_spin(int pauseTouch, float timeScale, float x, float y, float z)
    {
        var prefs = new PrefsStore();
        using var rig = SpinnerScene(prefs, 30f).Open(Stand);
        Assert.Equal(0, prefs.GetInt(PrefKeys.PauseTouch));
        // Set after Open, as the spinners' first frame writes 0 over it.
        prefs.SetInt(PrefKeys.PauseTouch, pauseTouch);
        rig.Engine.Time.TimeScale = timeScale;
        var names = new[] { "Spin X", "Spin Y", "Spin Z" };
        var start = names.Select(n => rig.Obj(n).Transform.LocalRotation).ToArray();
        // Sixty frames are one second: 30 degrees at full time scale, 15 at half.
        rig.Frames(60);
        Assert.Equal(x, TurnedAbout(start[0], rig.Obj("Spin X").Transform.LocalRotation, Vector3.UnitX), 1);
        Assert.Equal(y, TurnedAbout(start[1], rig.Obj("Spin Y").Transform.LocalRotation, Vector3.UnitY), 1);
        Assert.Equal(z, TurnedAbout(start[2], rig.Obj("Spin Z").Transform.LocalRotation, Vector3.UnitZ), 1);
    }

    [Fact]
    public void A_spinner_clears_pausetouch_on_its_first_frame_so_a_held_value_from_a_level_does_not_hold_it()
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.PauseTouch, 1);
        using var rig = SpinnerScene(prefs, 30f).Open(Stand);
        // Open has already run the first frame, so the stored 1 is gone by now.
        Assert.Equal(0, prefs.GetInt(PrefKeys.PauseTouch));
        var before = rig.Obj("Spin X").Transform.LocalRotation;
        rig.Frames(30);
        Assert.Equal(15f, TurnedAbout(before, rig.Obj("Spin X").Transform.LocalRotation, Vector3.UnitX), 1);
    }

    [Fact]
    public void The_truck_selection_turntable_turns_the_truck_on_show_even_with_pausetouch_1()
    {
        var prefs = new PrefsStore();
        using var rig = new MenuRig(prefs).Open(SceneNames.TruckSelection);
        prefs.SetInt(PrefKeys.PauseTouch, 1);
        var truck = rig.Scene.FindWithTag(Tags.Truck)!;
        float before = FollowLaw.Heading(truck.Transform.Rotation);
        rig.Seconds(2f);
        // Going through LerpAngle to its end takes the short way round, so a heading that wraps
        // past a full circle still gives a small difference.
        float turned = FollowLaw.LerpAngle(before, FollowLaw.Heading(truck.Transform.Rotation), 1f) - before;
        // Two seconds at 10 to 14 degrees a second, in either direction.
        Assert.InRange(MathF.Abs(turned), 20f, 28f);
        // It turns in place on its platform.
        Assert.Equal(rig.Obj("Truck 1 Turntable").Transform.Position.X, truck.Transform.Position.X, 3);
    }
}
