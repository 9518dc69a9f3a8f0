using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>
/// Keeps the HUD buttons' pictures painted at the size they are shown, so their symbols stay sharp at every HUD size
/// and window: when the window or the HUD size changes, the pictures (plain and pressed) are asked for again at the new size.
/// </summary>
public sealed class HudArtSize : Behaviour
{
    public SceneObject?[] buttons = [];

    const int Fewest = 32, Most = 320;

    int sizedWidth = -1, sizedHeight = -1;
    float sizedChosen = -1f;
    HudLayout? layout;

    /// <summary>The pixels across of a picture <paramref name="units"/> HUD units wide at HUD factor <paramref name="scale"/>.</summary>
    public static int Pixels(ScreenInfo screen, float scale, float units)
    {
        float perUnit = Math.Max(1, screen.Height) / (2f * HudBuilder.OrthoSize);
        return Math.Clamp((int)MathF.Ceiling(units * perUnit * scale), Fewest, Most);
    }

    protected override void Start()
    {
        layout = Object.GetComponent<HudLayout>();
        sizedWidth = Screen.Width;
        sizedHeight = Screen.Height;
        sizedChosen = layout?.chosen ?? 1f;
    }

    protected override void LateUpdate()
    {
        float chosen = layout?.chosen ?? 1f;
        if (Screen.Width == sizedWidth && Screen.Height == sizedHeight && chosen == sizedChosen) return;
        sizedWidth = Screen.Width;
        sizedHeight = Screen.Height;
        sizedChosen = chosen;
        int side = Pixels(Screen, HudFit.Scale(Screen, chosen), HudBuilder.ButtonSide);
        foreach (var button in buttons)
        {
            if (button == null) continue;
            var script = button.GetComponent<HudBtnScript>();
            var renderer = button.GetComponent<SpriteRenderer>();
            if (script == null || renderer == null) continue;
            bool pressed = renderer.Sprite != null && renderer.Sprite == script.pressBtnSprite;
            script.normalBtnSprite = Resized(script.normalBtnSprite, side);
            script.pressBtnSprite = Resized(script.pressBtnSprite, side);
            renderer.Sprite = pressed ? script.pressBtnSprite : script.normalBtnSprite;
        }
    }

    static Sprite? Resized(Sprite? sprite, int side) =>
        sprite == null || sprite.Width == side ? sprite : sprite with { Width = side, Height = side };
}
