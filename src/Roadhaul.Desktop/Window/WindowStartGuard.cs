using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Roadhaul.Desktop.Window;

/// <summary>
/// raylib carries on after its window library failed to start (the display connection refused, no OpenGL on the
/// display) and then crashes on the window or the OpenGL functions it never got. The window library's error comes
/// through raylib's log first, so while the window opens that line ends the run with status 3 and one line, as a
/// missing display does.
/// </summary>
public static unsafe class WindowStartGuard
{
    /// <summary>The one line for a display that answered but gave no window.</summary>
    public static string NoWindowMessage(string reason) =>
        $"roadhaul: cannot open a window ({reason}); run with --headless, or under a virtual display: xvfb-run -a -s \"-screen 0 1280x720x24\" ...";

    const string ErrorPrefix = "GLFW: Error: ";
    const string DescriptionMark = " Description: ";

    // The window library's error codes after which no window (or no OpenGL in it) can follow:
    // no OpenGL API, no such OpenGL version, no such pixel format, no display connection.
    const int ApiUnavailable = 0x10006, VersionUnavailable = 0x10007, FormatUnavailable = 0x10009, PlatformUnavailable = 0x1000E;

    public static void InitWindow(int width, int height, string title)
    {
        Raylib.SetTraceLogCallback(&OnLog);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Raylib.SetTraceLogCallback((delegate* unmanaged[Cdecl]<int, sbyte*, sbyte*, void>)null); // raylib's own printing again
        }
    }

    /// <summary>
    /// The reason when a raylib log line, written while the window opens, means the window cannot follow;
    /// what would come after it is the crash. Null for lines the start survives.
    /// </summary>
    public static string? StartFailure(string message)
    {
        if (message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) ||
            message.StartsWith("PLATFORM: Failed to initialize", StringComparison.Ordinal))
            return message;
        if (!message.StartsWith(ErrorPrefix, StringComparison.Ordinal)) return null;
        int mark = message.IndexOf(DescriptionMark, StringComparison.Ordinal);
        var code = message.AsSpan(ErrorPrefix.Length, (mark < 0 ? message.Length : mark) - ErrorPrefix.Length);
        if (!int.TryParse(code, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)) return null;
        if (n is not (ApiUnavailable or VersionUnavailable or FormatUnavailable or PlatformUnavailable)) return null;
        return mark < 0 ? message : message[(mark + DescriptionMark.Length)..];
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (StartFailure(message) is string reason)
        {
            Console.Error.WriteLine(NoWindowMessage(reason));
            Environment.Exit(3);
        }
        Console.WriteLine($"{Label((TraceLogLevel)level)}: {message}");
    }

    static string Label(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => "LOG",
    };
}
