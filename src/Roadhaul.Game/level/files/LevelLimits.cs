namespace Roadhaul.Game.Level.Files;

/// <summary>
/// Sizes no real level comes near (the shipped ones are under 2 km with about 16 points and a dozen of each list);
/// a file past them is refused before it can tie up the machine.
/// </summary>
public static class LevelLimits
{
    public const int MaxFileBytes = 1 << 20;
    public const float MaxRoadLength = 20000f;
    public const int MaxRoadPoints = 1000;
    public const int MaxCheckpoints = 100;
    public const int MaxObstacles = 200;
    public const int MaxZones = 20;
    public const int MaxTrashCans = 200;
    public const int MaxBuildings = 1000;
    public const int MaxTrafficRoutes = 20;
    public const int MaxWaypoints = 200;
    public const int MaxSignals = 20;
    public const int MaxStopsPerSignal = 8;
    public const int MaxCruisers = 40;
    public const int MaxSignalZones = 40;
    public const int MaxCounters = 40;
    public const int MaxBridges = 20;
    public const int MaxMountains = 60;
}
