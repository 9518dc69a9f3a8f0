/*
 * Plays level 1 through LevelRig and compares the follow camera's position with the truck's:
 * distance, height, side angle and how a change is damped. A view is chosen by writing
 * PrefKeys.Cam, and frames must run before the value reaches the camera's fields and then its
 * position. Where a test makes the body kinematic, physics no longer moves the truck, so what
 * changes afterwards is the camera's doing. The angle helpers are checked on their own as well,
 * since the turning test relies on them. The last two tests cover the arrival hand-over and the
 * time scale, which are also steered through prefs.
 */
using System.Numerics;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;

namespace Roadhaul.Game.Tests.Level;

public class FollowCameraTests
{
    static Vector3 CameraPos(LevelRig rig) => rig.Follow.Transform.Position;

    /// <summary>
    /// Drops Y, so a height that is still being damped cannot disturb a distance check.
    /// </summary>
    static float Horizontal(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    [Fact]
    public void First_placement_uses_the_scene_distance_then_view_0_from_the_second_frame()
    {
        using var rig = new LevelRig(1);
        var truck = rig.Truck.Transform.Position;
        // 6 is the distance before the test has run a frame, 5 is that of view 0. The truck's
        // position is read again below because it may move during the frame.
        Assert.Equal(6f, Horizontal(CameraPos(rig) - truck), 3);
        rig.Frames(1);
        Assert.Equal(5f, Horizontal(CameraPos(rig) - rig.Truck.Transform.Position), 3);
    }

    [Theory]
    [InlineData(0, 5f, 2f, 0f)]
    [InlineData(1, 9f, 5f, 0f)]
    [InlineData(2, 5f, 2f, -60f)]
    [InlineData(3, 5f, 2f, 120f)]
    [InlineData(4, 9f, 3f, 120f)]
    public void Each_view_settles_at_its_distance_height_and_side_looking_at_the_truck(int view, float distance, float height, float side)
    {
        using var rig = new LevelRig(1);
        rig.Body.IsKinematic = true;
        rig.Prefs.SetInt(PrefKeys.Cam, view);
        // Heading and height approach their goals gradually, so the view needs seconds to come
        // within the tolerances below.
        rig.Seconds(5f);
        var t = rig.Truck.Transform;
        var cam = CameraPos(rig);
        Assert.Equal(distance, Horizontal(cam - t.Position), 3);
        Assert.Equal(t.Position.Y + height, cam.Y, 2);
        // Behind the truck turned by the side angle: target − forward(heading + side) × distance.
        float heading = SmoothFollowCamera.Heading(t.Rotation) + side;
        // With heading 0, side -60 and distance 5 the forward offset is (-4.33, 0, 2.5), so the
        // camera belongs at the truck plus (4.33, 0, -2.5).
        var expected = t.Position - new Vector3(MathF.Sin(heading * MathUtil.Deg2Rad), 0f, MathF.Cos(heading * MathUtil.Deg2Rad)) * distance;
        Assert.True(Horizontal(expected - cam) < 0.05f, $"camera at {cam}, expected about {expected}");
        var look = Vector3.Normalize(t.Position - cam);
        // A dot product of 0.999 allows the view direction to be about 2.6 degrees off the truck.
        Assert.True(Vector3.Dot(look, rig.Follow.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void A_view_change_shows_a_frame_later_and_only_heading_and_height_are_damped()
    {
        using var rig = new LevelRig(1);
        rig.Body.IsKinematic = true;
        rig.Seconds(3f);
        rig.Prefs.SetInt(PrefKeys.Cam, 1);
        rig.Frames(1);
        // After one frame the field already holds 9 while the camera still stands at 5; the next
        // frame applies the new distance whole, without damping.
        Assert.Equal(9f, rig.Follow.distance);
        Assert.Equal(5f, Horizontal(CameraPos(rig) - rig.Truck.Transform.Position), 3);
        rig.Frames(1);
        Assert.Equal(9f, Horizontal(CameraPos(rig) - rig.Truck.Transform.Position), 3);
        Assert.True(CameraPos(rig).Y < rig.Truck.Transform.Position.Y + 4f, "the height climbs towards 5 with damping");
    }

    [Theory]
    [InlineData(359f, 1f, 0.5f, 360f)]
    [InlineData(1f, 359f, 0.5f, 0f)]
    [InlineData(10f, 200f, 1f, -160f)]
    [InlineData(0f, 180f, 1f, 180f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    public void Heading_interpolation_turns_the_short_way_with_a_clamped_factor(float from, float to, float t, float expected)
    {
        // The result is not wrapped to 0..360: from 359 to 1 is +2, so halfway is 360, and from 10
        // to 200 is -170, giving -160. Factors 2 and -1 act as 1 and 0.
        Assert.Equal(expected, SmoothFollowCamera.LerpAngle(from, to, t), 3);
    }

    [Fact]
    public void A_truck_turning_through_north_turns_the_camera_two_degrees_not_358()
    {
        using var rig = new LevelRig(1);
        rig.Body.IsKinematic = true;
        var t = rig.Truck.Transform;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 359f * MathUtil.Deg2Rad);
        rig.Seconds(6f);
        float before = SmoothFollowCamera.Heading(rig.Follow.Transform.Rotation);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f * MathUtil.Deg2Rad);
        rig.Frames(1);
        float after = SmoothFollowCamera.Heading(rig.Follow.Transform.Rotation);
        // With factor 1, LerpAngle returns before plus the short signed difference, so subtracting
        // before leaves the turn even when the heading has wrapped past north.
        float turned = SmoothFollowCamera.LerpAngle(before, after, 1f) - before;
        // One frame covers only a part of the two degrees; a turn the long way round would come
        // out negative.
        Assert.InRange(turned, 0.05f, 0.2f);
        rig.Seconds(6f);
        Assert.InRange(MathF.Abs(SmoothFollowCamera.LerpAngle(SmoothFollowCamera.Heading(rig.Follow.Transform.Rotation), 1f, 1f) - SmoothFollowCamera.Heading(rig.Follow.Transform.Rotation)), 0f, 0.05f);
    }

    [Fact]
    public void Arrival_runs_a_one_frame_hand_over_and_view_0_comes_back_on_the_next()
    {
        using var rig = new LevelRig(1);
        // Starting from view 2 makes the return to 0 below proof that the hand-over wrote the
        // pref.
        rig.Prefs.SetInt(PrefKeys.Cam, 2);
        rig.PlaceTruck(rig.Definition.End.At - 25f);
        rig.Hold(Key.Up, true);
        rig.Until(() => rig.Body.IsKinematic, 15f, "the truck touches the end position");
        rig.Hold(Key.Up, false);
        // Until returns once the body has become kinematic, so these checks see the hand-over
        // still under way: paused, with the camera height at 0.
        Assert.True(rig.Hud.isPause);
        Assert.Equal(5f, rig.Follow.distance);
        Assert.Equal(0f, rig.Follow.height);
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.TargetFirst));
        Assert.Equal(1f, rig.TimeScale);
        float counter = rig.Hud.mytime;
        rig.Frames(1);
        // The counter stands still during the hand-over frame and only runs down again in the
        // frame after it.
        Assert.Equal(counter, rig.Hud.mytime);
        Assert.False(rig.Hud.isPause);
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.SelectionOn));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Cam));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Selection));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.HornStart));
        Assert.Equal(2f, rig.Follow.height);
        rig.Frames(1);
        Assert.True(rig.Hud.mytime < counter);
    }

    [Fact]
    public void Hornstart_1_holds_the_time_scale_at_normal_speed()
    {
        using var rig = new LevelRig(1);
        rig.Engine.Time.TimeScale = 0.3f;
        rig.Frames(1);
        Assert.Equal(1f, rig.TimeScale);
        rig.Prefs.SetInt(PrefKeys.HornStart, 0);
        rig.Engine.Time.TimeScale = 0.3f;
        // With the pref at 0 nothing puts the scale back, so 0.3 has to survive several frames.
        rig.Frames(3);
        Assert.Equal(0.3f, rig.TimeScale, 4);
    }
}
