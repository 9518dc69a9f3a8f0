using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Physics;

/// <summary>A shape on a scene object; it follows the object's transform. A trigger reports entries and exits only.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Surface grip for tyres and sliding, 0 to 1.5.</summary>
    public float Friction { get; set; } = 0.8f;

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

    /// <summary>Exact ray test against this shape in world space.</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>World-space bounds (loose for rotated shapes).</summary>
    public abstract void GetWorldBounds(out Vector3 min, out Vector3 max);
}
