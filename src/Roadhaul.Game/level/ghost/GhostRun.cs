using System.Numerics;

namespace Roadhaul.Game.Level.Ghost;

/// <summary>A truck's pose at a moment of the level's clock (seconds since the countdown began).</summary>
public readonly record struct GhostSample(float Time, Vector3 Position, Quaternion Rotation);

/// <summary>One run of a level: the truck it was driven with, its poses a few times a second, and when it passed each checkpoint.</summary>
public sealed class GhostRun
{
    /// <summary>Poses this far apart in the level's clock.</summary>
    public const float SampleSeconds = 0.2f;

    public GhostRun(int level, int truck, int capacity = 256)
    {
        Level = level;
        Truck = truck;
        Samples = new List<GhostSample>(capacity);
    }

    public int Level { get; }
    public int Truck { get; }
    public List<GhostSample> Samples { get; }
    public List<float> Checkpoints { get; } = new(8);

    /// <summary>The seconds the run took: the time of its last pose.</summary>
    public float Duration => Samples.Count == 0 ? 0f : Samples[^1].Time;

    /// <summary>The pose at <paramref name="time"/>, between the two samples around it; <paramref name="hint"/> carries the search on from the last call.</summary>
    public GhostSample At(float time, ref int hint)
    {
        var s = Samples;
        if (s.Count == 0) return default;
        if (hint < 0 || hint >= s.Count || s[hint].Time > time) hint = 0;
        while (hint + 1 < s.Count && s[hint + 1].Time <= time) hint++;
        var a = s[hint];
        if (hint + 1 >= s.Count || time <= a.Time) return a;
        var b = s[hint + 1];
        float k = (time - a.Time) / MathF.Max(1e-5f, b.Time - a.Time);
        return new GhostSample(time, Vector3.Lerp(a.Position, b.Position, k), Quaternion.Slerp(a.Rotation, b.Rotation, k));
    }
}
