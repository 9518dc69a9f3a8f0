using System.Diagnostics;
using System.Globalization;
using Roadhaul.Game.Boot;
using Roadhaul.Game.State;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Bench;

/// <summary>
/// How long each level takes to open headless: reading and checking its file, building the scene, and its first frame.
/// Each level opens a few times in a fresh engine; the best and the worst are printed, and the slowest level last.
/// </summary>
static class LevelLoadBenchmark
{
    public static int Run(ReadOnlySpan<string> args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) && r > 0 ? r : 3;
        double slowest = 0;
        int slowestLevel = -1;
        for (int level = SceneNames.FreeModeLevel; level <= SceneNames.LastLevel; level++)
        {
            double best = double.MaxValue, worst = 0;
            for (int i = 0; i < rounds; i++)
            {
                var prefs = new PrefsStore();
                prefs.SetInt(PrefKeys.Level, level);
                prefs.SetInt(PrefKeys.Truck, 6);
                using var engine = GameBoot.CreateEngine(prefs, new HeadlessDevice());
                var watch = Stopwatch.StartNew();
                if (!engine.OpenNow(SceneNames.Level(level)))
                {
                    Console.Error.WriteLine($"Level{level}: does not open");
                    return 1;
                }
                engine.Tick(1f / 60f);
                double ms = watch.Elapsed.TotalMilliseconds;
                best = Math.Min(best, ms);
                worst = Math.Max(worst, ms);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Level{level,-3} best {best,7:0.0} ms  worst {worst,7:0.0} ms"));
            if (worst > slowest) (slowest, slowestLevel) = (worst, level);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"slowest: Level{slowestLevel}, {slowest:0.0} ms"));
        return 0;
    }
}
