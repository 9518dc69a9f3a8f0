/*
 * Drives a truck through each way a player can control it here: keys, gamepad, on-screen touch
 * controls and the mouse. PlayerTruck clears the scripted driver so that the vehicle listens to
 * its player; a test then sets device state and runs the simulation. That state stays held until
 * it is changed, so releases are explicit. Results are judged chiefly by speed and position.
 */
using System.Numerics;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Trucks;

public class TruckInputTests
{
    /// <summary>
    /// The caller owns the returned track and must dispose of it. Without the null driver the
    /// track's own Hands would steer and device input would go unread.
    /// </summary>
    static TruckTrack PlayerTruck()
    {
        var t = new TruckTrack(1);
        t.Vehicle.Driver = null;
        t.Run(0.5f);
        return t;
    }

    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.W)]
    public void Holding_up_or_W_drives_forward(Key key)
    {
        using var t = PlayerTruck();
        t.Engine.Input.SetKey(key, true);
        t.Run(4f);
        Assert.True(t.Vehicle.ForwardSpeed > 5f);
        Assert.True(t.Position.Z > -445f);
    }

    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Left, -1f)]
    [InlineData(Key.A, -1f)]
    public void Steering_keys_turn_the_truck_their_way(Key key, float side)
    {
        using var t = PlayerTruck();
        t.Engine.Input.SetKey(Key.Up, true);
        t.Engine.Input.SetKey(key, true);
        t.Run(4f);
        // Multiplying by side lets one check serve both directions: ending at x -2 on a left turn
        // gives -2.3 * -1 = 2.3.
        Assert.True((t.Position.X - 0.3f) * side > 2f, $"x {t.Position.X}");
    }

    [Fact]
    public void Brake_slows_the_truck_then_held_at_a_standstill_reverses_it_and_throttle_drives_on_again()
    {
        using var t = PlayerTruck();
        var input = t.Engine.Input;
        input.SetKey(Key.Up, true);
        t.Run(5f);
        input.SetKey(Key.Up, false);
        input.SetKey(Key.Down, true);
        // The key stays down past this point: the same press that stops the truck must go on to
        // select reverse.
        Assert.True(t.RunUntil(() => t.Vehicle.ForwardSpeed < 0.5f, 10f) < 10f);
        float stoppedAt = t.Position.Z;
        t.Run(4f);
        Assert.Equal(-1, t.Vehicle.Gear);
        Assert.True(t.Vehicle.ForwardSpeed < -1f);
        Assert.True(t.Position.Z < stoppedAt - 2f);
        Assert.True(t.Vehicle.SpeedKmh <= t.Vehicle.ReverseTopSpeedKmh + 2f);
        input.SetKey(Key.Down, false);
        input.SetKey(Key.Up, true);
        // Long enough to stop the backward roll, change to a forward gear and pull away.
        t.Run(6f);
        // Any forward gear counts as 1, while a failure still reports the actual gear, such as -1.
        Assert.Equal(1, t.Vehicle.Gear >= 1 ? 1 : t.Vehicle.Gear);
        Assert.True(t.Vehicle.ForwardSpeed > 1f);
    }

    [Fact]
    public void The_handbrake_on_space_stops_a_rolling_truck()
    {
        using var t = PlayerTruck();
        t.Engine.Input.SetKey(Key.Up, true);
        t.RunUntil(() => t.Vehicle.SpeedKmh > 40f, 20f);
        t.Engine.Input.SetKey(Key.Up, false);
        // The throttle is released first, so the handbrake does not have to work against the
        // engine.
        t.Engine.Input.SetKey(Key.Space, true);
        Assert.True(t.RunUntil(() => t.Vehicle.SpeedKmh < 0.5f, 12f) < 12f);
    }

    [Fact]
    public void A_gamepad_drives_with_the_right_trigger_and_steers_with_the_left_stick()
    {
        using var t = PlayerTruck();
        var pad = t.Engine.Input.Gamepad;
        pad.Connected = true;
        pad.RightTrigger = 1f;
        // A stick X of -1 is full left, hence the negative x expected below.
        pad.LeftStick = new Vector2(-1f, 0f);
        t.Run(4f);
        Assert.True(t.Vehicle.ForwardSpeed > 5f);
        Assert.True(t.Position.X < -1.5f);
        pad.RightTrigger = 0f;
        pad.LeftTrigger = 1f;
        // Ends at the first moment below 0.5 km/h, before a held brake could build up speed in
        // reverse.
        Assert.True(t.RunUntil(() => t.Vehicle.SpeedKmh < 0.5f, 10f) < 10f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_screen_controls_drive_while_their_canvas_is_shown_and_do_nothing_hidden(bool shown)
    {
        using var t = PlayerTruck();
        var canvas = t.Engine.CurrentScene!.Create("Vehicle Canvas");
        canvas.Layer = 5;
        var controls = canvas.AddComponent<OnScreenControls>();
        t.Vehicle.Player.Canvas = canvas;
        t.Run(0.1f);
        // Both centres are read before the canvas may be hidden, so the shown and hidden cases
        // touch the same points.
        var throttle = controls.ThrottleRect.Center;
        var right = controls.SteerRightRect.Center;
        canvas.SetActive(shown);
        var from = t.Position;
        // Two touches with separate ids, held together for the whole run, as with two thumbs.
        t.Engine.Input.SetTouches([(1, throttle), (2, right)]);
        t.Run(4f);
        if (shown)
        {
            Assert.True(controls.ThrottlePressed && controls.SteerRightPressed);
            Assert.True(t.Vehicle.ForwardSpeed > 5f);
            Assert.True(t.Position.X > from.X + 1.5f);
            // The controls draw themselves in the GUI pass.
            Assert.Contains(t.Engine.Gui.Commands, c => c.Rect == controls.ThrottleRect && c.Sprite != null);
        }
        else
        {
            // The hidden case allows 0.1 m of movement, which leaves room for settling but not for
            // driving.
            Assert.InRange(Vector3.Distance(from, t.Position), 0f, 0.1f);
            Assert.DoesNotContain(t.Engine.Gui.Commands, c => c.Rect == controls.ThrottleRect);
        }
    }

    [Fact]
    public void The_brake_control_and_a_mouse_press_work_like_a_touch()
    {
        using var t = PlayerTruck();
        var canvas = t.Engine.CurrentScene!.Create("Vehicle Canvas");
        var controls = canvas.AddComponent<OnScreenControls>();
        t.Vehicle.Player.Canvas = canvas;
        t.Run(0.1f);
        t.Engine.Input.SetPointer(true, controls.ThrottleRect.Center);
        t.Run(4f);
        Assert.True(t.Vehicle.ForwardSpeed > 5f);
        // The pointer moves to the brake without being released, so the throttle must let go as
        // soon as the pointer leaves it.
        t.Engine.Input.SetPointer(true, controls.BrakeRect.Center);
        Assert.True(t.RunUntil(() => t.Vehicle.ForwardSpeed < 0.5f, 8f) < 8f);
    }
}
