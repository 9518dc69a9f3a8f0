using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.Vehicle;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// The autopilot's way through a level: the road's centre line, moved sideways into the free lane past each
/// obstacle, with a speed at every point that slows for bends, obstacles and the finish.
/// </summary>
public static class AutopilotRoute
{
    const float Step = 2f;
    const float TopSpeed = 21f;
    const float PastObstacleSpeed = 13f;
    const float SideGrip = 2.2f;
    const float Braking = 2.2f;
    const float ArrivalSpeed = 4f;

    public static RouteAutopilot For(LevelDefinition level)
    {
        var (points, speeds) = Plan(level);
        return new RouteAutopilot(points, speeds);
    }

    public static (Vector3[] points, float[] speeds) Plan(LevelDefinition level)
    {
        var road = level.Road;
        var pts = new List<Vector3>();
        var spd = new List<float>();
        float endPast = MathF.Min(road.Length, level.End.At + 8f);
        for (float s = level.Start.At; s <= endPast; s += Step)
        {
            float offset = LaneOffset(level, s, out bool nearObstacle);
            pts.Add(road.PlaceAt(s, offset));
            float k = road.CurvatureAt(s) * MathF.PI / 180f;
            float v = k > 1e-4f ? MathF.Sqrt(SideGrip / k) : TopSpeed;
            v = MathF.Min(v, TopSpeed);
            if (nearObstacle) v = MathF.Min(v, PastObstacleSpeed);
            if (s >= level.End.At - 2f) v = ArrivalSpeed;
            spd.Add(MathF.Max(ArrivalSpeed, v));
        }
        // Brake in time for every slower stretch ahead.
        for (int i = spd.Count - 2; i >= 0; i--)
            spd[i] = MathF.Min(spd[i], MathF.Sqrt(spd[i + 1] * spd[i + 1] + 2f * Braking * Step));
        return (pts.ToArray(), spd.ToArray());
    }

    /// <summary>Sideways offset of the route at a distance: 0 on open road, the free lane's middle beside an obstacle.</summary>
    public static float LaneOffset(LevelDefinition level, float s, out bool nearObstacle)
    {
        var road = level.Road;
        float half = road.Width / 2f;
        float offset = 0f, weight = 0f;
        nearObstacle = false;
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            var o = level.Obstacles[i];
            float d = s - o.Place.At;
            const float before = 45f, after = 14f, ramp = 25f;
            if (d < -before || d > after) continue;
            nearObstacle |= d > -before && d < after;
            float lo = o.Place.Offset - o.Size.X / 2f, hi = o.Place.Offset + o.Size.X / 2f;
            float leftGap = lo + half, rightGap = half - hi;
            float lane = leftGap >= rightGap ? (-half + lo) / 2f : (hi + half) / 2f;
            float w = d < -before + ramp ? Smooth((d + before) / ramp) : d > after - 6f ? Smooth((after - d) / 6f) : 1f;
            if (w > weight)
            {
                weight = w;
                offset = lane;
            }
        }
        return Math.Clamp(offset * weight, -half + 1.4f, half - 1.4f);
    }

    static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
