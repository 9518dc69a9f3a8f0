using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Hosting;

/// <summary>
/// The host loop without a window, at a fixed frame time, optionally fed by an input script: nothing is drawn,
/// so screenshot marks pass by. The command line's --headless and the tests run on it.
/// </summary>
public sealed class HeadlessHost : HostLoop
{
    public HeadlessHost(Engine engine, float frameTime = 1f / 60f) : base(engine) => FrameTime = frameTime;

    public float FrameTime { get; set; }

    protected override float NextFrameTime() => FrameTime;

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
