using Raylib_cs;
using Roadhaul.Platform.Hosting;

namespace Roadhaul.Desktop.Window;

/// <summary>
/// Puts the game's display settings into effect on the window: full screen or not, its size, vsync and the frame cap.
/// A run whose window the command line set up (size, full screen, no vsync, a script, a screenshot) keeps it at start.
/// </summary>
public sealed class DisplayApplier
{
    int applied;

    public DisplayApplier(DisplayRequest? request, bool commandLineDecides)
    {
        Request = request;
        if (commandLineDecides && request != null) applied = request.Version;
    }

    public DisplayRequest? Request { get; }

    /// <summary>Once a frame: applies a request the window has not seen yet.</summary>
    public void Apply()
    {
        var r = Request;
        if (r == null || r.Version == applied) return;
        applied = r.Version;
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if ((r.Mode == WindowMode.Borderless) != borderless) Raylib.ToggleBorderlessWindowed();
        if (r.Mode == WindowMode.Windowed && r.Width > 0 && r.Height > 0 &&
            (Raylib.GetScreenWidth() != r.Width || Raylib.GetScreenHeight() != r.Height))
            Raylib.SetWindowSize(r.Width, r.Height);
        if (r.Vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(r.FrameCap);
    }
}
