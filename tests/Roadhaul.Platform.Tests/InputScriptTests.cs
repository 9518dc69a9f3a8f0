/*
 * Checks the input script from its text to its effect on a running scene. The first tests parse
 * lines into ScriptEvent values or into errors that name the file and line. The others give the
 * parsed script to a ScriptPlayer on the game's host, run frames, and read what a watching probe
 * saw of the pointer, keys and gamepad in its update. Those watchers stamp their entries with the
 * frame number, so the tests also fix the frame in which each press and release arrives.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests;

public class InputScriptTests
{
    [Fact]
    public void ALineIsFrameActionArguments_WithCommentsAndRelativeFrames()
    {
        var script = InputScript.Parse(new[]
        {
            "# start the run",
            "5 key-down right   # hold",
            "+10 key-up right",
            "",
            "20 key 1",
            "+1 click 400 300.5",
            "30 tap Start Button",
            "31 screenshot out/shot.png",
            "40 quit",
        });

        // A "+" counts from the frame of the event before it: 5 + 10 gives 15, and 20 + 1 gives
        // 21. Comments and the empty line yield no event, "1" becomes Key.Alpha1, and the tap
        // target keeps the space in its name.
        Assert.Equal(new[]
        {
            new ScriptEvent(5, ScriptAction.KeyDown, Key.Right),
            new ScriptEvent(15, ScriptAction.KeyUp, Key.Right),
            new ScriptEvent(20, ScriptAction.KeyPress, Key.Alpha1),
            new ScriptEvent(21, ScriptAction.Click, Position: new Vector2(400f, 300.5f)),
            new ScriptEvent(30, ScriptAction.Tap, Target: "Start Button"),
            new ScriptEvent(31, ScriptAction.Screenshot, Target: "out/shot.png"),
            new ScriptEvent(40, ScriptAction.Quit),
        }, script.Events);
    }

    /// <summary>
    /// Each row pairs a bad line with a piece of the expected message. A negative frame is a bad
    /// frame, not a relative one. Sticks range from -1 to 1 and triggers from 0 to 1, and NaN must
    /// be refused too, though it is neither below nor above any limit.
    /// </summary>
    [Theory]
    [InlineData("five key space", "bad frame")]
    [InlineData("+x key space", "bad relative frame")]
    [InlineData("-3 key space", "bad frame")]
    [InlineData("3", "expected")]
    [InlineData("3 jump", "unknown action")]
    [InlineData("3 key", "missing key")]
    [InlineData("3 key hyperspace", "unknown key")]
    [InlineData("3 click 10", "coordinates")]
    [InlineData("3 move ten 20", "coordinates")]
    [InlineData("3 tap", "object name")]
    [InlineData("3 pad", "missing gamepad button")]
    [InlineData("3 pad-down z", "unknown gamepad button")]
    [InlineData("3 axis left-x", "expected 'axis NAME VALUE'")]
    [InlineData("3 axis wheel 0.5", "unknown axis")]
    [InlineData("3 axis left-x 1.5", "-1 to 1")]
    [InlineData("3 axis rt -0.2", "0 to 1")]
    [InlineData("3 axis left-y NaN", "-1 to 1")]
    public void ABadLineNamesTheFileLineAndProblem(string line, string problem)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(new[] { "1 key space", line }, "drive.txt"));
        Assert.StartsWith("drive.txt:2: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>Records what a button's frame step sees, and what a pick through the main camera hits.</summary>
    sealed class ButtonWatch : Probe
    {
        public List<string> Presses { get; } = new();
        protected internal override void Update()
        {
            var cam = Scene.Find("Main Camera")!.GetComponent<Camera>()!;
            if (Input.PointerDown || Input.PointerUp)
            {
                // Casts a ray from the pointer through the camera, as a button in a scene would to
                // find out whether it was hit. The hit is read only when the cast succeeds.
                bool hit = Physics.Raycast(cam.ScreenPointToRay(Input.PointerPosition, Screen), out var h);
                Presses.Add($"{(Input.PointerDown ? "down" : "up")}@{Engine.Time.FrameCount} on {(hit ? h.Object.Name : "nothing")}");
            }
            if (Input.GetKeyDown(Key.Space)) Presses.Add($"space@{Engine.Time.FrameCount}");
        }
    }

    /// <summary>
    /// Builds a menu with two box buttons in front of a camera. They are 2 wide and centred at x =
    /// -3 and 3, so Play covers -4 to -2 and Quit 2 to 4, and a click on one can't touch the other.
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    static (TestGame, ButtonWatch) MenuWithTwoButtons()
    {
        var game = new TestGame();
        ButtonWatch? watch = null;
        game.Open("Menu", s =>
        {
            var cam = s.Create("Main Camera");
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Camera>();
            foreach (var (name, x) in new[] { ("Play", -3f), ("Quit", 3f) })
            {
                var b = s.Create(name);
                b.Transform.Position = new Vector3(x, 0f, 0f);
                b.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 0.2f) });
            }
            watch = game.AddProbe<ButtonWatch>(s, "watch");
        });
        // Open has already run the builder by now, so the watch is set.
        return (game, watch!);
    }

    [Fact]
    public void TapClicksTheNamedObjectThroughTheCameraThatShowsIt()
    {
        var (game, watch) = MenuWithTwoButtons();
        using var _ = game;
        game.Host.Script = new ScriptPlayer(InputScript.Parse(new[] { "3 tap Quit", "6 tap Play", "8 key space" }));
        game.Frames(10);

        // A tap presses in its own frame and releases in the next, with the pointer on the object
        // both times: "3 tap Quit" gives down@3 and up@4.
        Assert.Equal(new[] { "down@3 on Quit", "up@4 on Quit", "down@6 on Play", "up@7 on Play", "space@8" }, watch.Presses);
    }

    [Fact]
    public void ATapOnAnObjectThatIsNotThereIsLoggedAndClicksNothing()
    {
        var (game, watch) = MenuWithTwoButtons();
        using var _ = game;
        // The object still exists but is inactive, which counts as not there for a tap.
        game.Scene.Find("Quit")!.SetActive(false);
        game.Host.Script = new ScriptPlayer(InputScript.Parse(new[] { "2 tap Quit" }));
        game.Frames(4);

        Assert.Empty(watch.Presses);
        // The log line names both the object that was sought and the scene it was sought in.
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains("'Quit'") && l.Contains("Menu"));
    }

    [Fact]
    public void AScriptedQuitEndsTheHostsRun()
    {
        var (game, _) = MenuWithTwoButtons();
        using var __ = game;
        game.Host.Script = new ScriptPlayer(InputScript.Parse(new[] { "5 quit" }));
        // The limit of 100 is far beyond the scripted quit, so the count below shows which one
        // ended the run.
        game.Host.Run(100);

        Assert.True(game.Host.QuitRequested);
        Assert.Equal(5, game.Engine.Time.FrameCount); // frame 5 runs with its events, then the run ends
    }

    [Fact]
    public void RunUntilStopsWhenTheConditionHolds()
    {
        var (game, _) = MenuWithTwoButtons();
        using var __ = game;
        Assert.True(game.Host.RunUntil(() => game.Engine.Time.FrameCount == 7, 100));
        Assert.Equal(7, game.Engine.Time.FrameCount);
        // A condition that never holds gives false once its three frames are used up, which takes
        // the count from 7 to 10.
        Assert.False(game.Host.RunUntil(() => false, 3));
        Assert.Equal(10, game.Engine.Time.FrameCount);
    }

    /// <summary>Records what a scene sees of the gamepad each frame.</summary>
    sealed class PadWatch : Probe
    {
        public List<string> Seen { get; } = new();
        protected internal override void Update()
        {
            var pad = Input.Gamepad;
            if (pad.GetButtonDown(GamepadButton.South)) Seen.Add($"a-down@{Engine.Time.FrameCount}");
            if (pad.GetButtonUp(GamepadButton.South)) Seen.Add($"a-up@{Engine.Time.FrameCount}");
            if (pad.GetButtonDown(GamepadButton.Start)) Seen.Add($"start-down@{Engine.Time.FrameCount}");
            if (pad.GetButtonUp(GamepadButton.Start)) Seen.Add($"start-up@{Engine.Time.FrameCount}");
            // The script moves the left stick, and the scene reads it through the "Horizontal"
            // axis, so this checks that the two are joined.
            float h = Input.GetAxis("Horizontal");
            // The invariant culture keeps the decimal point, so "h=-0.5" reads the same on any
            // machine. A centred stick leaves no entry.
            if (h != 0f) Seen.Add($"h={h.ToString(System.Globalization.CultureInfo.InvariantCulture)}@{Engine.Time.FrameCount}");
        }
    }

    [Fact]
    public void AScriptPlugsInAGamepadPressesItsButtonsAndMovesItsSticks()
    {
        var game = new TestGame();
        using var _ = game;
        PadWatch? watch = null;
        game.Open("Pad", s => watch = game.AddProbe<PadWatch>(s, "watch"));
        // No gamepad is there until the script uses one.
        Assert.False(game.Engine.Input.Gamepad.Connected);
        game.Host.Script = new ScriptPlayer(InputScript.Parse(new[]
        {
            "2 pad a", "3 pad a", // two quick presses read as two, with an up between
            "6 pad-down start", "8 pad-up start",
            "10 axis left-x -0.5", "12 axis left-x 0",
            "13 axis rt 1",
        }));
        game.Frames(14);

        Assert.True(game.Engine.Input.Gamepad.Connected);
        Assert.Equal(1f, game.Engine.Input.Gamepad.RightTrigger);
        // The second press is asked for in frame 3, where the first is released, so it moves to
        // frame 4 and its release to frame 5. The stick set in frame 10 holds through frame 11,
        // until frame 12 centres it.
        Assert.Equal(new[]
        {
            "a-down@2", "a-up@3", "a-down@4", "a-up@5",
            "start-down@6", "start-up@8",
            "h=-0.5@10", "h=-0.5@11",
        }, watch!.Seen);
    }
}
