using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Vehicle;

/// <summary>The reversing warning: beeps for as long as the truck is in reverse and moving.</summary>
public sealed class ReverseBeeper : Behaviour
{
    public static readonly AudioClip Clip = new("reverse beep", 1f, AudioClipKind.ReverseBeep);

    VehicleController? vehicle;

    /// <summary>The looping beep, on a child of the truck.</summary>
    public AudioSource? Source { get; set; }

    protected override void Start() => vehicle = Object.GetComponent<VehicleController>();

    protected override void Update()
    {
        if (Source == null) return;
        bool backing = vehicle != null && vehicle.IsLive && vehicle.Gear < 0 && vehicle.ForwardSpeed < -0.3f && Time.TimeScale > 0f;
        if (backing && !Source.IsPlaying) Source.Play();
        else if (!backing && Source.IsPlaying) Source.Stop();
    }
}
