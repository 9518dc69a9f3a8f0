using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Rendering;

/// <summary>
/// What a camera can show this frame, for culling: the space between its near and far planes inside its side
/// planes. The far plane is the camera's own, or the fog's end where that is nearer (nothing past it can show).
/// The fog grows with the distance from the eye, not the depth, so a perspective view also stops at a sphere of
/// the fog's end round the eye: off to the sides the far plane lies well past it.
/// </summary>
public readonly struct ViewVolume
{
    readonly Vector3 eye, forward, right, up;
    readonly float near, tanX, tanY, invX, invY, halfW, halfH, reach;
    readonly bool orthographic;

    ViewVolume(Camera camera, float aspect, float far, float reach)
    {
        this.reach = reach;
        var t = camera.Transform;
        eye = t.Position;
        forward = t.Forward;
        right = t.Right;
        up = t.Up;
        near = camera.Near;
        Far = far;
        orthographic = camera.Orthographic;
        halfH = camera.OrthographicSize;
        halfW = halfH * aspect;
        tanY = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad / 2f);
        tanX = tanY * aspect;
        // An off-centre lens moves one edge outward by up to the shift's share: widen both, loosely.
        tanX *= 1f + MathF.Abs(camera.LensShift.X);
        tanY *= 1f + MathF.Abs(camera.LensShift.Y);
        halfW *= 1f + MathF.Abs(camera.LensShift.X);
        halfH *= 1f + MathF.Abs(camera.LensShift.Y);
        invX = 1f / MathF.Sqrt(1f + tanX * tanX);
        invY = 1f / MathF.Sqrt(1f + tanY * tanY);
    }

    /// <summary>The camera's view, ending at its far plane or the fog's end, whichever is nearer.</summary>
    public static ViewVolume For(Camera camera, float aspect, Environment3D environment) =>
        new(camera, aspect, FarFor(camera, environment), camera.Orthographic ? float.PositiveInfinity : environment.FogEnd);

    /// <summary>How far a camera draws: perspective views stop where the fog is opaque.</summary>
    public static float FarFor(Camera camera, Environment3D environment)
    {
        float far = MathF.Max(camera.Near + 1e-3f, camera.Far);
        return camera.Orthographic ? far : MathF.Max(camera.Near + 1e-3f, MathF.Min(far, environment.FogEnd));
    }

    public float Far { get; }

    public Vector3 Eye => eye;

    /// <summary>True when a sphere may show: a loose test that drops what is behind, beside, or past the far plane.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var d = center - eye;
        float depth = Vector3.Dot(d, forward);
        if (depth + radius < near || depth - radius > Far) return false;
        if (d.LengthSquared() > (reach + radius) * (reach + radius)) return false;
        float x = MathF.Abs(Vector3.Dot(d, right)), y = MathF.Abs(Vector3.Dot(d, up));
        if (orthographic) return x - radius <= halfW && y - radius <= halfH;
        // Distance to a side plane through the eye: |x|·cos − depth·sin, with the plane's normal normalised.
        if ((x - depth * tanX) * invX > radius) return false;
        if ((y - depth * tanY) * invY > radius) return false;
        return true;
    }
}
