using Roadhaul.Game.Ui;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Modes;

/// <summary>
/// Keeps a perspective showroom camera lined up with the screen layout. On a window narrower than the layout the
/// screen camera shows the layout as a band across the middle; the lens widens to match, so the part of the
/// showroom seen through the band is the same at every window shape.
/// </summary>
public sealed class ShowroomViewFit : Behaviour
{
    /// <summary>Vertical field of view in degrees on a window of the layout's shape or wider.</summary>
    public float FieldOfView = 40f;
    public float LayoutAspect = MenuLook.LayoutHalfWidth / MenuLook.ViewHalfHeight;
    /// <summary>
    /// Where the camera's aim shows in a tall layout (its y, −8 to 8): lower than the middle, so the road runs under the
    /// stacked buttons instead of through them.
    /// </summary>
    public float TallAimHeight = -1.85f;
    /// <summary>How much closer a tall layout frames the road, as the window's width is all it has.</summary>
    public float TallZoom = 1.2f;

    Camera? lens;

    // Before anything reads the camera this frame.
    public override int ExecutionOrder => -1000;

    protected override void Awake()
    {
        lens = Object.GetComponent<Camera>();
        Fit();
    }

    protected override void Update() => Fit();

    void Fit()
    {
        if (lens == null) return;
        float aspect = Math.Max(1, Screen.Width) / (float)Math.Max(1, Screen.Height);
        bool tall = TallLayout.IsTall(Screen);
        float grow = MathF.Max(1f, LayoutAspect / aspect) / (tall ? TallZoom : 1f);
        float half = MathF.Atan(MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f) * grow);
        lens.FieldOfView = 2f * half * MathUtil.Rad2Deg;
        lens.LensShift = tall ? new System.Numerics.Vector2(0f, TallAimHeight / MenuLook.TallHalves.Y) : default;
    }
}
