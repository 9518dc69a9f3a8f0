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

    /// <summary>
    /// Connects to the X server of DISPLAY (raylib draws through X11) and keeps the connection until the window is
    /// open; null when there is none that answers. Closing it at once would let the server reset (it does when its
    /// last client leaves), and the window library's own connection, a moment later, then fails now and again.
    /// </summary>
    public static DisplayHold? Hold()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return DisplayHold.Nothing;
        if (!HasDisplay(Environment.GetEnvironmentVariable)) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        var display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        if (display == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            return null;
        }
        return new DisplayHold(x11, display, close);
    }
}
