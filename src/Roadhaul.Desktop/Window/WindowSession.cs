using System.Diagnostics;
using Raylib_cs;
using Roadhaul.Desktop.Audio;
using Roadhaul.Desktop.Device;
using Roadhaul.Desktop.Input;
using Roadhaul.Desktop.Rendering;
using Roadhaul.Game.Menus.Settings;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Window;

/// <summary>The open window and what draws, sounds and reads input in it, around one engine.</summary>
public sealed class WindowSession : IDisposable
{
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly InputPump pump = new();
    readonly SceneRenderer renderer;
    readonly OverlayRenderer overlay;
    readonly SceneFade fade = new();
    readonly DesktopAudio audio;
    readonly DisplayApplier display;
    bool disposed;
    int drawErrors;

    WindowSession(Options o, bool vsync, CrashReport? crash)
    {
        // What needs no window nor engine is started first, on pool threads, and taken when it is needed.
        var ahead = StartupWarmup.Begin(o);
        var icon = AppIcon.PaintAhead();
        Device = new DesktopDevice(() => clock.Elapsed.TotalSeconds);
        Device.Rumble = seconds => { if (Raylib.IsGamepadAvailable(0)) Raylib.SetGamepadVibration(0, 0.8f, 0.8f, seconds); };
        // Multisampling is asked for as the window opens, or never: it is decided from the preferences (read,
        // with --set laid over them) before the window, and the engine boots after it, while the pool threads'
        // work goes on beside the window's opening.
        var start = new StartPrefs(o, ahead);
        var choice = start.WithSets(o, SettingsCatalog.AntiAliasing, AntiAliasingChoice.RendererKey);
        string antiAliasing = AntiAliasingChoice.Stored(choice);
        bool multisample = AntiAliasingChoice.AtStart(choice);
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow;
            if (vsync) flags |= ConfigFlags.VSyncHint;
            if (multisample) flags |= ConfigFlags.Msaa4xHint;
            Raylib.SetConfigFlags(flags);
            WindowStartGuard.InitWindow(o.Width, o.Height, GameVersion.Title);
            if (!Raylib.IsWindowReady()) throw new NoDisplayException();
        }
        catch
        {
            // The same log lines and saved preferences as a start that got its window.
            Startup.CreateEngine(o, Device, start, crash).Dispose();
            throw;
        }
        Engine = Startup.CreateEngine(o, Device, start, crash);
        AppIcon.SetOnWindow(icon);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a quit
        Raylib.SetWindowMinSize(320, 200);
        if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();
        Multisampled = NoteRenderer(antiAliasing, multisample);

