namespace Roadhaul.Game.Level.Files;

/// <summary>How level scenes are set up for this run (the host puts one in the engine's services).</summary>
public sealed class LevelPlaySettings
{
    /// <summary>The autopilot drives every truck of a level along its route instead of the player.</summary>
    public bool Autopilot { get; set; }
}
