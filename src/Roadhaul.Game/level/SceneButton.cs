using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>A button bound in the scene: a release over it, seen through its camera, sends an operation to an object.</summary>
public sealed class SceneButton : Behaviour
{
    public Camera? ViewCamera;
    public SceneObject? Target;
    public string Operation = "";

    protected override void Update()
    {
        if (ViewCamera == null || Target == null || !Input.PointerUp) return;
        var ray = ViewCamera.ScreenPointToRay(Input.PointerPosition, Screen);
        if (Physics.Raycast(ray, out var hit) && hit.Object == Object) Scene.SendMessage(Target, Operation);
    }
}
