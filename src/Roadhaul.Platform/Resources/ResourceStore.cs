namespace Roadhaul.Platform.Resources;

/// <summary>Generated resources by path (pictures that the game loads by name); a miss returns null and is counted.</summary>
public sealed class ResourceStore
{
    readonly Dictionary<string, object> byPath = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<string, object?>> generators = new(StringComparer.Ordinal);

    public void Add(string path, object resource) => byPath[path] = resource;

    /// <summary>Makes resources on demand for every path with this prefix (e.g. numbered level pictures).</summary>
    public void AddGenerator(string prefix, Func<string, object?> make) => generators[prefix] = make;

    public T? Load<T>(string path) where T : class
    {
        if (byPath.TryGetValue(path, out var r)) return r as T;
        foreach (var (prefix, make) in generators)
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var made = make(path);
            if (made == null) continue;
            byPath[path] = made;
            return made as T;
        }
        Misses++;
        return null;
    }

    public int Misses { get; private set; }
}
