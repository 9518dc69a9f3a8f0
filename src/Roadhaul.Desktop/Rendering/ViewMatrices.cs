using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// A camera's view and projection for OpenGL, in System.Numerics row-vector form (transpose before giving them
/// to raylib). The game's world is left-handed; GL's eye space looks down -z, so the view flips z. That mirror
/// turns the winding of every triangle, which is why the renderer draws both faces.
/// </summary>
public static class ViewMatrices
{
    public static Matrix4x4 View(Camera camera)
    {
        var t = camera.Transform;
        var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4.Invert(world, out var toCamera);
        return toCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    public static Matrix4x4 Projection(Camera camera, float aspect) => Projection(camera, aspect, camera.Far);

    /// <summary>The projection with its own far plane (the fog's end, say).</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect, float far)
    {
        var m = CenteredProjection(camera, aspect, far);
        var shift = camera.LensShift;
        return shift == Vector2.Zero ? m : m * Matrix4x4.CreateTranslation(shift.X, shift.Y, 0f);
    }

    static Matrix4x4 CenteredProjection(Camera camera, float aspect, float far)
    {
        float n = MathF.Max(1e-3f, camera.Near), f = MathF.Max(n + 1e-3f, far);
        var m = new Matrix4x4();
        if (camera.Orthographic)
        {
            float size = MathF.Max(1e-4f, camera.OrthographicSize);
            m.M11 = 1f / (size * aspect);
            m.M22 = 1f / size;
            m.M33 = -2f / (f - n);
            m.M43 = -(f + n) / (f - n);
            m.M44 = 1f;
            return m;
        }
        float cot = 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad / 2f);
        m.M11 = cot / aspect;
        m.M22 = cot;
        m.M33 = (f + n) / (n - f);
        m.M34 = -1f;
        m.M43 = 2f * f * n / (n - f);
        return m;
    }

    /// <summary>Where a world point lands in pixels (y down) through these matrices; the check that drawing and picking agree.</summary>
    public static Vector2 ToPixels(Vector3 world, Matrix4x4 viewProjection, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector2((clip.X / w + 1f) * 0.5f * width, (1f - clip.Y / w) * 0.5f * height);
    }

    /// <summary>
    /// True when a sphere may be in view: in front of the near plane, before the far plane, and inside the side planes
    /// (a loose test that keeps off-screen scenery out of the draw calls).
    /// </summary>
    public static bool SphereVisible(Camera camera, Matrix4x4 view, float aspect, Vector3 center, float radius)
    {
        var c = Vector3.Transform(center, view);
        float depth = -c.Z;
        if (depth + radius < camera.Near || depth - radius > camera.Far) return false;
        if (camera.Orthographic)
        {
            float hh = camera.OrthographicSize, hw = hh * aspect;
            return MathF.Abs(c.X) - radius <= hw && MathF.Abs(c.Y) - radius <= hh;
        }
        float tanY = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f), tanX = tanY * aspect;
        // An off-centre lens moves one edge outward by up to the shift's share: widen both, loosely.
        tanX *= 1f + MathF.Abs(camera.LensShift.X);
        tanY *= 1f + MathF.Abs(camera.LensShift.Y);
        // Distance to a side plane through the eye: |x|·cos − depth·sin, with the plane's normal normalised.
        float invX = 1f / MathF.Sqrt(1f + tanX * tanX), invY = 1f / MathF.Sqrt(1f + tanY * tanY);
        if ((MathF.Abs(c.X) - depth * tanX) * invX > radius) return false;
        if ((MathF.Abs(c.Y) - depth * tanY) * invY > radius) return false;
        return true;
    }
}
