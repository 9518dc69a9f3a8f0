namespace Roadhaul.Game.State;

/// <summary>Tags and object names that scenes must carry for the code to find them.</summary>
public static class Tags
{
    public const string Truck = "Truck";
    /// <summary>Obstacles carry it both as their tag and as their name.</summary>
    public const string Hardle = "Hardle";
    /// <summary>Names of the level's surfaces: loose cargo that touches one of them, or a "Hardle", has fallen off.</summary>
    public const string Road = "Road";
    public const string Ground = "Ground";
    public const string Mountain = "Mountain";
    public const string Bridge = "Bridge";
    public const string EndPosition = "endPosition";
    public const string StartPosition = "startPosition";
    public const string TrashCan = "trashCan";
    public const string Traffic = "traffic";
    public const string Collider = "Collider";
    public const string Signal = "signal";
    public const string Target = "Target";
    public const string MapView = "mapView";
    /// <summary>The level controller's object carries it both as its name (<see cref="HudCameraObject"/>) and as its tag.</summary>
    public const string HudCamera = "Hud Camera";

    public const string HudCameraObject = "Hud Camera";
    public const string MainCamera = "Main Camera";
    public const string ReSpawnPosition = "ReSpawnPosition";
    public const string SlowMotionZone = "Cube";

    public const string DialogUp = "Dialog up";
    public const string DialogDown = "Dialog down";
    public const string ShowProgress = "ShowProgress";
}
