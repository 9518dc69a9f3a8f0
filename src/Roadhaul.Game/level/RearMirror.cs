using System.Numerics;
using Roadhaul.Game.Menus.Settings;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>
/// The rear-view mirror: a second camera of the level looking back from above the cab, drawn in a strip at the top
/// middle of the screen in the chase views (0 and 1), clear of the time bar on the left and the buttons on the right.
/// Off in the settings, in the other views, and with the HUD (paused).
/// </summary>
public sealed class RearMirror : Behaviour
{
    public Camera? mirror;
    public SceneObject? hudObj;
    /// <summary>The level-number banner that slides across the top at the start; the mirror waits until it has gone.</summary>
    public SceneObject? banner;
    /// <summary>Where the camera sits on the truck: above the cab and a little ahead of its middle.</summary>
    public Vector3 mount = new(0f, 3.1f, 1.5f);

    SceneObject? truck;
    bool wanted;

    float chosen = 1f;

    protected override void Start()
    {
        wanted = SettingValues.Int(Prefs, SettingValues.Find(SettingsCatalog.Mirror)) == 1;
        chosen = HudFit.Chosen(Prefs);
    }

    protected override void LateUpdate()
    {
        if (mirror == null) return;
        if (truck == null || !truck.ActiveInHierarchy) truck = Scene.FindWithTag(Tags.Truck);
        int view = Prefs.GetInt(PrefKeys.Cam);
        var rect = Place(Screen, chosen);
        bool bannerUp = banner is { IsDestroyed: false, ActiveInHierarchy: true };
        bool show = wanted && truck != null && view is 0 or 1 && rect.Width > 0f && !bannerUp && (hudObj == null || hudObj.ActiveInHierarchy);
        if (mirror.Enabled != show) mirror.Enabled = show;
        if (!show) return;
        var t = truck!.Transform;
        Transform.Position = t.TransformPoint(mount);
        Transform.Rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        if (mirror.Viewport != rect) mirror.Viewport = rect;
    }

    /// <summary>The advert banner's corner, in pixels, that the mirror keeps clear of.</summary>
    const float BannerWidth = 320f, BannerHeight = 50f, Gap = 8f;

    /// <summary>
    /// A strip at the top middle: 28 % of the width (at most 420 pixels), a third as high, between the time counter
    /// on the left and the advert banner on the right; where they leave too little room, just under the banner,
    /// clear of the buttons; in a window with no room at all, none (width 0).
    /// </summary>
    public static Rect Place(ScreenInfo screen, float hudSize = 1f)
    {
        float w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        float s = HudFit.Scale(screen, hudSize);
        float width = MathF.Round(MathF.Min(0.28f * w, 420f));
        float height = MathF.Round(MathF.Min(width / 3f, 0.16f * h));
        // The HUD is laid out in units of a tenth of the height: the time counter ends 6.2 of them from the left edge,
        // the top row of buttons starts 4.2 of them from the right (2.8 where they stand two by two), all at the HUD's size.
        float counterEnd = 0.64f * h * s + Gap, bannerStart = w - BannerWidth - Gap;
        if (bannerStart - counterEnd >= width)
        {
            float x = Math.Clamp((w - width) / 2f, counterEnd, bannerStart - width);
            return new Rect(MathF.Round(x), MathF.Round(0.015f * h), width, height);
        }
        float buttonsStart = w - (HudFit.Narrow(screen) ? 0.3f : 0.44f) * h * s - Gap;
        width = MathF.Min(width, MathF.Floor(2f * (buttonsStart - w / 2f)));
        if (width < 120f) return default;
        height = MathF.Round(MathF.Min(width / 3f, 0.16f * h));
        // Below the time counter's row too, which reaches a tenth of the height down at the HUD's size.
        return new Rect(MathF.Round((w - width) / 2f), MathF.Round(MathF.Max(0.1f * h * MathF.Max(1f, s) + HudFit.TopInset(screen), BannerHeight + Gap)), width, height);
    }
}
