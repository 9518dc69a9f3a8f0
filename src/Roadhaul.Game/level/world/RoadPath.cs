using System.Numerics;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// The road's centre line: a smooth curve through the file's points, sampled every metre, with the road's
/// width. Heights are the y of each point; between two points the height stays within theirs. Places are found by distance along the line.
/// </summary>
public sealed class RoadPath
{
    public const float Spacing = 1f;

    readonly Vector3[] points;
    readonly float[] distances;

    public RoadPath(IReadOnlyList<Vector3> controlPoints, float width)
    {
        Width = width;
        var dense = Densify(controlPoints);
        var pts = new List<Vector3> { dense[0] };
        var dist = new List<float> { 0f };
        // Counted in whole samples: a float distance stepped by 1 m stops growing at 2^24 m and the loop would never end.
        float travelled = 0f;
        int next = 1;
        for (int i = 1; i < dense.Count; i++)
        {
            var a = dense[i - 1];
            var b = dense[i];
            float len = Vector3.Distance(a, b);
            while (len > 0f && travelled + len >= next * Spacing)
            {
                float k = (next * Spacing - travelled) / len;
                pts.Add(Vector3.Lerp(a, b, k));
                dist.Add(next * Spacing);
                next++;
            }
            travelled += len;
        }
        if (travelled - dist[^1] > 0.05f)
        {
            pts.Add(dense[^1]);
            dist.Add(travelled);
        }
        points = pts.ToArray();
        distances = dist.ToArray();
    }

    public float Width { get; }
    public float Length => distances[^1];
    public int SampleCount => points.Length;
    public Vector3 SamplePoint(int i) => points[i];
    public float SampleDistance(int i) => distances[i];

    /// <summary>Point of the centre line at a distance along it (clamped to the road).</summary>
    public Vector3 PointAt(float s)
    {
        int i = IndexAt(s);
        if (i >= points.Length - 1) return points[^1];
        float span = distances[i + 1] - distances[i];
        float k = span > 0f ? Math.Clamp((s - distances[i]) / span, 0f, 1f) : 0f;
        return Vector3.Lerp(points[i], points[i + 1], k);
    }

    /// <summary>Horizontal unit direction of travel at a distance along the road.</summary>
    public Vector3 DirectionAt(float s)
    {
        var a = PointAt(s - 1.5f);
        var b = PointAt(s + 1.5f);
        var d = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>Horizontal unit vector to the right of the direction of travel (left-handed: +x is right of +z).</summary>
    public Vector3 RightAt(float s)
    {
        var d = DirectionAt(s);
        return new Vector3(d.Z, 0f, -d.X);
    }

    /// <summary>Heading in degrees (positive to the right of +z) at a distance along the road.</summary>
    public float HeadingAt(float s)
    {
        var d = DirectionAt(s);
        return MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
    }

    /// <summary>A place beside the centre line: along the road, then sideways.</summary>
    public Vector3 PlaceAt(float s, float offset) => PointAt(s) + RightAt(s) * offset;

    /// <summary>Rise over run at a distance along the road.</summary>
    public float GradeAt(float s)
    {
        var a = PointAt(s - 2f);
        var b = PointAt(s + 2f);
        float run = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
        return run > 1e-3f ? (b.Y - a.Y) / run : 0f;
    }

    /// <summary>Turning of the road in degrees per metre around a distance (0 on a straight).</summary>
    public float CurvatureAt(float s)
    {
        float h0 = HeadingAt(s - 4f), h1 = HeadingAt(s + 4f);
        float d = (h1 - h0) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return MathF.Abs(d) / 8f;
    }

    /// <summary>Index of the sample at or before a distance.</summary>
    public int IndexAt(float s)
    {
        if (s <= 0f) return 0;
        int i = (int)(s / Spacing);
        if (i >= distances.Length) i = distances.Length - 1;
        while (i > 0 && distances[i] > s) i--;
        while (i < distances.Length - 1 && distances[i + 1] <= s) i++;
        return i;
    }

    // Catmull-Rom through the control points, 12 pieces per span.
    static List<Vector3> Densify(IReadOnlyList<Vector3> p)
    {
        var result = new List<Vector3>();
        if (p.Count == 2)
        {
            result.Add(p[0]);
            result.Add(p[1]);
            return result;
        }
        const int pieces = 12;
        for (int i = 0; i < p.Count - 1; i++)
        {
            var p0 = i > 0 ? p[i - 1] : p[i] * 2f - p[i + 1];
            var p1 = p[i];
            var p2 = p[i + 1];
            var p3 = i + 2 < p.Count ? p[i + 2] : p[i + 1] * 2f - p[i];
            // The curve may swing past its points' heights (a level run before a climb would sag under the
            // ground): each span keeps between the heights of its two ends.
            float lo = MathF.Min(p1.Y, p2.Y), hi = MathF.Max(p1.Y, p2.Y);
            for (int k = 0; k < pieces; k++)
            {
                float t = k / (float)pieces;
                var c = CatmullRom(p0, p1, p2, p3, t);
                c.Y = Math.Clamp(c.Y, lo, hi);
                result.Add(c);
            }
        }
        result.Add(p[^1]);
        return result;
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }
}
