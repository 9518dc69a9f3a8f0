using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// Builds a level's world from its definition, in this order: ground and edge walls, road, guard rails, the level's
/// markers (start, finish, checkpoints, obstacles, slow-motion zones, trash cans), the merged roadside scenery, bridges
/// and rock walls, the setting's own scenery, the far hills and, at night, the dark and the lamps.
/// </summary>
public static class WorldBuilder
{
    public const float RoadLift = 0.04f;
    internal const int MaxVertices = 60000;

    public static void Build(Scene scene, LevelDefinition level)
    {
        var theme = LevelTheme.For(level.Scenery.Theme);
        var sky = ThemePalettes.SkyFor(level.Scenery.Theme);
        scene.Environment.SkyColor = sky.Zenith;
        scene.Environment.CloudCover = sky.Clouds;
        scene.Environment.FogColor = theme.Fog;
        SceneryBuilder.Ground(scene, level.Road, theme, GroundSurface.ForTheme(level.Scenery.Theme), level.Scenery.Theme);
        RoadBuilder.Build(scene, level.Road, theme, level.Scenery.Theme);
        SceneryBuilder.GuardRails(scene, level.Road);
        LevelMarkers.Build(scene, level);
        SceneryBuilder.Roadside(scene, level, theme);
        LandformBuilder.Build(scene, level, theme);
        ThemeSceneryBuilder.Build(scene, level, theme);
        HorizonBuilder.Build(scene, level, theme);
        NightLighting.Apply(scene, level, theme);
    }

    /// <summary>Where a thing stands on the road surface, turned to the road's heading.</summary>
    public static (Vector3 position, Quaternion rotation) OnRoad(RoadPath road, float at, float offset, float turn = 0f)
    {
        var p = road.PlaceAt(at, offset);
        p.Y += RoadLift;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (road.HeadingAt(at) + turn) * MathUtil.Deg2Rad);
        return (p, rot);
    }

    /// <summary>A drawn part of a big mesh, split so that no part passes <see cref="MaxVertices"/>.</summary>
    internal static void AddMeshChild(Scene scene, SceneObject parent, string name, Mesh mesh)
    {
        var child = scene.Create(name, parent);
        child.AddComponent<MeshRenderer>().Mesh = mesh;
    }

    /// <summary>A drawn piece of the world that stands at the middle of its own geometry (its bounds are its own, for culling).</summary>
    internal static SceneObject AddMeshChild(Scene scene, SceneObject parent, string name, MeshBuilder geometry, string meshName)
    {
        var mesh = geometry.BuildAround(meshName, out var origin);
        var child = scene.Create(name, parent);
        child.Transform.Position = origin;
        child.AddComponent<MeshRenderer>().Mesh = mesh;
        return child;
    }
}
