/*
 * Turns the command line into MonkeyOptions, plays one MonkeyRun with them and prints its report.
 * Bad arguments go through Usage, which writes to standard error and gives exit code 2, apart from
 * the 1 that means the run found problems.
 */
using System.Globalization;

namespace Roadhaul.Bench.Soak;

/// <summary><c>monkey [--seed N] [--frames N] [--dt S] [--no-ads] [--progress N]</c>: exit 0 when clean, 1 on any problem.</summary>
public static class MonkeyCommand
{
    public static int Run(ReadOnlySpan<string> args)
    {
        var a = ToolArgs.Parse(args, ["--seed", "--frames", "--dt", "--progress", "--hang-seconds", "--slow-ms"], ["--no-ads"], out var error);
        if (a == null) return Usage(error!);
        MonkeyOptions o;
        try
        {
            o = new MonkeyOptions
            {
                Seed = a.Int("--seed", 1),
                Frames = a.Long("--frames", 100_000, 1),
                Ads = !a.Has("--no-ads"),
                ProgressEvery = a.Long("--progress", 0),
                HangSeconds = a.Int("--hang-seconds", 60, 1),
                SlowFrameMilliseconds = a.Int("--slow-ms", 2000, 1),
            };
            if (a.Text("--dt") is string dt)
            {
                // Written as a negated range so that NaN, which fails both comparisons, is refused
                // too. Without --dt the options keep their own frame time.
                if (!float.TryParse(dt, NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || !(t > 0f && t <= 1f))
                    return Usage($"--dt must be above 0 and at most 1, got '{dt}'");
                o.FrameTime = t;
            }
        }
        catch (ArgumentException e)
        {
            return Usage(e.Message);
        }
        var run = new MonkeyRun(o);
        // This callback ends the process itself, so in that case the normal report below is not
        // reached and the exit code is 1 whatever the report holds.
        var report = run.Run(r =>
        {
            // The frame will not come back: say what is known and stop the process.
            r.Write(Console.Out);
            Console.Out.Flush();
            Environment.Exit(1);
        });
        report.Write(Console.Out);
        return report.Problems.Count == 0 ? 0 : 1;
    }

    static int Usage(string error)
    {
        Console.Error.WriteLine($"monkey: {error}");
        Console.Error.WriteLine("usage: monkey [--seed N] [--frames N] [--dt SECONDS] [--no-ads] [--progress N] [--hang-seconds N] [--slow-ms N]");
        return 2;
    }
}
