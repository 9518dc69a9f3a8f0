using System.Numerics;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// The matrix that lays a mesh flat on a plane along the sun's rays (its shadow on the ground), a little above the
/// plane so the depth test keeps it over the surface it darkens. Row-vector form: world × this.
/// </summary>
public static class ShadowProjection
{
    /// <summary>How far above the surface the shadow lies (beyond depth precision at the fog's end, too little to see).</summary>
    public const float Lift = 0.03f;

    public static Matrix4x4 OnPlane(Vector3 sunDirection, Vector3 point, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var d = Vector3.Normalize(sunDirection);
        // A sun grazing the plane would throw the shadow to infinity: keep it at least a little above.
        float along = Vector3.Dot(d, n);
        if (along > -0.15f) d = Vector3.Normalize(d - n * (along + 0.15f));
        var plane = new Plane(n, -(Vector3.Dot(n, point) + Lift));
        return Matrix4x4.CreateShadow(-d, plane);
    }
}
