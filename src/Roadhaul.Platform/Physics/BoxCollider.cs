/*
 * Tests rays against a box that turns with its object, gives its world bounds and builds the
 * matching Jitter shape. Raycast drops rays clear of the bounding sphere, then moves the ray into
 * the box's frame and clips it against three pairs of faces. Scale is already in the half extents,
 * so only rotation and centre are undone. A new size marks the shape for rebuilding through
 * ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Roadhaul.Platform.Physics;

public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size { get => size; set { if (size != value) { size = value; ShapeChanged(); } } }

    /// <summary>Half extents after the object's scale.</summary>
    public Vector3 WorldHalfExtents => Vector3.Abs(Size * Transform.LossyScale) / 2f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var center = WorldCenter;
        var h = WorldHalfExtents;
        if (MissesBoundingSphere(ray, maxDistance, center, h.Length())) return false;
        var rot = Transform.Rotation;
        var inv = Quaternion.Inverse(rot);
        var o = Vector3.Transform(ray.Origin - center, inv);
        var d = Vector3.Transform(ray.Direction, inv);
        // The ray lies within the slabs tested so far between tMin and tMax. A ray starting inside
        // never raises tMin above 0, so axis stays -1 and the hit has distance 0.
        float tMin = 0f, tMax = maxDistance;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to these two faces stays between them or never gets there; dividing
            // by di would give infinities or NaN.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float s = -1f;
            // From x = 5 heading -1 with half extent 1, t1 = 6 and t2 = 4 are swapped: the ray
            // enters at 4 through the +x face.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        var localNormal = axis switch
        {
            0 => new Vector3(sign, 0, 0),
            1 => new Vector3(0, sign, 0),
            2 => new Vector3(0, 0, sign),
            _ => Vector3.Zero, // ray starts inside
        };
        hit = new RaycastHit(this, ray.GetPoint(tMin), Vector3.Transform(localNormal, rot), tMin);
        return true;
    }

    /// <summary>
    /// Whether the ray (up to maxDistance lengths of its direction) passes clear of the sphere around the box, with a margin
    /// far above rounding: most rays (a wheel's, against every trigger) end here without the box's rotation.
    /// </summary>
    static bool MissesBoundingSphere(in Ray ray, float maxDistance, Vector3 center, float radius)
    {
        float dd = ray.Direction.LengthSquared();
        // Written negated so that NaN, like a near-zero direction, goes on to the full test.
        if (!(dd > 1e-12f)) return false;
        var toCenter = center - ray.Origin;
        float along = Math.Clamp(Vector3.Dot(toCenter, ray.Direction) / dd, 0f, maxDistance);
        float reach = radius * 1.001f + 0.01f;
        return (toCenter - ray.Direction * along).LengthSquared() > reach * reach;
    }

    public override void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var c = WorldCenter;
        var h = WorldHalfExtents;
        var rot = Transform.Rotation;
        // Sums each half edge's reach along the world axes: half extents (2, 1, 1) turned 45
        // degrees about y reach 1.41 + 0.71 = 2.12 along x.
        var ext = Vector3.Abs(Vector3.Transform(new Vector3(h.X, 0, 0), rot))
                  + Vector3.Abs(Vector3.Transform(new Vector3(0, h.Y, 0), rot))
                  + Vector3.Abs(Vector3.Transform(new Vector3(0, 0, h.Z), rot));
        min = c - ext;
        max = c + ext;
    }

    internal override RigidBodyShape? CreateLocalShape(Vector3 lossyScale)
    {
        var s = Vector3.Abs(Size * lossyScale);
        // A box flat on any axis gets no Jitter shape.
        if (s.X <= 1e-5f || s.Y <= 1e-5f || s.Z <= 1e-5f) return null;
        return new BoxShape(s.ToJ());
    }
}
