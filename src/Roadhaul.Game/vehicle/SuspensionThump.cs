using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// A knock from the springs when a wheel is slammed up into the body: a landing after a jump, a kerb or a pothole
/// taken fast. How fast the spring closes sets the volume; ordinary road bumps stay under the threshold.
/// </summary>
public sealed class SuspensionThump : Behaviour
{
    public static readonly AudioClip Clip = new("suspension thump", 0.35f, AudioClipKind.Thump);

    /// <summary>Springs closing slower than this (metres a second) make no sound.</summary>
    public const float QuietRate = 1.4f;
    const float FullRate = 5f;
    const float Gap = 0.18f;

    VehicleController? vehicle;
    float[] lastTravel = [];
    // The truck settling onto its springs as the level starts is no landing.
    float wait = 0.6f;

    /// <summary>Where the thumps are played, on a child of the truck.</summary>
    public AudioSource? Source { get; set; }

    /// <summary>Thumps played so far.</summary>
    public int Thumps { get; private set; }

    protected override void Start()
    {
        vehicle = Object.GetComponent<VehicleController>();
        if (vehicle != null) lastTravel = new float[vehicle.Axles.Count * 2];
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Source == null || vehicle == null || dt <= 0f || lastTravel.Length != vehicle.Axles.Count * 2) return;
        wait -= dt;
        float fastest = 0f;
        var axles = vehicle.Axles;
        for (int i = 0; i < axles.Count; i++)
        {
            fastest = MathF.Max(fastest, Closing(axles[i].Left, 2 * i, dt));
            fastest = MathF.Max(fastest, Closing(axles[i].Right, 2 * i + 1, dt));
        }
        if (fastest < QuietRate || wait > 0f || !vehicle.IsLive) return;
        wait = Gap;
        Thumps++;
        Source.Volume = 0.35f + 0.65f * Math.Clamp((fastest - QuietRate) / (FullRate - QuietRate), 0f, 1f);
        Source.Pitch = 1.1f - 0.25f * Source.Volume;
        Source.PlayOneShot(Clip);
    }

    float Closing(WheelCollider wheel, int slot, float dt)
    {
        float travel = wheel.IsGrounded ? wheel.Compression * wheel.SuspensionDistance : 0f;
        float rate = (travel - lastTravel[slot]) / dt;
        lastTravel[slot] = travel;
        return rate;
    }
}
