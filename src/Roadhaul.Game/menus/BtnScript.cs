using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus;

/// <summary>Pressed and normal pictures of a ray-picked sprite button; the button's action is the screen's own.</summary>
public sealed class BtnScript : Behaviour
{
    public Sprite? normalBtnSprite;
    public Sprite? pressBtnSprite;
    /// <summary>The scene's main camera, through which the press is picked.</summary>
    public Camera? mainCamera;

    SpriteRenderer? render;

    protected override void Start() => render = Object.GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (render == null) return;
        if (mainCamera != null && Input.PointerDown &&
            Physics.Raycast(mainCamera.ScreenPointToRay(Input.PointerPosition, Screen), out var hit) && hit.Object == Object)
            render.Sprite = pressBtnSprite;
        if (Input.PointerUp) render.Sprite = normalBtnSprite;
    }
}
