using System.Numerics;

namespace Roadhaul.Platform.Core;

/// <summary>
/// The engine's random numbers: a small seeded generator (SplitMix64), so a run at a fixed frame time repeats
/// exactly, tests can pick a seed, and nothing is allocated per draw.
/// </summary>
public sealed class RandomSource
{
    ulong state;

    public RandomSource(ulong seed = 0x52_0AD_4A_0715UL) => state = seed;

    /// <summary>Starts the sequence again from a seed.</summary>
    public void Reseed(ulong seed) => state = seed;

    ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value() => (Next() >> 40) * (1f / (1 << 24));

    /// <summary>Uniform between two bounds (either order).</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>Uniform over the ball of radius 1, by rejection (about two draws of three numbers on average).</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
