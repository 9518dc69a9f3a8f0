using Roadhaul.Game.Level.Files;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// Repairs in the asphalt: patches of newer (darker) or older (paler) surface here and there in one lane, clear of
/// the lines, laid on the drawn pieces. Placed by a generator seeded from the road, so a level always looks the same.
/// </summary>
internal sealed class RoadPatches
{
    readonly RoadPath road;
    readonly float[] stations;
    readonly Color dark, pale;
    readonly List<(float from, float to, float left, float right, bool darker)> patches = new();
    int next;

    public RoadPatches(RoadPath road, LevelTheme theme, float[] stations)
    {
        this.road = road;
        this.stations = stations;
        dark = theme.Road.Shaded(0.86f);
        pale = theme.Road.Shaded(1.12f);
        float half = road.Width / 2f;
        var rng = new Random((int)(road.Length * 10f) ^ 0x5EED);
        for (float s = 20f + (float)rng.NextDouble() * 30f; s < road.Length - 10f; s += 25f + (float)rng.NextDouble() * 70f)
        {
            float length = 1.5f + (float)rng.NextDouble() * 7f;
            float side = rng.Next(2) == 0 ? -1f : 1f;
            // Between the centre dashes (±0.1 m) and the edge line (0.25-0.45 m in from the edge), with a margin.
            float inner = 0.3f, outerEdge = half - 0.65f;
            float width = MathF.Min(outerEdge - inner, 0.8f + (float)rng.NextDouble() * 1.8f);
            if (width <= 0.2f) continue;
            float start = inner + (float)rng.NextDouble() * (outerEdge - inner - width);
            float a = side * start, b = side * (start + width);
            patches.Add((s, MathF.Min(s + length, road.Length), MathF.Min(a, b), MathF.Max(a, b), rng.Next(3) != 0));
        }
    }

    /// <summary>The patches that start within one piece of the road.</summary>
    public void Add(MeshBuilder b, float s0, float s1)
    {
        while (next < patches.Count && patches[next].from < s1)
        {
            var p = patches[next++];
            if (p.from < s0) continue;
            RoadBuilder.OnPieces(b, road, stations, p.from, p.to, p.left, p.right, p.darker ? dark : pale);
        }
    }

    /// <summary>Where the patches lie (distance along, offsets across), for checks.</summary>
    public IReadOnlyList<(float from, float to, float left, float right, bool darker)> All => patches;
}
