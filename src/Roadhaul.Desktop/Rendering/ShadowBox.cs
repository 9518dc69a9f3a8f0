using System.Numerics;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// The box the sun's shadow map covers: the bounding sphere of the near part of a camera's view (so its size never
/// changes as the camera turns), seen along the sun, its middle moved to whole texels of the map so the shadows'
/// edges do not crawl as the camera moves. Matrices in System.Numerics row-vector form, GL depth (−1 to 1).
/// </summary>
public readonly struct ShadowBox
{
    /// <summary>How far towards the sun beyond the sphere casters are still caught (a tall building behind it).</summary>
    public const float CasterReach = 60f;

    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>The sphere the box holds (the shadows are looked up inside it).</summary>
    public Vector3 Center { get; }
    public float Radius { get; }

    /// <summary>The width of one texel of the map, in metres.</summary>
    public float Texel { get; }

    ShadowBox(Matrix4x4 view, Matrix4x4 projection, Vector3 center, float radius, float texel)
    {
        View = view;
        Projection = projection;
        Center = center;
        Radius = radius;
        Texel = texel;
    }

    /// <summary>
    /// Fits the box to the part of a perspective view from <paramref name="near"/> to <paramref name="reach"/> metres
    /// ahead of the eye, for a map of <paramref name="size"/> texels a side.
    /// </summary>
    public static ShadowBox Fit(Vector3 eye, Vector3 forward, float fieldOfView, float aspect, float near, float reach,
        Vector3 sunDirection, int size)
    {
        float tanY = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f), tanX = tanY * aspect;
        float t2 = tanX * tanX + tanY * tanY;
        // The smallest sphere round the slice between the two planes: its middle on the axis, never past the far plane.
        float along = MathF.Min(reach, (near + reach) / 2f * (1f + t2));
        float farR2 = (reach - along) * (reach - along) + reach * reach * t2;
        float nearR2 = (along - near) * (along - near) + near * near * t2;
        float radius = MathF.Sqrt(MathF.Max(farR2, nearR2));
        var center = eye + Vector3.Normalize(forward) * along;
        return Around(center, radius, sunDirection, size);
    }

    /// <summary>A box round a sphere (the showroom's truck, say), snapped like <see cref="Fit"/>.</summary>
    public static ShadowBox Around(Vector3 center, float radius, Vector3 sunDirection, int size)
    {
        var d = Vector3.Normalize(sunDirection);
        // Turned by the sun alone (never by the camera), so whole texels stay whole texels from frame to frame.
        var upHint = MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, d, upHint);
        var c = Vector3.Transform(center, view);
        float texel = 2f * radius / size;
        float x = MathF.Floor(c.X / texel) * texel, y = MathF.Floor(c.Y / texel) * texel;
        // The eye space looks down −z: the sphere spans depths −c.z ± radius, and casters up to the reach before it.
        float n = -c.Z - radius - CasterReach, f = -c.Z + radius;
        var proj = Ortho(x - radius, x + radius, y - radius, y + radius, n, f);
        return new ShadowBox(view, proj, center, radius, texel);
    }

    static Matrix4x4 Ortho(float l, float r, float b, float t, float n, float f)
    {
        var m = new Matrix4x4
        {
            M11 = 2f / (r - l),
            M22 = 2f / (t - b),
            M33 = -2f / (f - n),
            M41 = -(r + l) / (r - l),
            M42 = -(t + b) / (t - b),
            M43 = -(f + n) / (f - n),
            M44 = 1f,
        };
        return m;
    }

    /// <summary>Whether a sphere can cast into the box or lie in it (a loose test in the sun's view).</summary>
    public bool Holds(Vector3 point, float radius)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), ViewProjection);
        float rx = radius * Projection.M11, ry = radius * Projection.M22, rz = radius * MathF.Abs(Projection.M33);
        return clip.X - rx <= 1f && clip.X + rx >= -1f && clip.Y - ry <= 1f && clip.Y + ry >= -1f && clip.Z - rz <= 1f && clip.Z + rz >= -1f;
    }
}
