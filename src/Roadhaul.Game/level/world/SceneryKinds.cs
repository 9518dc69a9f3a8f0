using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Level.World;

/// <summary>How many props of each kind the scenery of a level was built with (the props themselves are merged by area).</summary>
public sealed class SceneryKinds : Component
{
    readonly Dictionary<string, int> counts = new();

    public IReadOnlyDictionary<string, int> Counts => counts;

    public int Count(string kind) => counts.TryGetValue(kind, out int n) ? n : 0;

    internal void Add(string kind) => counts[kind] = Count(kind) + 1;
}
