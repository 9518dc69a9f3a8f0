namespace Roadhaul.Desktop.Audio;

/// <summary>
/// Air rushing past: noise through a band that rises with the pitch (the speed), swelling and easing in slow
/// gusts. Filters carry their state from block to block, so it plays on without seams.
/// </summary>
public sealed class WindSynth(int sampleRate)
{
    NoiseSource noise = new(0x1B873593u);
    float low, lower, gust = 1f, gustTarget = 1f, pitch = -1f;
    int gustLeft;

    /// <summary>About 0.7 at a crawl to 1.5 flat out: the band's height.</summary>
    public float Pitch { get; set; } = 1f;

    public void Render(Span<float> into, float gainFrom, float gain)
    {
        if (pitch < 0f) pitch = Pitch;
        float dGain = into.Length > 0 ? (gain - gainFrom) / into.Length : 0f;
        float g = gainFrom;
        float glide = 1f - MathF.Exp(-1f / (0.2f * sampleRate));
        for (int i = 0; i < into.Length; i++)
        {
            pitch += (Pitch - pitch) * glide;
            if (--gustLeft <= 0)
            {
                gustTarget = 0.7f + 0.3f * (0.5f + 0.5f * noise.Next());
                gustLeft = sampleRate / 2;
            }
            gust += (gustTarget - gust) * (2f / sampleRate);
            float top = MathF.Min(0.9f, 6.283f * (350f + 1300f * pitch) / sampleRate);
            float bottom = 6.283f * 90f / sampleRate;
            float n = noise.Next();
            low += (n - low) * top;
            lower += (low - lower) * bottom;
            into[i] += 1.5f * (low - lower) * gust * g;
            g += dGain;
        }
    }
}
