using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Vehicle;

/// <summary>The air rushing past the cab: silent at a crawl, rising with the ground speed, higher-pitched when fast.</summary>
public sealed class WindRush : Behaviour
{
    public static readonly AudioClip Clip = new("wind", 1f, AudioClipKind.Wind);

    /// <summary>Below this speed the wind is not heard at all.</summary>
    public const float QuietKmh = 12f;
    /// <summary>At this speed it is at full volume.</summary>
    public const float FullKmh = 110f;

    VehicleController? vehicle;

    /// <summary>The looping wind, on a child of the truck.</summary>
    public AudioSource? Source { get; set; }

    protected override void Start() => vehicle = Object.GetComponent<VehicleController>();

    /// <summary>The wind's volume at a ground speed: nothing up to <see cref="QuietKmh"/>, then rising ever faster.</summary>
    public static float VolumeAt(float kmh)
    {
        float x = Math.Clamp((kmh - QuietKmh) / (FullKmh - QuietKmh), 0f, 1f);
        return x * (0.35f + 0.65f * x);
    }

    protected override void Update()
    {
        if (Source == null) return;
        float kmh = vehicle != null && vehicle.IsLive && Time.TimeScale > 0f ? vehicle.SpeedKmh : 0f;
        Source.Volume = VolumeAt(kmh);
        Source.Pitch = 0.7f + Math.Clamp(kmh / FullKmh, 0f, 1.3f) * 0.6f;
        if (!Source.IsPlaying && Source.Volume > 0.005f) Source.Play();
        else if (Source.IsPlaying && Source.Volume <= 0f) Source.Stop();
    }
}
