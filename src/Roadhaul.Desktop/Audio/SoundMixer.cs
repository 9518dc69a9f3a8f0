using Roadhaul.Platform.Audio;

namespace Roadhaul.Desktop.Audio;

/// <summary>
/// Mixes every voice into one mono stream: the mix's gain per kind, the music ducked a little under clicks, and a
/// peak limiter last, so however many sounds pile up the output stays under full scale. Pure code: the device
/// pump renders blocks from it on its own thread, tests render it directly. Lock it while changing voices.
/// </summary>
public sealed class SoundMixer
{
    readonly SoundVoice[] voices;
    readonly ClipBank clips;
    readonly float limiterRelease, duckRecover;
    float limiterGain = 1f, duck = 1f;
    long clock;

    public SoundMixer(ClipBank clips, int sampleRate = ClipSynth.SampleRate, int voiceCount = 32)
    {
        this.clips = clips;
        SampleRate = sampleRate;
        voices = new SoundVoice[voiceCount];
        for (int i = 0; i < voices.Length; i++) voices[i] = new SoundVoice(sampleRate);
        limiterRelease = 1f - MathF.Exp(-1f / (0.12f * sampleRate));
        duckRecover = 1f - MathF.Exp(-1f / (SoundMix.DuckRecovery * sampleRate));
    }

    public int SampleRate { get; }

    /// <summary>The limiter's gain now: 1 while the mix is under the ceiling.</summary>
    public float LimiterGain => limiterGain;

    /// <summary>The music's ducking now: 1 when no click has sounded lately.</summary>
    public float Duck => duck;

    public int ActiveVoices
    {
        get
        {
            int n = 0;
            foreach (var v in voices) if (v.Active) n++;
            return n;
        }
    }

    /// <summary>
    /// Starts a sound on a free voice; with none free it takes the oldest one-shot (loops keep theirs). Null only
    /// when every voice holds a loop.
    /// </summary>
    public SoundVoice? Start(AudioClipKind kind, bool loop, object? owner = null)
    {
        SoundVoice? pick = null;
        for (int i = 0; i < voices.Length && pick == null; i++) if (!voices[i].Active) pick = voices[i];
        if (pick == null)
            for (int i = 0; i < voices.Length; i++)
                if (!voices[i].Loop && (pick == null || voices[i].StartedAt < pick.StartedAt)) pick = voices[i];
        if (pick == null) return null;
        pick.Begin(kind, loop, owner, clock++);
        if (kind == AudioClipKind.Click) duck = MathF.Min(duck, SoundMix.DuckDepth);
        return pick;
    }

    /// <summary>Fades out every voice (a scene left); one-shots play out.</summary>
    public void StopLoops()
    {
        foreach (var v in voices) if (v.Active && v.Loop) v.Stop();
    }

    /// <summary>Fills <paramref name="into"/> with the next samples of the mix, -1 to 1.</summary>
    public void Render(Span<float> into)
    {
        into.Clear();
        // The music's dip for this block, recovering towards none.
        float musicScale = SoundMix.Gain(AudioClipKind.Music) * duck;
        duck += (1f - duck) * (1f - MathF.Pow(1f - duckRecover, into.Length));
        for (int i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (!v.Active) continue;
            float scale = v.Kind == AudioClipKind.Music ? musicScale : SoundMix.Gain(v.Kind);
            v.Render(into, scale, clips, SampleRate);
        }
        Limit(into);
    }

    // Instant attack (no sample passes the ceiling), slow release (no pumping on a single peak).
    void Limit(Span<float> into)
    {
        float ceiling = SoundMix.Ceiling, g = limiterGain;
        for (int i = 0; i < into.Length; i++)
        {
            float a = MathF.Abs(into[i]);
            g += (1f - g) * limiterRelease;
            if (a * g > ceiling) g = ceiling / a;
            float y = into[i] * g;
            into[i] = float.IsFinite(y) ? Math.Clamp(y, -ceiling, ceiling) : 0f;
        }
        limiterGain = g;
    }
}
