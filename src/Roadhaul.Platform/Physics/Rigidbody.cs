using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Physics;

/// <summary>
/// A body moved by physics. Kinematic bodies are frozen where they are and move only when the game moves them.
/// The centre of mass is relative to the object's origin and may be set every frame.
/// The colliders of the object and of its children without a rigid body of their own are its shapes.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool useGravity = true;
    bool isKinematic;
    Vector3 centerOfMass;
    Vector3 velocity;
    Vector3 angularVelocity;

    internal BodyBinding? Binding;
    /// <summary>The shapes round the ray its vehicle probes the ground with, kept from frame to frame.</summary>
    internal NearbyShapes? Probe;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    /// <summary>Sum of the loads on this body's wheels in the current step.</summary>
    internal float WheelLoad;

    public float Mass
    {
        get => mass;
        set
        {
            var v = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
            if (v == mass) return;
            mass = v;
            Binding?.ApplyMass();
        }
    }

    /// <summary>Linear damping per second (0 none).</summary>
    public float Drag { get => drag; set { drag = MathF.Max(0f, value); Binding?.ApplyDamping(); } }

    public float AngularDrag { get => angularDrag; set { angularDrag = MathF.Max(0f, value); Binding?.ApplyDamping(); } }

    public bool UseGravity { get => useGravity; set { useGravity = value; Binding?.ApplyGravity(); } }

    /// <summary>Frozen where it is (velocity zeroed) while true; physics moves it again once cleared.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (value)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
            }
            Binding?.ApplyMotionType();
        }
    }

    /// <summary>Centre of mass in the object's local frame (x right, y up, z forward).</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (centerOfMass == value) return;
            centerOfMass = value;
            Binding?.ApplyCenterOfMass();
        }
    }

    public Vector3 Velocity
    {
        get => Binding?.Velocity ?? velocity;
        set
        {
            if (isKinematic) return;
            velocity = value;
            Binding?.SetVelocity(value);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Binding?.AngularVelocity ?? angularVelocity;
        set
        {
            if (isKinematic) return;
            angularVelocity = value;
            Binding?.SetAngularVelocity(value);
        }
    }

    /// <summary>Remembers the motion while the body leaves the world (its object deactivated).</summary>
    internal void Remember(Vector3 v, Vector3 w)
    {
        velocity = v;
        angularVelocity = w;
    }

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Scene.Physics.AddForce(this, force, mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) =>
        Scene.Physics.AddForceAtPosition(this, force, worldPoint, mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Scene.Physics.AddTorque(this, torque, mode);

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(centerOfMass, Transform.Rotation);

    /// <summary>Velocity of a world point on the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public float SpeedKmh => Velocity.Length() * 3.6f;

    protected internal override void OnActiveChanged(bool active) => Scene.Physics.MarkStructureDirty();
}
