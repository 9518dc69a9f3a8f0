using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// A rotating roof beacon: turns its dome about the upright axis on the game's clock and brightens its glow each
/// time the reflector's side sweeps past the truck's front or back, so it reads as a flash. Only looks: made in a
/// window alone.
/// </summary>
public sealed class BeaconSpin : Behaviour
{
    /// <summary>Turns a second: a work beacon's 90 or so a minute.</summary>
    public const float TurnsPerSecond = 1.5f;
    static readonly Color GlowBright = new(0.8f, 0.5f, 0.1f);

    public MeshRenderer? glow;
    Quaternion baseRotation;

    /// <summary>Where the turn stands now, 0 to 1.</summary>
    public float Phase { get; private set; }

    protected override void Start() => baseRotation = Transform.LocalRotation;

    protected override void LateUpdate()
    {
        Phase = (float)(Time.Time * TurnsPerSecond % 1.0);
        float angle = Phase * MathF.Tau;
        Transform.LocalRotation = baseRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        if (glow == null) return;
        // The bright side spans three of ten segments; the glow peaks as its middle points ahead or behind.
        float facing = MathF.Abs(MathF.Cos(angle + 0.3f * MathF.PI));
        float flash = facing * facing * facing * facing;
        glow.Tint = new Color(GlowBright.R * (0.15f + 0.85f * flash), GlowBright.G * (0.15f + 0.85f * flash), GlowBright.B * (0.15f + 0.85f * flash));
    }
}
