using Roadhaul.Platform.Audio;

namespace Roadhaul.Desktop.Audio;

/// <summary>
/// The game's sounds made in code, one for each <see cref="AudioClipKind"/>: engine, horn, crash, light switch,
/// results (win, lose), money, music, tyre squeal, wind, thump, and a click for buttons and anything else. The
/// engine, squeal and wind play from their synths as the game runs; their clips here are a stretch of each, for
/// one-shots and previews.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    /// <summary>Mono 16-bit samples; loops (the engine) wrap without a click.</summary>
    public static short[] Make(AudioClipKind kind) => kind switch
    {
        AudioClipKind.Engine => Engine(),
        AudioClipKind.Horn => Horn(),
        AudioClipKind.Crash => Crash(),
        AudioClipKind.LightSwitch => LightSwitch(),
        AudioClipKind.Win => Arpeggio([523.25, 659.25, 783.99, 1046.5], 0.14),
        AudioClipKind.Lose => Arpeggio([392.0, 329.63, 261.63, 196.0], 0.2),
        AudioClipKind.Money => Arpeggio([987.77, 1318.5], 0.08),
        AudioClipKind.Music => Music(),
        AudioClipKind.TyreSqueal => Squeal(),
        AudioClipKind.Wind => Wind(),
        AudioClipKind.Thump => Thump(),
        AudioClipKind.AirBrake => AirBrake(),
        AudioClipKind.ReverseBeep => ReverseBeep(),
        _ => Click(),
    };

    static short[] Buffer(double seconds) => new short[(int)(seconds * SampleRate)];

    static short S(double v) => (short)(Math.Clamp(v, -1.0, 1.0) * 32000);

    // A second of the engine at a fast idle, half throttle, its end blended into its start so it loops.
    static short[] Engine()
    {
        var synth = new EngineSynth(SampleRate) { Rpm = 900f, Load = 0.5f };
        return Looped(1.0, 0.08, (into, at) => synth.Render(into, 1f, 1f));
    }

    static short[] Squeal()
    {
        var synth = new SquealSynth(SampleRate);
        return Looped(0.8, 0.08, (into, at) => synth.Render(into, 1f, 1f));
    }

    static short[] Wind()
    {
        var synth = new WindSynth(SampleRate) { Pitch = 1.1f };
        return Looped(1.5, 0.2, (into, at) => synth.Render(into, 1.2f, 1.2f));
    }

    /// <summary>
    /// <paramref name="seconds"/> of a running synth, made to loop: its next <paramref name="fade"/> seconds are
    /// played over its opening, fading in as the opening fades out, so the last sample runs on into the first.
    /// </summary>
    static short[] Looped(double seconds, double fade, Action<Span<float>, int> render)
    {
        int n = (int)(seconds * SampleRate), f = (int)(fade * SampleRate);
        var raw = new float[n + f];
        for (int at = 0; at < raw.Length; at += 512) render(raw.AsSpan(at, Math.Min(512, raw.Length - at)), at);
        var s = new short[n];
        for (int i = 0; i < n; i++)
        {
            double v = raw[i];
            if (i < f)
            {
                double w = (double)i / f;
                v = raw[i] * w + raw[n + i] * (1 - w);
            }
            s[i] = S(v);
        }
        return s;
    }

    // Two brassy notes a major third apart (F and A), each a stack of odd and even harmonics with a slight beat.
    // The clip has no fade of its own, so a held horn loops it; the player fades voices in and out.
    static short[] Horn()
    {
        double[] notes = [349.23, 440.0];
        double[] partials = [1.0, 0.55, 0.42, 0.25, 0.18, 0.1, 0.06];
        return Looped(0.6, 0.05, (into, at) =>
        {
            for (int i = 0; i < into.Length; i++)
            {
                double t = (double)(at + i) / SampleRate;
                double v = 0;
                foreach (var f in notes)
                    for (int k = 0; k < partials.Length; k++)
                        v += partials[k] * Math.Sin(2 * Math.PI * f * (k + 1) * t * (1 + 0.0015 * (k & 1)));
                into[i] = (float)(0.42 * Math.Tanh(v * 0.8));
            }
        });
    }

    // A heavy blow: a low thud sinking in pitch, a crunch of bent panels, and the ring of struck steel (a few
    // inharmonic partials dying at their own rates), then loose parts rattling down.
    static short[] Crash()
    {
        var s = Buffer(1.2);
        var rng = new Random(7);
        double[] ring = [312, 587, 943, 1420, 2150, 3080];
        double[] ringDecay = [5, 7, 9, 12, 16, 22];
        double[] rattleAt = [0.16, 0.27, 0.41, 0.58];
        double low = 0, mid = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double noise = rng.NextDouble() * 2 - 1;
            low += (noise - low) * 0.05;
            mid += (noise - mid) * 0.3;
            double thud = Math.Sin(2 * Math.PI * (58 - 22 * t) * t) * Math.Exp(-t * 7) + 0.5 * Math.Sin(2 * Math.PI * 34 * t) * Math.Exp(-t * 5);
            double crunch = (3.2 * low * Math.Exp(-t * 6) + 0.9 * (mid - low) * Math.Exp(-t * 14)) * Math.Min(1, t / 0.002);
            double metal = 0;
            for (int k = 0; k < ring.Length; k++) metal += Math.Sin(2 * Math.PI * ring[k] * t + k) * Math.Exp(-t * ringDecay[k]) / (1 + k * 0.4);
            double rattle = 0;
            foreach (var at in rattleAt)
                if (t > at) rattle += (mid - low) * Math.Exp(-(t - at) * 35) * (1.1 - at);
            s[i] = S(0.55 * thud + 0.4 * crunch + 0.16 * metal + 0.5 * rattle);
        }
        return s;
    }

    // A spring slamming home: a short low knock, a puff of noise and a faint clank of the axle.
    static short[] Thump()
    {
        var s = Buffer(0.35);
        var rng = new Random(11);
        double low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            low += (rng.NextDouble() * 2 - 1 - low) * 0.04;
            double knock = Math.Sin(2 * Math.PI * (72 - 40 * t) * t) * Math.Exp(-t * 16);
            double clank = Math.Sin(2 * Math.PI * 690 * t) * Math.Exp(-t * 38) + 0.5 * Math.Sin(2 * Math.PI * 1130 * t) * Math.Exp(-t * 50);
            s[i] = S((0.8 * knock + 1.6 * low * Math.Exp(-t * 30) + 0.12 * clank) * Math.Min(1, t / 0.001));
        }
        return s;
    }

    static short[] LightSwitch()
    {
        var s = Buffer(0.08);
        var rng = new Random(3);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double v = (rng.NextDouble() * 2 - 1) * Math.Exp(-t * 120) + Math.Sin(2 * Math.PI * 2200 * t) * Math.Exp(-t * 80) * 0.4;
            s[i] = S(0.7 * v);
        }
        return s;
    }

    // Compressed air let out: bright noise with a quick rise, a long fall and a slight sag in pitch.
    static short[] AirBrake()
    {
        var s = Buffer(0.9);
        var rng = new Random(13);
        double low = 0, lower = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double n = rng.NextDouble() * 2 - 1;
            double open = 0.55 - 0.25 * t;
            low += (n - low) * open;
            lower += (low - lower) * 0.08;
            double env = Math.Min(1, t / 0.015) * Math.Exp(-t * 3.2) * Math.Min(1, (0.9 - t) / 0.1);
            s[i] = S(1.3 * (low - lower) * env);
        }
        return s;
    }

    // A second of the reversing warning: one 0.45 s beep near 1.1 kHz with soft edges, then quiet, so it loops.
    static short[] ReverseBeep()
    {
        var s = Buffer(1.0);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double env = t < 0.45 ? Math.Min(1, t / 0.01) * Math.Min(1, (0.45 - t) / 0.01) : 0;
            double v = Math.Sin(2 * Math.PI * 1120 * t) + 0.25 * Math.Sin(2 * Math.PI * 3360 * t);
            s[i] = S(0.45 * env * v);
        }
        return s;
    }

    // A soft, short tick: a high tone with a quick knock under it.
    static short[] Click()
    {
        var s = Buffer(0.06);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double v = 0.45 * Math.Sin(2 * Math.PI * 1500 * t) * Math.Exp(-t * 80) + 0.3 * Math.Sin(2 * Math.PI * 380 * t) * Math.Exp(-t * 120);
            s[i] = S(v * Math.Min(1, t / 0.0008));
        }
        return s;
    }

    static short[] Arpeggio(double[] notes, double each)
    {
        var s = Buffer(notes.Length * each + 0.3);
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * each * SampleRate);
            int len = (int)((each + 0.3) * SampleRate);
            for (int k = 0; k < len && start + k < s.Length; k++)
            {
                double t = (double)k / SampleRate;
                double env = Math.Min(1.0, t / 0.005) * Math.Exp(-t * 6);
                double v = Math.Sin(2 * Math.PI * notes[n] * t) + 0.3 * Math.Sin(4 * Math.PI * notes[n] * t);
                s[start + k] = S(s[start + k] / 32000.0 + 0.3 * env * v);
            }
        }
        return s;
    }

    // Four bars of an easy-going loop, C G Am F at 96 beats a minute: a soft pad, a plucked bass on every beat, a
    // quiet arpeggio in eighths and a brush on the off-beats. Every envelope starts and ends within its bar, so the loop wraps without a seam.
    static short[] Music()
    {
        const double beat = 60.0 / 96.0, bar = 4 * beat;
        double[][] chords =
        {
            new[] { 261.63, 329.63, 392.00 }, new[] { 196.00, 246.94, 293.66 },
            new[] { 220.00, 261.63, 329.63 }, new[] { 174.61, 220.00, 261.63 },
        };
        var s = Buffer(4 * bar);
        var rng = new Random(5);
        var noise = new double[4096];
        double lastNoise = 0;
        for (int i = 0; i < noise.Length; i++)
        {
            double n = rng.NextDouble() * 2 - 1;
            noise[i] = n - lastNoise;
            lastNoise = n;
        }
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            int c = Math.Min(3, (int)(t / bar));
            double inBar = t - c * bar;
            var notes = chords[c];
            double pad = 0;
            foreach (var f in notes) pad += Math.Sin(2 * Math.PI * f * t) + 0.5 * Math.Sin(2 * Math.PI * f * 1.003 * t);
            double padEnv = Math.Min(1.0, inBar / 0.3) * Math.Min(1.0, (bar - inBar) / 0.3);
            double inBeat = inBar % beat;
            double bass = Math.Sin(2 * Math.PI * notes[0] / 2 * t) * Math.Exp(-inBeat * 5);
            int eighth = (int)(inBar / (beat / 2)) % 4;
            double inEighth = inBar % (beat / 2);
            double arp = Triangle(notes[eighth % 3] * 2 * t) * Math.Exp(-inEighth * 9) * Math.Min(1.0, inEighth / 0.005);
            // A soft brush on the off-beats keeps it moving.
            double inHalf = inBeat - beat / 2;
            double hat = inHalf > 0 ? noise[i % noise.Length] * Math.Exp(-inHalf * 45) * Math.Min(1.0, inHalf / 0.002) : 0;
            s[i] = S(0.09 * pad * padEnv + 0.28 * bass + 0.12 * arp + 0.05 * hat);
        }
        return s;
    }

    static double Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return p < 0.5 ? 4 * p - 1 : 3 - 4 * p;
    }

}
