/*
 * Drives each kind of press through a scene change and checks what a behaviour in the scene reads.
 * Press and Release act on the engine's input state between frames, and a Reader adds one string
 * per frame to Seen, empty when it reads nothing. After a change that works, the old press must
 * leave only empty strings and a second press must count; after one that fails, the old scene must
 * read the press through to its release.
 */
using System.Numerics;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests;

/// <summary>What is held when a scene replaces another reads as up in the new scene until it is let go.</summary>
public class SceneChangeInputTests
{
    /// <summary>
    /// KeyTap and Click go through the queueing calls; the other ways stay down until Release lets
    /// them go.
    /// </summary>
    public enum Way { Key, KeyTap, Pointer, Click, Touch, GamepadButton }

    static readonly Vector2 Spot = new(200f, 150f);

    /// <summary>Records what the new scene reads each frame: D(own), H(eld), U(p), or nothing.</summary>
    sealed class Reader : Probe
    {
        /// <summary>
        /// Set once the scene is open, before the reader's first counted frame; until then it is
        /// Key, the enum's first value.
        /// </summary>
        public Way Way;
        public List<string> Seen { get; } = new();

        protected internal override void Update()
        {
            var i = Input;
            (bool down, bool held, bool up) = Way switch
            {
                Way.Key or Way.KeyTap => (i.GetKeyDown(Key.Space), i.GetKey(Key.Space), i.GetKeyUp(Key.Space)),
                Way.Pointer or Way.Click => (i.PointerDown, i.PointerHeld, i.PointerUp),
                Way.Touch => (i.TouchCount > 0 && i.GetTouch(0).Phase == TouchPhase.Began, i.TouchCount > 0, i.TouchCount > 0 && i.GetTouch(0).Phase == TouchPhase.Ended),
                _ => (i.Gamepad.GetButtonDown(GamepadButton.South), i.Gamepad.GetButton(GamepadButton.South), i.Gamepad.GetButtonUp(GamepadButton.South)),
            };
            // The letters keep a fixed order, so the first frame of a held press reads "DH", later
            // ones "H" and the release "U".
            Seen.Add((down ? "D" : "") + (held ? "H" : "") + (up ? "U" : ""));
        }
    }

    static void Press(InputState input, Way way)
    {
        switch (way)
        {
            case Way.Key: input.SetKey(Key.Space, true); break;
            case Way.KeyTap: input.QueueKeyPress(Key.Space); break;
            case Way.Pointer: input.SetPointer(true, Spot); break;
            case Way.Click: input.QueuePointerClick(Spot); break;
            case Way.Touch: input.SetTouches([(4, Spot)]); break;
            case Way.GamepadButton: input.Gamepad.SetButton(GamepadButton.South, true); break;
        }
    }

    /// <summary>
    /// KeyTap and Click have no case: a queued press is not held by the caller, so there is nothing
    /// to let go.
    /// </summary>
    static void Release(InputState input, Way way)
    {
        switch (way)
        {
            case Way.Key: input.SetKey(Key.Space, false); break;
            case Way.Pointer: input.SetPointer(false, Spot); break;
            case Way.Touch: input.ClearTouches(); break;
            case Way.GamepadButton: input.Gamepad.SetButton(GamepadButton.South, false); break;
        }
    }

    /// <summary>
    /// Pairs each way with both hold lengths, giving 12 cases. A new Way joins by itself, but
    /// without a case in Press it would press nothing.
    /// </summary>
    public static TheoryData<Way, int> Presses()
    {
        var data = new TheoryData<Way, int>();
        foreach (var way in Enum.GetValues<Way>())
        {
            data.Add(way, 0); // let go in the new scene's first frame
            data.Add(way, 3);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_that_opened_a_scene_gives_it_no_release_and_the_next_press_counts(Way way, int heldFrames)
    {
        using var game = new TestGame();
        Reader? reader = null;
        game.Register("B", s => reader = game.AddProbe<Reader>(s, "reader"));
        game.Open("A", _ => { });
        var input = game.Engine.Input;

        // Pressed in A, which asks for B in that frame (as a button acting on the press does).
        Press(input, way);
        game.Frames(1);
        Assert.True(game.Engine.LoadScene("B"));
        // This frame still belongs to A and B replaces it by its end, so the reader has its Way
        // set before its first update and a hold of 0 frames releases before B reads anything.
        game.Frames(1);
        Assert.Equal("B", game.Scene.Name);
        reader!.Way = way;
        game.Frames(heldFrames);
        Release(input, way);
        game.Frames(3);
        Assert.All(reader.Seen, seen => Assert.Equal("", seen));

        // Drops the empty strings so that index 0 is the frame of the second press.
        reader.Seen.Clear();
        Press(input, way);
        game.Frames(1);
        Assert.StartsWith("D", reader.Seen[0]);
    }

    [Fact]
    public void A_scene_that_could_not_be_built_leaves_the_press_with_the_scene_it_was_made_in()
    {
        using var game = new TestGame();
        game.Register("Broken", _ => throw new InvalidOperationException("no"));
        Reader? reader = null;
        game.Open("A", s => reader = game.AddProbe<Reader>(s, "reader"));
        reader!.Way = Way.Pointer;
        var input = game.Engine.Input;
        input.SetPointer(true, Spot);
        game.Frames(1);
        game.Engine.LoadScene("Broken");
        game.Frames(2);
        input.SetPointer(false, Spot);
        game.Frames(1);
        Assert.Equal("A", game.Scene.Name);
        // One entry for each of the four frames: the press, two around the failed load, and the
        // release. A second "D" or an empty string would mean the failed change had reset the
        // input.
        Assert.Equal(new[] { "DH", "H", "H", "U" }, reader.Seen);
    }
}
