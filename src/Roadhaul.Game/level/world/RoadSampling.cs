using System.Numerics;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// Where the drawn road (and what runs along it) is cut into pieces: as few as keep every point within a
/// tolerance of the true curve, at the middle and at both edges. A straight gets long pieces, a bend short ones,
/// and the rise and fall of the road count as much as its turning.
/// </summary>
internal static class RoadSampling
{
    /// <summary>How far the drawn road may stray from the true curve, in metres.</summary>
    public const float Tolerance = 0.03f;

    /// <summary>The longest piece, in metres: fog and light are worked out per pixel, so this only bounds the error checks.</summary>
    public const float LongestPiece = 24f;

    /// <summary>
    /// Distances from <paramref name="from"/> to <paramref name="to"/> (both included) at which to cut, chosen among
    /// the road's own samples, so that the straight pieces between them keep the centre line and the lines
    /// <paramref name="reach"/> to either side within <paramref name="tolerance"/> of the road.
    /// </summary>
    public static float[] Stations(RoadPath road, float from, float to, float reach, float tolerance = Tolerance, float longest = LongestPiece)
    {
        from = Math.Clamp(from, 0f, road.Length);
        to = Math.Clamp(to, from, road.Length);
        var candidates = new List<float> { from };
        for (int i = road.IndexAt(from) + 1; i < road.SampleCount && road.SampleDistance(i) < to; i++)
            if (road.SampleDistance(i) > from + 1e-3f) candidates.Add(road.SampleDistance(i));
        if (to > candidates[^1] + 1e-3f || candidates.Count == 1) candidates.Add(to);

        int n = candidates.Count;
        var left = new Vector3[n];
        var middle = new Vector3[n];
        var right = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var p = road.PointAt(candidates[i]);
            var r = road.RightAt(candidates[i]);
            left[i] = p - r * reach;
            middle[i] = p;
            right[i] = p + r * reach;
        }

        var stations = new List<float> { candidates[0] };
        int start = 0;
        while (start < n - 1)
        {
            int end = start + 1;
            while (end + 1 < n && candidates[end + 1] - candidates[start] <= longest && Fits(start, end + 1)) end++;
            stations.Add(candidates[end]);
            start = end;
        }
        return stations.ToArray();

        bool Fits(int a, int b)
        {
            float span = candidates[b] - candidates[a];
            float tol2 = tolerance * tolerance;
            for (int k = a + 1; k < b; k++)
            {
                float t = (candidates[k] - candidates[a]) / span;
                if (Vector3.DistanceSquared(Vector3.Lerp(middle[a], middle[b], t), middle[k]) > tol2) return false;
                if (Vector3.DistanceSquared(Vector3.Lerp(left[a], left[b], t), left[k]) > tol2) return false;
                if (Vector3.DistanceSquared(Vector3.Lerp(right[a], right[b], t), right[k]) > tol2) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// A point of the drawn surface: the place beside the road at a distance, on the straight piece between the
    /// stations round it rather than on the true curve, so marks laid on the road sit exactly on what is drawn.
    /// </summary>
    public static Vector3 OnPieces(RoadPath road, float[] stations, float s, float offset)
    {
        int hi = Array.BinarySearch(stations, s);
        if (hi >= 0) return road.PlaceAt(s, offset);
        hi = ~hi;
        if (hi == 0 || hi >= stations.Length) return road.PlaceAt(s, offset);
        float a = stations[hi - 1], b = stations[hi];
        float t = (s - a) / (b - a);
        return Vector3.Lerp(road.PlaceAt(a, offset), road.PlaceAt(b, offset), t);
    }
}
