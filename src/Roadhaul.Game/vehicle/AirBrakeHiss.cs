using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Vehicle;

/// <summary>The air brakes hiss once as the truck, braked from a run, comes to a stand.</summary>
public sealed class AirBrakeHiss : Behaviour
{
    public static readonly AudioClip Clip = new("air brake", 0.9f, AudioClipKind.AirBrake);

    /// <summary>The truck must have been moving at least this fast since its last stop for the hiss.</summary>
    public const float RunKmh = 12f;
    const float StandKmh = 1.5f;

    VehicleController? vehicle;
    bool ran;

    /// <summary>Where the hiss is played, on a child of the truck.</summary>
    public AudioSource? Source { get; set; }

    protected override void Start() => vehicle = Object.GetComponent<VehicleController>();

    protected override void Update()
    {
        if (Source == null || vehicle == null || !vehicle.IsLive) return;
        float kmh = vehicle.SpeedKmh;
        if (kmh > RunKmh) ran = true;
        if (!ran || kmh > StandKmh) return;
        ran = false;
        var input = vehicle.LastInput;
        // Rolled to a stop with nothing pressed, or stopped dead by a crash: no brakes let go.
        if (input.Brake < 0.1f && !input.Handbrake) return;
        Source.Volume = 0.8f;
        Source.PlayOneShot(Clip);
    }
}
