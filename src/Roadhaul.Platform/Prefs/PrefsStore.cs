using System.Globalization;
using System.Text;
using System.Text.Json;
using Roadhaul.Platform.Logging;

namespace Roadhaul.Platform.Prefs;

/// <summary>
/// Preference store kept in memory and, when given a path, in a JSON file that is replaced atomically
/// (write to a temporary file, flush to disk, rename over the old one). An unreadable file is moved aside
/// to a timestamped backup and the store starts empty.
/// </summary>
public sealed class PrefsStore : IPrefs
{
    readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    readonly Action<string>? log;

    public PrefsStore(string? path = null, Action<string>? log = null)
    {
        Path = path;
        this.log = log;
        if (path != null) LoadFrom(path);
    }

    public string? Path { get; }
    public bool Dirty { get; private set; }
    public int Count => values.Count;

    /// <summary>Set when the file could not be read and was moved aside.</summary>
    public string? BackupPath { get; private set; }

    /// <summary>Default location: $XDG_CONFIG_HOME/roadhaul/prefs.json, else ~/.config/roadhaul/prefs.json.</summary>
    public static string DefaultPath()
    {
        var xdg = System.Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(root, "roadhaul", "prefs.json");
    }

    public int GetInt(string key) => values.TryGetValue(key, out var v) && v.Type == PrefValue.Kind.Int ? v.Int : 0;
    public float GetFloat(string key) => values.TryGetValue(key, out var v) && v.Type == PrefValue.Kind.Float ? v.Float : 0f;
    public string GetString(string key) => values.TryGetValue(key, out var v) && v.Type == PrefValue.Kind.Text ? v.Text ?? "" : "";
    public object? GetRaw(string key) => values.TryGetValue(key, out var v) ? v.Boxed : null;

    public void SetInt(string key, int value) => Put(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Put(key, PrefValue.Of(value));
    public void SetString(string key, string value) => Put(key, PrefValue.Of(value ?? ""));

    void Put(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Dirty = true;
    }

    /// <summary>
    /// Levels write flags every frame, so an end-of-frame save waits this long after the last one;
    /// a kill loses at most this much, and never the file.
    /// </summary>
    public TimeSpan MinSaveInterval { get; set; } = TimeSpan.FromMilliseconds(250);

    long lastSave = long.MinValue;

    public void SaveIfDirty()
    {
        if (!Dirty) return;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (lastSave != long.MinValue && System.Diagnostics.Stopwatch.GetElapsedTime(lastSave, now) < MinSaveInterval) return;
        Save();
    }

    public void Flush()
    {
        if (Dirty) Save();
    }

    bool failing;

    /// <summary>
    /// Writes the file now. A failure is logged once (until a save works again), the store stays dirty,
    /// and end-of-frame saves try again no more often than <see cref="MinSaveInterval"/>.
    /// </summary>
    public void Save()
    {
        if (Path == null)
        {
            Dirty = false;
            return;
        }
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var tmp = Path + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Serialize();
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, Path, overwrite: true);
            Dirty = false;
            if (failing) log?.Invoke($"prefs saved to {Path} again");
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) log?.Invoke($"prefs cannot be saved to {Path}: {e.Message}");
            failing = true;
        }
        lastSave = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                var v = values[key];
                switch (v.Type)
                {
                    case PrefValue.Kind.Int: w.WriteNumber("int", v.Int); break;
                    case PrefValue.Kind.Float: w.WriteString("float", v.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("text", v.Text ?? ""); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    void LoadFrom(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var text = File.ReadAllText(path, Encoding.UTF8);
            Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            values.Clear();
            MoveAside(path, e.Message);
        }
    }

    void Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var vals) || vals.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("no \"values\" object");
        foreach (var prop in vals.EnumerateObject())
        {
            var entry = prop.Value;
            if (entry.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"key \"{prop.Name}\" is not an object");
            if (entry.TryGetProperty("int", out var iv) && iv.ValueKind == JsonValueKind.Number && iv.TryGetInt32(out var i))
                values[prop.Name] = PrefValue.Of(i);
            else if (entry.TryGetProperty("float", out var fv) && fv.ValueKind == JsonValueKind.String &&
                     float.TryParse(fv.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                values[prop.Name] = PrefValue.Of(f);
            else if (entry.TryGetProperty("text", out var tv) && tv.ValueKind == JsonValueKind.String)
                values[prop.Name] = PrefValue.Of(tv.GetString()!);
            else
                throw new InvalidDataException($"key \"{prop.Name}\" has no int, float or text value");
        }
    }

    void MoveAside(string path, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var backup = $"{path}.corrupt-{stamp}";
        // Two bad starts within one millisecond must not lose the older backup.
        for (int n = 2; File.Exists(backup); n++) backup = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, backup, overwrite: false);
            BackupPath = backup;
            log?.Invoke($"prefs file {path} could not be read ({reason}); moved to {backup}, starting from an empty store");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"prefs file {path} could not be read ({reason}) nor moved aside ({e.Message}); starting from an empty store and leaving it in place");
        }
    }
}
