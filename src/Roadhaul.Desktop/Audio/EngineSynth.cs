namespace Roadhaul.Desktop.Audio;

/// <summary>
/// A diesel made as it plays: the firing frequency of a six-cylinder and its harmonics, brighter and harder under
/// load, a muffled, uneven burble off the throttle, and for the big trucks a turbo that whistles as it spools up
/// (and sighs when the throttle lifts) and a deeper exhaust note an octave below the firing. Rpm and load glide
/// sample by sample and every oscillator keeps its phase, so the tone changes without a click.
/// </summary>
public sealed class EngineSynth
{
    public const int Cylinders = 6;
    const int Harmonics = 8;

    readonly float sampleRate;
    readonly float rpmGlide, loadGlide;
    readonly float[] weights = new float[Harmonics];
    double phase;       // in firings, 0 to 2: two firings make one period of the deep note
    double whistlePhase;
    float rpm = -1f, load, spool, sigh, jitter = 1f, nextJitter = 1f, lowNoise, sighLow;
    uint noise = 0x9E3779B9u;

    public EngineSynth(int sampleRate)
    {
        this.sampleRate = sampleRate;
        rpmGlide = 1f - MathF.Exp(-1f / (0.04f * sampleRate));
        loadGlide = 1f - MathF.Exp(-1f / (0.08f * sampleRate));
    }

    /// <summary>Engine speed to aim at; the sound glides there.</summary>
    public float Rpm { get; set; } = 800f;
    /// <summary>Throttle, 0 to 1.</summary>
    public float Load { get; set; }
    public float IdleRpm { get; set; } = 700f;
    public float MaxRpm { get; set; } = 2500f;
    /// <summary>0 to 1: turbo whistle level.</summary>
    public float Turbo { get; set; }
    /// <summary>0 to 1: the deep exhaust note and a darker tone.</summary>
    public float Depth { get; set; }

    /// <summary>The frequency of the firing strokes at an engine speed: the engine's fundamental.</summary>
    public static float FiringHz(float rpm) => rpm / 60f * Cylinders / 2f;

    /// <summary>Forgets the glide, so the next sample starts at the present rpm and load.</summary>
    public void Reset()
    {
        rpm = -1f;
        spool = sigh = 0f;
    }

    /// <summary>Adds <paramref name="gain"/> times the next samples to <paramref name="into"/>, the gain gliding from <paramref name="gainFrom"/>.</summary>
    public void Render(Span<float> into, float gainFrom, float gain)
    {
        if (rpm < 0f)
        {
            rpm = Rpm;
            load = Load;
        }
        float targetRpm = Math.Clamp(Rpm, 200f, 6000f), targetLoad = Math.Clamp(Load, 0f, 1f);
        float span = MathF.Max(1f, MaxRpm - IdleRpm);
        float dGain = into.Length > 0 ? (gain - gainFrom) / into.Length : 0f;
        float g = gainFrom;
        float spoolUp = 0.9f / sampleRate, spoolDown = 1.6f / sampleRate, sighFade = MathF.Exp(-1f / (0.3f * sampleRate));
        for (int i = 0; i < into.Length; i++)
        {
            rpm += (targetRpm - rpm) * rpmGlide;
            float lastLoad = load;
            load += (targetLoad - load) * loadGlide;
            float high = Math.Clamp((rpm - IdleRpm) / span, 0f, 1.2f);

            // Brightness: how slowly the harmonics fall away. Load opens the tone, the deep exhaust darkens it.
            float bright = (0.3f + 0.52f * load + 0.14f * high) * (1f - 0.22f * Depth);
            if ((i & 31) == 0) Weights(bright);

            double step = FiringHz(rpm) / sampleRate;
            double before = phase;
            phase += step;
            if (phase >= 2.0) phase -= 2.0;
            // A firing begins: each one a little louder or softer than the last, most of all on the overrun.
            if ((int)before != (int)phase)
            {
                jitter = nextJitter;
                float spread = 0.5f * (1f - load) * (0.4f + 0.6f * MathF.Min(1f, high * 2f));
                nextJitter = 1f + spread * (Random() * 2f - 1f);
            }
            float within = (float)(phase - Math.Floor(phase));
            float pulse = MathF.Sin(MathF.PI * within);
            pulse *= pulse;

            float x = (float)(2.0 * Math.PI * phase);
            float s1 = MathF.Sin(x), c2 = 2f * MathF.Cos(x);
            float prev = 0f, cur = s1, tone = 0f;
            for (int k = 0; k < Harmonics; k++)
            {
                tone += weights[k] * cur;
                float next = c2 * cur - prev;
                prev = cur;
                cur = next;
            }
            // The firing pulses: the note swells with each stroke; their unevenness is the burble.
            float stroke = 0.75f + 0.25f * pulse;
            float uneven = 1f + (jitter - 1f) * pulse;
            float deep = Depth * 0.5f * weights[0] * MathF.Sin((float)(Math.PI * phase));

            // Combustion roar: noise shaped by the strokes, opening up with the throttle.
            float cutoff = (400f + 1500f * load + 500f * high) / sampleRate;
            lowNoise += (Random() * 2f - 1f - lowNoise) * MathF.Min(1f, 6.3f * cutoff);
            float roar = lowNoise * pulse * (0.06f + 0.24f * load);

            float sample = (tone * stroke * uneven + deep) * (0.5f + 0.5f * load) + roar;

            if (Turbo > 0f)
            {
                float spoolTarget = load * Math.Clamp(0.15f + high * 1.1f, 0f, 1f);
                spool += Math.Clamp(spoolTarget - spool, -spoolDown, spoolUp);
                // Lifting off with the turbo spun up lets the boost go: a short sigh of air.
                if (lastLoad - load > 0.00002f && spool > 0.4f) sigh = MathF.Max(sigh, spool * 0.8f);
                sigh *= sighFade;
                float whistleHz = 1900f + 5200f * spool * (0.6f + 0.4f * MathF.Min(1f, high));
                whistlePhase += whistleHz / sampleRate;
                if (whistlePhase >= 1.0) whistlePhase -= 1.0;
                float n = Random() * 2f - 1f;
                sighLow += (n - sighLow) * 0.35f;
                sample += Turbo * (0.12f * spool * spool * MathF.Sin((float)(2.0 * Math.PI * whistlePhase)) + 0.16f * sigh * (n - sighLow));
            }

            into[i] += sample * g;
            g += dGain;
        }
    }

    void Weights(float bright)
    {
        float w = 1f, power = 0f;
        for (int k = 0; k < Harmonics; k++)
        {
            weights[k] = w / MathF.Pow(k + 1, 0.55f);
            power += weights[k] * weights[k];
            w *= bright;
        }
        // The same power however bright: the throttle's loudness is set apart from its tone.
        float scale = 0.42f / MathF.Sqrt(power);
        for (int k = 0; k < Harmonics; k++) weights[k] *= scale;
    }

    float Random()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return (noise & 0xFFFFFF) / 16777216f;
    }
}
