namespace Roadhaul.Platform.Core;

/// <summary>Scene builders by name: the only way a scene comes into being.</summary>
public sealed class SceneCatalog
{
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>Takes a scene out of the catalogue (a build without that level).</summary>
    public bool Remove(string name) => builders.Remove(name);

    public IEnumerable<string> Names => builders.Keys;

    internal bool TryGet(string name, out Action<Scene> build) => builders.TryGetValue(name, out build!);
}
