using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Rendering;

/// <summary>Turns its sprite green once a release is picked on it through the HUD camera, as the game's buttons pick.</summary>
public sealed class RenderCheckButton : Behaviour
{
    public Camera? hudCamera;
    public bool pressed;

    protected override void Update()
    {
        if (!Input.PointerUp || hudCamera == null) return;
        var ray = hudCamera.ScreenPointToRay(Input.PointerPosition, Screen);
        if (!Physics.Raycast(ray, out RaycastHit hit) || hit.Object != Object) return;
        pressed = true;
        var sprite = Object.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Tint = new Color(0.1f, 0.9f, 0.2f);
        Log.Info("check button pressed");
    }
}
