using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Physics;

/// <summary>
/// A ray-cast wheel on the rigid body above it. Its object's origin is the wheel centre with the spring fully
/// compressed; the wheel hangs down to <see cref="SuspensionDistance"/> below that along the body's down axis.
/// Spring and damper carry the body; the tyre grips along and across its heading with a friction limit, so it
/// can spin, lock and slide. Forces are worked out for every wheel first and then applied.
/// </summary>
public sealed class WheelCollider : Component
{
    public float Radius { get; set; } = 0.5f;
    /// <summary>Mass of wheel and axle: its inertia decides how quickly torque spins it up.</summary>
    public float WheelMass { get; set; } = 60f;
    public float SuspensionDistance { get; set; } = 0.3f;
    /// <summary>Spring rate in newtons per metre of compression.</summary>
    public float Spring { get; set; } = 60000f;
    /// <summary>Damper rate in newton-seconds per metre.</summary>
    public float Damper { get; set; } = 6000f;
    /// <summary>Peak friction coefficients of the tyre (multiplied by the ground collider's friction).</summary>
    public float ForwardGrip { get; set; } = 1.2f;
    public float SidewaysGrip { get; set; } = 1.2f;
    /// <summary>How much of the sideways sliding one step removes (0..1); lower is softer.</summary>
    public float SidewaysStiffness { get; set; } = 0.6f;
    public float RollingResistance { get; set; } = 0.012f;

    /// <summary>Tyre speed in m/s at which soft ground's drag (<see cref="Collider.RollingDrag"/>) has doubled.</summary>
    public const float SoftGroundSpeed = 6f;

    /// <summary>Drive torque on the axle in newton-metres (negative drives backwards).</summary>
    public float MotorTorque { get; set; }
    /// <summary>Brake torque in newton-metres (never negative).</summary>
    public float BrakeTorque { get => brakeTorque; set => brakeTorque = MathF.Max(0f, value); }
    /// <summary>Steer angle in degrees about the body's up axis, positive to the right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>A model that follows the wheel: placed at the wheel centre, turned by the steer angle and spun.</summary>
    public Transform? Model { get; set; }

    /// <summary>Rotation rate in revolutions per minute (positive rolls forward).</summary>
    public float Rpm => angularVelocity * 60f / MathF.Tau;

    /// <summary>Spin rate in radians per second.</summary>
    public float AngularVelocity => angularVelocity;

    public bool IsGrounded { get; private set; }
    /// <summary>0 with the wheel hanging free, 1 fully compressed.</summary>
    public float Compression => SuspensionDistance > 0f ? compression / SuspensionDistance : 0f;

