using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Audio;

/// <summary>
/// Plays clips at its object. Headless it keeps the same state (playing, what was fired) so tests can
/// hear what a player would; the window's audio follows it.
/// </summary>
public sealed class AudioSource : Component
{
    // Room for a few shots between two looks of the window's audio, so firing one does not allocate.
    readonly List<AudioClip> oneShots = new(8);

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool PlayOnAwake { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Counts every start (Play and PlayOneShot), for tests and the renderer's sync.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Clip of the last Play or PlayOneShot.</summary>
    public AudioClip? LastPlayed { get; private set; }

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        PlayCount++;
        LastPlayed = Clip;
        StartedAt = Engine.Time.UnscaledTime;
    }

    public void Stop() => IsPlaying = false;

    public void PlayOneShot(AudioClip? clip)
    {
        if (clip == null) return;
        oneShots.Add(clip);
        PlayCount++;
        LastPlayed = clip;
    }

    internal double StartedAt { get; private set; }

    /// <summary>The window's audio takes the one-shots fired since it last looked.</summary>
    public void DrainOneShots(List<AudioClip> into)
    {
        into.AddRange(oneShots);
        oneShots.Clear();
    }

    protected internal override void OnAttachedActive()
    {
        Engine.Audio.Register(this);
        if (PlayOnAwake) Play();
    }

    /// <summary>A non-looping clip stops by itself once its length has passed.</summary>
    internal void Tick(double now)
    {
        if (IsPlaying && !Loop && Clip != null && now - StartedAt >= Clip.Length / Math.Max(0.01f, Pitch)) IsPlaying = false;
        if (oneShots.Count > 64) oneShots.RemoveRange(0, oneShots.Count - 64);
    }

    protected internal override void OnDestroyed() => IsPlaying = false;
}
