using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Ui;

/// <summary>
/// A click under every press on a button, on every screen and in the level's HUD: whatever the screen's own rules
/// make of the press, a press that lands on a button (every button the scene kit makes is <see cref="Focusable"/>)
/// ticks. The pedals and the steering wheel are no buttons and stay silent.
/// </summary>
public sealed class ButtonClicks : Behaviour
{
    public const string ObjectName = "Button Clicks";
    public static readonly AudioClip Clip = new("button click", 0.06f, AudioClipKind.Click);

    readonly List<Camera> cameras = new();
    AudioSource? source;

    /// <summary>Clicks played so far.</summary>
    public int Clicks { get; private set; }

    protected override void Awake() => source = Object.AddComponent(new AudioSource { Volume = 0.8f });

    protected override void Update()
    {
        if (!Input.PointerDown || source == null) return;
        cameras.Clear();
        Scene.FindComponents(cameras);
        var pointer = Input.PointerPosition;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.IsLive || !Physics.Raycast(cam.ScreenPointToRay(pointer, Screen), out var hit)) continue;
            if (!IsButton(hit.Object)) continue;
            Clicks++;
            source.PlayOneShot(Clip);
            return;
        }
    }

    static bool IsButton(SceneObject obj)
    {
        var focus = obj.GetComponent<Focusable>();
        return focus != null && focus.IsLive;
    }

    /// <summary>Gives every scene its clicks as it opens.</summary>
    public static void Attach(Scene scene) => scene.Create(ObjectName).AddComponent<ButtonClicks>();
}
