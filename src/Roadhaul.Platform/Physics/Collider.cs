using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Physics;

/// <summary>A shape on a scene object; it follows the object's transform. A trigger reports entries and exits only.</summary>
public abstract class Collider : Component
{
    bool isTrigger;
    bool enabled = true;
    bool ghost;
    Vector3 center;

    public bool IsTrigger { get => isTrigger; set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } } }
    public bool Enabled { get => enabled; set { if (enabled != value) { enabled = value; ShapeChanged(); } } }

    /// <summary>
    /// A ghost is felt by nothing: bodies pass through it without a contact and ray casts miss it, while trigger
    /// volumes still report it (a marker carried through zones) and a ghost trigger still reports what enters it.
    /// </summary>
    public bool Ghost { get => ghost; set { if (ghost != value) { ghost = value; ShapeChanged(); } } }

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Center { get => center; set { if (center != value) { center = value; ShapeChanged(); } } }

    /// <summary>Surface grip for tyres and sliding, 0 to 1.5.</summary>
    public float Friction { get; set; } = 0.8f;

    /// <summary>
    /// How soft ground (grass, sand, snow) holds back a tyre rolling over it, as a share of the wheel's load; it grows
    /// with the tyre's speed (<see cref="WheelCollider.SoftGroundSpeed"/>). 0, a hard road, holds nothing back.
    /// </summary>
    public float RollingDrag { get => rollingDrag; set => rollingDrag = MathF.Max(0f, value); }
    float rollingDrag;

    /// <summary>The rigid body this collider moves with (its own object's or a parent's), if any.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rb = t.Object.GetComponent<Rigidbody>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    public bool IsLive => Enabled && !Object.IsDestroyed && Object.ActiveInHierarchy;

    /// <summary>The object that owns this collider in physics: its rigid body's object, or its own.</summary>
    public SceneObject Owner => Binding?.Owner ?? AttachedRigidbody?.Object ?? Object;

    /// <summary>Exact ray test against this shape in world space.</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>World-space bounds (loose for rotated shapes).</summary>
    public abstract void GetWorldBounds(out Vector3 min, out Vector3 max);

    /// <summary>The body this collider is a shape of (null while it is not in the world, and for triggers).</summary>
    internal BodyBinding? Binding;

    /// <summary>True when the shape must be rebuilt before the next step.</summary>
    internal bool ShapeDirty = true;

    /// <summary>The Jitter shape in the collider's own frame, scaled; null when the size is degenerate.</summary>
    internal abstract RigidBodyShape? CreateLocalShape(Vector3 lossyScale);

    /// <summary>Turn of the Jitter shape inside the collider's frame (capsules lie along y in Jitter).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    protected void ShapeChanged()
    {
        ShapeDirty = true;
        if (IsAttached) Scene.Physics.MarkStructureDirty();
    }

    internal bool IsAttached => AttachedObject != null;

    // Where the trigger pass last placed this volume, so a volume that stays put is not queried again.
    internal int TriggerVersion = -1;
    internal int TriggerSeenStamp;
    internal int TriggerMovedStamp;
    internal RigidBodyShape? TriggerTestedShape;
    internal JVector TriggerPosition;
    internal JQuaternion TriggerOrientation;
    internal JBoundingBox TriggerBox;

    RigidBodyShape? triggerShape;
    Vector3 triggerScale;

    /// <summary>The stand-alone shape a trigger is tested with, rebuilt when its size or scale changes.</summary>
    internal RigidBodyShape? TriggerShape()
    {
        var scale = Transform.LossyScale;
        if (triggerShape == null || ShapeDirty || scale != triggerScale)
        {
            triggerShape = CreateLocalShape(scale);
            triggerScale = scale;
            ShapeDirty = false;
        }
        return triggerShape;
    }

    protected internal override void OnActiveChanged(bool active)
    {
        // Triggers are never shapes of a body: switching one changes only the list of live volumes.
        if (IsTrigger) Scene.Physics.MarkTriggersDirty();
        else Scene.Physics.MarkStructureDirty();
    }
}
