namespace Roadhaul.Platform.Tests.Support;

/// <summary>What the behaviours of a test scene saw, in the order they saw it.</summary>
public sealed class Recorder
{
    public List<string> Events { get; } = new();

    public void Add(string e) => Events.Add(e);

    public void Clear() => Events.Clear();

    /// <summary>Events that start with the prefix, in order.</summary>
    public List<string> Matching(string prefix) => Events.FindAll(e => e.StartsWith(prefix, StringComparison.Ordinal));
}
