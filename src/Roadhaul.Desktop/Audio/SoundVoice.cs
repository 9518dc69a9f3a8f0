using Roadhaul.Platform.Audio;

namespace Roadhaul.Desktop.Audio;

/// <summary>
/// One sound playing in the mixer: a clip read at a pitch, or one of the running synths (engine, squeal, wind).
/// Its gain glides to what it is told, so starts, stops and volume changes never click. Set its fields under the
/// mixer's lock.
/// </summary>
public sealed class SoundVoice
{
    readonly float glide;

    internal SoundVoice(int sampleRate)
    {
        glide = 1f - MathF.Exp(-1f / (0.015f * sampleRate));
        Engine = new EngineSynth(sampleRate);
        Squeal = new SquealSynth(sampleRate);
        Wind = new WindSynth(sampleRate);
    }

    public AudioClipKind Kind { get; private set; }
    public bool Loop { get; private set; }
    /// <summary>Who started it (an audio source, for the voices that follow one); a voice taken for another sound changes owner.</summary>
    public object? Owner { get; private set; }
    public bool Active { get; private set; }
    /// <summary>Fading out to silence, then free.</summary>
    public bool Releasing { get; private set; }

    /// <summary>The volume to glide to, 0 to 1, before the mix's gain for its kind.</summary>
    public float Gain { get; set; }
    public float Pitch { get; set; } = 1f;

    public EngineSynth Engine { get; }
    public SquealSynth Squeal { get; }
    public WindSynth Wind { get; }

    internal float Current;
    internal double Position;
    internal long StartedAt;
    internal int Waited;

    internal bool Synthesised => Kind is AudioClipKind.Engine or AudioClipKind.TyreSqueal or AudioClipKind.Wind && Loop;

    internal void Begin(AudioClipKind kind, bool loop, object? owner, long now)
    {
        Kind = kind;
        Loop = loop;
        Owner = owner;
        Active = true;
        Releasing = false;
        Gain = 1f;
        Pitch = 1f;
        Position = 0;
        Waited = 0;
        StartedAt = now;
        // Loops fade in; a one-shot starts at once, its attack is part of the sound.
        Current = loop ? 0f : -1f;
        Engine.Reset();
    }

    /// <summary>Fades the voice out; it frees itself once silent.</summary>
    public void Stop() => Releasing = true;

    internal void End()
    {
        Active = false;
        Releasing = false;
        Owner = null;
    }

    /// <summary>Adds the next samples to <paramref name="into"/>, at <paramref name="scale"/> (the kind's gain and any ducking).</summary>
    internal void Render(Span<float> into, float scale, ClipBank clips, int sampleRate)
    {
        float target = Releasing ? 0f : Math.Clamp(Gain, 0f, 1f) * scale;
        if (Current < 0f) Current = target;
        // One glide per block: the synths ramp inside it, so there is no step between blocks.
        float from = Current;
        float to = from + (target - from) * (1f - MathF.Pow(1f - glide, into.Length));
        if (Releasing && to < 0.0005f) to = 0f;
        Current = to;
        if (Synthesised)
        {
            switch (Kind)
            {
                case AudioClipKind.Engine: Engine.Render(into, from, to); break;
                case AudioClipKind.TyreSqueal: Squeal.Pitch = Pitch; Squeal.Render(into, from, to); break;
                default: Wind.Pitch = Pitch; Wind.Render(into, from, to); break;
            }
        }
        else RenderClip(into, from, to, clips, sampleRate);
        if (Releasing && to == 0f) End();
    }

    void RenderClip(Span<float> into, float from, float to, ClipBank clips, int sampleRate)
    {
        var clip = clips.Get(Kind);
        if (clip == null || clip.Length < 2)
        {
            // Still being made: a loop waits for it; a one-shot late by more than a moment is dropped.
            Waited += into.Length;
            if (!Loop && Waited > sampleRate / 4) End();
            return;
        }
        double rate = Math.Clamp(Pitch, 0.1f, 4f);
        float dGain = (to - from) / into.Length, g = from;
        int fade = sampleRate / 200;
        int n = clip.Length;
        for (int i = 0; i < into.Length; i++)
        {
            if (Position >= n)
            {
                if (!Loop)
                {
                    End();
                    return;
                }
                Position -= n;
            }
            int a = (int)Position;
            float f = (float)(Position - a);
            float v = clip[a] + (clip[a + 1 < n ? a + 1 : Loop ? 0 : a] - clip[a]) * f;
            // A one-shot fades over its last few milliseconds, whatever its clip ends on.
            if (!Loop)
            {
                double left = (n - Position) / rate;
                if (left < fade) v *= (float)(left / fade);
            }
            into[i] += v * g;
            g += dGain;
            Position += rate;
        }
    }
}
