using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Rendering;

/// <summary>A picture turned 30° clockwise about its centre in the GUI pass, as the steering wheel is.</summary>
public sealed class RenderCheckWheel : Behaviour
{
    readonly Sprite arrow = new("check/arrow", 128, 128, new Color(1f, 1f, 1f), SpriteShape.ArrowRight, null, null, Color.Black);

    protected override void OnGUI()
    {
        var rect = new Rect(20f, Screen.Height - 200f, 160f, 160f);
        Gui.Depth = 2;
        Gui.RotateAroundPivot(30f, rect.Center);
        Gui.DrawTexture(rect, arrow);
        Gui.ResetRotation();
    }
}
