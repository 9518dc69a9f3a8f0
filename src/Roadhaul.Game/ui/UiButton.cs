using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Ui;

/// <summary>
/// A control bound in the scene to a named operation: a press and a release over its collider, as seen
/// through <see cref="View"/>, send <see cref="Operation"/> to <see cref="Target"/>. With <see cref="NeedsPress"/>
/// off, a release over it is enough, wherever the press began.
/// </summary>
public sealed class UiButton : Behaviour
{
    bool pressedHere;

    public Camera? View { get; set; }
    public SceneObject? Target { get; set; }
    public string? Operation { get; set; }
    /// <summary>Whether the press must begin on the control too (a click), or only the release counts.</summary>
    public bool NeedsPress { get; set; } = true;
    public int Clicks { get; private set; }

    protected override void Update()
    {
        if (View == null || Target == null || Operation == null) return;
        if (Input.PointerDown) pressedHere = UnderPointer();
        if (!Input.PointerUp) return;
        bool click = (pressedHere || !NeedsPress) && UnderPointer();
        pressedHere = false;
        if (!click) return;
        Clicks++;
        Scene.SendMessage(Target, Operation);
    }

    bool UnderPointer() =>
        View!.IsLive && Physics.Raycast(View.ScreenPointToRay(Input.PointerPosition, Screen), out var hit) && hit.Object == Object;
}
