namespace Roadhaul.Desktop;

/// <summary>
/// Every run appends to the same log, so a player's would grow without end: past <see cref="MaxBytes"/> at start, it
/// moves to "NAME.1" (replacing the one before) and the run begins a new file.
/// </summary>
public static class LogRotation
{
    public const long MaxBytes = 8L * 1024 * 1024;

    public static void RotateIfLarge(string path, long maxBytes = MaxBytes)
    {
        // Devices and pipes (/dev/null, a fifo) are written as they are.
        if (FileKinds.Of(path) != FileKind.Regular) return;
        try
        {
            if (new FileInfo(path).Length <= maxBytes) return;
            File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cannot move it: keep appending, as before.
        }
    }
}