        Engine.Screen.Drawn = true;
        Device.Log = Engine.Log;
        renderer = new SceneRenderer(Engine.Log);
        overlay = new OverlayRenderer(renderer.Sprites, renderer.Font);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error); // our own line says when there is no sound
        audio = new DesktopAudio(Engine);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Engine.SceneLoaded += scene =>
        {
            renderer.SceneChanged();
            audio.SceneChanged();
            PaintOverlayPicturesLater();
            PaintScenePicturesAhead(scene);
            fade.Begin();
        };
        bool commandLineDecides = o.SizeGiven || o.Fullscreen || o.NoVsync || o.InputScript != null || o.Screenshot != null || o.Benchmark != null;
        display = new DisplayApplier(Engine.Services.Get<Roadhaul.Platform.Hosting.DisplayRequest>(), commandLineDecides);
        UpdateScreen();
    }

    /// <summary>Opens the window; <see cref="NoDisplayException"/> when there is nowhere to open it.</summary>
    public static WindowSession Open(Options o, bool vsync, CrashReport? crash = null)
    {
        // Held until the window library has its own connection to the display.
        using var display = DisplayProbe.Hold() ?? throw new NoDisplayException();
        return new WindowSession(o, vsync, crash);
    }

    public Engine Engine { get; }

    /// <summary>Whether the window's drawing is multisampled (4× MSAA).</summary>
    public bool Multisampled { get; }

    // One line on the renderer the window got, kept for the next start's "auto", and what anti-aliasing came of it.
    bool NoteRenderer(string choice, bool asked)
    {
        string? name = GraphicsRenderer.Name();
        int samples = GraphicsRenderer.Samples();
        bool on = samples > 1;
        if (name != null) AntiAliasingChoice.RememberRenderer(Engine.Prefs, GraphicsRenderer.IsSoftware(name));
        string kind = name == null ? "unknown" : GraphicsRenderer.IsSoftware(name) ? "software" : "hardware";
        string aa = on ? $"{samples}x MSAA" : asked ? "no MSAA (4x asked for, not given)" : "no MSAA";
        Engine.Log.Info($"renderer: {name ?? "unknown"}; {kind}, {GraphicsRenderer.Version()}; anti-aliasing {choice}: {aa}");
        Engine.Services.Set(new AntiAliasingInUse(on));
        return on;
    }

    // An advert arrives on the real clock, mid-drive: its pictures are painted in the first quiet frames instead.
    void PaintOverlayPicturesLater()
    {
        var overlays = Engine.Overlays;
        for (int i = 0; i < overlays.Count; i++)
        {
            var pictures = overlays[i].Pictures;
            for (int j = 0; j < pictures.Count; j++) renderer.Sprites.PaintLater(pictures[j]);
        }
    }
    // The first frame of a scene painted its pictures one after another on this thread (about 60 ms of the main
    // menu's first frame): they are painted side by side on pool threads while the scene's first step runs.
    void PaintScenePicturesAhead(Scene scene)
    {
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is SpriteRenderer { Enabled: true, Sprite: { } sprite }) renderer.Sprites.PaintAhead(sprite);
        }
    }

    public DesktopDevice Device { get; }
    public SceneRenderer Renderer => renderer;

    public bool CloseRequested => Raylib.WindowShouldClose();

    const int MonitorCheckFrames = 120;
    int monitorCheckIn;

    void UpdateScreen()
    {
        var s = Engine.Screen;
        int width = Math.Max(1, Raylib.GetScreenWidth()), height = Math.Max(1, Raylib.GetScreenHeight());
        bool resized = width != s.Width || height != s.Height;
        s.Width = width;
        s.Height = height;
        // Asking which monitor the window is on and its size takes several round trips to the X server (about
        // 0.35 ms a frame under Xvfb): asked again when the window changes size, else once every two seconds.
        if (!resized && monitorCheckIn-- > 0) return;
        monitorCheckIn = MonitorCheckFrames;
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0)
        {
            s.DisplayWidth = mw;
            s.DisplayHeight = mh;
        }
    }

    /// <summary>
    /// While a script plays, it alone gives the input: the window's mouse and keys would undo its presses and move
    /// its taps away, and a scripted run must not depend on where the mouse happens to rest.
    /// </summary>
    public bool Scripted { get; set; }

    /// <summary>Reads the window's input and size, before the script and the engine's frame.</summary>
    public void BeginFrame()
    {
        UpdateScreen();
        if (!Scripted) pump.Pump(Engine.Input);
    }

    /// <summary>After the engine's frame and its audio model: the full-screen toggle, and the sounds to the device.</summary>
    public void AfterTick()
    {
        // Read from the engine's input, so a script's F11 toggles as a player's does.
        var input = Engine.Input;
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter))) Raylib.ToggleBorderlessWindowed();
        display.Apply();
        audio.Sync(Engine);
    }

    public OverlayRenderer Overlay => overlay;

    /// <summary>Draws the frame; saves it first when a screenshot path is given. Returns false when that save failed.</summary>
    public bool Draw(string? screenshot, out string? problem)
    {
        problem = null;
        bool ok = true;
        renderer.Shake = Device.ShakeOffset();
        Raylib.BeginDrawing();
        try
        {
            renderer.Draw(Engine.CurrentScene, Engine.Screen);
            overlay.Draw(Engine.CurrentScene, Engine.Gui, Engine.Screen);
            fade.Draw(Engine.Time.UnscaledDeltaTime, Engine.Screen.Width, Engine.Screen.Height);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Something in the scene the renderer cannot draw: keep the game running, say so once.
            Rlgl.DrawRenderBatchActive();
            if (drawErrors++ == 0) Engine.Log.Warn($"renderer: cannot draw the frame: {e.GetType().Name}: {e.Message}");
        }
        if (screenshot != null) ok = Screenshot.Save(screenshot, Multisampled, out problem);
        Raylib.EndDrawing();
        return ok;
    }

    public double Seconds => clock.Elapsed.TotalSeconds;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        audio.Dispose();
        renderer.Dispose();
        Engine.Dispose(); // saves the preferences
        Raylib.CloseWindow();
    }
}

public sealed class NoDisplayException() : Exception(DisplayProbe.NoDisplayMessage);
