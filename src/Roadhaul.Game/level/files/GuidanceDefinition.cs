namespace Roadhaul.Game.Level.Files;

/// <summary>
/// A level's route arrow: its targets on the road, in the order they sit under their parent, and for a split arrow
/// the detector's route through them (indices into <see cref="Targets"/>).
/// </summary>
public sealed record GuidanceDefinition(string Kind, IReadOnlyList<RoadPlace> Targets, IReadOnlyList<int> Route)
{
    /// <summary>One object points and detects; any target it reaches moves it on. It takes exactly ten targets.</summary>
    public const string Single = "single";
    /// <summary>A detector follows <see cref="Route"/> and accepts only its current target; the arrow points at that.</summary>
    public const string Split = "split";
}
