using System.Runtime.InteropServices;

namespace Roadhaul.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all, asked before raylib tries: its window library crashes the process
/// (rather than failing) when the display named in the environment cannot be reached.
/// </summary>
public static unsafe class DisplayProbe
{
    public const string NoDisplayMessage =
        "roadhaul: no display to open a window on; run with --headless, or under a virtual display: xvfb-run -a -s \"-screen 0 1280x720x24\" ...";

    /// <summary>On Linux and the BSDs a window needs an X11 or Wayland display named in the environment.</summary>
    public static bool HasDisplay(Func<string, string?> env)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
    }

    /// <summary>The display is named and answers: the X server of DISPLAY accepts a connection (raylib draws through X11).</summary>
    public static bool CanOpenWindow()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (!HasDisplay(Environment.GetEnvironmentVariable)) return false;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return false;
            var display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
            if (display == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
