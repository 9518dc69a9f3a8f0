/*
 * Stores one GhostRun as a short binary file and loads it again only when its contents pass a set
 * of checks. Write and Read go through the same fields in the same order, so a change to one needs
 * the same change in the other. Read turns bad content and I/O errors into a null run with a
 * reason, while Write lets its exceptions reach the caller, which here is GhostRecorder.
 */
using System.Numerics;
using System.Text;

namespace Roadhaul.Game.Level.Ghost;

/// <summary>
/// A ghost on disk, one small file a level in a "ghosts" folder beside the preference file: a header, the poses and
/// the checkpoint times. Written to a temporary file, flushed and renamed over the old one, so a kill at any moment
/// leaves the old file or the new one whole. A file that does not read whole is refused, with the reason.
/// </summary>
public static class GhostFile
{
    static readonly byte[] Magic = Encoding.ASCII.GetBytes("RHGHOST1");
    /// <summary>
    /// Checked before a count is used, so a damaged number cannot size a huge list. At 0.2 s a
    /// pose, 20,000 poses cover 4,000 s.
    /// </summary>
    const int MaxSamples = 20_000, MaxCheckpoints = 64;

    public static string PathFor(string folder, int level) => Path.Combine(folder, "Level" + level + ".ghost");

    public static void Write(string path, GhostRun run)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Beside the target, so the move below stays in one folder and is a rename, not a copy.
        var tmp = path + ".tmp";
        try
        {
            // The block ends before the move because the file is opened with no sharing and must
            // be closed first.
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new BinaryWriter(fs, Encoding.UTF8, leaveOpen: true))
            {
                w.Write(Magic);
                w.Write(run.Level);
                w.Write(run.Truck);
                w.Write(run.Samples.Count);
                foreach (var s in run.Samples)
                {
                    w.Write(s.Time);
                    w.Write(s.Position.X); w.Write(s.Position.Y); w.Write(s.Position.Z);
                    w.Write(s.Rotation.X); w.Write(s.Rotation.Y); w.Write(s.Rotation.Z); w.Write(s.Rotation.W);
                }
                w.Write(run.Checkpoints.Count);
                foreach (var c in run.Checkpoints) w.Write(c);
                // The writer's buffer goes to the stream first, then the stream to the disk; the
                // rename must not come before the data.
                w.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            // A failed clean-up is swallowed so that the caller sees the error that stopped the
            // write.
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>The run in the file, or null with <paramref name="problem"/> saying why (no file: null and no problem).</summary>
    public static GhostRun? Read(string path, int level, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return null;
        try
        {
            using var fs = File.OpenRead(path);
            using var r = new BinaryReader(fs);
            // ReadBytes returns fewer bytes at the end of a file, so an empty or tiny file fails
            // here and not as "cut short".
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) return Refuse("not a ghost file", out problem);
            int fileLevel = r.ReadInt32(), truck = r.ReadInt32(), count = r.ReadInt32();
            if (fileLevel != level) return Refuse($"recorded on level {fileLevel}", out problem);
            if (truck < 1 || truck > 6) return Refuse($"truck {truck}", out problem);
            if (count < 2 || count > MaxSamples) return Refuse($"{count} poses", out problem);
            var run = new GhostRun(level, truck, count);
            // Lets the first pose have any finite time. Later times may repeat but not go back: a
            // run's closing pose can share its time with the sample taken in the same frame.
            float last = float.NegativeInfinity;
            for (int i = 0; i < count; i++)
            {
                float t = r.ReadSingle();
                var p = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var q = new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                // A near-zero quaternion has no direction to normalise; a sound one has a squared
                // length of about 1.
                if (!float.IsFinite(t) || t < last || !Finite(p) || !Finite(q) || q.LengthSquared() < 0.5f)
                    return Refuse($"pose {i} does not read", out problem);
                last = t;
                run.Samples.Add(new GhostSample(t, p, Quaternion.Normalize(q)));
            }
            int checkpoints = r.ReadInt32();
            if (checkpoints < 0 || checkpoints > MaxCheckpoints) return Refuse($"{checkpoints} checkpoints", out problem);
            for (int i = 0; i < checkpoints; i++)
            {
                float c = r.ReadSingle();
                if (!float.IsFinite(c) || c < 0f) return Refuse($"checkpoint {i} does not read", out problem);
                run.Checkpoints.Add(c);
            }
            if (fs.Position != fs.Length) return Refuse("bytes after the end", out problem);
            return run;
        }
        catch (EndOfStreamException)
        {
            // EndOfStreamException is an IOException, so this catch must stay ahead of the general
            // one to give its own reason.
            return Refuse("cut short", out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(e.Message, out problem);
        }
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    static GhostRun? Refuse(string why, out string? problem)
    {
        problem = why;
        return null;
    }
}
