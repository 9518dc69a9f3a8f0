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
        var d = Direction(sunDirection, n);
        var plane = new Plane(n, -(Vector3.Dot(n, point) + Lift));
        return Matrix4x4.CreateShadow(-d, plane);
    }

    /// <summary>How much longer than the thing itself its shadow on the plane can be (a ball's shadow is this × its radius across).</summary>
    public static float Stretch(Vector3 sunDirection, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        return 1f / MathF.Abs(Vector3.Dot(Direction(sunDirection, n), n));
    }

    /// <summary>The direction the shadow is laid along: a sun grazing the plane would throw it to infinity, so it is kept a little above.</summary>
    public static Vector3 Direction(Vector3 sunDirection, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var d = Vector3.Normalize(sunDirection);
        float along = Vector3.Dot(d, n);
        if (along > -0.15f) d = Vector3.Normalize(d - n * (along + 0.15f));
        return d;
    }
}
