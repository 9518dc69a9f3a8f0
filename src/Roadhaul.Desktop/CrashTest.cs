using Roadhaul.Platform.Core;

namespace Roadhaul.Desktop;

/// <summary>
/// A crash on purpose, for testing the crash report: ROADHAUL_CRASH_TEST=frame throws out of the third frame on the
/// game's thread, =thread throws on a thread of its own at the same frame. Unset, nothing is hooked.
/// </summary>
public static class CrashTest
{
    public const string Variable = "ROADHAUL_CRASH_TEST";
    public const int Frame = 3;

    public static void Arm(Engine engine)
    {
        var kind = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(kind)) return;
        if (kind is not ("frame" or "thread"))
        {
            engine.Log.Warn($"{Variable}={kind}: unknown, expected 'frame' or 'thread'; ignored");
            return;
        }
        int frames = 0;
        engine.FrameEnded += () =>
        {
            if (++frames != Frame) return;
            var message = $"a crash on purpose ({Variable}={kind})";
            if (kind == "frame") throw new CrashTestException(message);
            var thread = new Thread(() => throw new CrashTestException(message)) { IsBackground = true, Name = "crash test" };
            thread.Start();
            thread.Join();
        };
    }
}

public sealed class CrashTestException(string message) : Exception(message);
