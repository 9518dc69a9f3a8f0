using System.Numerics;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.Level;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Tests.Cameras;

/// <summary>What a shaken camera must keep clear of in a level: the ground under it and the truck's body.</summary>
static class ShakeRig
{
    public static cameraShake OutsideShake(LevelRig rig) =>
        rig.Object(LevelSceneBuilder.OutsideCameraName).GetComponent<cameraShake>()!;

    /// <summary>The height of what lies under a point, the truck left out (the camera may look over its roof).</summary>
    public static float GroundBelow(LevelRig rig, Vector3 p)
    {
        var from = new Ray(new Vector3(p.X, p.Y + 40f, p.Z), -Vector3.UnitY);
        Assert.True(rig.Scene.Physics.RaycastIgnoring(from, rig.Body, out var hit), $"nothing under {p}");
        return hit.Point.Y;
    }

    /// <summary>How far a point is inside the truck's body boxes grown by a margin (0 or less: outside them all).</summary>
    public static float DepthInTruck(LevelRig rig, Vector3 p, float margin)
    {
        float deepest = float.NegativeInfinity;
        var boxes = new List<BoxCollider>();
        rig.Truck.GetComponents(boxes);
        Assert.NotEmpty(boxes);
        foreach (var box in boxes)
        {
            var local = Vector3.Transform(p - box.WorldCenter, Quaternion.Inverse(box.Transform.Rotation));
            var half = box.WorldHalfExtents + new Vector3(margin);
            var a = Vector3.Abs(local);
            deepest = MathF.Max(deepest, MathF.Min(half.X - a.X, MathF.Min(half.Y - a.Y, half.Z - a.Z)));
        }
        return deepest;
    }

    /// <summary>The angle-free difference of two rotations: the largest component gap, the sign of the quaternion ignored.</summary>
    public static float RotationGap(Quaternion a, Quaternion b)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        var d = a - b;
        return MathF.Max(MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)), MathF.Max(MathF.Abs(d.Z), MathF.Abs(d.W)));
    }
}
