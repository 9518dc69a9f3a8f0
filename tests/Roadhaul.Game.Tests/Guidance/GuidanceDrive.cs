using System.Numerics;
using Roadhaul.Game.Guidance;
using Roadhaul.Game.Level.World;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;

namespace Roadhaul.Game.Tests.Guidance;

/// <summary>The route arrow of a real level scene, and drives of its truck through chosen targets.</summary>
static class GuidanceDrive
{
    public static SceneObject Arrow(LevelRig rig) => rig.Object(GuidanceBuilder.ArrowName);
    public static SceneObject Detector(LevelRig rig) => rig.Object(GuidanceBuilder.DetectorName);

    /// <summary>A target by its number, 1 being the first child of the targets' parent.</summary>
    public static SceneObject Target(LevelRig rig, int number) => rig.Object(GuidanceBuilder.TargetName + number);

    public static float TargetAt(LevelRig rig, int number) => rig.Definition.Guidance[0].Targets[number - 1].At;

    /// <summary>Starts the truck 14 m before a target and drives it 6 m past, with the keys.</summary>
    public static void DriveThrough(LevelRig rig, int number)
    {
        float at = TargetAt(rig, number);
        rig.PlaceTruck(at - 14f);
        rig.Frames(2);
        rig.Hold(Key.Up, true);
        rig.Until(() => rig.Along() > at + 6f, 15f, $"past target {number}");
        rig.Hold(Key.Up, false);
    }

    /// <summary>How far (cosine) the arrow's forward is from the way to a point: 1 is straight at it.</summary>
    public static float Aim(SceneObject arrow, Vector3 point) =>
        Vector3.Dot(arrow.Transform.Forward, Vector3.Normalize(point - arrow.Transform.Position));

    /// <summary>The middle of the truck's cab roof, in the world.</summary>
    public static Vector3 Roof(SceneObject truck)
    {
        var cab = truck.GetComponent<Platform.Physics.BoxCollider>()!;
        return truck.Transform.TransformPoint(cab.Center + new Vector3(0f, cab.Size.Y / 2f, 0f));
    }

    public static ArrowRide Ride(SceneObject obj) => obj.GetComponent<ArrowRide>()!;
}
