using System.Numerics;

namespace Roadhaul.Platform.Input;

/// <summary>
/// What the player does this frame. A host (window or script) sets the raw state between frames;
/// the engine turns it into edges (down, up) and touch phases at the start of each frame.
/// Pixel positions have y down from the top-left corner of the screen.
/// </summary>
public sealed class InputState
{
    readonly bool[] keyRaw = new bool[(int)Key.Count];
    readonly bool[] keyHeld = new bool[(int)Key.Count];
    readonly bool[] keyPrev = new bool[(int)Key.Count];
    readonly bool[] keyPressQueued = new bool[(int)Key.Count];
    // Held when a scene replaced the one they were pressed in: ignored until let go.
    readonly bool[] keyCarried = new bool[(int)Key.Count];
    readonly List<int> carriedFingers = new();
    bool pointerCarried;

    readonly List<(int id, Vector2 pos)> rawTouches = new();
    readonly List<Touch> touches = new();
    readonly List<Touch> previousTouches = new();
    bool mouseFinger;

    bool pointerRaw, pointerHeld, pointerPrev, pointerPressQueued, pointerReleaseQueued;
    Vector2 clickPosition;

    public GamepadState Gamepad { get; } = new();

    /// <summary>The player's bindings of keys and gamepad controls to actions, read after each frame's latch.</summary>
    public InputBindings Bindings { get; } = new();

    bool focusedRaw = true, focused = true, focusedPrev = true;

    /// <summary>Whether the window has the keyboard focus (always, without a window).</summary>
    public bool Focused => focused;

    /// <summary>The window lost the focus since the last frame.</summary>
    public bool FocusLost => focusedPrev && !focused;

    /// <summary>The host says whether its window has the focus.</summary>
    public void SetFocused(bool value) => focusedRaw = value;

    // ---- what the game reads ----

    public bool GetKey(Key k) => keyHeld[(int)k];
    public bool GetKeyDown(Key k) => keyHeld[(int)k] && !keyPrev[(int)k];
    public bool GetKeyUp(Key k) => !keyHeld[(int)k] && keyPrev[(int)k];

    /// <summary>Mouse button 0 or the first touch.</summary>
    public bool PointerHeld => pointerHeld;
    public bool PointerDown => pointerHeld && !pointerPrev;
    public bool PointerUp => !pointerHeld && pointerPrev;
    public Vector2 PointerPosition { get; private set; }

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    /// <summary>"Horizontal": keyboard left/right (arrows, A/D) and the gamepad's left stick, in [-1, 1].</summary>
    public float GetAxis(string name)
    {
        if (name != "Horizontal" && name != "Vertical") return 0f;
        bool horizontal = name == "Horizontal";
        float v = 0f;
        if (horizontal)
        {
            if (GetKey(Key.Right) || GetKey(Key.D)) v += 1f;
            if (GetKey(Key.Left) || GetKey(Key.A)) v -= 1f;
            if (Gamepad.Connected && MathF.Abs(Gamepad.LeftStick.X) > 0.15f) v += Gamepad.LeftStick.X;
        }
        else
        {
            if (GetKey(Key.Up) || GetKey(Key.W)) v += 1f;
            if (GetKey(Key.Down) || GetKey(Key.S)) v -= 1f;
            if (Gamepad.Connected && MathF.Abs(Gamepad.LeftStick.Y) > 0.15f) v += Gamepad.LeftStick.Y;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    // ---- what a host writes ----

    public void SetKey(Key k, bool down) => keyRaw[(int)k] = down;

    /// <summary>A press that began and ended between two frames still shows as one frame down.</summary>
    public void QueueKeyPress(Key k) => keyPressQueued[(int)k] = true;

    public void SetPointer(bool held, Vector2 position)
    {
        pointerRaw = held;
        RawPointerPosition = position;
    }

    public void MovePointer(Vector2 position) => RawPointerPosition = position;

    /// <summary>A click shorter than a frame: down this frame, up the next.</summary>
    public void QueuePointerClick(Vector2 position)
    {
        RawPointerPosition = position;
        clickPosition = position;
        pointerPressQueued = true;
        pointerReleaseQueued = true;
    }

    public Vector2 RawPointerPosition { get; private set; }

    /// <summary>Replaces the fingers on the screen (id and pixel position each).</summary>
    public void SetTouches(ReadOnlySpan<(int id, Vector2 pos)> fingers)
    {
        rawTouches.Clear();
        foreach (var f in fingers) rawTouches.Add(f);
    }

    public void ClearTouches() => rawTouches.Clear();

    /// <summary>Releases everything (focus lost, scene switch in a script).</summary>
    public void ReleaseAll()
    {
        Array.Clear(keyRaw);
        pointerRaw = false;
        rawTouches.Clear();
    }

    /// <summary>
    /// A scene replaced the one the player was pressing in: a press that opened a scene must not hand its
    /// release (or its hold) to the next one. What is held now reads as up, with no edge, until it is let go.
    /// </summary>
    public void CarryOverSceneChange()
    {
        for (int i = 0; i < keyHeld.Length; i++)
            if (keyHeld[i] || keyRaw[i]) keyCarried[i] = true;
        if (pointerHeld) pointerCarried = true;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase != TouchPhase.Ended && t.Phase != TouchPhase.Canceled && !carriedFingers.Contains(t.FingerId)) carriedFingers.Add(t.FingerId);
        }
        // The old scene has read them; without them the next frame has no finger to end.
        touches.Clear();
        Gamepad.CarryOverSceneChange();
    }

