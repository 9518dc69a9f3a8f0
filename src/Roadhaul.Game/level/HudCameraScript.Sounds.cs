/*
 * Plays the truck's sounds, each on an audio source attached to the active truck, so without a
 * truck the calls do nothing. The horn loops until stopHorn.
 */
using Roadhaul.Platform.Audio;

namespace Roadhaul.Game.Level;

/// <summary>Horn, crash, light switch and engine sounds on the truck.</summary>
public sealed partial class HudCameraScript
{
    public void playHorn()
    {
        if (mAudioSource == null) return;
        mAudioSource.Clip = hornClip;
        mAudioSource.Loop = true;
        mAudioSource.Play();
    }

    public void stopHorn() => mAudioSource?.Stop();

    public void playCrashSound()
    {
        if (Truck == null) return;
        // A crash gets a source of its own, so stopHorn does not cut it off and the horn's clip
        // and loop setting stay untouched.
        mAudioSource1 = Truck.AddComponent<AudioSource>();
        mAudioSource1.PlayOneShot(crashSoundClip);
    }

    public void playLightSound()
    {
        if (Truck == null) return;
        mAudioSource2 = Truck.AddComponent<AudioSource>();
        mAudioSource2.PlayOneShot(lightSoundClip);
    }

    public void playBusStart() => Truck?.GetComponent<AudioSource>()?.PlayOneShot(busStartClip);

    public void playBusSound() => Truck?.GetComponent<AudioSource>()?.Play();

    public void stopBusSound() => Truck?.GetComponent<AudioSource>()?.Stop();
}
