using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// A level at night: a dark sky and air, a faint moon for a sun, glowing lamp heads and a pool of light on the
/// road under every lamp post (the lamps stand where the roadside scenery puts them).
/// </summary>
internal static class NightLighting
{
    public const string LampPoolName = "Lamp Light";
    static readonly Sprite PoolSprite = new("level/lamp pool", 128, 128, new Color(1f, 0.82f, 0.5f, 0.42f), SpriteShape.Circle);
    static readonly Color Bulb = new(1f, 0.88f, 0.6f);

    public static void Apply(Scene scene, LevelDefinition level, LevelTheme theme)
    {
        if (!level.Scenery.Night) return;
        var env = scene.Environment;
        env.SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, -0.5f));
        env.SunColor = new Color(0.28f, 0.32f, 0.45f);
        env.Ambient = new Color(0.16f, 0.17f, 0.24f);
        env.SkyColor = new Color(0.01f, 0.015f, 0.05f);
        env.FogColor = new Color(0.05f, 0.06f, 0.11f);
        // A clear night: stars, a few thin clouds, a faint moon that casts no shadow worth its cost.
        env.StarBrightness = 1f;
        env.CloudCover = 0.15f;
        env.SunDisc = 0.35f;
        env.SunShadows = false;
        env.FogDensity = 0.007f;
        Lamps(scene, level);
    }

    static void Lamps(Scene scene, LevelDefinition level)
    {
        var road = level.Road;
        var places = RoadsideLamps.Along(level);
        if (places.Count == 0) return;
        var root = scene.Create("Lamp Lights");
        var bulbs = new MeshBuilder();
        float half = road.Width / 2f;
        // The same places as the roadside scenery's lamp posts.
        foreach (float s in places)
        {
            var post = road.PlaceAt(s, half + RoadsideLamps.EdgeGap);
            var r = road.RightAt(s);
            bulbs.Box(post - r * 1.5f + new Vector3(0f, 4.85f, 0f), new Vector3(0.7f, 0.12f, 0.35f), Color.White);
            var pool = scene.Create(LampPoolName, root);
            var spot = road.PlaceAt(s, half - 2.2f);
            pool.Transform.Position = spot + Vector3.UnitY * (WorldBuilder.RoadLift + 0.05f);
            pool.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, road.DirectionAt(s));
            pool.AddComponent(new SpriteRenderer { Sprite = PoolSprite, Size = new Vector2(10f, 12f) });
        }
        if (bulbs.VertexCount == 0) return;
        var heads = scene.Create("Lamp Heads", root);
        heads.AddComponent(new MeshRenderer { Mesh = bulbs.Build("lamp heads"), Emissive = true, Tint = Bulb });
    }
}
