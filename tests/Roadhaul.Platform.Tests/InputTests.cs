/*
 * Checks how input changed between frames reads inside the next one: key and pointer edges, queued
 * presses, touch phases, the horizontal axis and gamepad buttons. The key tests and the first
 * pointer tests build their game through Make, whose probe writes down one line per Update, and
 * then take that line apart with Keys or Pointer. The touch tests have no probe; they run a frame
 * and read the input state through All. Order matters throughout: input is set first and Frames
 * called after it, so a change made after frame 1 shows in frame 2.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests;

/// <summary>Edges and phases as behaviours see them in their per-frame step.</summary>
public class InputTests
{
    /// <summary>Records, every frame, what a game class would read.</summary>
    sealed class InputProbe : Probe
    {
        /// <summary>
        /// Filled once per frame from frame 1 on, so the entry for frame n sits at index n - 1;
        /// Keys and Pointer count on that.
        /// </summary>
        public List<string> Seen { get; } = new();
        protected internal override void Update()
        {
            var i = Input;
            var f = Engine.Time.FrameCount;
            // D, H and U stand for down, held and up. With nothing pressed the line is "1 space
            // ptr ", so splitting on " ptr " still gives two parts, the second one empty.
            Seen.Add($"{f} space {(i.GetKeyDown(Key.Space) ? "D" : "")}{(i.GetKey(Key.Space) ? "H" : "")}{(i.GetKeyUp(Key.Space) ? "U" : "")}" +
                $" ptr {(i.PointerDown ? "D" : "")}{(i.PointerHeld ? "H" : "")}{(i.PointerUp ? "U" : "")}");
        }
    }

    /// <summary>
    /// Opening the scene runs the builder that sets the probe, which is why it can be returned as
    /// not null. No frame has run yet, and the caller must dispose the game.
    /// </summary>
    static (TestGame game, InputProbe probe) Make()
    {
        var game = new TestGame();
        InputProbe? probe = null;
        game.Open("A", s => probe = game.AddProbe<InputProbe>(s, "reader"));
        return (game, probe!);
    }

    /// <summary>
    /// Takes a frame counted from 1 and keeps the frame number in the result, as in "2 space DH".
    /// </summary>
    static string Keys(InputProbe p, int frame) => p.Seen[frame - 1].Split(" ptr ")[0];
    /// <summary>
    /// Gives the flags alone, without the frame number, so an idle frame is an empty string.
    /// </summary>
    static string Pointer(InputProbe p, int frame) => p.Seen[frame - 1].Split(" ptr ")[1];

    [Fact]
    public void KeyDownHeldAndUpEdgesLastOneFrameEach()
    {
        var (game, p) = Make();
        using var _ = game;
        game.Frames(1);
        // Set after frame 1, so frame 2 is the first to see the key: DH there, then H alone while
        // nothing changes. The release after frame 4 shows as U without H in frame 5 and is gone
        // in frame 6.
        game.Engine.Input.SetKey(Key.Space, true);
        game.Frames(3);
        game.Engine.Input.SetKey(Key.Space, false);
        game.Frames(2);

        Assert.Equal(new[] { "1 space ", "2 space DH", "3 space H", "4 space H", "5 space U", "6 space " },
            Enumerable.Range(1, 6).Select(f => Keys(p, f)));
    }

    [Fact]
    public void AKeyPressShorterThanAFrameStillShowsDownThenUp_TwoQuickPressesShowTwice()
    {
        var (game, p) = Make();
        using var _ = game;
        // A queued press needs no release call: it is down and held for one frame and up in the
        // next.
        game.Engine.Input.QueueKeyPress(Key.Space);
        game.Frames(2);
        game.Engine.Input.QueueKeyPress(Key.Space);
        game.Frames(1);
        // Frame 3 has just shown DH for the press before. That press must still get its U in frame
        // 4, so this one waits until frame 5; merging the two would lose an edge.
        game.Engine.Input.QueueKeyPress(Key.Space); // while the last still shows
        game.Frames(3);

        Assert.Equal(new[] { "1 space DH", "2 space U", "3 space DH", "4 space U", "5 space DH", "6 space U" },
            Enumerable.Range(1, 6).Select(f => Keys(p, f)));
    }

    [Fact]
    public void PointerPressAndReleaseGiveOneDownAndOneUpWithThePosition()
    {
        var (game, p) = Make();
        using var _ = game;
        var input = game.Engine.Input;
        input.SetPointer(true, new Vector2(100f, 50f));
        game.Frames(2);
        // A move while held makes no edge: frame 3 still reads H alone.
        input.MovePointer(new Vector2(120f, 60f));
        game.Frames(1);
        Assert.Equal(new Vector2(120f, 60f), input.PointerPosition);
        input.SetPointer(false, new Vector2(130f, 70f));
        game.Frames(2);

        // The Replace only respells the first frame's DH as "D H" to match the expected list. The
        // release after frame 3 gives U in frame 4 and nothing in frame 5.
        Assert.Equal(new[] { "D H", "H", "H", "U", "" }, Enumerable.Range(1, 5).Select(f => Pointer(p, f).Replace("DH", "D H")));
        Assert.Equal(new Vector2(130f, 70f), input.PointerPosition);
    }

    [Fact]
    public void AQueuedClickIsDownOneFrameAndUpTheNext()
    {
        var (game, p) = Make();
        using var _ = game;
        // An idle frame first, so the click is seen to start in frame 2 and not before it was
        // queued.
        game.Frames(1);
        game.Engine.Input.QueuePointerClick(new Vector2(400f, 300f));
        game.Frames(3);

        Assert.Equal(new[] { "", "DH", "U", "" }, Enumerable.Range(1, 4).Select(f => Pointer(p, f)));
        // The position stays where the click was, even two frames after the press ended.
        Assert.Equal(new Vector2(400f, 300f), game.Engine.Input.PointerPosition);
    }

    [Fact]
    public void TouchesBeginMoveStayAndEndByFinger()
    {
        using var game = new TestGame();
        game.Open("A", _ => { });
        var input = game.Engine.Input;
        var a = new Vector2(100f, 400f);
        var b = new Vector2(700f, 400f);

        // The list is the full set of fingers now on the screen. Phases come from comparing it
        // with the frame before: id 3 was not there, so it begins, with no movement yet.
        input.SetTouches([(3, a)]);
        game.Frames(1);
        Assert.Equal(new Touch(3, a, Vector2.Zero, TouchPhase.Began), Assert.Single(All(input)));

        // Finger 3 goes from (100, 400) to (105, 398), so its delta is (5, -2); finger 8 is new in
        // the same frame.
        input.SetTouches([(3, a + new Vector2(5f, -2f)), (8, b)]);
        game.Frames(1);
        Assert.Equal(new[]
        {
            new Touch(3, a + new Vector2(5f, -2f), new Vector2(5f, -2f), TouchPhase.Moved),
            new Touch(8, b, Vector2.Zero, TouchPhase.Began),
        }, All(input));

        // Without a new SetTouches call the fingers stay down where they were.
        game.Frames(1); // nobody moved
        Assert.Equal(new[] { TouchPhase.Stationary, TouchPhase.Stationary }, All(input).Select(t => t.Phase));

        input.SetTouches([(8, b)]); // finger 3 lifts
        game.Frames(1);
        // The lifted finger is reported for one more frame, after those still down, at its last
        // position and with no delta.
        Assert.Equal(new[]
        {
            new Touch(8, b, Vector2.Zero, TouchPhase.Stationary),
            new Touch(3, a + new Vector2(5f, -2f), Vector2.Zero, TouchPhase.Ended),
        }, All(input));

        input.ClearTouches();
        game.Frames(1);
        // Finger 3 ended a frame ago and is gone by now, so the single entry left is finger 8.
        Assert.Equal(TouchPhase.Ended, Assert.Single(All(input)).Phase);
        game.Frames(1);
        Assert.Equal(0, input.TouchCount);

        input.SetTouches([(3, b)]); // the same finger id again is a new touch
        game.Frames(1);
        Assert.Equal(TouchPhase.Began, Assert.Single(All(input)).Phase);
    }

    [Fact]
    public void The_held_mouse_button_is_finger_0_while_no_finger_touches()
    {
        using var game = new TestGame();
        game.Open("A", _ => { });
        var input = game.Engine.Input;
        var a = new Vector2(100f, 400f);
        // Nothing has called SetTouches, so the held pointer stands in as a touch with id 0 and
        // takes the same phases as a finger.
        input.SetPointer(true, a);
        game.Frames(1);
        Assert.Equal(new Touch(0, a, Vector2.Zero, TouchPhase.Began), Assert.Single(All(input)));
        input.MovePointer(a + new Vector2(10f, 0f));
        game.Frames(1);
        Assert.Equal(new Touch(0, a + new Vector2(10f, 0f), new Vector2(10f, 0f), TouchPhase.Moved), Assert.Single(All(input)));
        // A real finger on the screen is the only touch: the mouse is not counted twice on a touch screen.
        input.SetTouches([(5, a)]);
        game.Frames(1);
        // The button is still held here, yet finger 0 ends as soon as a real finger is down, and
        // it is listed after that finger.
        Assert.Equal(new[] { 5, 0 }, All(input).Select(t => t.FingerId));
        Assert.Equal(TouchPhase.Ended, All(input)[1].Phase);
        input.ClearTouches();
        // Released in the same step as the fingers are cleared; a button still held would come
        // back as finger 0. The second frame lets the ended touch drop out.
        input.SetPointer(false, a);
        game.Frames(2);
        Assert.Equal(0, input.TouchCount);
        // A queued click is a finger down for its one frame.
        input.QueuePointerClick(a);
        game.Frames(1);
        Assert.Equal(TouchPhase.Began, Assert.Single(All(input)).Phase);
        game.Frames(1);
        Assert.Equal(TouchPhase.Ended, Assert.Single(All(input)).Phase);
    }

    /// <summary>
    /// Copies the touches in index order. The count includes touches that ended in this frame, so
    /// tests can see their last phase.
    /// </summary>
    static Touch[] All(InputState input)
    {
        var list = new Touch[input.TouchCount];
        for (int i = 0; i < list.Length; i++) list[i] = input.GetTouch(i);
        return list;
    }

    /// <summary>
    /// Opposite keys cancel out to 0. A key and the stick do not add up: Right with the stick at
    /// 0.5 gives 1, not 1.5. Up has no effect on this axis.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 0f, false, 1f)]
    [InlineData(new[] { Key.Left }, 0f, false, -1f)]
    [InlineData(new[] { Key.A }, 0f, false, -1f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, false, 0f)]
    [InlineData(new Key[0], 0.5f, true, 0.5f)]
    [InlineData(new Key[0], 0.1f, true, 0f)] // inside the stick's dead zone
    [InlineData(new Key[0], 0.5f, false, 0f)] // a stick that is not connected
    [InlineData(new[] { Key.Right }, 0.5f, true, 1f)]
    [InlineData(new[] { Key.Up }, 0f, false, 0f)]
    public void HorizontalAxisComesFromKeysAndTheStick(Key[] held, float stickX, bool connected, float expected)
    {
        using var game = new TestGame();
        game.Open("A", _ => { });
        var input = game.Engine.Input;
        foreach (var k in held) input.SetKey(k, true);
        input.Gamepad.Connected = connected;
        input.Gamepad.LeftStick = new Vector2(stickX, 0f);
        game.Frames(1);
        Assert.Equal(expected, input.GetAxis("Horizontal"), 4);
        // An unknown axis name reads as 0 instead of throwing.
        Assert.Equal(0f, input.GetAxis("Nonexistent"));
    }

    [Fact]
    public void GamepadButtonsHaveEdgesToo()
    {
        using var game = new TestGame();
        game.Open("A", _ => { });
        var pad = game.Engine.Input.Gamepad;
        pad.SetButton(GamepadButton.South, true);
        game.Frames(1);
        Assert.True(pad.GetButtonDown(GamepadButton.South));
        // The button is not set again, so this frame has no down edge while the button still
        // counts as held.
        game.Frames(1);
        Assert.False(pad.GetButtonDown(GamepadButton.South));
        Assert.True(pad.GetButton(GamepadButton.South));
        pad.SetButton(GamepadButton.South, false);
        game.Frames(1);
        Assert.True(pad.GetButtonUp(GamepadButton.South));
    }
}
