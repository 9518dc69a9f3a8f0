using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Roadhaul.Desktop.Rendering;
using Roadhaul.Desktop.Window;

namespace Roadhaul.Desktop.Benchmark;

/// <summary>
/// --benchmark frame-bare: the game's frame against a bare raylib loop that draws the very same frame (written down
/// from one of the game's frames: every mesh with its shader, uniforms and matrices, the sky, the sun's shadows with
/// the stencil, the pictures and text quad by quad, the GL state between them) and nothing else, in one window, in
/// alternating blocks of frames; medians of each and their ratio. What the game adds to its drawing shows in the ratio.
/// </summary>
public static class BareFrameBenchmark
{
    public const string Kind = "frame-bare";
    const int Warmup = 120;
    const int Rounds = 5;

    public static int Run(Options o, string scene)
    {
        int block = Math.Max(10, (o.Frames ?? 600) / (2 * Rounds));
        using var session = WindowSession.Open(o, vsync: false);
        Raylib.SetTargetFPS(0);
        var engine = session.Engine;
        if (scene == ScaleLevel.SceneName) ScaleLevel.Register(engine);
        if (!engine.Catalog.Contains(scene) || !engine.OpenNow(scene))
        {
            Console.Error.WriteLine($"roadhaul: cannot open scene '{scene}' for the benchmark");
            return 2;
        }
        var loop = new WindowLoop(session, o.FrameTime ?? 1f / 60f);
        for (int i = 0; i < Warmup; i++) loop.Frame();
        var list = new DrawList();
        session.Renderer.Recording = list;
        session.Overlay.Recording = list;
        // With --screenshot, the recorded frame and its replay are saved side by side (NAME and NAME-bare.png).
        string? shot = o.Screenshot;
        session.Draw(shot, out _);
        session.Renderer.Recording = null;
        session.Overlay.Recording = null;

        if (shot != null)
        {
            Raylib.BeginDrawing();
            list.Replay();
            Screenshot.Save(Path.ChangeExtension(shot, null) + "-bare.png", session.Multisampled, out _);
            Raylib.EndDrawing();
        }

        var game = new double[block * Rounds];
        var bare = new double[block * Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            for (int i = 0; i < block; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                loop.Frame();
                game[r * block + i] = Ms(t0);
            }
            for (int i = 0; i < block; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                list.Replay();
                Raylib.EndDrawing();
                bare[r * block + i] = Ms(t0);
            }
        }
        var parts = PartCosts(list, Math.Max(10, block / 2));
        Array.Sort(game);
        Array.Sort(bare);
        double g = game[game.Length / 2], b = bare[bare.Length / 2];
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "frame-bare benchmark: {0} at {1}x{2}, {3} rounds of {4} game frames then {4} bare frames: game median {5:0.00} ms, bare raylib drawing the same {6} meshes ({7} triangles), sky, {10} batch vertices (pictures, text, patches) median {8:0.00} ms, ratio {9:0.00}",
            scene, engine.Screen.Width, engine.Screen.Height, Rounds, block, g, list.Draws, list.Triangles, b, g / b, list.BatchVertices));
        Console.WriteLine("  each part left out of the bare drawing in turn (median frame, processor time a frame):");
        Console.WriteLine(parts);
        return 0;
    }

    /// <summary>
    /// What each part of the frame costs the bare drawing: blocks with all of it and blocks without the part, in
    /// turn, three rounds; the differences of the medians of the frames and of the processor time a frame.
    /// </summary>
    static string PartCosts(DrawList list, int block)
    {
        const int PartRounds = 3;
        var inv = CultureInfo.InvariantCulture;
        var lines = new System.Text.StringBuilder();
        foreach (var part in Enum.GetValues<DrawList.Part>())
        {
            var whole = new List<double>();
            var wholeCpu = new List<double>();
            var without = new List<double>();
            var withoutCpu = new List<double>();
            for (int r = 0; r < PartRounds; r++)
            {
                wholeCpu.Add(Block(list, null, block, whole));
                withoutCpu.Add(Block(list, part, block, without));
            }
            without.Sort();
            withoutCpu.Sort();
            whole.Sort();
            wholeCpu.Sort();
            double wm = whole[whole.Count / 2], wcm = wholeCpu[wholeCpu.Count / 2];
            double dm = wm - without[without.Count / 2], dc = wcm - withoutCpu[withoutCpu.Count / 2];
            lines.AppendLine(string.Format(inv, "    {0}: {1:0.00} ms of {2:0.00} ms ({3:0}%), processor {4:0.00} ms of {5:0.00} ms ({6:0}%)",
                part, dm, wm, 100 * dm / wm, dc, wcm, 100 * dc / wcm));
        }
        return lines.ToString().TrimEnd();
    }

    /// <summary>One block of bare frames (their times added to <paramref name="frames"/>); the processor time a frame.</summary>
    static double Block(DrawList list, DrawList.Part? without, int block, List<double> frames)
    {
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < block; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            list.Replay(without);
            Raylib.EndDrawing();
            frames.Add(Ms(t0));
        }
        return (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / block;
    }

    static double Ms(long start) => (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
}
