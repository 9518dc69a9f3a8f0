/*
 * Scales the picture that Awake finds on the same object once, in Start, so a later change of
 * screen size does not resize it.
 */
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Screen;

/// <summary>Sizes a screen-space picture from a 480 × 320 design screen by one factor, keeping its proportions.</summary>
public sealed class MultiResScreenImage : Behaviour
{
    public int pixelWidth = 155;
    public int pixelHeight = 190;
    public int stdResWidth = 480;
    public int stdResHeight = 320;
    public ScreenImage? SelfTexture;

    protected override void Awake() => SelfTexture = Object.GetComponent<ScreenImage>();

    protected override void Start()
    {
        if (SelfTexture == null)
        {
            Log.Warn($"MultiResScreenImage on '{Object.Name}': no screen picture found");
            return;
        }
        float w = Screen.Width, h = Screen.Height;
        // The longer side decides: 960 × 640 gives 960 / 480 = 2, so 155 × 190 becomes 310 × 380;
        // a square screen uses the width.
        float factor = h > w ? h / stdResHeight : w / stdResWidth;
        SelfTexture.PixelInset = new Rect(0f, 0f, factor * pixelWidth, factor * pixelHeight);
    }
}
