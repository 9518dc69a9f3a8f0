using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.Ghost;

/// <summary>
/// How the ghost truck shows in a window: its see-through body fades out as the eye comes inside or close to it,
/// so it never fills the view; a glow of the same shape, drawn through whatever stands in front, shows where it
/// runs behind the player's own truck, only while it is near (farther off it would show through hills and
/// buildings); its wheels turn with the distance it covers. Each camera that draws it (the chase views, a second
/// outside view, the rear mirror) fades it by its own eye's distance. Looks alone: nothing here touches the run.
/// </summary>
public sealed class GhostLook : Behaviour
{
    /// <summary>Eye to ghost distances (world units) over which the body fades in, and over which the glow fades out.</summary>
    public const float FadeNear = 3f, FadeFull = 7.5f, GlowFrom = 25f, GlowTo = 45f;
    const float GlowStrength = 0.4f;

    /// <summary>The body's and the wheels' renderers, faded together.</summary>
    public MeshRenderer[] parts = [];
    public MeshRenderer? glow;
    public Transform[] wheels = [];
    public float wheelRadius = 0.3f;
    Camera[] eyes = [];
    EyeFade? bodyFade, glowFade;
    Vector3 lastPosition;
    bool hasLast;
    float wheelAngle;

    /// <summary>How much of the ghost shows now in the view that fills the screen, 0 to 1, and of its glow.</summary>
    public float Shown { get; private set; }
    public float GlowShown { get; private set; }

    protected override void Start()
    {
        // The level's cameras that can show the ghost, switched on or not; the HUD's and the map's see other layers.
        var found = new List<Camera>();
        Scene.FindComponentsIncludingInactive(found);
        found.RemoveAll(c => c.Orthographic || !c.Sees(Object));
        eyes = [.. found];
        bodyFade = new EyeFade { InFrom = FadeNear, InTo = FadeFull, Anchor = Transform };
        glowFade = new EyeFade
        {
            InFrom = FadeNear,
            InTo = FadeFull,
            OutFrom = GlowFrom,
            OutTo = GlowTo,
            Anchor = Transform,
            ScalesColour = true,
            Tint = new Color(GlowStrength, GlowStrength, GlowStrength),
        };
        for (int i = 0; i < parts.Length; i++) parts[i].Fade = bodyFade;
        if (glow != null) glow.Fade = glowFade;
    }

    protected override void LateUpdate()
    {
        var at = Transform.Position;
        Shown = 0f;
        GlowShown = 0f;
        float anyBody = 0f, anyGlow = 0f;
        bool main = false;
        for (int i = 0; i < eyes.Length; i++)
        {
            var cam = eyes[i];
            if (!cam.IsLive) continue;
            float d = Vector3.Distance(cam.Transform.Position, at);
            float body = bodyFade!.At(d), g = glowFade!.At(d);
            anyBody = MathF.Max(anyBody, body);
            anyGlow = MathF.Max(anyGlow, g);
            if (main || cam.Viewport != null) continue;
            main = true;
            Shown = body;
            GlowShown = g;
        }
        if (!main) Shown = GlowShown = anyBody = anyGlow = 1f;
        // The tints are the main view's; each camera draws with its own (the fades above).
        var tint = new Color(1f, 1f, 1f, Shown);
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].Tint = tint;
            parts[i].Enabled = anyBody > EyeFade.Least;
        }
        if (glow != null)
        {
            float g = GlowShown * GlowStrength;
            glow.Tint = new Color(g, g, g);
            glow.Enabled = anyGlow * GlowStrength > EyeFade.Least;
        }
        TurnWheels(at);
    }

    void TurnWheels(Vector3 at)
    {
        if (hasLast)
        {
            // Forward travel, so a reversing ghost turns its wheels back.
            float travelled = Vector3.Dot(at - lastPosition, Transform.Forward);
            // A jump (the ghost's run restarting) is no roll.
            if (MathF.Abs(travelled) < 5f) wheelAngle = (wheelAngle + travelled / wheelRadius) % MathF.Tau;
        }
        lastPosition = at;
        hasLast = true;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheelAngle);
        for (int i = 0; i < wheels.Length; i++) wheels[i].LocalRotation = spin;
    }
}
