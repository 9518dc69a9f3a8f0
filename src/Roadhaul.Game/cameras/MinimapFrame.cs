using System.Numerics;
using Roadhaul.Game.Screen;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Cameras;

/// <summary>
/// Keeps the map's picture in the left column of the HUD, under the time bar and lives and above the steering
/// wheel, at any window size, with its ring on the HUD; hidden with the HUD (paused) and where there is no room.
/// </summary>
public sealed class MinimapFrame : Behaviour
{
    public Camera? Map;
    public Camera? HudCamera;
    public SpriteRenderer? Ring;
    public SceneObject? North;

    /// <summary>Below this many pixels across the map says nothing and is left out.</summary>
    public const float SmallestSide = 72f;

    /// <summary>How far the ring reaches outside the picture, as a share of its side.</summary>
    const float RingShare = 0.045f;

    /// <summary>The ring picture's hole: 0.44 of its side (its border is 6 % of it), so it covers the picture's edge.</summary>
    const float RingHole = 0.44f;

    float chosen = 1f;

    protected override void Start() => chosen = Level.HudFit.Chosen(Prefs);

    protected override void LateUpdate()
    {
        if (Map == null) return;
        var rect = Place(Screen, chosen);
        var hud = Ring?.Object.Transform.Parent?.Object;
        bool show = rect.Width >= SmallestSide && (hud == null || hud.ActiveInHierarchy);
        if (Map.Enabled != show) Map.Enabled = show;
        if (Ring != null && Ring.Object.ActiveSelf != show) Ring.Object.SetActive(show);
        if (!show) return;
        if (Map.Viewport != rect) Map.Viewport = rect;
        if (Ring != null && HudCamera != null) PlaceRing(rect);
    }

    /// <summary>
    /// Where the map goes, in pixels: a square at the left edge, starting below the lives counter and ending
    /// above the steering wheel's top, at most 30 % of the height and of the width.
    /// </summary>
    public static Rect Place(ScreenInfo screen, float hudSize = 1f)
    {
        float w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        float s = Level.HudFit.Scale(screen, hudSize);
        float margin = MathF.Max(8f, 0.04f * h);
        // Below the lives counter, also while a lost life pulses it to twice its size.
        float top = 0.19f * h * s + Level.HudFit.TopInset(screen);
        // The wheel's own layout: its side and how high it reaches (it grows about its bottom-left corner).
        float wheelSide = screen.getX(220f);
        float wheelTop = MathF.Min(screen.getY(260f), h - wheelSide) + wheelSide * (1f - Level.HudFit.WheelScale(s));
        float room = wheelTop - 0.025f * h - top;
        float side = MathF.Floor(MathF.Min(MathF.Min(0.3f * h, 0.3f * w), room));
        if (side <= 0f) return new Rect(margin, top, 0f, 0f);
        return new Rect(MathF.Round(margin), MathF.Round(top), side, side);
    }

    /// <summary>The ring on the HUD plane (its parent faces the HUD camera square on), just outside the picture.</summary>
    void PlaceRing(Rect rect)
    {
        float h = Math.Max(1, Screen.Height), w = Math.Max(1, Screen.Width);
        float unitsPerPixel = 2f * HudCamera!.OrthographicSize / h;
        var c = rect.Center;
        var place = new Vector3((c.X - w / 2f) * unitsPerPixel, (h / 2f - c.Y) * unitsPerPixel, 0f);
        var t = Ring!.Object.Transform;
        if (t.LocalPosition != place) t.LocalPosition = place;
        float side = rect.Width * (1f + 2f * RingShare) * unitsPerPixel;
        var size = new Vector2(side, side);
        if (Ring.Size != size) Ring.Size = size;
        if (North == null) return;
        // Inside the ring at the top: north is up on the map.
        var n = new Vector3(0f, side * RingHole - 0.26f, -0.01f);
        if (North.Transform.LocalPosition != n) North.Transform.LocalPosition = n;
    }
}
