using System.Text;
using Roadhaul.Platform.Hosting;

namespace Roadhaul.Desktop;

/// <summary>
/// The files the command line names, checked before anything opens: an empty path, a folder, or a device where a
/// file is read or replaced, or an input past any sane size, stops the run with one line naming the option.
/// </summary>
public static class CommandLineFiles
{
    /// <summary>No preference file or input script comes near this; a device or a runaway file would.</summary>
    public const int MaxInputBytes = 16 * 1024 * 1024;

    const string TooLarge = "is larger than 16 MB";

    public static void Check(Options o)
    {
        if (o.LogPath != null) CheckOutput("--log", o.LogPath);
        if (o.Screenshot != null) CheckOutput("--screenshot", o.Screenshot);
        if (o.PrefsPath != null) CheckPrefs(o.PrefsPath);
        if (o.InputScript != null) CheckInput("--input-script", o.InputScript);
    }

    /// <summary>Reads an input script, refusing one past <see cref="MaxInputBytes"/> even where it is a pipe.</summary>
    public static InputScript LoadScript(string path)
    {
        const string option = "--input-script";
        CheckInput(option, path);
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            bytes = ReadAtMost(stream, MaxInputBytes, out bool more);
            if (more) throw Fault(option, path, TooLarge);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Fault(option, path, $"cannot be read: {e.Message}");
        }
        var lines = new List<string>();
        using var reader = new StringReader(new UTF8Encoding(false).GetString(bytes));
        while (reader.ReadLine() is string line) lines.Add(line);
        return InputScript.Parse(lines, path);
    }

    // Devices are fine to log to (/dev/null); a folder or nothing at all is not.
    static void CheckOutput(string option, string path)
    {
        if (path.Length == 0) throw Fault(option, path, "the path is empty");
        if (FileKinds.Of(path) == FileKind.Folder) throw Fault(option, path, "is a folder, not a file");
    }

    // The store is read whole and replaced by a rename: only a regular file (or none yet) will do.
    static void CheckPrefs(string path) => CheckRead("--prefs", path, mayBeMissing: true, mayBeStream: false);

    // A script may come from a pipe (a shell's <(...)); it is read with the same limit.
    static void CheckInput(string option, string path) => CheckRead(option, path, mayBeMissing: false, mayBeStream: true);

    static void CheckRead(string option, string path, bool mayBeMissing, bool mayBeStream)
    {
        if (path.Length == 0) throw Fault(option, path, "the path is empty");
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing when !mayBeMissing: throw Fault(option, path, "no such file");
            case FileKind.Folder: throw Fault(option, path, "is a folder, not a file");
            case FileKind.Device: throw Fault(option, path, "is a device, not a file");
            case FileKind.Stream when !mayBeStream: throw Fault(option, path, "is a pipe or socket, not a file");
            case FileKind.Regular when new FileInfo(path).Length > MaxInputBytes: throw Fault(option, path, TooLarge);
        }
    }

    static byte[] ReadAtMost(Stream stream, int limit, out bool more)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > limit)
            {
                more = true;
                return [];
            }
            buffer.Write(chunk, 0, n);
        }
        more = false;
        return buffer.ToArray();
    }

    static OptionsException Fault(string option, string path, string fault) => new($"{option} '{path}': {fault}");
}
