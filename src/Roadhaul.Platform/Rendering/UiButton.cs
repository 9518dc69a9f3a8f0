using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Rendering;

/// <summary>
/// A control bound in the scene to a named operation: a press and a release over its collider, as seen
/// through <see cref="View"/>, sends <see cref="Operation"/> to <see cref="Target"/>.
/// </summary>
public sealed class UiButton : Behaviour
{
    bool pressedHere;

    public Camera? View { get; set; }
    public SceneObject? Target { get; set; }
    public string? Operation { get; set; }
    public int Clicks { get; private set; }

    protected internal override void Update()
    {
        if (View == null || Target == null || Operation == null) return;
        if (Input.PointerDown) pressedHere = UnderPointer();
        if (!Input.PointerUp) return;
        bool click = pressedHere && UnderPointer();
        pressedHere = false;
        if (!click) return;
        Clicks++;
        Scene.SendMessage(Target, Operation);
    }

    bool UnderPointer() =>
        View!.IsLive && Physics.Raycast(View.ScreenPointToRay(Input.PointerPosition, Screen), out var hit) && hit.Object == Object;
}
