using System.Numerics;
using Roadhaul.Game.Guidance;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// A level's route arrow: the targets (children of "Guidance Targets", tagged "Target", each a trigger volume across
/// the road), the arrow that rides over the truck's cab and bobs, and for a split arrow its detector.
/// The volumes float in the band the arrow rides in, above every truck's and vehicle's roof, so only the arrow's
/// ghost detector enters them: the truck never gets their trigger calls, and its camera and horn flags stay put.
/// </summary>
public static class GuidanceBuilder
{
    public const string TargetsName = "Guidance Targets";
    public const string TargetName = "Target ";
    public const string ArrowName = "Guidance Arrow";
    public const string DetectorName = "Arrow Detector";
    public const string BobName = "Guidance Bob";
    public const string ModelName = "Arrow Model";

    /// <summary>Where over the road a target sits: the middle of the arrow's ride band, so the arrow points level.</summary>
    public const float TargetHeight = 2.5f;
    /// <summary>The volumes' band over the road: clear of the roofs below (trucks stand about 1.8 high).</summary>
    public const float VolumeBottom = 2.3f;
    public const float VolumeTop = 4.3f;
    const float VolumeDepth = 4f;
    const float DetectorRadius = 0.35f;

    static readonly Mesh Model = ArrowModel.Build();

    public static void Build(Scene scene, LevelDefinition level, params Camera[] views)
    {
        for (int i = 0; i < level.Guidance.Count; i++) Arrow(scene, level.Road, level.Guidance[i], views);
    }

    static void Arrow(Scene scene, RoadPath road, GuidanceDefinition g, Camera[] views)
    {
        var targets = Targets(scene, road, g);
        // At the world origin, so its bobbing tween is a lift in place that the rider adds to the arrow.
        var bob = scene.Create(BobName);
        bob.AddComponent<ArrowMov>();

        var arrow = scene.Create(ArrowName);
        arrow.AddComponent<ArrowRide>().bob = bob;
        if (g.Kind == GuidanceDefinition.Single)
        {
            arrow.AddComponent<ArrowScript>().targetObjects = targets;
            AddDetector(arrow);
        }
        else
        {
            var detector = scene.Create(DetectorName);
            detector.AddComponent<ArrowRide>();
            var route = new Transform?[g.Route.Count];
            for (int i = 0; i < route.Length; i++) route[i] = targets.Transform.GetChild(g.Route[i]);
            var script = detector.AddComponent<ArrowCollider>();
            script.targetObjects = targets;
            script.waypoints = route;
            AddDetector(detector);
            arrow.AddComponent<Arrow>().arrowCollider = detector;
        }
        var model = scene.Create(ModelName, arrow);
        model.AddComponent(new MeshRenderer { Mesh = Model, Unlit = true });
        model.AddComponent<ArrowFacing>().views = views;
    }

    static SceneObject Targets(Scene scene, RoadPath road, GuidanceDefinition g)
    {
        var parent = scene.Create(TargetsName);
        for (int i = 0; i < g.Targets.Count; i++)
        {
            var place = g.Targets[i];
            var (p, rot) = WorldBuilder.OnRoad(road, place.At, place.Offset);
            var target = scene.Create(TargetName + (i + 1), parent);
            target.Tag = Tags.Target;
            target.Transform.Position = p + Vector3.UnitY * TargetHeight;
            target.Transform.Rotation = rot;
            // Across the whole road wherever the point sits, so the arrow meets it in either lane.
            float mid = (VolumeBottom + VolumeTop) / 2f - TargetHeight;
            target.AddComponent(new BoxCollider
            {
                IsTrigger = true,
                Ghost = true,
                Center = new Vector3(-place.Offset, mid, 0f),
                Size = new Vector3(road.Width + 4f, VolumeTop - VolumeBottom, VolumeDepth),
            });
        }
        return parent;
    }

    /// <summary>The shape the target volumes notice: felt by no body and missed by every ray.</summary>
    static void AddDetector(SceneObject obj) => obj.AddComponent(new SphereCollider { Radius = DetectorRadius, Ghost = true });
}
