using System.Globalization;
using System.Runtime.ExceptionServices;
using System.Text.Json;

namespace Roadhaul.Platform.Prefs;

/// <summary>
/// Writes the store's file off the game's thread (an fsync takes milliseconds): the frame hands over a copy of the
/// values and goes on. One write at a time, in the order handed over; a copy still waiting is refreshed in place
/// rather than queued behind, so a later copy is never followed by an earlier one. What the game's thread must
/// hear (log lines, a backup made, a failure) waits here until it calls <see cref="TakeOutcome"/>.
/// </summary>
internal sealed class PrefsFileWriter : IThreadPoolWorkItem
{
    readonly string path;
    readonly TimeProvider clock;
    readonly object gate = new();

    // Guarded by gate.
    PrefsSnapshot? waiting;
    // The two copies there ever are (one being written, one waiting), taken in turn so that both have been filled,
    // and grown to size, by the first two saves: a copy first needed when a busy machine slows the writer down would
    // otherwise be made mid-game.
    readonly Queue<PrefsSnapshot> free = new(2);
    bool running;
    bool failedUnseen;
    string? backupMade;
    ExceptionDispatchInfo? fault;
    readonly Queue<string> lines = new();

    // Only the writing thread touches these (one write runs at a time).
    string? backupBeforeWrite;
    bool failing;
    readonly MemoryStream buffer = new();
    Utf8JsonWriter? json;

    /// <param name="backupBeforeWrite">Where the file must be copied (a stamp added) before it is first replaced.</param>
    public PrefsFileWriter(string path, TimeProvider clock, string? backupBeforeWrite)
    {
        this.path = path;
        this.clock = clock;
        this.backupBeforeWrite = backupBeforeWrite;
        free.Enqueue(new PrefsSnapshot());
        free.Enqueue(new PrefsSnapshot());
    }

    /// <summary>Times a caller of <see cref="Wait"/> found a write still to finish and was held up.</summary>
    public long BlockedWaits { get; private set; }

    /// <summary>Copies the values for the next write; allocates nothing once both copies have grown to size.</summary>
    public void HandOver(Dictionary<string, PrefValue> values)
    {
        lock (gate)
        {
            var s = waiting ?? (free.TryDequeue(out var copy) ? copy : new PrefsSnapshot());
            s.Fill(values);
            // The spare copy grows with this one: when a busy machine starts the writer late, every save refills the
            // one waiting, and the spare is first taken mid-game.
            foreach (var spare in free) spare.Reserve(values.Count);
            waiting = s;
            if (running) return;
            running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Returns once every copy handed over is written (or has failed).</summary>
    public void Wait()
    {
        lock (gate)
        {
            if (!running) return;
            BlockedWaits++;
            while (running) Monitor.Wait(gate);
        }
    }

    /// <summary>
    /// For the game's thread: the lines to log (moved into <paramref name="toLog"/>), a backup made since the last
    /// call, and whether the last write failed with none after it to try again; rethrows a fault that was not a
    /// file error.
    /// </summary>
    public bool TakeOutcome(List<string> toLog, out string? backup)
    {
        ExceptionDispatchInfo? error;
        bool failed;
        lock (gate)
        {
            while (lines.Count > 0) toLog.Add(lines.Dequeue());
            backup = backupMade;
            backupMade = null;
            failed = failedUnseen && !running;
            if (failed) failedUnseen = false;
            error = fault;
            fault = null;
        }
        error?.Throw();
        return failed;
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            PrefsSnapshot s;
            lock (gate)
            {
                if (waiting == null)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                s = waiting;
                waiting = null;
            }
            Write(s);
            lock (gate) free.Enqueue(s);
        }
    }

    void Write(PrefsSnapshot s)
    {
        var tmp = path + ".tmp";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Serialize(s);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
                fs.Flush(flushToDisk: true);
            }
            BackUpBeforeWrite();
            File.Move(tmp, path, overwrite: true);
            bool wasFailing = failing;
            failing = false;
            lock (gate)
            {
                failedUnseen = false;
                if (wasFailing) lines.Enqueue($"prefs saved to {path} again");
            }
        }
        catch (Exception e)
        {
            RemoveQuietly(tmp);
            bool fileError = e is IOException or UnauthorizedAccessException;
            bool first = fileError && !failing;
            failing |= fileError;
            lock (gate)
            {
                failedUnseen = true;
                if (first) lines.Enqueue($"prefs cannot be saved to {path}: {e.Message}");
                if (!fileError) fault ??= ExceptionDispatchInfo.Capture(e);
            }
        }
    }

    /// <summary>Before the first save over a file that must be kept: copy it. A copy that fails fails the save.</summary>
    void BackUpBeforeWrite()
    {
        if (backupBeforeWrite == null) return;
        if (!File.Exists(path))
        {
            backupBeforeWrite = null;
            return;
        }
        var backup = PrefsStore.FreeBackupName(backupBeforeWrite, clock);
        File.Copy(path, backup, overwrite: false);
        backupBeforeWrite = null;
        lock (gate)
        {
            backupMade = backup;
            lines.Enqueue($"prefs file {path} copied to {backup} before it is written over");
        }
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

    void Serialize(PrefsSnapshot s)
    {
        s.SortByKey();
        buffer.SetLength(0);
        if (json == null) json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        else json.Reset(buffer);
        var w = json;
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("values");
        foreach (var (key, v) in s.Entries)
        {
            w.WriteStartObject(key);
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
        w.Flush();
    }
}
