using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Bench.Soak;

/// <summary>
/// Random hands on the game, from one random source: keys held and let go, clicks, presses and releases at
/// random pixels, taps on named objects a camera shows, Escape, touches and a gamepad now and then.
/// </summary>
public sealed class MonkeyHands(Random random)
{
    // The keys the game reads, drawn more often than the rest.
    static readonly Key[] GameKeys =
    [
        Key.Escape, Key.Space, Key.Enter, Key.Backspace, Key.Up, Key.Down, Key.Left, Key.Right,
        Key.W, Key.A, Key.S, Key.D, Key.P, Key.C, Key.H, Key.L, Key.F11, Key.LeftAlt, Key.Alpha1,
    ];

    // Leaving the game ends the episode's exploration: tapped only now and then.
    static readonly string[] RarelyTapped = ["Exit Yes"];

    readonly List<Key> held = new();
    readonly List<SceneObject> tappable = new();
    bool pointerHeld, gamepadOn, touching;

    /// <summary>Sets this frame's input on the engine, before its frame runs.</summary>
    public void Play(Engine engine)
    {
        var input = engine.Input;
        var screen = engine.Screen;
        double roll = random.NextDouble();
        if (roll < 0.03) ToggleKey(input);
        else if (roll < 0.05) input.QueuePointerClick(RandomPixel(screen.Width, screen.Height));
        else if (roll < 0.065) { pointerHeld = true; input.SetPointer(true, RandomPixel(screen.Width, screen.Height)); }
        else if (roll < 0.08) { pointerHeld = false; input.SetPointer(false, RandomPixel(screen.Width, screen.Height)); }
        else if (roll < 0.11) TapSomething(engine);
        else if (roll < 0.115) input.QueueKeyPress(Key.Escape);
        else if (roll < 0.12) Touch(input, screen.Width, screen.Height);
        else if (roll < 0.125) Gamepad(input.Gamepad);
        else if (roll < 0.13) LetGo(input);
        else if (roll < 0.1305) Resize(screen);
        if (pointerHeld && random.NextDouble() < 0.2) input.MovePointer(RandomPixel(screen.Width, screen.Height));
    }

    /// <summary>Lets go of every key, the pointer, the fingers and the gamepad.</summary>
    public void LetGo(InputState input)
    {
        input.ReleaseAll();
        held.Clear();
        pointerHeld = false;
        touching = false;
        gamepadOn = false;
        input.Gamepad.Connected = false;
        input.Gamepad.LeftStick = Vector2.Zero;
        input.Gamepad.LeftTrigger = 0f;
        input.Gamepad.RightTrigger = 0f;
        for (int b = 0; b < (int)GamepadButton.Count; b++) input.Gamepad.SetButton((GamepadButton)b, false);
    }

    void ToggleKey(InputState input)
    {
        if (held.Count > 0 && random.NextDouble() < 0.4)
        {
            int i = random.Next(held.Count);
            input.SetKey(held[i], false);
            held.RemoveAt(i);
            return;
        }
        var key = random.NextDouble() < 0.7 ? GameKeys[random.Next(GameKeys.Length)] : (Key)random.Next(1, (int)Key.Count);
        if (random.NextDouble() < 0.5)
        {
            input.QueueKeyPress(key);
            return;
        }
        input.SetKey(key, true);
        if (!held.Contains(key)) held.Add(key);
    }

    /// <summary>A click on a random active object with a collider that a camera shows, as a scripted tap makes it.</summary>
    void TapSomething(Engine engine)
    {
        var scene = engine.CurrentScene;
        if (scene == null) return;
        tappable.Clear();
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.GetComponent<Collider>() != null) tappable.Add(o);
        }
        if (tappable.Count == 0) return;
        var target = tappable[random.Next(tappable.Count)];
        if (Array.IndexOf(RarelyTapped, target.Name) >= 0 && random.NextDouble() > 0.05) return;
        if (ScreenLocator.TryTapPoint(scene, target, engine.Screen, out var pixel)) engine.Input.QueuePointerClick(pixel);
    }

    void Touch(InputState input, int width, int height)
    {
        touching = !touching;
        if (!touching)
        {
            input.ClearTouches();
            return;
        }
        Span<(int, Vector2)> fingers = [(0, RandomPixel(width, height)), (1, RandomPixel(width, height))];
        input.SetTouches(fingers[..random.Next(1, 3)]);
    }

    void Gamepad(GamepadState pad)
    {
        gamepadOn = !gamepadOn || random.NextDouble() < 0.5;
        pad.Connected = gamepadOn;
        pad.LeftStick = new Vector2((float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1));
        pad.RightTrigger = (float)random.NextDouble();
        pad.LeftTrigger = (float)random.NextDouble();
        pad.SetButton((GamepadButton)random.Next((int)GamepadButton.Count), random.NextDouble() < 0.5);
    }

    // Window sizes a player can drag to, portrait and tiny ones included.
    static readonly (int w, int h)[] Sizes = [(1280, 720), (1920, 1080), (800, 600), (1024, 768), (720, 1280), (320, 240), (2560, 1080)];

    void Resize(Roadhaul.Platform.Rendering.ScreenInfo screen)
    {
        var (w, h) = Sizes[random.Next(Sizes.Length)];
        screen.Width = w;
        screen.Height = h;
    }

    Vector2 RandomPixel(int width, int height) =>
        new((float)(random.NextDouble() * width), (float)(random.NextDouble() * height));
}
