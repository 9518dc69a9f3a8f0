using System.Runtime.InteropServices;

namespace Roadhaul.Desktop.Audio;

/// <summary>
/// Holds the process's stderr shut around a native call that chatters there (ALSA's lines when no sound card
/// exists), so the game's own one-line report is all the player sees. Unix only; elsewhere it just runs the call.
/// </summary>
static partial class QuietStderr
{
    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int fd, int fd2);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    public static void Run(Action call)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            call();
            return;
        }
        int saved = -1, sink = -1;
        try
        {
            Console.Error.Flush();
            saved = dup(2);
            sink = open("/dev/null", 1);
            if (saved >= 0 && sink >= 0) dup2(sink, 2);
            call();
        }
        finally
        {
            if (saved >= 0)
            {
                dup2(saved, 2);
                close(saved);
            }
            if (sink >= 0) close(sink);
        }
    }
}
