using System.Diagnostics;
using System.Globalization;
using Roadhaul.Desktop.Window;

namespace Roadhaul.Desktop.Benchmark;

/// <summary>
/// --benchmark frame: a scene (a level by default) in a window with vsync off, at a fixed 1/60 s step;
/// after a warm-up, the median and 99th percentile of whole frames (input, game, drawing, swap).
/// </summary>
public static class FrameBenchmark
{
    public const string DefaultScene = "Level1";

    public static int Run(Options o, string scene)
    {
        int warmup = 120, frames = o.Frames ?? 900;
        using var session = WindowSession.Open(o, vsync: false);
        Raylib_cs.Raylib.SetTargetFPS(0);
        var engine = session.Engine;
        if (!engine.Catalog.Contains(scene) || !engine.OpenNow(scene))
        {
            Console.Error.WriteLine($"roadhaul: cannot open scene '{scene}' for the benchmark");
            return 2;
        }
        var whole = new double[frames];
        var game = new double[frames];
        long allocatedBefore = 0, drawAllocated = 0;
        int collectionsBefore = 0;
        for (int i = -warmup; i < frames && !session.CloseRequested; i++)
        {
            if (i == 0)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                collectionsBefore = GC.CollectionCount(0);
            }
            long t0 = Stopwatch.GetTimestamp();
            session.BeginFrame();
            session.Tick(o.FrameTime ?? 1f / 60f);
            long t1 = Stopwatch.GetTimestamp();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            session.Draw(null, out _);
            long t2 = Stopwatch.GetTimestamp();
            if (i >= 0) drawAllocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            if (i < 0) continue;
            whole[i] = (t2 - t0) * 1000.0 / Stopwatch.Frequency;
            game[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        }
        double allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;
        int collections = GC.CollectionCount(0) - collectionsBefore;
        Array.Sort(whole);
        Array.Sort(game);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv,
            "frame benchmark: {0} at {1}x{2}, vsync off, {3} frames after {4} warm-up: median {5:0.00} ms, p99 {6:0.00} ms (game step median {7:0.00} ms, p99 {8:0.00} ms; {9} draw calls; {10:0} bytes allocated a frame, {11:0} of them drawing; {12} collections)",
            scene, engine.Screen.Width, engine.Screen.Height, frames, warmup,
            Percentile(whole, 0.5), Percentile(whole, 0.99), Percentile(game, 0.5), Percentile(game, 0.99), session.Renderer.DrawCalls,
            allocatedPerFrame, drawAllocated / (double)frames, collections));
        return 0;
    }

    static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        int i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }
}
