using System.Numerics;
using Roadhaul.Game.Traffic;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// The autopilot's look at the traffic: where each vehicle will be over the next few seconds (front, middle and back,
/// at its present speed), and whether that comes onto the truck's way ahead. A vehicle going the truck's way is
/// followed at a distance; one crossing, coming towards it or standing in the way is waited for.
/// </summary>
public sealed class TrafficWatch(TrafficRadar? radar)
{
    const float Horizon = 3f;
    const float TimeStep = 0.5f;
    /// <summary>From the truck's middle to its front, for the longest truck.</summary>
    const float TruckFront = 4.5f;
    const float TruckHalfWidth = 0.75f;
    const float SideMargin = 0.7f;
    const float StopShort = 3f;
    const float FollowGap = 7f;
    const float Braking = 2.2f;

    public float SafeSpeed(Vector3[] route, float[] distances, int index, float speed)
    {
        if (radar == null || radar.Count == 0) return float.MaxValue;
        float reach = Math.Clamp(12f + MathF.Max(0f, speed) * 2.5f, 12f, 60f);
        var here = route[index];
        float limit = float.MaxValue;
        for (int i = 0; i < radar.Count; i++)
        {
            var p = radar.Position(i);
            if (Horizontal(p - here) > reach + TruckFront + 25f) continue;
            var v = radar.Velocity(i);
            float clearance = TruckHalfWidth + radar.HalfWidth(i) + SideMargin;
            for (float t = 0f; t <= Horizon; t += TimeStep)
                for (int side = -1; side <= 1; side++)
                {
                    var q = radar.End(i, side) + v * t;
                    float allowed = Allowed(route, distances, index, reach, q, v, clearance);
                    if (allowed < limit) limit = allowed;
                }
        }
        return limit;
    }

    static float Allowed(Vector3[] route, float[] distances, int index, float reach, Vector3 q, Vector3 v, float clearance)
    {
        float start = distances[index];
        for (int j = index; j < route.Length && distances[j] - start < reach + TruckFront; j++)
        {
            if (Horizontal(route[j] - q) >= clearance) continue;
            float gap = distances[j] - start - TruckFront;
            // Alongside already: nothing braking could mend.
            if (gap < 0f) return float.MaxValue;
            var dir = j + 1 < route.Length ? route[j + 1] - route[j] : route[j] - route[j - 1];
            float along = Vector3.Dot(v, Vector3.Normalize(dir));
            if (along > 1.5f) return MathF.Max(0f, along + (gap - FollowGap) * 0.5f);
            return MathF.Sqrt(2f * Braking * MathF.Max(0f, gap - StopShort));
        }
        return float.MaxValue;
    }

    static float Horizontal(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
