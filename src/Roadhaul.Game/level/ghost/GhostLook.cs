using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.Ghost;

/// <summary>
/// How the ghost truck shows in a window: its see-through body fades out as the eye comes inside or close to it,
/// so it never fills the view; a glow of the same shape, drawn through whatever stands in front, shows where it
/// runs behind the player's own truck, only while it is near (farther off it would show through hills and
/// buildings); its wheels turn with the distance it covers. Looks alone: nothing here touches the run.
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
    Transform? eye;
    Vector3 lastPosition;
    bool hasLast;
    float wheelAngle;

    /// <summary>How much of the ghost shows now, 0 to 1, and of its glow.</summary>
    public float Shown { get; private set; }
    public float GlowShown { get; private set; }

    protected override void Start() => eye = Scene.Find(LevelSceneBuilder.OutsideCameraName)?.Transform;

    protected override void LateUpdate()
    {
        var at = Transform.Position;
        float distance = eye == null ? FadeFull : Vector3.Distance(eye.Position, at);
        Shown = Smooth(FadeNear, FadeFull, distance);
        GlowShown = Shown * (1f - Smooth(GlowFrom, GlowTo, distance));
        var tint = new Color(1f, 1f, 1f, Shown);
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].Tint = tint;
            parts[i].Enabled = Shown > 0.01f;
        }
        if (glow != null)
        {
            float g = GlowShown * GlowStrength;
            glow.Tint = new Color(g, g, g);
            glow.Enabled = g > 0.01f;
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

    static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
