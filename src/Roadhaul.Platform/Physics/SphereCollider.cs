/*
 * Answers ray and bounds queries for a sphere from its current transform and builds the matching
 * Jitter shape, scaling the radius by the largest absolute axis in each case.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Roadhaul.Platform.Physics;

public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius { get => radius; set { if (radius != value) { radius = value; ShapeChanged(); } } }

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            // Radius 0.5 under scale (1, 2, -3) gives 1.5.
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var c = Transform.TransformPoint(Center);
        float r = WorldRadius;
        var m = ray.Origin - c;
        float b = Vector3.Dot(m, ray.Direction);
        // Positive outside the sphere; this quadratic needs a unit ray direction.
        float cc = Vector3.Dot(m, m) - r * r;
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // From inside, the near root is not positive, so the hit is at distance 0 with a zero
        // normal.
        float t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxDistance) return false;
        var p = ray.GetPoint(t);
        var n = cc <= 0f ? Vector3.Zero : Vector3.Normalize(p - c);
        hit = new RaycastHit(this, p, n, t);
        return true;
    }

    public override void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var c = Transform.TransformPoint(Center);
        var r = new Vector3(WorldRadius);
        min = c - r;
        max = c + r;
    }

    internal override RigidBodyShape? CreateLocalShape(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        float r = Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        // The shape omits Center, so callers must place it, and a degenerate radius yields null.
        return r > 1e-5f ? new SphereShape(r) : null;
    }
}
