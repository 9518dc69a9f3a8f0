using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// Tyres squeal while they slide: how fast the rubber moves over the road, across the tyre (a slide in a bend) and
/// along it (locked by the brakes or the handbrake, or spinning), on the axle that slides most, sets the volume.
/// </summary>
public sealed class TyreSqueal : Behaviour
{
    public static readonly AudioClip Clip = new("tyre squeal", 1f, AudioClipKind.TyreSqueal);

    /// <summary>Sliding below this many metres a second is the tyre's ordinary give: silent.</summary>
    public const float QuietSlide = 0.8f;
    /// <summary>Sliding this fast squeals at full volume.</summary>
    public const float FullSlide = 4f;

    VehicleController? vehicle;
    Rigidbody? body;
    float level, held;

    /// <summary>The looping squeal, on a child of the truck (the truck's own first source stays its engine).</summary>
    public AudioSource? Source { get; set; }

    /// <summary>The slide speed of the axle that slides most in the last frame, in metres a second.</summary>
    public float Slide { get; private set; }

    protected override void Start()
    {
        vehicle = Object.GetComponent<VehicleController>();
        body = Object.GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (Source == null) return;
        Slide = vehicle != null && body != null && vehicle.IsLive && !body.IsKinematic && Time.TimeScale > 0f ? AxleSlide(vehicle, body) : 0f;
        // A slide must last a moment: the wheels' chirp of a frame as the truck pulls away is no squeal.
        held += (Slide - held) * MathF.Min(1f, Time.UnscaledDeltaTime / 0.1f);
        float target = Math.Clamp((held - QuietSlide) / (FullSlide - QuietSlide), 0f, 1f);
        // Quick to start, a little slower to die away, so a slide does not flutter.
        float rate = target > level ? 12f : 5f;
        level = MathUtil.MoveTowards(level, target, rate * Time.UnscaledDeltaTime);
        Source.Volume = MathF.Sqrt(level);
        Source.Pitch = 0.9f + 0.25f * level;
        if (!Source.IsPlaying && level > 0.04f) Source.Play();
        else if (Source.IsPlaying && level <= 0.01f) Source.Stop();
    }

    // The axle that slides most decides: a locked rear axle squeals however well the others roll.
    static float AxleSlide(VehicleController vehicle, Rigidbody body)
    {
        float speed = body.Velocity.Length();
        float along = MathF.Max(1f, MathF.Abs(vehicle.ForwardSpeed));
        float most = 0f;
        var axles = vehicle.Axles;
        for (int i = 0; i < axles.Count; i++)
            most = MathF.Max(most, 0.5f * (WheelSlide(axles[i].Left, speed, along) + WheelSlide(axles[i].Right, speed, along)));
        // A heavy truck's wheels slip a little as it pulls away at a walk: that scrabble is no squeal.
        return most * Math.Clamp((speed - 1.5f) / 4f, 0f, 1f);
    }

    // The wheel's slip ratios back to metres a second of rubber over road.
    static float WheelSlide(WheelCollider wheel, float speed, float along)
    {
        if (!wheel.GetGroundHit(out var hit)) return 0f;
        float across = hit.SidewaysSlip * MathF.Max(1f, speed);
        float lengthwise = hit.ForwardSlip * along;
        return MathF.Sqrt(across * across + lengthwise * lengthwise);
    }
}
