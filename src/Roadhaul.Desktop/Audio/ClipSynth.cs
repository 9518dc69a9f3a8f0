using Roadhaul.Platform.Audio;

namespace Roadhaul.Desktop.Audio;

/// <summary>
/// The game's sounds made in code, one for each <see cref="AudioClipKind"/>: engine, horn, crash, light switch,
/// results (win, lose), money, and a click for buttons and anything else.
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
        _ => Click(),
    };

    static short[] Buffer(double seconds) => new short[(int)(seconds * SampleRate)];

    static short S(double v) => (short)(Math.Clamp(v, -1.0, 1.0) * 32000);

    // A low rumble of whole periods over one second (so it loops seamlessly): 30 Hz firing with harmonics.
    static short[] Engine()
    {
        var s = Buffer(1.0);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double v = 0.5 * Math.Sin(2 * Math.PI * 30 * t) + 0.3 * Math.Sin(2 * Math.PI * 60 * t + 0.5)
                     + 0.18 * Math.Sin(2 * Math.PI * 90 * t + 1.1) + 0.1 * Math.Sin(2 * Math.PI * 150 * t);
            // Firing pulses: a 30 Hz envelope sharpens the rumble.
            double pulse = 0.6 + 0.4 * Math.Pow(Math.Abs(Math.Sin(Math.PI * 30 * t)), 4);
            s[i] = S(0.55 * v * pulse);
        }
        return s;
    }

    static short[] Horn()
    {
        var s = Buffer(0.6);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double env = Math.Min(1.0, t / 0.02) * Math.Min(1.0, (0.6 - t) / 0.05);
            double v = Square(349.23 * t) * 0.5 + Square(440.0 * t) * 0.5;
            s[i] = S(0.35 * env * v);
        }
        return s;
    }

    static short[] Crash()
    {
        var s = Buffer(0.9);
        var rng = new Random(7);
        double low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double noise = rng.NextDouble() * 2 - 1;
            low += (noise - low) * 0.08;
            double env = Math.Exp(-t * 5.0);
            double thud = Math.Sin(2 * Math.PI * (70 - 30 * t) * t) * Math.Exp(-t * 9.0);
            s[i] = S(0.8 * env * (0.55 * low * 3 + 0.35 * noise * Math.Exp(-t * 12)) + 0.6 * thud);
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

    static short[] Click()
    {
        var s = Buffer(0.06);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            s[i] = S(0.5 * Math.Sin(2 * Math.PI * 1400 * t) * Math.Exp(-t * 70));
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

    // Four bars of an easy-going loop, C G Am F at 96 beats a minute: a soft pad, a plucked bass on every beat and a
    // quiet arpeggio in eighths. Every envelope starts and ends within its bar, so the loop wraps without a seam.
    static short[] Music()
    {
        const double beat = 60.0 / 96.0, bar = 4 * beat;
        double[][] chords =
        {
            new[] { 261.63, 329.63, 392.00 }, new[] { 196.00, 246.94, 293.66 },
            new[] { 220.00, 261.63, 329.63 }, new[] { 174.61, 220.00, 261.63 },
        };
        var s = Buffer(4 * bar);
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
            s[i] = S(0.09 * pad * padEnv + 0.28 * bass + 0.12 * arp);
        }
        return s;
    }

    static double Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return p < 0.5 ? 4 * p - 1 : 3 - 4 * p;
    }

    static double Square(double phase) => phase - Math.Floor(phase) < 0.5 ? 1.0 : -1.0;
}