    internal void BeginFrame()
    {
        Array.Copy(keyHeld, keyPrev, keyHeld.Length);
        for (int i = 0; i < keyRaw.Length; i++)
        {
            bool queued = keyPressQueued[i];
            keyHeld[i] = keyRaw[i] || (queued && !keyPrev[i]);
            // A second quick press while the first still shows waits one frame, so it reads as up then down.
            keyPressQueued[i] = queued && keyPrev[i] && !keyRaw[i];
            if (!keyCarried[i]) continue;
            if (!keyHeld[i]) keyCarried[i] = false;
            keyHeld[i] = false;
            keyPrev[i] = false;
        }
        Gamepad.Latch();
        Bindings.Latch(this);
        focusedPrev = focused;
        focused = focusedRaw;

        pointerPrev = pointerHeld;
        // A queued click goes down and up where it was made, whatever a host wrote as the position in between.
        bool clickFrame = false;
        if (pointerPressQueued && !pointerPrev)
        {
            pointerHeld = true;
            pointerPressQueued = false;
            clickFrame = true;
        }
        else if (pointerReleaseQueued && pointerPrev && !pointerPressQueued)
        {
            pointerHeld = pointerRaw;
            pointerReleaseQueued = false;
            clickFrame = true;
        }
        else
        {
            pointerHeld = pointerRaw;
        }
        PointerPosition = clickFrame ? clickPosition : RawPointerPosition;
        if (pointerCarried)
        {
            if (!pointerHeld) pointerCarried = false;
            pointerHeld = false;
            pointerPrev = false;
        }

        previousTouches.Clear();
        previousTouches.AddRange(touches);
        touches.Clear();
        for (int i = carriedFingers.Count - 1; i >= 0; i--)
            if (!HasRawTouch(carriedFingers[i])) carriedFingers.RemoveAt(i);
        // With no finger on the screen the held mouse button is finger 0, in every host, so touch controls take the mouse.
        mouseFinger = rawTouches.Count == 0 && pointerHeld;
        int fingers = mouseFinger ? 1 : rawTouches.Count;
        for (int i = 0; i < fingers; i++)
        {
            var (id, pos) = mouseFinger ? (0, PointerPosition) : rawTouches[i];
            if (carriedFingers.Contains(id)) continue;
            var phase = TouchPhase.Began;
            var delta = Vector2.Zero;
            for (int j = 0; j < previousTouches.Count; j++)
            {
                var p = previousTouches[j];
                if (p.FingerId != id || p.Phase == TouchPhase.Ended || p.Phase == TouchPhase.Canceled) continue;
                delta = pos - p.Position;
                phase = delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
                break;
            }
            touches.Add(new Touch(id, pos, delta, phase));
        }
        for (int j = 0; j < previousTouches.Count; j++)
        {
            var p = previousTouches[j];
            if (p.Phase == TouchPhase.Ended || p.Phase == TouchPhase.Canceled) continue;
            if (!HasRawTouch(p.FingerId)) touches.Add(new Touch(p.FingerId, p.Position, Vector2.Zero, TouchPhase.Ended));
        }
    }

    bool HasRawTouch(int id)
    {
        if (mouseFinger) return id == 0;
        for (int i = 0; i < rawTouches.Count; i++)
            if (rawTouches[i].id == id) return true;
        return false;
    }
}
