using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Level;

/// <summary>
/// Keeps each group of the HUD in its own corner of the window, at the HUD size, and lays it out again whenever the
/// window changes size: the counters top left, the buttons top right (a row in a wide window, two by two in a
/// narrow one), the pedals bottom right and the gauge bottom middle (above the pedals in a narrow window), and the
/// buttons scheme's steering arrows bottom left, as big as the room the pedals leave them allows.
/// </summary>
public sealed class HudLayout : Behaviour
{
    public SceneObject? topLeft, topRight, pedals, gauge;
    public SceneObject? cameraButton, lightButton, hornButton;
    public SceneObject? timeRow, timeText;
    public SceneObject? steerButtons, steerLeft, steerRight;
    /// <summary>The on-screen driving controls, whose scheme a settings change shows at once.</summary>
    public Vehicle.TouchDriving? driving;
    /// <summary>The player's HUD size as a factor; read from the settings at the start.</summary>
    public float chosen = 1f;

    const float NarrowTimeBar = 0.6f;

    int laidOutWidth = -1, laidOutHeight = -1;

    /// <summary>The factor the HUD is drawn at in this window.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void Awake() => chosen = HudFit.Chosen(Prefs);

    protected override void Start() => Layout();

    protected override void LateUpdate() => Layout();

    /// <summary>
    /// The HUD size or the touch controls changed while the level is open (the pause menu's settings): read them
    /// again and lay the HUD out anew, the wheel with it.
    /// </summary>
    public void SettingsChanged()
    {
        chosen = HudFit.Chosen(Prefs);
        driving?.ShowScheme(DrivingWidgetsBuilder.Scheme(Prefs));
        laidOutWidth = laidOutHeight = -1;
        Layout();
        driving?.Wheel?.Relayout();
    }

    public void Layout()
    {
        if (Screen.Width == laidOutWidth && Screen.Height == laidOutHeight) return;
        laidOutWidth = Screen.Width;
        laidOutHeight = Screen.Height;
        float halfH = HudBuilder.OrthoSize, halfW = halfH * HudFit.Aspect(Screen);
        float s = Scale = HudFit.Scale(Screen, chosen);
        bool narrow = HudFit.Narrow(Screen);
        float top = halfH - HudFit.TopInset(Screen) * 2f * halfH / Math.Max(1, Screen.Height);
        Place(topLeft, new Vector3(-halfW, top, 0f), s);
        Place(topRight, new Vector3(halfW, top, 0f), s);
        Place(pedals, new Vector3(halfW, -halfH, 0f), s);
        Place(gauge, narrow ? new Vector3(halfW - 1.85f * s, -halfH + 3.4f * s, 0f) : new Vector3(0f, -halfH + 0.85f * s, 0f), s);
        PlaceArrows(halfW, halfH, s);
        // Offsets from the top-left corner: the time bar at 60 % of its length in a narrow window.
        if (timeRow != null)
        {
            float squeeze = narrow ? NarrowTimeBar : 1f;
            timeRow.Transform.LocalScale = new Vector3(squeeze, 1f, 1f);
            Move(timeText, new Vector3(0.5f + 4.4f * squeeze, -0.55f, 0f));
        }
        // Offsets from the top-right corner; the pause button always in the corner itself.
        Move(cameraButton, narrow ? new Vector3(-2.2f, -1.75f, 0f) : new Vector3(-2.2f, -1.75f, 0f));
        Move(lightButton, narrow ? new Vector3(-0.8f, -3.15f, 0f) : new Vector3(-3.6f, -1.75f, 0f));
        Move(hornButton, narrow ? new Vector3(-2.2f, -3.15f, 0f) : new Vector3(-0.8f, -3.95f, 0f));
    }

    // The arrows side by side from the bottom-left corner, shrunk where a narrow window leaves less room beside the pedals.
    void PlaceArrows(float halfW, float halfH, float s)
    {
        if (steerButtons == null) return;
        Place(steerButtons, new Vector3(-halfW, -halfH, 0f), 1f);
        const float Gap = 0.3f, PedalsWidth = 3.5f, Clear = 0.4f;
        float room = 2f * halfW - (PedalsWidth + Clear + 2f * Gap) * s;
        float side = MathF.Max(0.5f * s, MathF.Min(DrivingWidgetsBuilder.ArrowSide * s, room / 2f));
        float factor = side / DrivingWidgetsBuilder.ArrowSide;
        float y = Gap * s + side / 2f;
        Place(steerLeft, new Vector3(Gap * s + side / 2f, y, 0f), factor);
        Place(steerRight, new Vector3(2f * Gap * s + 1.5f * side, y, 0f), factor);
    }

    static void Place(SceneObject? obj, Vector3 at, float scale)
    {
        if (obj == null) return;
        var t = obj.Transform;
        at.Z = t.LocalPosition.Z;
        t.LocalPosition = at;
        t.LocalScale = new Vector3(scale, scale, 1f);
    }

    static void Move(SceneObject? obj, Vector3 at)
    {
        if (obj == null) return;
        at.Z = obj.Transform.LocalPosition.Z;
        obj.Transform.LocalPosition = at;
    }
}
