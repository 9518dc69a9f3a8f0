using System.Globalization;
using System.Text;
using System.Text.Json;
using Roadhaul.Platform.Device;

namespace Roadhaul.Platform.Prefs;

/// <summary>
/// Preference store kept in memory and, when given a path, in a JSON file that is replaced atomically
/// (write to a temporary file, flush to disk, rename over the old one). A file that cannot be read at all is
/// moved aside to a timestamped backup and the store starts empty; one with unreadable entries keeps the others
/// and is copied aside before it is rewritten; one from a newer version is copied aside before it is written over.
/// </summary>
public sealed class PrefsStore : IPrefs
{
    readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    readonly Action<string>? log;
    readonly TimeProvider clock;

    /// <param name="clock">Real time, for the save interval and a backup's name; the machine's unless a test fakes it.</param>
    public PrefsStore(string? path = null, Action<string>? log = null, TimeProvider? clock = null)
    {
        Path = path;
        this.log = log;
        this.clock = clock ?? DeviceClock.System;
        if (path != null) LoadFrom(path);
    }

    public string? Path { get; }
    public bool Dirty { get; private set; }
    public int Count => values.Count;

    /// <summary>Set when the file, or some of its entries, could not be read and it was moved or copied aside.</summary>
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
        long now = clock.GetTimestamp();
        if (lastSave != long.MinValue && clock.GetElapsedTime(lastSave, now) < MinSaveInterval) return;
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
        var tmp = Path + ".tmp";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Serialize();
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            BackUpBeforeWrite(Path);
            File.Move(tmp, Path, overwrite: true);
            Dirty = false;
            if (failing) log?.Invoke($"prefs saved to {Path} again");
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) log?.Invoke($"prefs cannot be saved to {Path}: {e.Message}");
            failing = true;
            RemoveQuietly(tmp);
        }
        lastSave = clock.GetTimestamp();
    }

    /// <summary>A half-written temporary file (a full disk) is not left behind; the old file stays as it was.</summary>
    static void RemoveQuietly(string tmp)
    {
        try
        {
            File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next save creates it afresh.
        }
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
        PrefsFileContent content;
        try
        {
            content = PrefsFileContent.Parse(File.ReadAllText(path, Encoding.UTF8));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            values.Clear();
            MoveAside(path, e.Message);
            return;
        }
        foreach (var (key, value) in content.Values) values[key] = value;
        if (content.Dropped.Count > 0 && values.Count == 0)
        {
            MoveAside(path, $"no entry could be read: {string.Join("; ", content.Dropped)}");
            return;
        }
        if (content.Dropped.Count > 0)
        {
            KeepGoodEntries(path, content.Dropped);
            return;
        }
        if (content.UnknownVersion is string version)
        {
            // Written by a newer build: what reads is used, and the file is copied before it is first written over.
            backupBeforeWrite = $"{path}.version-{Sanitize(version)}";
            log?.Invoke($"prefs file {path} has version {version}, not {PrefsFileContent.CurrentVersion}; reading what this version knows, and copying it aside before it is written over");
        }
    }

    /// <summary>Where the file must be copied to (a stamp added) before the first save replaces it; null when not needed.</summary>
    string? backupBeforeWrite;

    /// <summary>Some entries were dropped: the original is copied aside, and the next save writes the good entries back.</summary>
    void KeepGoodEntries(string path, List<string> dropped)
    {
        var reason = $"dropped {dropped.Count} unreadable {(dropped.Count == 1 ? "entry" : "entries")}: {string.Join("; ", dropped)}";
        var backup = FreeBackupName($"{path}.corrupt");
        try
        {
            File.Copy(path, backup, overwrite: false);
            BackupPath = backup;
            Dirty = true;
            log?.Invoke($"prefs file {path}: {reason}; kept the other {values.Count}, the original copied to {backup}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No copy, so no overwrite either: the file stays as it is until a copy can be made.
            backupBeforeWrite = $"{path}.corrupt";
            log?.Invoke($"prefs file {path}: {reason}; kept the other {values.Count}, the original cannot be copied aside ({e.Message}) and is left as it is");
        }
    }

    static string Sanitize(string version)
    {
        foreach (var c in version)
            if (!char.IsAsciiDigit(c)) return "unknown";
        return version.Length is > 0 and <= 9 ? version : "unknown";
    }

    string FreeBackupName(string stem)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var backup = $"{stem}-{stamp}";
        // Two bad starts within one millisecond must not lose the older backup.
        for (int n = 2; File.Exists(backup); n++) backup = $"{stem}-{stamp}-{n}";
        return backup;
    }

    /// <summary>Before the first save over a file that must be kept: copy it. A copy that fails fails the save.</summary>
    void BackUpBeforeWrite(string path)
    {
        if (backupBeforeWrite == null) return;
        if (!File.Exists(path))
        {
            backupBeforeWrite = null;
            return;
        }
        var backup = FreeBackupName(backupBeforeWrite);
        File.Copy(path, backup, overwrite: false);
        BackupPath = backup;
        backupBeforeWrite = null;
        log?.Invoke($"prefs file {path} copied to {backup} before it is written over");
    }

    void MoveAside(string path, string reason)
    {
        var backup = FreeBackupName($"{path}.corrupt");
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
