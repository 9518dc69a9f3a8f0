using System.Globalization;
using System.Text.Json;

namespace Roadhaul.Platform.Prefs;

/// <summary>
/// What a store file holds, read entry by entry: an entry that does not read cleanly is dropped with its reason
/// and the others are kept. Only a file with no "values" object to read at all is unreadable as a whole.
/// </summary>
internal sealed class PrefsFileContent
{
    /// <summary>The format this build writes.</summary>
    public const int CurrentVersion = 1;

    public Dictionary<string, PrefValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>One line per dropped entry: the key and why.</summary>
    public List<string> Dropped { get; } = new();

    /// <summary>The "version" as written, when it is not one this build knows; null for a known (or absent) one.</summary>
    public string? UnknownVersion { get; private set; }

    /// <summary>Throws <see cref="JsonException"/> or <see cref="InvalidDataException"/> when nothing can be read.</summary>
    public static PrefsFileContent Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var vals) || vals.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("no \"values\" object");
        var content = new PrefsFileContent();
        if (root.TryGetProperty("version", out var version) &&
            !(version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out var v) && v == CurrentVersion))
            content.UnknownVersion = version.GetRawText();
        foreach (var prop in vals.EnumerateObject()) content.Read(prop);
        return content;
    }

    void Read(JsonProperty prop)
    {
        string? key;
        try
        {
            key = prop.Name;
        }
        catch (InvalidOperationException)
        {
            key = null;
        }
        if (key == null || !WellFormed(key))
        {
            Dropped.Add("a key that is not valid text");
            return;
        }
        try
        {
            if (Value(prop.Value) is PrefValue value) Values[key] = value;
            else Dropped.Add($"\"{key}\": {Fault(prop.Value)}");
        }
        catch (InvalidOperationException)
        {
            Dropped.Add($"\"{key}\": text that is not valid");
        }
    }

    static PrefValue? Value(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object) return null;
        if (entry.TryGetProperty("int", out var iv) && iv.ValueKind == JsonValueKind.Number && iv.TryGetInt32(out var i))
            return PrefValue.Of(i);
        if (entry.TryGetProperty("float", out var fv) && fv.ValueKind == JsonValueKind.String &&
            float.TryParse(fv.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
            return PrefValue.Of(f);
        if (entry.TryGetProperty("text", out var tv) && tv.ValueKind == JsonValueKind.String)
        {
            var text = tv.GetString()!;
            if (!WellFormed(text)) throw new InvalidOperationException("a lone surrogate");
            return PrefValue.Of(text);
        }
        return null;
    }

    // A lone surrogate reads as a string but can never be written back: drop it now, not fail every save.
    static bool WellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return false;
        }
        return true;
    }

    static string Fault(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object) return $"not an object but {entry.ValueKind.ToString().ToLowerInvariant()}";
        if (entry.TryGetProperty("int", out var iv)) return $"int {Short(iv)} is not a whole number from -2147483648 to 2147483647";
        if (entry.TryGetProperty("float", out var fv)) return $"float {Short(fv)} is not a number in text";
        if (entry.TryGetProperty("text", out var tv)) return $"text {Short(tv)} is not a string";
        return "no int, float or text value";
    }

    static string Short(JsonElement e)
    {
        var raw = e.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }
}
