using System.Numerics;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Effects;

/// <summary>
/// The suspension seen working: the drawn body leans out of bends and dips its nose under the brakes (lifts it
/// under power), from the truck's own acceleration, smoothed. Only the drawing moves: the body, its colliders and
/// the wheels are left where physics put them.
/// </summary>
public sealed class BodyRoll : Behaviour
{
    // Degrees of lean per m/s² and the most it leans.
    const float RollPerAccel = 1f, MaxRoll = 6f;
    const float PitchPerAccel = 0.7f, MaxPitch = 4f;
    const float Smoothing = 0.15f;

    /// <summary>The drawn parts that lean with the body (its mesh and lamps), by name under the truck.</summary>
    public string[] parts = ["Body", TruckBuilder.HeadlightsName, TruckBuilder.TailLightsName, TruckBuilder.ReversingLightsName];

    Transform?[] drawn = [];
    Vector3[] basePosition = [];
    Quaternion[] baseRotation = [];
    Rigidbody? body;
    Vector3 lastVelocity;
    Vector3 smoothed;
    bool hasLast;
    Vector3 pivot;

    /// <summary>Lean now, in degrees: roll (positive, the right side up) and pitch (positive, the nose down).</summary>
    public float Roll { get; private set; }
    public float Pitch { get; private set; }

    protected override void Start()
    {
        body = Object.GetComponent<Rigidbody>();
        drawn = new Transform?[parts.Length];
        basePosition = new Vector3[parts.Length];
        baseRotation = new Quaternion[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var t = Transform.Find(parts[i]);
            drawn[i] = t;
            if (t == null) continue;
            basePosition[i] = t.LocalPosition;
            baseRotation[i] = t.LocalRotation;
        }
        // It leans about a line at the height of the axles, under the middle of the truck.
        pivot = new Vector3(0f, TruckLayout.WheelRestY, 0f);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Vector3 accel = Vector3.Zero;
        if (body != null && !body.IsKinematic)
        {
            var v = body.Velocity;
            if (hasLast) accel = (v - lastVelocity) / dt;
            lastVelocity = v;
            hasLast = true;
        }
        else hasLast = false;
        // In the truck's frame: x to its right, z ahead.
        var local = Vector3.Transform(accel, Quaternion.Inverse(Transform.Rotation));
        float k = 1f - MathF.Exp(-dt / Smoothing);
        smoothed += (local - smoothed) * k;
        Roll = Math.Clamp(smoothed.X * RollPerAccel, -MaxRoll, MaxRoll);
        Pitch = Math.Clamp(-smoothed.Z * PitchPerAccel, -MaxPitch, MaxPitch);
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Roll * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Pitch * MathUtil.Deg2Rad);
        for (int i = 0; i < drawn.Length; i++)
        {
            var t = drawn[i];
            if (t == null) continue;
            t.LocalRotation = lean * baseRotation[i];
            t.LocalPosition = pivot + Vector3.Transform(basePosition[i] - pivot, lean);
        }
    }
}
