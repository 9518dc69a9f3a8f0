using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Hosting;

/// <summary>Runs an engine without a window at a fixed frame time, optionally fed by an input script.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Engine engine, float frameTime = 1f / 60f)
    {
        Engine = engine;
        FrameTime = frameTime;
    }

    public Engine Engine { get; }
    public float FrameTime { get; set; }
    public ScriptPlayer? Script { get; set; }

    /// <summary>Called before every frame, after the script's input (an autopilot, a test's hands).</summary>
    public event Action<Engine>? BeforeFrame;

    public void Frame()
    {
        Script?.Apply(Engine, quit: () => QuitRequested = true);
        BeforeFrame?.Invoke(Engine);
        Engine.Tick(FrameTime);
        Engine.Audio.Tick(Engine.Time.UnscaledTime);
    }

    public bool QuitRequested { get; private set; }

    public void Run(int frames)
    {
        for (int i = 0; i < frames && !QuitRequested && !Engine.Device.QuitRequested; i++) Frame();
    }

    /// <summary>Runs the frames that make up this much time (a float frame time just over a whole count does not add one).</summary>
    public void RunSeconds(float seconds) => Run(FramesFor(seconds));

    public int FramesFor(float seconds) => seconds > 0f ? (int)Math.Ceiling((double)seconds / FrameTime - 1e-4) : 0;

    /// <summary>Runs until the condition holds (checked after each frame) or the frame budget is spent.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Frame();
            if (condition()) return true;
        }
        return false;
    }
}
