/*
 * Checks the text form of control bindings and how bound actions respond to the keyboard and
 * gamepad. The input tests set device state, call BeginFrame to take it in, and only then read
 * values and presses, because a press or release is judged from one frame to the next. The tests
 * lean on the default bindings, such as S for the brake.
 */
using System.Numerics;
using Roadhaul.Platform.Input;

namespace Roadhaul.Platform.Tests;

public class BindingTests
{
    [Theory]
    [InlineData("key:up", "Up")]
    [InlineData("key:w", "W")]
    [InlineData("key:7", "7")]
    [InlineData("pad:a", "Pad A")]
    [InlineData("pad:start", "Pad START")]
    [InlineData("axis:rt+", "RT")]
    [InlineData("axis:left-x-", "Stick left")]
    public void A_binding_reads_back_as_it_was_written(string text, string label)
    {
        Assert.True(Binding.TryParse(text, out var b));
        Assert.Equal(text, b.ToString());
        Assert.Equal(label, b.Label);
    }

    /// <summary>
    /// Near misses as well as nonsense: an axis needs a direction sign, the left trigger has no
    /// negative side, and a number that is no key is refused although "key:7" is a valid digit key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("up")]
    [InlineData("key:")]
    [InlineData("key:hyperspace")]
    [InlineData("key:none")]
    [InlineData("key:3000")]
    [InlineData("pad:z")]
    [InlineData("axis:rt")]
    [InlineData("axis:lt-")]
    [InlineData("axis:wheel+")]
    [InlineData("mouse:left")]
    public void A_text_that_is_no_binding_is_refused(string text) => Assert.False(Binding.TryParse(text, out _));

    [Fact]
    public void Axes_drive_as_far_as_they_are_pushed_past_the_dead_zone_and_count_as_held_past_half()
    {
        var input = new InputState();
        var b = input.Bindings;
        input.Gamepad.Connected = true;
        // Inside the dead zone, so the throttle reads 0 and not 0.1. The stick's 0.7 is past it
        // and comes through unscaled.
        input.Gamepad.RightTrigger = 0.1f;
        input.Gamepad.LeftStick = new Vector2(-0.7f, 0f);
        input.BeginFrame();
        Assert.Equal(0f, b.Value(InputAction.Throttle, input));
        Assert.Equal(0.7f, b.Value(InputAction.SteerLeft, input), 3);
        Assert.Equal(0f, b.Value(InputAction.SteerRight, input));
        Assert.True(b.Down(InputAction.SteerLeft));
        // Nothing moved since the last frame, so the action is still held but no longer newly
        // pressed.
        input.BeginFrame();
        Assert.True(b.Held(InputAction.SteerLeft));
        Assert.False(b.Down(InputAction.SteerLeft));
        // 0.4 is under half, so the action counts as released, yet its value still steers by 0.4.
        input.Gamepad.LeftStick = new Vector2(-0.4f, 0f);
        input.BeginFrame();
        Assert.False(b.Held(InputAction.SteerLeft));
        Assert.True(b.Up(InputAction.SteerLeft));
        Assert.Equal(0.4f, b.Value(InputAction.SteerLeft, input), 3);
    }

    /// <summary>
    /// A conflict names the other action that already has the control. A free key and the action's
    /// own key give null, and so does a control shared between Back and another action, whichever
    /// of the two is being bound.
    /// </summary>
    [Fact]
    public void A_control_of_another_level_action_conflicts_but_back_shares_freely()
    {
        var b = new InputBindings();
        Assert.Equal(InputAction.Brake, b.ConflictOf(InputAction.Throttle, Binding.OfKey(Key.S)));
        Assert.Null(b.ConflictOf(InputAction.Throttle, Binding.OfKey(Key.I)));
        Assert.Null(b.ConflictOf(InputAction.Throttle, Binding.OfKey(Key.W))); // its own
        Assert.Null(b.ConflictOf(InputAction.Pause, Binding.OfKey(Key.Escape)));
        Assert.Null(b.ConflictOf(InputAction.Back, Binding.OfKey(Key.P)));
        Assert.Equal(InputAction.Handbrake, b.ConflictOf(InputAction.Horn, Binding.OfButton(GamepadButton.East)));
    }

    [Fact]
    public void The_first_control_pressed_is_captured_for_rebinding()
    {
        var input = new InputState();
        input.BeginFrame();
        Assert.False(InputBindings.TryCapture(input, out _));
        input.Gamepad.Connected = true;
        input.Gamepad.RightStick = new Vector2(0f, -0.9f);
        input.BeginFrame();
        Assert.True(InputBindings.TryCapture(input, out var axis));
        Assert.Equal("axis:right-y-", axis.ToString());
        // The stick is still pushed over when K goes down, and K is the one captured.
        input.SetKey(Key.K, true);
        input.BeginFrame();
        Assert.True(InputBindings.TryCapture(input, out var key));
        Assert.Equal(Binding.OfKey(Key.K), key);
    }
}
