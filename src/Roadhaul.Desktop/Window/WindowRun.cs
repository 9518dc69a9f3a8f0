using Raylib_cs;
using Roadhaul.Platform.Hosting;

namespace Roadhaul.Desktop.Window;

/// <summary>The game in a window: until it is closed or quits, or for --frames; --dt fixes the frame time.</summary>
public static class WindowRun
{
    public static int Run(Options o, string firstScene, Action? afterFrames = null, CrashReport? crash = null)
    {
        using var session = WindowSession.Open(o, vsync: !o.NoVsync, crash);
        var engine = session.Engine;
        if (Startup.UnknownScene(o, engine) is string unknown)
        {
            Console.Error.WriteLine($"roadhaul: unknown scene '{unknown}'");
            return 2;
        }
        if (!engine.OpenNow(firstScene))
        {
            Console.Error.WriteLine($"roadhaul: cannot open scene '{firstScene}'");
            return 2;
        }
        var loop = new WindowLoop(session, o.FrameTime)
        {
            // A window shows at least one frame, so --frames 0 still draws (and saves --screenshot's) first frame.
            FrameLimit = o.Frames is int n ? Math.Max(1, n) : null,
            ExitOnScene = o.ExitOnScene,
            ScreenshotPath = o.Screenshot,
        };
        if (o.InputScript != null) loop.Script = new ScriptPlayer(CommandLineFiles.LoadScript(o.InputScript));
        session.Scripted = loop.Script != null;
        if (o.NoVsync) Raylib.SetTargetFPS(0);
        loop.Run();
        afterFrames?.Invoke();
        if (o.DumpScene) SceneDump.Write(engine, Console.Out);
        return loop.ScreenshotFailures > 0 ? 1 : 0;
    }
}
