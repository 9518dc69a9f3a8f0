using System.Diagnostics;
using System.Globalization;

namespace Roadhaul.Bench.Soak;

/// <summary>A thread that notices a frame which never ends (a loop that does not stop) and says which one.</summary>
public sealed class FrameWatchdog(TimeSpan limit)
{
    readonly object gate = new();
    Thread? thread;
    volatile bool stopping;
    long frame;
    string scene = "";
    long startedAt;
    bool fired;

    /// <summary>Called once, from the watchdog's thread, with the frame that hung, its scene and what it is.</summary>
    public event Action<long, string, string>? Hung;

    public void Start()
    {
        thread = new Thread(Watch) { IsBackground = true, Name = "frame watchdog" };
        thread.Start();
    }

    public void Stop()
    {
        stopping = true;
        thread?.Join();
    }

    public void Begin(long frameNumber, string sceneName)
    {
        lock (gate)
        {
            frame = frameNumber;
            scene = sceneName;
            startedAt = Stopwatch.GetTimestamp();
        }
    }

    public void End()
    {
        lock (gate) startedAt = 0;
    }

    void Watch()
    {
        while (!stopping)
        {
            Thread.Sleep(200);
            string? what = null;
            long hungFrame = 0;
            string hungScene = "";
            lock (gate)
            {
                if (!fired && startedAt != 0 && Stopwatch.GetElapsedTime(startedAt) > limit)
                {
                    fired = true;
                    hungFrame = frame;
                    hungScene = scene;
                    what = string.Create(CultureInfo.InvariantCulture, $"frame {frame} in '{scene}' has not ended after {limit.TotalSeconds:0} s");
                }
            }
            if (what != null) Hung?.Invoke(hungFrame, hungScene, what);
        }
    }
}
