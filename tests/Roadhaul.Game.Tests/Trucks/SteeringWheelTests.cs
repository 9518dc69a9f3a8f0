/*
 * Turns the on-screen wheel through WheelRig and checks its angle, its return to straight and the
 * steering that reaches the vehicle. Angles are those of the finger round the wheel's centre, in
 * degrees: falling angles turn the wheel clockwise, which makes total positive and steers right.
 * The wheel measures a step behind the finger, and the vehicle reads its input before the widgets
 * move, so a test that looks at LastInput first runs one more frame. The last test lets
 * MouseDriver take a truck round a bend using the pedal and the wheel.
 */
using System.Numerics;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Trucks;

/// <summary>The on-screen wheel in a real level, turned with the mouse.</summary>
public class SteeringWheelTests
{
    [Theory]
    // Each step measures to where the finger was a step before: the last 20 degrees wait for the next move.
    [InlineData(new[] { 120f, 100f, 80f, 60f }, 40f)]
    [InlineData(new[] { -60f, -80f, -100f, -120f }, 40f)]
    [InlineData(new[] { 60f, 80f, 100f, 120f }, -40f)]
    [InlineData(new[] { -120f, -100f, -80f, -60f }, -40f)]
    // The step across the horizontal line through the centre counts nothing.
    [InlineData(new[] { 30f, 10f, -10f, -30f, -50f }, 40f)]
    public void A_drag_turns_the_wheel_by_the_angles_measured_a_step_behind(float[] degrees, float expected)
    {
        using var rig = new WheelRig();
        rig.Drag(degrees);
        Assert.Equal(expected, rig.Wheel.total);
        Assert.True(rig.Wheel.IsHeld);
        Assert.Equal(expected, rig.Drawn().RotationDegrees);
        Assert.Equal(2, rig.Drawn().Depth);
    }

    [Theory]
    [InlineData(-30f, 270f)]
    [InlineData(30f, -270f)]
    public void Turned_past_its_lock_it_stops_at_270_and_let_go_at_800_pixels_it_is_straight_after_20_frames(float step, float bound)
    {
        using var rig = new WheelRig(800, 480);
        // Three times round, off the horizontal line so only the two crossing steps of a lap are lost.
        var angles = new float[37];
        // 36 steps of 30 degrees make 1080. Six of them cross the horizontal line and one is still
        // waiting, which leaves 870, far beyond the lock of 270. Wrap keeps the angles in the
        // range the rig is given elsewhere.
        for (int i = 0; i < angles.Length; i++) angles[i] = Wrap(75f + step * i);
        rig.Drag(angles);
        Assert.Equal(bound, rig.Wheel.total);
        Assert.Equal(bound, rig.Drawn().RotationDegrees);
        // The vehicle takes its input before the widgets' step: a frame on, full lock steers fully.
        rig.Level.Frames(1);
        var vehicle = rig.Level.Truck.GetComponent<VehicleController>()!;
        // The lock maps to full steering: 270 gives 1 and -270 gives -1.
        Assert.Equal(bound / 270f, vehicle.LastInput.Steer, 3);

        rig.LetGo();
        Assert.False(rig.Wheel.IsHeld);
        rig.Level.Frames(18);
        // Checked one frame before the end as well, so the test fixes how long the return takes
        // and not just that it happens.
        Assert.NotEqual(0f, rig.Wheel.total);
        rig.Level.Frames(1);
        Assert.Equal(0f, rig.Wheel.total);
        Assert.False(rig.Wheel.isMouseUp);
    }

    [Fact]
    public void Only_the_finger_that_took_the_wheel_lets_it_go()
    {
        using var rig = new WheelRig();
        var input = rig.Level.Engine.Input;
        var other = new Vector2(700f, 100f);
        float[] steps = [120f, 100f, 80f, 60f];
        foreach (var d in steps)
        {
            input.SetTouches([(1, rig.At(d)), (2, other)]);
            rig.Level.Frames(1);
        }
        Assert.Equal(40f, rig.Wheel.total);
        // The second finger lifts while the first rests at 60 degrees. The wheel must stay held
        // and must not begin its way back.
        input.SetTouches([(1, rig.At(60f))]);
        rig.Level.Frames(5);
        Assert.Equal(40f, rig.Wheel.total);
        Assert.True(rig.Wheel.IsHeld);
        input.ClearTouches();
        rig.Level.Frames(1);
        Assert.False(rig.Wheel.IsHeld);
        // Only now, with the first finger gone too, does the wheel start to turn back.
        Assert.True(rig.Wheel.total < 40f);
    }

    [Fact]
    public void Paused_a_turned_wheel_stays_turned_until_it_goes_on()
    {
        using var rig = new WheelRig();
        rig.Drag(120f, 100f, 80f, 60f);
        rig.Wheel.Pause(true);
        rig.LetGo();
        // This drag would take 40 degrees off again if the paused wheel still listened.
        rig.Drag(60f, 80f, 100f, 120f);
        rig.LetGo();
        rig.Level.Frames(30);
        Assert.Equal(40f, rig.Wheel.total);
        Assert.Equal(40f, rig.Drawn().RotationDegrees);
        rig.Wheel.Pause(false);
        rig.Level.Frames(1);
        // The button went up during the pause, yet one frame after it the wheel is already
        // returning.
        Assert.True(rig.Wheel.total < 40f);
    }

