/*
 * Treats a capsule as a segment with a radius around it, for ray tests and world bounds, and
 * builds the matching Jitter shape. WorldSegment turns radius, height, direction and the object's
 * scale into that segment; Raycast then takes the nearest hit among the two end spheres and the
 * cylinder between them. CreateLocalShape repeats the same scaling for the simulation, so the two
 * must change together or ray casts and contacts will disagree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Roadhaul.Platform.Physics;

/// <summary>A capsule: a cylinder of <see cref="Height"/> overall (caps included) along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    public float Radius { get => radius; set { if (radius != value) { radius = value; ShapeChanged(); } } }

    /// <summary>Overall length including both caps; never less than twice the radius.</summary>
    public float Height { get => height; set { if (height != value) { height = value; ShapeChanged(); } } }

    /// <summary>Axis of the capsule: 0 local x, 1 local y, 2 local z.</summary>
    public int Direction { get => direction; set { var v = Math.Clamp(value, 0, 2); if (direction != v) { direction = v; ShapeChanged(); } } }

    Vector3 LocalAxis => direction == 0 ? Vector3.UnitX : direction == 2 ? Vector3.UnitZ : Vector3.UnitY;

    /// <summary>
    /// Gives the centres of the two end caps, not the tips; the tips lie r further out.
    /// </summary>
    void WorldSegment(out Vector3 a, out Vector3 b, out float r)
    {
        var s = Vector3.Abs(Transform.LossyScale);
        float axisScale = direction == 0 ? s.X : direction == 2 ? s.Z : s.Y;
        // The cross-section stays round under uneven scale by taking the larger of the two scales
        // across the axis.
        float radialScale = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        r = Radius * radialScale;
        // Defaults at scale 1 give 2 / 2 - 0.5 = 0.5, a segment 1 long. At scale (2, 1, 1) along
        // y, r is 1 and half is 0, leaving a sphere.
        float half = MathF.Max(0f, Height * axisScale / 2f - r);
        var c = Transform.TransformPoint(Center);
        var axis = Vector3.Normalize(Transform.TransformDirection(LocalAxis));
        a = c - axis * half;
        b = c + axis * half;
    }

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        WorldSegment(out var a, out var b, out float r);
        // Nearest of: the two end spheres and the cylinder between them.
        bool found = false;
        // Shrinks with each nearer hit, so the order of the tests does not matter for the
        // distance.
        float best = maxDistance;
        var n = Vector3.Zero;
        TrySphere(ray, a, r, ref best, ref found, ref n);
        TrySphere(ray, b, r, ref best, ref found, ref n);
        var axis = b - a;
        float len = axis.Length();
        if (len > 1e-6f)
        {
            var u = axis / len;
            var m = ray.Origin - a;
            // With the parts along the axis removed, the cylinder becomes a circle of radius r. A
            // ray parallel to the axis leaves qa near 0 and can only enter through a cap.
            var dPerp = ray.Direction - u * Vector3.Dot(ray.Direction, u);
            var mPerp = m - u * Vector3.Dot(m, u);
            float qa = Vector3.Dot(dPerp, dPerp), qb = Vector3.Dot(mPerp, dPerp), qc = Vector3.Dot(mPerp, mPerp) - r * r;
            // The origin is within the endless cylinder. Between the ends that means inside the
            // capsule, a hit at 0 with no normal; beyond them the spheres have already decided.
            if (qc <= 0f)
            {
                float along = Vector3.Dot(m, u);
                if (along >= 0f && along <= len) { hit = new RaycastHit(this, ray.Origin, Vector3.Zero, 0f); return true; }
            }
            else if (qa > 1e-12f)
            {
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    // The smaller root is the entry point; it is negative when the cylinder lies
                    // behind the origin.
                    float t = (-qb - MathF.Sqrt(disc)) / qa;
                    float along = Vector3.Dot(m + ray.Direction * t, u);
                    // Entry points beyond either end belong to the caps, not the cylinder.
                    if (t >= 0f && t <= best && along >= 0f && along <= len)
                    {
                        best = t;
                        found = true;
                        var p = ray.GetPoint(t);
                        n = Vector3.Normalize(p - (a + u * along));
                    }
                }
            }
        }
        if (!found) return false;
        hit = new RaycastHit(this, ray.GetPoint(best), n, best);
        return true;
    }

    /// <summary>
    /// Replaces best, found and normal only when this sphere is hit no farther than best. The
    /// quadratic has no leading coefficient, so it relies on a direction of unit length.
    /// </summary>
    static void TrySphere(in Ray ray, Vector3 c, float r, ref float best, ref bool found, ref Vector3 normal)
    {
        var m = ray.Origin - c;
        float b = Vector3.Dot(m, ray.Direction);
        float cc = Vector3.Dot(m, m) - r * r;
        // Outside the sphere and heading away from its centre.
        if (cc > 0f && b > 0f) return;
        float disc = b * b - cc;
        if (disc < 0f) return;
        // From inside, cc is at most 0, so the root is at least |b| and t becomes 0.
        float t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > best) return;
        best = t;
        found = true;
        normal = cc <= 0f ? Vector3.Zero : Vector3.Normalize(ray.GetPoint(t) - c);
    }

    public override void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        WorldSegment(out var a, out var b, out float r);
        // The ends' box grown by r fits exactly, whatever the rotation.
        min = Vector3.Min(a, b) - new Vector3(r);
        max = Vector3.Max(a, b) + new Vector3(r);
    }

    /// <summary>Jitter's capsules lie along y; this turns y onto the chosen axis.</summary>
    internal override Quaternion ShapeRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape? CreateLocalShape(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        float axisScale = direction == 0 ? s.X : direction == 2 ? s.Z : s.Y;
        float radialScale = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        float r = Radius * radialScale;
        if (r <= 1e-5f) return null;
        // Jitter takes the length without caps: 2 - 2 * 0.5 = 1 by default, and 0 when the caps
        // already meet.
        float length = MathF.Max(0f, Height * axisScale - 2f * r);
        return new CapsuleShape(r, length);
    }
}
