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
    const int Warmup = 120;

    public static int Run(Options o, string scene)
    {
        int frames = o.Frames ?? 900;
        using var session = WindowSession.Open(o, vsync: false);
        Raylib_cs.Raylib.SetTargetFPS(0);
        var engine = session.Engine;
        if (!engine.Catalog.Contains(scene) || !engine.OpenNow(scene))
        {
            Console.Error.WriteLine($"roadhaul: cannot open scene '{scene}' for the benchmark");
            return 2;
        }
        var loop = new TimedLoop(session, o.FrameTime ?? 1f / 60f, Warmup, frames);
        loop.Run();
        int measured = loop.Measured;
        double allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - loop.AllocatedBefore) / (double)Math.Max(1, measured);
        int collections = GC.CollectionCount(0) - loop.CollectionsBefore;
        var whole = loop.Whole[..measured];
        var game = loop.Game[..measured];
        Array.Sort(whole);
        Array.Sort(game);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv,
            "frame benchmark: {0} at {1}x{2}, vsync off, {3} frames after {4} warm-up: median {5:0.00} ms, p99 {6:0.00} ms (game step median {7:0.00} ms, p99 {8:0.00} ms; {9} draw calls; {10:0} bytes allocated a frame, {11:0} of them drawing; {12} collections)",
            scene, engine.Screen.Width, engine.Screen.Height, measured, Warmup,
            Percentile(whole, 0.5), Percentile(whole, 0.99), Percentile(game, 0.5), Percentile(game, 0.99), session.Renderer.DrawCalls,
            allocatedPerFrame, loop.DrawAllocated / (double)Math.Max(1, measured), collections));
        return 0;
    }

    /// <summary>
    /// The window's loop for warm-up plus measured frames, timing each measured one: the whole frame from the
    /// window's input to the swap, the game step from the input to the sound, and what drawing allocates.
    /// </summary>
    sealed class TimedLoop : WindowLoop
    {
        readonly int warmup;
        int index;
        long start, stepped;

        public TimedLoop(WindowSession session, float frameTime, int warmup, int frames) : base(session, frameTime)
        {
            this.warmup = warmup;
            FrameLimit = warmup + frames;
            Whole = new double[frames];
            Game = new double[frames];
        }

        public double[] Whole { get; }
        public double[] Game { get; }
        public int Measured { get; private set; }
        public long AllocatedBefore { get; private set; }
        public int CollectionsBefore { get; private set; }
        public long DrawAllocated { get; private set; }

        protected override void BeginFrame()
        {
            index = (int)FramesRun - warmup;
            if (index == 0)
            {
                AllocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                CollectionsBefore = GC.CollectionCount(0);
            }
            start = Stopwatch.GetTimestamp();
            base.BeginFrame();
        }

        protected override void AfterTick()
        {
            base.AfterTick();
            stepped = Stopwatch.GetTimestamp();
        }

        protected override bool Present(string? screenshot, out string? problem)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            bool ok = base.Present(screenshot, out problem);
            long end = Stopwatch.GetTimestamp();
            if (index < 0) return ok;
            DrawAllocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            Whole[index] = (end - start) * 1000.0 / Stopwatch.Frequency;
            Game[index] = (stepped - start) * 1000.0 / Stopwatch.Frequency;
            Measured = index + 1;
            return ok;
        }
    }

    static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        int i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }
}
