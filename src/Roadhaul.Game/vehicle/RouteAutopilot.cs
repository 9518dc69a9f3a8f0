using System.Numerics;
using Roadhaul.Game.Traffic;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// Drives a truck along a route of points with a speed for each: pure-pursuit steering towards a point ahead,
/// throttle and brake to hold the route's speed, which already slows for bends, obstacles and the finish; and the
/// level's traffic on the way ahead (<see cref="TrafficWatch"/>): it follows, slows, waits and goes.
/// </summary>
public sealed class RouteAutopilot : IVehicleDriver
{
    readonly Vector3[] points;
    readonly float[] distances;
    readonly float[] speeds;
    int index;
    TrafficWatch? traffic;

    public RouteAutopilot(Vector3[] points, float[] speeds)
    {
        if (points.Length < 2 || speeds.Length != points.Length) throw new ArgumentException("a route needs two or more points, each with a speed");
        this.points = points;
        this.speeds = speeds;
        distances = new float[points.Length];
        for (int i = 1; i < points.Length; i++) distances[i] = distances[i - 1] + Horizontal(points[i] - points[i - 1]);
    }

    public int Index => index;
    public float Length => distances[^1];

    public VehicleInput Drive(VehicleController vehicle, float deltaTime)
    {
        var t = vehicle.Transform;
        var pos = t.Position;
        index = Nearest(pos);
        float speed = vehicle.ForwardSpeed;
        float ahead = Math.Clamp(4f + 0.55f * MathF.Abs(speed), 6f, 18f);
        var target = PointAt(distances[index] + ahead);
        var local = t.InverseTransformPoint(target);
        float ld2 = MathF.Max(1f, local.X * local.X + local.Z * local.Z);
        float curvature = 2f * local.X / ld2;
        float wheelbase = MathF.Max(2.5f, vehicle.Wheelbase);
        float steerDeg = MathF.Atan(curvature * wheelbase) * (180f / MathF.PI);
        float steer = Math.Clamp(steerDeg / MathF.Max(1f, vehicle.CurrentSteerLock), -1f, 1f);

        float wanted = SpeedAt(distances[index] + 2f + MathF.Max(0f, speed) * 0.8f);
        traffic ??= new TrafficWatch(vehicle.Scene.FindComponent<TrafficRadar>());
        wanted = MathF.Min(wanted, traffic.SafeSpeed(points, distances, index, speed));
        float err = wanted - speed;
        float throttle = 0f, brake = 0f;
        if (err > 0f) throttle = Math.Clamp(0.25f + err * 0.35f, 0f, 1f);
        else if (err < -0.8f) brake = Math.Clamp(-err * 0.3f, 0f, 1f);
        // Waiting for traffic: stand on the brake rather than creep, and let go of it once stopped, where the truck
        // holds itself and a brake held on would select reverse and roll it back.
        if (wanted < 0.5f) { throttle = 0f; brake = MathF.Abs(speed) > 1f ? 1f : 0f; }
        return new VehicleInput(throttle, brake, steer, false);
    }

    int Nearest(Vector3 p)
    {
        int best = index;
        float bestD = float.MaxValue;
        int from = Math.Max(0, index - 5), to = Math.Min(points.Length - 1, index + 60);
        for (int i = from; i <= to; i++)
        {
            float d = Horizontal(points[i] - p);
            if (d < bestD) { bestD = d; best = i; }
        }
        // Put somewhere else (a respawn at a checkpoint): look along the whole route.
        if (bestD > 15f)
            for (int i = 0; i < points.Length; i++)
            {
                float d = Horizontal(points[i] - p);
                if (d < bestD) { bestD = d; best = i; }
            }
        return best;
    }

    Vector3 PointAt(float s)
    {
        if (s >= distances[^1]) return points[^1] + (points[^1] - points[^2]) * ((s - distances[^1]) / MathF.Max(0.01f, distances[^1] - distances[^2]));
        int i = index;
        while (i < distances.Length - 2 && distances[i + 1] < s) i++;
        float span = distances[i + 1] - distances[i];
        float k = span > 0f ? (s - distances[i]) / span : 0f;
        return Vector3.Lerp(points[i], points[i + 1], Math.Clamp(k, 0f, 1f));
    }

    float SpeedAt(float s)
    {
        int i = index;
        float lowest = speeds[i];
        while (i < distances.Length - 1 && distances[i] < s)
        {
            i++;
            lowest = MathF.Min(lowest, speeds[i]);
        }
        return lowest;
    }

    static float Horizontal(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
