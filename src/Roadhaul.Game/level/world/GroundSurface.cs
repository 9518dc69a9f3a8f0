using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Level.World;

/// <summary>What a tyre rolls on: the road's asphalt, or the fields of the level's setting.</summary>
public enum GroundKind { Asphalt, Grass, Dirt, Sand, Snow }

/// <summary>
/// Marks a solid as ground of one kind, so tyres and looks (dust, ruts) know it; its collider carries the kind's
/// grip and soft-ground drag.
/// </summary>
public sealed class GroundSurface : Component
{
    public GroundKind Kind { get; set; }

    /// <summary>The grip of the road's surface, which every kind's grip is a share of.</summary>
    public const float RoadFriction = 0.8f;

    /// <summary>The fields of a setting: sand in the desert and along the coast, snow in the mountains, dirt and gravel in the forest, harbour and city, grass elsewhere.</summary>
    public static GroundKind ForTheme(string theme) => theme switch
    {
        "desert" or "coast" => GroundKind.Sand,
        "snow" => GroundKind.Snow,
        "forest" or "harbour" or "city" => GroundKind.Dirt,
        _ => GroundKind.Grass,
    };

    /// <summary>A kind's grip as a share of the road's and its drag on a rolling tyre (a share of the wheel's load).</summary>
    public static (float grip, float drag) Handling(GroundKind kind) => kind switch
    {
        GroundKind.Grass => (0.75f, 0.035f),
        GroundKind.Dirt => (0.8f, 0.03f),
        GroundKind.Sand => (0.7f, 0.05f),
        GroundKind.Snow => (0.65f, 0.05f),
        _ => (1f, 0f),
    };

    /// <summary>Gives a solid the grip and drag of a kind and marks it with the kind.</summary>
    public static void Apply(Collider solid, GroundKind kind)
    {
        var (grip, drag) = Handling(kind);
        solid.Friction = RoadFriction * grip;
        solid.RollingDrag = drag;
        var mark = solid.Object.GetComponent<GroundSurface>() ?? solid.Object.AddComponent<GroundSurface>();
        mark.Kind = kind;
    }

    /// <summary>The kind of ground a solid is: asphalt unless marked.</summary>
    public static GroundKind Of(Collider? solid) => solid?.Object.GetComponent<GroundSurface>()?.Kind ?? GroundKind.Asphalt;
}
