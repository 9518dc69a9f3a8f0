using Roadhaul.Game.State;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// The truck's body hitting something: a dull knock for a nudge, the crash (a heavy thud and metal) for a real
/// blow, louder the faster the two met.
/// </summary>
public sealed class ImpactSound : Behaviour
{
    public static readonly AudioClip Knock = new("impact knock", 0.35f, AudioClipKind.Thump);
    public static readonly AudioClip Smash = new("impact crash", 1.2f, AudioClipKind.Crash);

    /// <summary>Meeting slower than this (metres a second) is silent.</summary>
    public const float QuietSpeed = 2.5f;
    /// <summary>From this speed on, the crash.</summary>
    public const float CrashSpeed = 6f;
    const float Gap = 0.3f;

    double lastAt = double.NegativeInfinity;

    /// <summary>Where the impacts are played, on a child of the truck.</summary>
    public AudioSource? Source { get; set; }

    protected override void OnContactEnter(in Contact contact)
    {
        float speed = contact.RelativeSpeed;
        // Rolling onto the finish marker ends the level; it is no collision.
        if (contact.Other.Tag == Tags.EndPosition) return;
        if (Source == null || speed < QuietSpeed || Time.UnscaledTime - lastAt < Gap) return;
        lastAt = Time.UnscaledTime;
        bool crash = speed >= CrashSpeed;
        Source.Volume = crash ? Math.Clamp(0.55f + (speed - CrashSpeed) / 15f, 0f, 1f) : Math.Clamp(0.3f + (speed - QuietSpeed) / (CrashSpeed - QuietSpeed) * 0.5f, 0f, 1f);
        Source.Pitch = 1f;
        Source.PlayOneShot(crash ? Smash : Knock);
    }
}
