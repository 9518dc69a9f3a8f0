namespace Roadhaul.Desktop.Audio;

/// <summary>A small, fast noise source for the synths (xorshift), its own per voice so voices do not share state.</summary>
public struct NoiseSource(uint seed)
{
    uint state = seed == 0 ? 0x2545F491u : seed;

    /// <summary>Uniform in -1 to 1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / 8388608f - 1f;
    }
}
