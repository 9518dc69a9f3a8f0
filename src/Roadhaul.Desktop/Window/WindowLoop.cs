using Raylib_cs;
using Roadhaul.Platform.Hosting;

namespace Roadhaul.Desktop.Window;

/// <summary>
/// The shared host loop in a window: the window's input and size before the script, the real frame time unless a
/// fixed one is given, the full-screen toggle and the sound after the engine's frame, then drawing and the swap.
/// </summary>
public class WindowLoop : HostLoop
{
    public WindowLoop(WindowSession session, float? frameTime) : base(session.Engine)
    {
        Session = session;
        FixedFrameTime = frameTime;
    }

    public WindowSession Session { get; }

    /// <summary>The frame time of every frame (--dt); none: the real time the last frame took.</summary>
    public float? FixedFrameTime { get; }

    protected override float NextFrameTime() => FixedFrameTime ?? Raylib.GetFrameTime();

    protected override bool CloseRequested => Session.CloseRequested;

    protected override bool Draws => true;

    protected override void BeginFrame() => Session.BeginFrame();

    protected override void AfterTick() => Session.AfterTick();

    protected override bool Present(string? screenshot, out string? problem) => Session.Draw(screenshot, out problem);

    protected override void OnScreenshotFailed(string path, string? problem) =>
        Console.Error.WriteLine($"roadhaul: cannot save the screenshot '{path}': {problem}");
}
