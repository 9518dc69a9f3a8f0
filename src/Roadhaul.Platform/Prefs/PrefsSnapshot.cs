namespace Roadhaul.Platform.Prefs;

/// <summary>A copy of the store's values for one write, refilled in place so a save allocates nothing.</summary>
internal sealed class PrefsSnapshot
{
    static readonly Comparison<KeyValuePair<string, PrefValue>> ByKey = (a, b) => string.CompareOrdinal(a.Key, b.Key);

    public List<KeyValuePair<string, PrefValue>> Entries { get; } = [];

    public void Fill(Dictionary<string, PrefValue> values)
    {
        Entries.Clear();
        foreach (var pair in values) Entries.Add(pair);
    }

    /// <summary>Room for this many values, so a later fill with as many allocates nothing.</summary>
    public void Reserve(int count)
    {
        if (Entries.Capacity < count) Entries.Capacity = count;
    }

    /// <summary>Keys in ordinal order, so the file reads the same from one save to the next.</summary>
    public void SortByKey() => Entries.Sort(ByKey);
}
