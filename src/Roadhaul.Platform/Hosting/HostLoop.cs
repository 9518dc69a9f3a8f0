using System.Globalization;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Hosting;

/// <summary>Why a host's run ended (<see cref="HostExit.None"/> while it goes on).</summary>
public enum HostExit
{
    None,
    /// <summary>The loop ran its <see cref="HostLoop.FrameLimit"/>.</summary>
    FrameLimit,
    /// <summary>The first frame of <see cref="HostLoop.ExitOnScene"/> ran.</summary>
    Scene,
    /// <summary>A script's <c>quit</c> event: its frame ran.</summary>
    ScriptQuit,
    /// <summary>The game asked the device to quit (the main menu's exit dialog).</summary>
    DeviceQuit,
    /// <summary>The host was closed from outside (the window's close button), before a frame.</summary>
    Closed,
}

/// <summary>
/// The host side of a frame, in one order for every host: the host's own input (<see cref="BeginFrame"/>), the
/// script's events of the coming frame, <see cref="BeforeFrame"/>, the engine's frame at the host's frame time,
/// the audio model, the host's follow-up (<see cref="AfterTick"/>), then, in a host that draws, the frame is drawn
/// and shown with any screenshot due. A run ends after the frame that meets an exit rule (frame limit, exit scene,
/// a script's quit, the device's quit) or before a frame once the host is closed.
/// Hosts differ only in the overrides: the clock, their input, drawing and presenting.
/// </summary>
public abstract class HostLoop
{
    readonly Action<string?> markScreenshot;
    readonly Action askQuit;
    string? markedScreenshot;

    protected HostLoop(Engine engine)
    {
        Engine = engine;
        // Made once: a frame allocates nothing of its own.
        markScreenshot = path => markedScreenshot = path ?? ScreenshotName.ForFrame(ScreenshotPath, Engine.Time.FrameCount + 1);
        askQuit = () => QuitRequested = true;
    }

    public Engine Engine { get; }
    public ScriptPlayer? Script { get; set; }

    /// <summary>The run ends after this many frames of this loop (none: no limit).</summary>
    public long? FrameLimit { get; set; }

    /// <summary>The run ends after the first frame of this scene (the frame it was current in from the start).</summary>
    public string? ExitOnScene { get; set; }

    /// <summary>In a host that draws: the last frame is saved here, and screenshot marks without a path are named after it.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Called before every frame, after the script's input (an autopilot, a test's hands).</summary>
    public event Action<Engine>? BeforeFrame;

    /// <summary>A script's <c>quit</c> has come; the run ends after its frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Frames this loop has run.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Why the run ended; <see cref="HostExit.None"/> while the last frame met no exit rule.</summary>
    public HostExit Exit { get; private set; }

    /// <summary>Screenshots that could not be saved (the run goes on after each).</summary>
    public int ScreenshotFailures { get; private set; }

    /// <summary>The time the coming frame steps the engine by.</summary>
    protected abstract float NextFrameTime();

    /// <summary>Whether the host was closed from outside; asked before each frame of a run.</summary>
    protected virtual bool CloseRequested => false;

    /// <summary>Whether frames are drawn (and so screenshot marks and <see cref="ScreenshotPath"/> apply).</summary>
    protected virtual bool Draws => false;

    /// <summary>The host's own input and screen size, before the script's events.</summary>
    protected virtual void BeginFrame() { }

    /// <summary>After the engine's frame and the audio model: what the host does with them (sound out, window toggles).</summary>
    protected virtual void AfterTick() { }

    /// <summary>Draws and shows the frame, saving it first when a path is given; false when that save failed.</summary>
    protected virtual bool Present(string? screenshot, out string? problem)
    {
        problem = null;
        return true;
    }

    /// <summary>A screenshot could not be saved; the run goes on.</summary>
    protected virtual void OnScreenshotFailed(string path, string? problem) =>
        Engine.Log.Warn($"cannot save the screenshot '{path}': {problem}");

    /// <summary>One frame in the host's order, whatever the exit rules say; <see cref="Exit"/> tells whether it ended the run.</summary>
    public void Frame()
    {
        BeginFrame();
        markedScreenshot = null;
        Script?.Apply(Engine, Draws ? markScreenshot : null, askQuit);
        BeforeFrame?.Invoke(Engine);
        var ran = Engine.CurrentScene;
        Engine.Tick(NextFrameTime());
        Engine.Audio.Tick(Engine.Time.UnscaledTime);
        AfterTick();
        FramesRun++;
        Exit = ExitAfter(ran);
        if (Draws) Show(markedScreenshot ?? (Exit != HostExit.None ? ScreenshotPath : null));
        markedScreenshot = null;
    }

    /// <summary>Runs until an exit rule ends the run.</summary>
    public HostExit Run()
    {
        while (Step()) { }
        return Exit;
    }

    /// <summary>Runs at most this many more frames, fewer when an exit rule ends the run.</summary>
    public HostExit Run(int frames)
    {
        for (int i = 0; i < frames && Step(); i++) { }
        return Exit;
    }

    /// <summary>Runs a frame unless the run is over already; true while the run goes on after it.</summary>
    bool Step()
    {
        var before = ExitBefore();
        if (before != HostExit.None)
        {
            Exit = before;
            return false;
        }
        Frame();
        return Exit == HostExit.None;
    }

    HostExit ExitBefore()
    {
        if (CloseRequested) return HostExit.Closed;
        if (QuitRequested) return HostExit.ScriptQuit;
        if (Engine.Device.QuitRequested) return HostExit.DeviceQuit;
        if (FramesRun >= FrameLimit) return HostExit.FrameLimit;
        return HostExit.None;
    }

    HostExit ExitAfter(Scene? ran)
    {
        if (QuitRequested) return HostExit.ScriptQuit;
        if (Engine.Device.QuitRequested) return HostExit.DeviceQuit;
        if (ExitOnScene != null && ran?.Name == ExitOnScene) return HostExit.Scene;
        if (FramesRun >= FrameLimit) return HostExit.FrameLimit;
        return HostExit.None;
    }

    void Show(string? screenshot)
    {
        if (!Present(screenshot, out var problem))
        {
            ScreenshotFailures++;
            OnScreenshotFailed(screenshot ?? "", problem);
        }
        else if (screenshot != null)
        {
            Engine.Log.Info($"screenshot: {screenshot}");
        }
    }
}

/// <summary>Where a screenshot goes.</summary>
public static class ScreenshotName
{
    /// <summary>The file for a screenshot mark that names none: beside --screenshot's, numbered by frame.</summary>
    public static string ForFrame(string? basePath, long frame)
    {
        string f = frame.ToString("D6", CultureInfo.InvariantCulture);
        if (string.IsNullOrEmpty(basePath)) return $"roadhaul-{f}.png";
        string dir = Path.GetDirectoryName(basePath) ?? "";
        string stem = Path.GetFileNameWithoutExtension(basePath);
        string ext = Path.GetExtension(basePath);
        return Path.Combine(dir, $"{stem}-{f}{(ext.Length > 0 ? ext : ".png")}");
    }
}
