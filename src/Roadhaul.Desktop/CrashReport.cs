using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Logging;

namespace Roadhaul.Desktop;

/// <summary>
/// What is left when an exception escapes everything: a text file beside the log with the version, the system, the
/// runtime, the stack and the last log lines, so a player can send it in. It listens to the log from the start and
/// keeps the last lines itself, as the log file may be a device or unwritable.
/// </summary>
public sealed class CrashReport : ISpanLogSink
{
    public const int KeptLines = 200;

    // Each kept line is copied into its slot's own buffer (grown for a longer line), so logging builds no string.
    readonly char[][] lines = new char[KeptLines][];
    readonly int[] lengths = new int[KeptLines];
    readonly object gate = new();
    readonly string logPath;
    readonly string prefsPath;
    readonly string[] args;
    readonly int mainThread = Environment.CurrentManagedThreadId;
    int next, count;
    Engine? engine;

    public CrashReport(Options o, IReadOnlyList<string> args)
    {
        logPath = Path.GetFullPath(Startup.LogPath(o));
        prefsPath = Path.GetFullPath(Startup.PrefsPath(o));
        this.args = [.. args];
    }

    /// <summary>Keeps the engine's log lines from now on, and the engine, to save its store before a report.</summary>
    public void Watch(Engine engine)
    {
        this.engine = engine;
        engine.Log.AddSink(this);
        CrashTest.Arm(engine);
    }

    public void Write(string line) => Write(line.AsSpan(), LogLevel.Info);

    public void Write(ReadOnlySpan<char> line, LogLevel level)
    {
        // The log is the game thread's; a report from another thread reads the lines under the same lock.
        lock (gate)
        {
            var slot = lines[next];
            if (slot == null || slot.Length < line.Length) lines[next] = slot = new char[Math.Max(line.Length, 128)];
            line.CopyTo(slot);
            lengths[next] = line.Length;
            next = (next + 1) % KeptLines;
            if (count < KeptLines) count++;
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public List<string> Lines()
    {
        lock (gate)
        {
            var list = new List<string>(count);
            for (int i = 0; i < count; i++)
            {
                int k = (next - count + i + KeptLines) % KeptLines;
                list.Add(new string(lines[k], 0, lengths[k]));
            }
            return list;
        }
    }

    /// <summary>
    /// Saves the preference store when that is safe (on the game's thread, the store not the one that failed), then
    /// writes the report. Returns its path, or null when no folder would take it (<paramref name="problem"/> says why).
    /// </summary>
    public string? Report(Exception e, out string? problem)
    {
        string prefs = SavePreferences(e);
        var text = Text(e, prefs);
        problem = null;
        foreach (var dir in Folders())
        {
            try
            {
                Directory.CreateDirectory(dir);
                var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                for (int n = 1; n < 100; n++)
                {
                    var path = Path.Combine(dir, n == 1 ? $"roadhaul-crash-{stamp}.txt" : $"roadhaul-crash-{stamp}-{n}.txt");
                    FileStream f;
                    try
                    {
                        f = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    }
                    catch (IOException) when (File.Exists(path))
                    {
                        continue; // two crashes in one second: take the next name
                    }
                    try
                    {
                        using (f)
                        {
                            f.Write(new UTF8Encoding(false).GetBytes(text));
                            f.Flush(flushToDisk: true);
                        }
                        return path;
                    }
                    catch (IOException)
                    {
                        // A full disk: no half report left behind; the next folder may have room.
                        try { File.Delete(path); } catch (IOException) { }
                        throw;
                    }
                }
            }
            catch (Exception x) when (x is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                problem = $"{dir}: {x.Message}";
            }
        }
        return null;
    }

    /// <summary>Beside the log when it is a plain file; else beside the preferences; else the temporary folder.</summary>
    IEnumerable<string> Folders()
    {
        var logDir = Path.GetDirectoryName(logPath);
        if (logDir != null && !IsDevice(logPath)) yield return logDir;
        var prefsDir = Path.GetDirectoryName(prefsPath);
        if (prefsDir != null && prefsDir != logDir) yield return prefsDir;
        yield return Path.GetTempPath();
    }

    // A device, pipe or socket (/dev/null, /dev/full) has no folder a report belongs in.
    static bool IsDevice(string path) => FileKinds.Of(path) is FileKind.Device or FileKind.Stream;

    string SavePreferences(Exception e)
    {
        if (engine == null) return "not saved: the game had not started";
        if (Environment.CurrentManagedThreadId != mainThread) return "not saved: the crash was on another thread, while the game may be changing them";
        if (e is OutOfMemoryException or InsufficientExecutionStackException) return "not saved: out of memory or stack";
        if (e.StackTrace?.Contains("Roadhaul.Platform.Prefs.", StringComparison.Ordinal) == true) return "not saved: the crash came from the preference store";
        try
        {
            engine.Prefs.Flush();
            return "saved before this report";
        }
        catch (Exception x)
        {
            return $"not saved: {x.GetType().Name}: {x.Message}";
        }
    }

    string Text(Exception e, string prefs)
    {
        var b = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        b.AppendLine(inv, $"{GameVersion.Title} crash report");
        b.AppendLine();
        b.AppendLine(inv, $"time:        {DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ}");
        b.AppendLine(inv, $"version:     {GameVersion.Text}");
        b.AppendLine(inv, $"system:      {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})");
        b.AppendLine(inv, $"runtime:     {RuntimeInformation.FrameworkDescription} ({RuntimeInformation.RuntimeIdentifier}, process {RuntimeInformation.ProcessArchitecture})");
        b.AppendLine(inv, $"command:     {string.Join(' ', args.Select(Quote))}");
        if (engine != null)
            b.AppendLine(inv, $"scene:       {engine.CurrentScene?.Name ?? "(none)"}, frame {engine.Time.FrameCount}");
        b.AppendLine(inv, $"preferences: {prefsPath}: {prefs}");
        b.AppendLine(inv, $"log:         {logPath}");
        b.AppendLine();
        b.AppendLine("exception:");
        b.AppendLine(e.ToString());
        b.AppendLine();
        var kept = Lines();
        b.AppendLine(inv, $"last {kept.Count} log lines:");
        foreach (var line in kept) b.AppendLine(line);
        return b.ToString();
    }

    static string Quote(string a) => a.Length > 0 && a.All(c => char.IsLetterOrDigit(c) || "-_./=:,".Contains(c)) ? a : "'" + a.Replace("'", "'\\''") + "'";
}
