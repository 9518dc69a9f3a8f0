using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Cameras;

/// <summary>
/// The damped chase every following camera shares: heading and height ease towards the wanted ones, the
/// horizontal distance is kept exactly, and the camera looks at the target.
/// </summary>
public static class FollowLaw
{
    /// <summary>Places <paramref name="camera"/> <paramref name="distance"/> from the target, turned by <paramref name="side"/> from behind it.</summary>
    public static void Apply(Transform camera, Transform target, float distance, float height, float heightDamping,
        float rotationDamping, float side, float dt)
    {
        var at = target.Position;
        float wantedHeading = Heading(target.Rotation) + side;
        float wantedHeight = at.Y + height;
        float currentHeading = Heading(camera.Rotation);
        float currentHeight = camera.Position.Y;
        currentHeading = LerpAngle(currentHeading, wantedHeading, rotationDamping * dt);
        currentHeight += (wantedHeight - currentHeight) * Math.Clamp(heightDamping * dt, 0f, 1f);
        float rad = currentHeading * MathUtil.Deg2Rad;
        var back = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * distance;
        var p = at - back;
        camera.Position = new Vector3(p.X, currentHeight, p.Z);
        camera.LookAt(at, Vector3.UnitY);
    }

    /// <summary>Heading in degrees of a rotation's forward axis about the vertical, positive to the right.</summary>
    public static float Heading(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        if (f.X * f.X + f.Z * f.Z < 1e-10f) return MathUtil.ToEulerDegrees(rotation).Y;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>Turns from one heading towards another the short way, by a clamped fraction of the difference.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return from + d * Math.Clamp(t, 0f, 1f);
    }
}
