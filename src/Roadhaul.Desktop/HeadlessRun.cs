using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;

namespace Roadhaul.Desktop;

/// <summary>--headless: the game at a fixed frame time with no window, on the shared host loop.</summary>
public static class HeadlessRun
{
    public static int Run(Options o, Engine engine, string firstScene)
    {
        if (o.Screenshot != null)
            Console.Error.WriteLine("roadhaul: --screenshot needs a window and is skipped with --headless (without a display, use xvfb-run)");
        var host = new HeadlessHost(engine, o.FrameTime ?? 1f / 60f)
        {
            FrameLimit = o.Frames ?? (o.Autopilot || o.InputScript != null ? 60 * 60 * 10 : 600),
            // An autopilot run ends by itself once the results screen has opened, unless a script says where it ends.
            ExitOnScene = o.ExitOnScene ?? (o.Autopilot && o.InputScript == null ? SceneNames.GameOver : null),
        };
        if (o.InputScript != null) host.Script = new ScriptPlayer(CommandLineFiles.LoadScript(o.InputScript));
        if (!engine.OpenNow(firstScene))
        {
            Console.Error.WriteLine($"roadhaul: cannot open scene '{firstScene}'");
            return 2;
        }
        host.Run();
        if (o.DumpScene) SceneDump.Write(engine, Console.Out);
        engine.Dispose();
        return 0;
    }
}
