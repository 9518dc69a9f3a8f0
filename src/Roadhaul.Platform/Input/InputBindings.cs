namespace Roadhaul.Platform.Input;

/// <summary>
/// Which keys and gamepad controls each action listens to, and what the actions read this frame: held, just pressed,
/// and (for throttle, brake and steering) how far, so a trigger or stick drives as far as it is pushed.
/// </summary>
public sealed class InputBindings
{
    /// <summary>An axis counts as pressed past this; below the dead zone it reads 0.</summary>
    public const float PressPoint = 0.5f, DeadZone = 0.15f;
    const int Count = (int)InputAction.Count;

    readonly List<Binding>[] bound = new List<Binding>[Count];
    readonly bool[] held = new bool[Count];
    readonly bool[] previous = new bool[Count];

    public InputBindings()
    {
        for (int i = 0; i < Count; i++) bound[i] = new List<Binding>(4);
        ResetToDefaults();
    }

    public IReadOnlyList<Binding> Of(InputAction action) => bound[(int)action];

    public void Set(InputAction action, IEnumerable<Binding> bindings)
    {
        var list = bound[(int)action];
        list.Clear();
        foreach (var b in bindings)
            if (!list.Contains(b)) list.Add(b);
    }

    public static IReadOnlyList<Binding> Defaults(InputAction action) => action switch
    {
        InputAction.Throttle => new[] { Binding.OfKey(Key.Up), Binding.OfKey(Key.W), Binding.OfAxis(PadAxis.RightTrigger, 1) },
        InputAction.Brake => new[] { Binding.OfKey(Key.Down), Binding.OfKey(Key.S), Binding.OfAxis(PadAxis.LeftTrigger, 1) },
        InputAction.SteerLeft => new[] { Binding.OfKey(Key.Left), Binding.OfKey(Key.A), Binding.OfAxis(PadAxis.LeftX, -1) },
        InputAction.SteerRight => new[] { Binding.OfKey(Key.Right), Binding.OfKey(Key.D), Binding.OfAxis(PadAxis.LeftX, 1) },
        InputAction.Handbrake => new[] { Binding.OfKey(Key.Space), Binding.OfButton(GamepadButton.East) },
        InputAction.Pause => new[] { Binding.OfKey(Key.P), Binding.OfKey(Key.Escape), Binding.OfButton(GamepadButton.Start) },
        InputAction.Camera => new[] { Binding.OfKey(Key.C), Binding.OfButton(GamepadButton.North) },
        InputAction.Horn => new[] { Binding.OfKey(Key.H), Binding.OfButton(GamepadButton.West) },
        InputAction.Lights => new[] { Binding.OfKey(Key.L), Binding.OfButton(GamepadButton.LeftShoulder) },
        InputAction.Back => new[] { Binding.OfKey(Key.Escape), Binding.OfButton(GamepadButton.East) },
        _ => Array.Empty<Binding>(),
    };

    public void ResetToDefaults()
    {
        for (int i = 0; i < Count; i++) Set((InputAction)i, Defaults((InputAction)i));
    }

    /// <summary>
    /// The driving and level action already listening to <paramref name="binding"/>, other than <paramref name="action"/>;
    /// Back lives on the menus, so it shares controls with the level's actions freely.
    /// </summary>
    public InputAction? ConflictOf(InputAction action, Binding binding)
    {
        if (action == InputAction.Back) return null;
        for (int i = 0; i < (int)InputAction.Back; i++)
            if (i != (int)action && bound[i].Contains(binding)) return (InputAction)i;
        return null;
    }

    public bool Held(InputAction action) => held[(int)action];

    public bool Down(InputAction action) => held[(int)action] && !previous[(int)action];

    public bool Up(InputAction action) => !held[(int)action] && previous[(int)action];

    /// <summary>How far the action is pressed, 0 to 1: 1 for a key or button, the push past the dead zone for an axis.</summary>
    public float Value(InputAction action, InputState input)
    {
        float v = 0f;
        var list = bound[(int)action];
        for (int i = 0; i < list.Count; i++) v = MathF.Max(v, ValueOf(list[i], input));
        return v;
    }

    static float ValueOf(Binding b, InputState input)
    {
        var pad = input.Gamepad;
        switch (b.Kind)
        {
            case BindingKind.Key:
                return input.GetKey((Key)b.Code) ? 1f : 0f;
            case BindingKind.PadButton:
                return pad.Connected && pad.GetButton((GamepadButton)b.Code) ? 1f : 0f;
            default:
                if (!pad.Connected) return 0f;
                float raw = (PadAxis)b.Code switch
                {
                    PadAxis.LeftX => pad.LeftStick.X,
                    PadAxis.LeftY => pad.LeftStick.Y,
                    PadAxis.RightX => pad.RightStick.X,
                    PadAxis.RightY => pad.RightStick.Y,
                    PadAxis.LeftTrigger => pad.LeftTrigger,
                    _ => pad.RightTrigger,
                };
                float pushed = raw * b.Sign;
                return pushed > DeadZone ? MathF.Min(pushed, 1f) : 0f;
        }
    }

    /// <summary>After the keys and the gamepad have latched: which actions are held this frame.</summary>
    internal void Latch(InputState input)
    {
        for (int i = 0; i < Count; i++)
        {
            previous[i] = held[i];
            held[i] = Value((InputAction)i, input) >= PressPoint;
        }
    }

    /// <summary>
    /// The first control pressed this frame, for rebinding: a key, a gamepad button, or an axis pushed past the press point.
    /// </summary>
    public static bool TryCapture(InputState input, out Binding binding)
    {
        for (int k = 1; k < (int)Key.Count; k++)
            if (input.GetKeyDown((Key)k))
            {
                binding = Binding.OfKey((Key)k);
                return true;
            }
        var pad = input.Gamepad;
        if (pad.Connected)
        {
            for (int b = 0; b < (int)GamepadButton.Count; b++)
                if (pad.GetButtonDown((GamepadButton)b))
                {
                    binding = Binding.OfButton((GamepadButton)b);
                    return true;
                }
            for (int a = 0; a <= (int)PadAxis.RightTrigger; a++)
                for (int sign = -1; sign <= 1; sign += 2)
                {
                    var candidate = Binding.OfAxis((PadAxis)a, sign);
                    if ((a >= (int)PadAxis.LeftTrigger && sign < 0) || ValueOf(candidate, input) < PressPoint) continue;
                    binding = candidate;
                    return true;
                }
        }
        binding = default;
        return false;
    }
}
