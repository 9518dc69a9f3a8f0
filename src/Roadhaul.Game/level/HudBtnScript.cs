using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>Shows a button's pressed picture from the press on it until the pointer is released anywhere.</summary>
public sealed class HudBtnScript : Behaviour
{
    public Camera? hudCamera;
    public Sprite? normalBtnSprite;
    public Sprite? pressBtnSprite;
    public RaycastHit hit;
    public Ray myRay;

    SpriteRenderer? spriteRenderer;

    protected override void Start() { }

    // A button hidden while pressed (resume hides the pause menu on the press) missed its release: shown again, it is up.
    protected override void OnEnable()
    {
        spriteRenderer ??= Object.GetComponent<SpriteRenderer>();
        if (spriteRenderer != null && normalBtnSprite != null) spriteRenderer.Sprite = normalBtnSprite;
    }

    protected override void Update()
    {
        spriteRenderer ??= Object.GetComponent<SpriteRenderer>();
        // Only a press changes the picture, so the ray is cast for a press alone.
        if (hudCamera != null && Input.PointerDown)
        {
            myRay = hudCamera.ScreenPointToRay(Input.PointerPosition, Screen);
            // The HUD sits within its camera's depth; a longer ray would only search the world behind it.
            if (Physics.Raycast(myRay, out var h, hudCamera.Far))
            {
                hit = h;
                if (h.Object == Object && spriteRenderer != null) spriteRenderer.Sprite = pressBtnSprite;
            }
        }
        if (Input.PointerUp && spriteRenderer != null) spriteRenderer.Sprite = normalBtnSprite;
    }
}
