using Raylib_cs;
using Roadhaul.Platform.Hosting;

namespace Roadhaul.Desktop.Window;

/// <summary>The game in a window: until it is closed or quits, or for --frames; --dt fixes the frame time.</summary>
public static class WindowRun
{
    public static int Run(Options o, string firstScene)
    {
        using var session = WindowSession.Open(o, vsync: !o.NoVsync);
        var engine = session.Engine;
        if (!engine.Catalog.Contains(firstScene))
        {
            Console.Error.WriteLine($"roadhaul: unknown scene '{firstScene}'");
            return 2;
        }
        if (!engine.OpenNow(firstScene))
        {
            Console.Error.WriteLine($"roadhaul: cannot open scene '{firstScene}'");
            return 2;
        }
        var script = o.InputScript != null ? new ScriptPlayer(InputScript.Load(o.InputScript)) : null;
        session.Scripted = script != null;
        if (o.NoVsync) Raylib.SetTargetFPS(0);
        int status = 0;
        long frame = 0;
        bool quit = false;
        string? shot = null;
        Action<string?> mark = path => shot = path ?? Screenshot.ForFrame(o.Screenshot, frame + 1);
        Action stop = () => quit = true;
        while (!session.CloseRequested)
        {
            bool last = o.Frames is int n && frame + 1 >= n;
            session.BeginFrame();
            script?.Apply(engine, mark, stop);
            var ran = engine.CurrentScene;
            session.Tick(o.FrameTime ?? Raylib.GetFrameTime());
            frame++;
            bool ending = last || quit || engine.Device.QuitRequested || (o.ExitOnScene != null && ran?.Name == o.ExitOnScene);
            string? path = shot ?? (ending && o.Screenshot != null ? o.Screenshot : null);
            if (!session.Draw(path, out var problem))
            {
                Console.Error.WriteLine($"roadhaul: cannot save the screenshot '{path}': {problem}");
                status = 1;
            }
            else if (path != null)
            {
                engine.Log.Info($"screenshot: {path}");
            }
            shot = null;
            if (ending) break;
        }
        if (o.DumpScene) SceneDump.Write(engine, Console.Out);
        return status;
    }
}
