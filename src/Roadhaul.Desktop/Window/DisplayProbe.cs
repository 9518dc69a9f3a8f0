namespace Roadhaul.Desktop.Window;

/// <summary>Whether a window can be opened at all, asked before raylib tries.</summary>
public static class DisplayProbe
{
    public const string NoDisplayMessage =
        "roadhaul: no display to open a window on; run with --headless, or under a virtual display: xvfb-run -a -s \"-screen 0 1280x720x24\" ...";

    /// <summary>On Linux and the BSDs a window needs an X11 or Wayland display named in the environment.</summary>
    public static bool HasDisplay(Func<string, string?> env)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
    }
}
