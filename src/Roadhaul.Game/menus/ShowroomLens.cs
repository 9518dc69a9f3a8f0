using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus;

/// <summary>
/// Keeps the showroom's long lens in step with the menu layout: a window narrower than the layout's 16:9 widens
/// the view just as the screen camera grows taller, so the truck keeps its place among the buttons.
/// </summary>
public sealed class ShowroomLens : Behaviour
{
    /// <summary>Vertical field of view in degrees on a window as wide as the layout.</summary>
    public float LayoutFieldOfView = 15f;

    const float LayoutAspect = MenuLook.LayoutHalfWidth / MenuLook.ViewHalfHeight;

    Camera? view;

    protected override void Awake()
    {
        view = Object.GetComponent<Camera>();
        Fit();
    }

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        if (view == null) return;
        float aspect = (float)Math.Max(1, Screen.Width) / Math.Max(1, Screen.Height);
        float grow = MathF.Max(1f, LayoutAspect / aspect);
        float half = MathF.Atan(MathF.Tan(LayoutFieldOfView * MathUtil.Deg2Rad / 2f) * grow);
        view.FieldOfView = 2f * half * MathUtil.Rad2Deg;
    }
}
