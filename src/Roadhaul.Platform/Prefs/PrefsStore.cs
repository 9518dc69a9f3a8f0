using System.Globalization;
using System.Text;
using System.Text.Json;
using Roadhaul.Platform.Device;

namespace Roadhaul.Platform.Prefs;

/// <summary>
/// Preference store kept in memory and, when given a path, in a JSON file that is replaced atomically
/// (write to a temporary file, flush to disk, rename over the old one) on a pool thread, so that a frame's save
/// costs a copy of the values and not the disk's time; <see cref="Flush"/> waits for it (exit). A file that cannot be read at all is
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
        if (path == null) return;
        LoadFrom(path);
        writer = new PrefsFileWriter(path, this.clock, backupBeforeWrite);
    }

    /// <summary>
    /// Reads a small file of each kind of entry and drops it: the reader's code is then compiled when the real file
    /// is read (start-up calls this on a pool thread while the window opens).
    /// </summary>
    public static void PrepareReader() =>
        PrefsFileContent.Parse("""{ "version": 1, "values": { "a": { "int": 1 }, "b": { "float": "0.5" }, "c": { "text": "x" } } }""");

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

    /// <summary>Null without a path; made after loading, which may ask it to copy the file before replacing it.</summary>
    readonly PrefsFileWriter? writer;
    readonly List<string> heard = [];

    public void SaveIfDirty()
    {
        TakeOutcome();
        if (!Dirty) return;
        long now = clock.GetTimestamp();
        if (lastSave != long.MinValue && clock.GetElapsedTime(lastSave, now) < MinSaveInterval) return;
        HandOver();
    }

    /// <summary>Starts a write of any change at once (a scene switch) without waiting for the disk.</summary>
    public void StartSave()
    {
        TakeOutcome();
        if (Dirty) HandOver();
    }

    /// <summary>Writes any change and waits until the file holds it (exit).</summary>
    public void Flush()
    {
        // A write that failed just before is tried once more: this may be the last chance.
        WaitForWrites();
        if (!Dirty) return;
        HandOver();
        WaitForWrites();
    }

    /// <summary>
    /// Writes the file now and waits for it. A failure is logged once (until a save works again), the store stays
    /// dirty, and end-of-frame saves try again no more often than <see cref="MinSaveInterval"/>.
    /// </summary>
    public void Save()
    {
        HandOver();
        WaitForWrites();
    }

    /// <summary>Returns once every save started has reached the file (or failed); its log lines are logged here.</summary>
    public void WaitForWrites()
    {
        writer?.Wait();
        TakeOutcome();
    }

    /// <summary>Times a caller had to wait for a write to finish (exit, <see cref="Save"/>): for the benchmark.</summary>
    public long BlockedWaits => writer?.BlockedWaits ?? 0;

    void HandOver()
    {
        writer?.HandOver(values);
        Dirty = false;
        lastSave = clock.GetTimestamp();
    }

    /// <summary>On this thread, as the log is not shared: what the writer has to report since the last call.</summary>
    void TakeOutcome()
    {
        if (writer == null) return;
        if (writer.TakeOutcome(heard, out var backup)) Dirty = true;
        if (backup != null) BackupPath = backup;
        if (heard.Count == 0) return;
        for (int i = 0; i < heard.Count; i++) log?.Invoke(heard[i]);
        heard.Clear();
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

    string FreeBackupName(string stem) => FreeBackupName(stem, clock);

    internal static string FreeBackupName(string stem, TimeProvider clock)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var backup = $"{stem}-{stamp}";
        // Two bad starts within one millisecond must not lose the older backup.
        for (int n = 2; File.Exists(backup); n++) backup = $"{stem}-{stamp}-{n}";
        return backup;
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
