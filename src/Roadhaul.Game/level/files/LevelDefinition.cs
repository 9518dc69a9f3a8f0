using System.Numerics;
using Roadhaul.Game.Level.World;

namespace Roadhaul.Game.Level.Files;

/// <summary>A level as its file describes it, already checked. Places along the road are metres from its start.</summary>
public sealed class LevelDefinition
{
    public required string FileName { get; init; }
    public required string Name { get; init; }
    public required RoadPath Road { get; init; }
    public required RoadPlace Start { get; init; }
    public required RoadPlace End { get; init; }
    public required IReadOnlyList<RoadPlace> Checkpoints { get; init; }
    public required IReadOnlyList<ObstacleDefinition> Obstacles { get; init; }
    public required IReadOnlyList<ZoneDefinition> Zones { get; init; }
    public required IReadOnlyList<RoadPlace> TrashCans { get; init; }
    public required SceneryDefinition Scenery { get; init; }
    public IReadOnlyList<GuidanceDefinition> Guidance { get; init; } = [];
    public TrafficDefinition Traffic { get; init; } = TrafficDefinition.None;
    /// <summary>The loose load on the truck's bed; null where the level carries none.</summary>
    public CargoDefinition? Cargo { get; init; }
    /// <summary>The trailer hitched behind the truck; null where the level pulls none.</summary>
    public TrailerDefinition? Trailer { get; init; }
}

/// <summary>A place on or beside the road: distance along it and sideways offset (positive to the right).</summary>
public readonly record struct RoadPlace(float At, float Offset = 0f);

public sealed record ObstacleDefinition(RoadPlace Place, Vector3 Size, string Kind, float Turn);

public sealed record ZoneDefinition(string Kind, float At, float Length);

public sealed record BuildingDefinition(RoadPlace Place, Vector3 Size);

public sealed record SceneryDefinition(
    string Theme,
    float TreeEvery,
    float TreeOffset,
    float LampEvery,
    IReadOnlyList<BuildingDefinition> Buildings)
{
    /// <summary>Dark sky, the headlights on from the start and pools of light under the lamp posts.</summary>
    public bool Night { get; init; }
    public IReadOnlyList<BridgeDefinition> Bridges { get; init; } = [];
    public IReadOnlyList<MountainDefinition> Mountains { get; init; } = [];
}

/// <summary>A bridge carrying the road between two distances along it (the road is raised there).</summary>
public sealed record BridgeDefinition(float From, float To);

/// <summary>A rock wall beside the road between two distances, at a sideways offset, its top this far above the road.</summary>
public sealed record MountainDefinition(float From, float To, float Offset, float Height);
