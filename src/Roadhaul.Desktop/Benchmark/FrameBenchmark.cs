using System.Diagnostics;
using System.Globalization;
using Roadhaul.Desktop.Window;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Desktop.Benchmark;

/// <summary>
/// --benchmark frame: a scene (a level by default) in a window with vsync off, at a fixed 1/60 s step;
/// after a warm-up, the median, 99th percentile and worst of whole frames (input, game, drawing, swap), what was
/// drawn, which frames allocated and how much the worst did, and frames held up by a preference write.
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
        if (scene == ScaleLevel.SceneName) ScaleLevel.Register(engine);
        if (!engine.Catalog.Contains(scene) || !engine.OpenNow(scene))
        {
            Console.Error.WriteLine($"roadhaul: cannot open scene '{scene}' for the benchmark");
            return 2;
        }
        var prefs = engine.Prefs as PrefsStore;
        // With --screenshot the last frame is saved (and, being saved, not timed): the look at the frame measured.
        var loop = new TimedLoop(session, o.FrameTime ?? 1f / 60f, Warmup, frames, prefs) { ScreenshotPath = o.Screenshot };
        loop.Run();
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - loop.CpuBefore).TotalMilliseconds;
        int measured = loop.Measured;
        int collections = GC.CollectionCount(0) - loop.CollectionsBefore;
        var whole = loop.Whole[..measured];
        var game = loop.Game[..measured];
        Array.Sort(whole);
        Array.Sort(game);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv,
            "frame benchmark: {0} at {1}x{2}, vsync off, {11}, {3} frames after {4} warm-up: median {5:0.00} ms, p99 {6:0.00} ms, worst {7:0.00} ms (game step median {8:0.00} ms, p99 {9:0.00} ms, worst {10:0.00} ms)",
            scene, engine.Screen.Width, engine.Screen.Height, measured, Warmup,
            Percentile(whole, 0.5), Percentile(whole, 0.99), Percentile(whole, 1),
            Percentile(game, 0.5), Percentile(game, 0.99), Percentile(game, 1),
            session.Multisampled ? "4x MSAA" : "no MSAA"));
        Console.WriteLine(string.Format(inv,
            "  drawing: {0}-{1} mesh draw calls, {2}-{3} mesh triangles a frame",
            loop.FewestCalls, loop.MostCalls, loop.FewestTriangles, loop.MostTriangles));
        // On a shared machine the wall clock waits for other work; the processor time is this program's own.
        Console.WriteLine(string.Format(inv,
            "  processor time: {0:0.00} ms a frame over all threads (the software renderer's drawing threads included)",
            measured > 0 ? cpuMs / measured : 0));
        Console.WriteLine(string.Format(inv,
            "  allocation: {0} of {1} frames allocated, the worst {2} bytes ({3} of them drawing); {4} collections",
            loop.AllocatingFrames, measured, loop.WorstAllocation, loop.WorstDrawAllocation, collections));
        if (loop.Allocations.Count > 0)
            Console.WriteLine("  frames that allocated (frame after start, seconds in, bytes, of them drawing): " + string.Join(", ",
                loop.Allocations.Select(a => string.Format(inv, "{0} ({1:0.00} s) {2} B / {3} B", a.Frame, a.Frame * (o.FrameTime ?? 1f / 60f), a.Bytes, a.DrawBytes))));
        Console.WriteLine(prefs == null
            ? "  preferences: no file store"
            : string.Format(inv, "  preferences: {0} frames waited on the main thread for a file write", loop.PrefsWaitFrames));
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

        readonly PrefsStore? prefs;
        long allocatedAtStart, prefsWaitsAtStart;

        public TimedLoop(WindowSession session, float frameTime, int warmup, int frames, PrefsStore? prefs) : base(session, frameTime)
        {
            this.warmup = warmup;
            this.prefs = prefs;
            FrameLimit = warmup + frames;
            Whole = new double[frames];
            Game = new double[frames];
        }

        public double[] Whole { get; }
        public double[] Game { get; }
        public int Measured { get; private set; }
        public int CollectionsBefore { get; private set; }
        public TimeSpan CpuBefore { get; private set; }
        public int AllocatingFrames { get; private set; }
        public long WorstAllocation { get; private set; }
        public long WorstDrawAllocation { get; private set; }
        public int PrefsWaitFrames { get; private set; }

        /// <summary>The first frames that allocated: room kept ahead, so noting them allocates nothing.</summary>
        public List<(int Frame, long Bytes, long DrawBytes)> Allocations { get; } = new(64);
        public int FewestCalls { get; private set; } = int.MaxValue;
        public int MostCalls { get; private set; }
        public int FewestTriangles { get; private set; } = int.MaxValue;
        public int MostTriangles { get; private set; }

        protected override void BeginFrame()
        {
            index = (int)FramesRun - warmup;
            if (index == 0)
            {
                CollectionsBefore = GC.CollectionCount(0);
                CpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            }
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            prefsWaitsAtStart = prefs?.BlockedWaits ?? 0;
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
            if (index < 0 || screenshot != null) return ok;
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            long frameBytes = a1 - allocatedAtStart;
            if (frameBytes > 0)
            {
                AllocatingFrames++;
                if (Allocations.Count < Allocations.Capacity) Allocations.Add((index + warmup, frameBytes, a1 - a0));
            }
            if (frameBytes > WorstAllocation)
            {
                WorstAllocation = frameBytes;
                WorstDrawAllocation = a1 - a0;
            }
            if ((prefs?.BlockedWaits ?? 0) != prefsWaitsAtStart) PrefsWaitFrames++;
            var renderer = Session.Renderer;
            FewestCalls = Math.Min(FewestCalls, renderer.DrawCalls);
            MostCalls = Math.Max(MostCalls, renderer.DrawCalls);
            FewestTriangles = Math.Min(FewestTriangles, renderer.Triangles);
            MostTriangles = Math.Max(MostTriangles, renderer.Triangles);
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
