namespace Roadhaul.Platform.Audio;

/// <summary>The listener (global volume) and every live source of the current scene.</summary>
public sealed class AudioSystem
{
    readonly List<AudioSource> sources = new();

    /// <summary>The global listener volume, 0 to 1 (the sound toggle writes 0 or 1).</summary>
    public float ListenerVolume { get; set; } = 1f;

    /// <summary>The player's volumes, 0 to 1: all sound, the engines' rumble, the effects, the music.</summary>
    public float MasterVolume { get; set; } = 1f;
    public float EngineVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;

    /// <summary>What the device's master volume is set to: the listener's volume times the player's.</summary>
    public float DeviceVolume => Math.Clamp(ListenerVolume * MasterVolume, 0f, 1f);

    /// <summary>A source's volume as the device plays it: its own volume times the player's volume for its kind of sound.</summary>
    public float Loudness(float sourceVolume, AudioClipKind kind) =>
        Math.Clamp(sourceVolume, 0f, 1f) * Math.Clamp(kind switch
        {
            AudioClipKind.Engine => EngineVolume,
            AudioClipKind.Music => MusicVolume,
            _ => EffectsVolume,
        }, 0f, 1f);

    /// <summary>False when no audio device could be opened; the game runs silent.</summary>
    public bool DeviceAvailable { get; set; }

    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Register(AudioSource s) => sources.Add(s);

    /// <summary>Stops and forgets the sources of other scenes; those of <paramref name="keep"/> (just built) stay.</summary>
    internal void StopAll(Core.Scene? keep = null)
    {
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            if (keep != null && sources[i].Object.Scene == keep) continue;
            sources[i].Stop();
            sources.RemoveAt(i);
        }
    }

    /// <summary>Ends clips that have played out; a host calls it once a frame.</summary>
    public void Tick(double unscaledNow)
    {
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            if (sources[i].Object.IsDestroyed) { sources.RemoveAt(i); continue; }
            sources[i].Tick(unscaledNow);
        }
    }
}