    [Fact]
    public void The_level_paused_keeps_the_wheel_where_it_was_and_resumed_it_turns_back()
    {
        using var rig = new WheelRig();
        rig.Drag(120f, 100f, 80f, 60f);
        // This pauses through the game's own key and menu, where the test above calls Pause on the
        // wheel directly.
        rig.Level.Key(Roadhaul.Platform.Input.Key.P);
        Assert.True(rig.Level.Object("Pause Menu").ActiveSelf);
        rig.LetGo();
        rig.Level.Frames(30);
        Assert.Equal(40f, rig.Wheel.total);
        rig.Level.Tap("Resume Button");
        Assert.False(rig.Level.Object("Pause Menu").ActiveSelf);
        Assert.True(rig.Wheel.total < 40f, "the wheel let go during the pause stays turned after it");
    }

    [Fact]
    public void In_the_editor_the_arrows_turn_it_8_degrees_a_frame_and_the_mouse_needs_no_grab_area()
    {
        using var rig = new WheelRig(platform: Roadhaul.Platform.Device.RuntimePlatform.Editor);
        rig.Level.Hold(Roadhaul.Platform.Input.Key.Right, true);
        rig.Level.Frames(3);
        rig.Level.Hold(Roadhaul.Platform.Input.Key.Right, false);
        // Three frames at 8 degrees each.
        Assert.Equal(24f, rig.Wheel.total, 3);
        // Far outside the grab area, up in the right half of the screen, the mouse still turns it.
        rig.Level.Engine.Input.SetPointer(true, new Vector2(700f, 40f));
        rig.Level.Frames(1);
        // Read after the press has had its frame, so the comparison covers the move alone.
        float before = rig.Wheel.total;
        rig.Level.Engine.Input.MovePointer(new Vector2(700f, 200f));
        // Two frames, because the wheel takes up a move one step late.
        rig.Level.Frames(2);
        Assert.NotEqual(before, rig.Wheel.total);
    }

    [Fact]
    public void Keys_steer_again_once_they_move_after_the_wheel()
    {
        using var rig = new WheelRig();
        var vehicle = rig.Level.Truck.GetComponent<VehicleController>()!;
        rig.Drag(120f, 100f, 80f, 60f);
        rig.Level.Frames(1);
        // 40 of 270 degrees is about 0.148 of full steering.
        Assert.Equal(40f / 270f, vehicle.LastInput.Steer, 3);
        rig.Level.Hold(Roadhaul.Platform.Input.Key.Left, true);
        rig.Level.Frames(2);
        // The wheel has not been let go here: whichever control moved last does the steering.
        Assert.True(vehicle.LastInput.Steer < 0f, "the left arrow pressed after the wheel does not steer left");
        rig.Drag(60f, 40f, 20f);
        rig.Level.Frames(1);
        Assert.True(vehicle.LastInput.Steer > 0f, "the wheel turned after the arrow does not steer");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_mouse_on_the_pedal_and_the_wheel_drives_round_the_first_bend_past_the_barrier(int width, int height)
    {
        using var rig = new WheelRig(width, height);
        var driver = new MouseDriver(rig, cruise: 9f);
        var road = rig.Level.Definition.Road;
        float heading0 = Heading(rig.Level.Truck.Transform.Forward);
        int frames = 0;
        // The limit counts calls to the driver, at most 7200. A call can run two level frames,
        // since the driver spends one extra on lifting the button before it changes control.
        while (rig.Level.Along() < 380f && frames < 120 * 60)
        {
            driver.Frame();
            frames++;
            Assert.False(rig.Level.Object("Crash Dialog").ActiveSelf, $"hit something at {rig.Level.Along():0} m");
            // Signed distance from the road's centre line, found by projecting onto the road's
            // right-hand direction: positive is to the right. The limit of 5 m applies on both
            // sides.
            float off = Vector3.Dot(rig.Level.Truck.Transform.Position - road.PointAt(rig.Level.Along()), road.RightAt(rig.Level.Along()));
            Assert.True(MathF.Abs(off) < 5f, $"off the road at {rig.Level.Along():0} m ({off:0.0} m)");
        }
        Assert.True(rig.Level.Along() >= 380f, $"only {rig.Level.Along():0} m down the road");
        // The road turns from north towards the east: the truck has turned with it, by the wheel alone.
        float turned = Heading(rig.Level.Truck.Transform.Forward) - heading0;
        Assert.InRange(turned, 55f, 110f);
        // The first switch goes from pedal to wheel, so two mean that it also came back to the
        // pedal.
        Assert.True(driver.Switches >= 2, "never went between the pedal and the wheel");
    }

    /// <summary>
    /// Degrees from +Z towards +X: straight along +Z is 0 and along +X is 90.
    /// </summary>
    static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// Brings an angle into the range above -180 up to and including 180: 195 becomes -165, and
    /// -180 becomes 180.
    /// </summary>
    static float Wrap(float degrees)
    {
        while (degrees > 180f) degrees -= 360f;
        while (degrees <= -180f) degrees += 360f;
        return degrees;
    }
}