    float brakeTorque;
    float angularVelocity;
    float spinAngle;
    float compression;
    float lastCompression;
    float load;
    Vector3 hitPoint, hitNormal, forward, right;
    Collider? hitCollider;
    float forwardSlip, sidewaysSlip;
    Vector3 pendingForce;
    Vector3 pendingAt;
    Rigidbody? body;
    bool frozen;
    readonly NearbyShapes nearby = new();

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = IsGrounded && hitCollider != null
            ? new WheelHit(hitCollider, hitPoint, hitNormal, load, forwardSlip, sidewaysSlip)
            : default;
        return IsGrounded && hitCollider != null;
    }

    /// <summary>Centre and rotation of the wheel as drawn: down by the suspension, steered and spun.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var up = Transform.Parent?.Up ?? Vector3.UnitY;
        var baseRot = Transform.Parent?.Rotation ?? Quaternion.Identity;
        position = Transform.Position - up * (SuspensionDistance - compression);
        rotation = Quaternion.Normalize(baseRot * SteerTurn() * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle));
    }

    // The steer turn is worked out again only when the angle changes (bit for bit, so -0 and 0 stay apart).
    int turnBits;
    Quaternion turn = Quaternion.Identity;

    Quaternion SteerTurn()
    {
        float angle = SteerAngle;
        int bits = BitConverter.SingleToInt32Bits(angle);
        if (bits != turnBits)
        {
            turnBits = bits;
            turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad);
        }
        return turn;
    }

    float Inertia => MathF.Max(0.05f, 0.5f * WheelMass * Radius * Radius);

    /// <summary>First pass: the suspension ray and the load on the tyre.</summary>
    internal void ComputeSuspension(float dt)
    {
        pendingForce = Vector3.Zero;
        IsGrounded = false;
        hitCollider = null;
        load = 0f;
        frozen = false;
        if (!Object.ActiveInHierarchy) return;
        body = AttachedRigidbodyOf();
        var binding = body?.Binding;
        frozen = body is { IsKinematic: true };
        if (frozen)
        {
            // A frozen truck keeps its wheels where they stood.
            angularVelocity = 0f;
            return;
        }
        if (body == null || binding == null)
        {
            compression = 0f;
            lastCompression = 0f;
            return;
        }
        var bodyRot = binding.Body.Orientation.ToQ();
        var up = Vector3.Transform(Vector3.UnitY, bodyRot);
        var mount = Transform.Position;
        float reach = SuspensionDistance + Radius;
        if (!Scene.Physics.CastRay(new Ray(mount, -up), out var hit, reach, ~0, false, binding, nearby))
        {
            compression = 0f;
            lastCompression = 0f;
            return;
        }
        IsGrounded = true;
        hitCollider = hit.Collider;
        hitPoint = hit.Point;
        hitNormal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
        compression = Math.Clamp(reach - hit.Distance, 0f, SuspensionDistance);
        float compressionSpeed = (compression - lastCompression) / dt;
        lastCompression = compression;
        load = MathF.Max(0f, Spring * compression + Damper * compressionSpeed);
        // Bottoming out: the bump stop takes what the spring cannot.
        if (reach - hit.Distance > SuspensionDistance) load += Spring * 4f * (reach - hit.Distance - SuspensionDistance);
        var steer = Quaternion.CreateFromAxisAngle(up, SteerAngle * MathUtil.Deg2Rad);
        var heading = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, bodyRot), steer);
        forward = heading - hitNormal * Vector3.Dot(heading, hitNormal);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : heading;
        right = Vector3.Normalize(Vector3.Cross(hitNormal, forward));
        body.WheelLoad += load;
    }

    /// <summary>Second pass: spin and tyre forces, with the body's mass shared by load between its wheels.</summary>
    internal void ComputeTyre(float dt)
    {
        if (frozen)
        {
            angularVelocity = 0f;
            return;
        }
        float inertia = Inertia;
        float spun = angularVelocity + MotorTorque / inertia * dt;
        float brakeStep = BrakeTorque / inertia * dt;
        // Soft ground drags at the tyre as a brake would, the harder the faster it rolls through it.
        float soft = IsGrounded && hitCollider != null ? hitCollider.RollingDrag : 0f;
        if (soft > 0f) brakeStep += soft * (1f + MathF.Abs(spun) * Radius / SoftGroundSpeed) * load * Radius / inertia * dt;
        float braked = MathUtil.MoveTowards(spun, 0f, brakeStep);
        if (!IsGrounded || body == null || body.WheelLoad <= 0f)
        {
            angularVelocity = braked * 0.995f;
            spinAngle = (spinAngle + angularVelocity * dt) % MathF.Tau;
            forwardSlip = sidewaysSlip = 0f;
            return;
        }
        float share = body.Mass * load / body.WheelLoad;
        if (!float.IsFinite(share) || share <= 0f) return;
        var v = body.GetPointVelocity(hitPoint);
        float vLong = Vector3.Dot(v, forward);
        float vLat = Vector3.Dot(v, right);
        float groundGrip = hitCollider?.Friction ?? 0.8f;
        float maxX = ForwardGrip * groundGrip * load;
        float maxY = SidewaysGrip * groundGrip * load;
        float fy = -vLat * share / dt * SidewaysStiffness;
        float roll = (vLong > 0f ? 1f : vLong < 0f ? -1f : 0f) * MathF.Min(RollingResistance * load, MathF.Abs(vLong) * share / dt);

        // A brake that stopped the wheel holds it if it can take the road's pull: the tyre then slides.
        float fx;
        bool locked = false;
        if (brakeStep > 0f && braked == 0f)
        {
            float lockedFx = -vLong * share / dt;
            float holdable = (brakeStep - MathF.Abs(spun)) * inertia / (dt * Radius);
            Friction(ref lockedFx, ref fy, maxX, maxY, out float clampedFy);
            if (MathF.Abs(lockedFx) <= holdable)
            {
                fx = lockedFx;
                fy = clampedFy;
                locked = true;
            }
            else fx = 0f;
        }
        else fx = 0f;
        if (!locked)
        {
            // The force that makes tyre surface and ground move together within this step.
            fx = (braked * Radius - vLong) / (dt * (1f / share + Radius * Radius / inertia)) - roll;
            Friction(ref fx, ref fy, maxX, maxY, out fy);
        }
        angularVelocity = locked ? 0f : braked - fx * Radius / inertia * dt;
        spinAngle = (spinAngle + angularVelocity * dt) % MathF.Tau;
        forwardSlip = (angularVelocity * Radius - vLong) / MathF.Max(1f, MathF.Abs(vLong));
        sidewaysSlip = vLat / MathF.Max(1f, v.Length());
        pendingForce = hitNormal * load + forward * fx + right * fy;
        pendingAt = hitPoint;
    }

    /// <summary>Friction ellipse: grip along and across the tyre share one limit.</summary>
    static void Friction(ref float fx, ref float fy, float maxX, float maxY, out float fyOut)
    {
        float ex = maxX > 0f ? fx / maxX : 0f, ey = maxY > 0f ? fy / maxY : 0f;
        float e = MathF.Sqrt(ex * ex + ey * ey);
        if (e > 1f)
        {
            fx /= e;
            fy /= e;
        }
        fyOut = fy;
    }

    internal void ApplyForces(float dt)
    {
        if (pendingForce == Vector3.Zero || body?.Binding == null) return;
        body.Binding.ApplyImpulse(pendingForce * dt, pendingAt);
    }

    internal void AfterStep()
    {
        if (Model == null || frozen) return;
        GetWorldPose(out var p, out var r);
        Model.Position = p;
        Model.Rotation = r;
    }

    Rigidbody? AttachedRigidbodyOf()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.Object.GetComponent<Rigidbody>();
            if (rb != null) return rb;
        }
        return null;
    }
}
