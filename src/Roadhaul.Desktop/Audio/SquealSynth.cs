namespace Roadhaul.Desktop.Audio;

/// <summary>
/// Rubber sliding on tarmac: a shrill tone near 800 Hz with a few uneven overtones, wavering as the tyre
/// sticks and slips, with a hiss under it. The pitch glides and the phases run on, so it never clicks.
/// </summary>
public sealed class SquealSynth(int sampleRate)
{
    const float BaseHz = 780f;
    readonly float glide = 1f - MathF.Exp(-1f / (0.05f * sampleRate));
    NoiseSource noise = new(0x51ED270Bu);
    double phase, chatterPhase;
    float pitch = -1f, waver, waverTarget, hiss;
    int waverLeft;

    /// <summary>1 is the plain squeal; a harder slide is a little higher.</summary>
    public float Pitch { get; set; } = 1f;

    public void Render(Span<float> into, float gainFrom, float gain)
    {
        if (pitch < 0f) pitch = Pitch;
        float dGain = into.Length > 0 ? (gain - gainFrom) / into.Length : 0f;
        float g = gainFrom;
        for (int i = 0; i < into.Length; i++)
        {
            pitch += (Pitch - pitch) * glide;
            // Every few milliseconds the tyre's pitch heads somewhere new, up to 4% either way.
            if (--waverLeft <= 0)
            {
                waverTarget = 0.04f * noise.Next();
                waverLeft = sampleRate / 40;
            }
            waver += (waverTarget - waver) * 0.0015f;
            double hz = BaseHz * pitch * (1f + waver);
            phase += hz / sampleRate;
            if (phase >= 1.0) phase -= 1.0;
            chatterPhase += 23.0 / sampleRate;
            if (chatterPhase >= 1.0) chatterPhase -= 1.0;
            float x = (float)(2.0 * Math.PI * phase);
            float tone = MathF.Sin(x) + 0.4f * MathF.Sin(2f * x + 0.7f) + 0.16f * MathF.Sin(3f * x + 1.9f);
            float chatter = 0.78f + 0.22f * MathF.Sin((float)(2.0 * Math.PI * chatterPhase));
            hiss += (noise.Next() - hiss) * 0.5f;
            into[i] += (0.42f * tone * chatter + 0.14f * hiss) * g;
            g += dGain;
        }
    }
}
