using Roadhaul.Game.State;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Settings;

/// <summary>
/// The controls screen: each action's keys and gamepad controls, and a button for each that waits for the next key
/// (or gamepad button or axis) to take their place. A control another level action has is refused and the screen
/// says whose it is; Escape, or six seconds without a press, leaves the binding as it was.
/// </summary>
public sealed class ControlsScript : Behaviour
{
    public const string KeyPrefix = "Key:", PadPrefix = "Pad:", Reset = "Reset", Back = "Back";
    const float CaptureSeconds = 6f;
    static readonly Color Waiting = Color.White;

    /// <summary>The colour the controls of a row are shown in when no control is awaited.</summary>
    public Color Shown = new(1f, 0.75f, 0.2f);

    public readonly TextMesh?[] keyTexts = new TextMesh?[(int)InputAction.Count];
    public readonly TextMesh?[] padTexts = new TextMesh?[(int)InputAction.Count];
    public TextMesh? prompt;
    /// <summary>The band behind the row that waits for a control; hidden otherwise.</summary>
    public SceneObject? waitingBand;
    /// <summary>Where the rows stand: the first row's height and the step down to the next.</summary>
    public float firstRowY, rowStep;
    /// <summary>Each action's row, whose height the waiting band takes (the layout moves them in a tall window).</summary>
    public SceneObject?[]? rows;

    InputAction? capturing;
    bool captureGamepad;
    float captureLeft;

    /// <summary>The action waiting for a control, if any.</summary>
    public InputAction? Capturing => capturing;

    public static string LabelOf(InputAction a) => a switch
    {
        InputAction.Throttle => "Throttle",
        InputAction.Brake => "Brake / reverse",
        InputAction.SteerLeft => "Steer left",
        InputAction.SteerRight => "Steer right",
        InputAction.Handbrake => "Handbrake",
        InputAction.Pause => "Pause",
        InputAction.Camera => "Camera view",
        InputAction.Horn => "Horn",
        InputAction.Lights => "Lights",
        _ => "Back (menus)",
    };

    protected override void Start() => ShowAll();

    protected override void Update()
    {
        if (capturing is not InputAction action)
        {
            if (Input.GetKeyDown(Key.Escape)) Engine.LoadScene(SceneNames.Settings);
            return;
        }
        captureLeft -= Time.UnscaledDeltaTime;
        if (Input.GetKeyDown(Key.Escape) || captureLeft <= 0f)
        {
            EndCapture("Nothing changed");
            return;
        }
        if (!InputBindings.TryCapture(Input, out var binding) || binding.IsGamepad != captureGamepad) return;
        var bindings = Input.Bindings;
        if (bindings.ConflictOf(action, binding) is InputAction other)
        {
            Say($"{binding.Label} is already {LabelOf(other)}: press another");
            captureLeft = CaptureSeconds;
            return;
        }
        var kept = new List<Binding>();
        foreach (var b in bindings.Of(action))
            if (b.IsGamepad != captureGamepad) kept.Add(b);
        kept.Add(binding);
        bindings.Set(action, kept);
        BindingStore.Save(Engine, action);
        EndCapture($"{LabelOf(action)}: {binding.Label}");
    }

    protected override bool OnMessage(string operation)
    {
        // A click while a control is awaited gives up the wait; Back then leaves as always.
        if (capturing != null)
        {
            EndCapture("Nothing changed");
            if (operation != Back) return true;
        }
        if (operation == Back)
        {
            Engine.LoadScene(SceneNames.Settings);
            return true;
        }
        if (operation == Reset)
        {
            Input.Bindings.ResetToDefaults();
            BindingStore.SaveAll(Engine);
            ShowAll();
            Say("Every control is back to its default");
            return true;
        }
        bool pad = operation.StartsWith(PadPrefix, StringComparison.Ordinal);
        if (!pad && !operation.StartsWith(KeyPrefix, StringComparison.Ordinal)) return false;
        if (!Enum.TryParse<InputAction>(operation[KeyPrefix.Length..], out var action)) return false;
        capturing = action;
        captureGamepad = pad;
        captureLeft = CaptureSeconds;
        SetFocusSuspended(true);
        ShowAll();
        // The row that waits is marked by a band behind it and its controls in white, so the eye finds it.
        if ((pad ? padTexts : keyTexts)[(int)action] is { } waiting) waiting.Color = Waiting;
        if (waitingBand != null)
        {
            var at = waitingBand.Transform.LocalPosition;
            waitingBand.Transform.LocalPosition = new System.Numerics.Vector3(at.X, RowY(action), at.Z);
            waitingBand.SetActive(true);
        }
        // A gamepad has no cancel of its own (B may be the very button wanted): six seconds without a press cancel.
        Say(pad ? $"Press a gamepad button or push a stick or trigger for {LabelOf(action)} (wait, or Escape, to cancel)"
                : $"Press a key for {LabelOf(action)} (Escape cancels)");
        return true;
    }

    float RowY(InputAction action) =>
        rows?[(int)action] is { } row ? row.Transform.LocalPosition.Y : firstRowY - (int)action * rowStep;

    void EndCapture(string message)
    {
        capturing = null;
        waitingBand?.SetActive(false);
        SetFocusSuspended(false);
        ShowAll();
        Say(message);
    }

    void SetFocusSuspended(bool on)
    {
        var focus = Scene.FindComponent<MenuFocus>();
        if (focus != null) focus.Suspended = on;
    }

    void Say(string text)
    {
        if (prompt != null) prompt.Text = text;
    }

    void ShowAll()
    {
        var b = Input.Bindings;
        for (int i = 0; i < (int)InputAction.Count; i++)
        {
            if (keyTexts[i] is { } k)
            {
                k.Text = BindingStore.Labels(b, (InputAction)i, gamepad: false);
                k.Color = Shown;
            }
            if (padTexts[i] is { } p)
            {
                p.Text = BindingStore.Labels(b, (InputAction)i, gamepad: true);
                p.Color = Shown;
            }
        }
    }
}
