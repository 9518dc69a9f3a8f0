/*
 * Turns the command line into a LevelFuzzer run and its results into a report and an exit code.
 * Run has two modes: with --worker it hands a range of cases straight to LevelFuzzer.Work and
 * returns that code, otherwise it sets up a fuzzer with time limits and jobs, prints results as
 * they come in and sums them up at the end. Bad arguments end in Usage with code 2, apart from the
 * 1 that means failed cases.
 */
using System.Globalization;

namespace Roadhaul.Bench.Soak;

/// <summary>
/// <c>fuzz-levels [--seed N] [--cases N] [--from N] [--case-seconds N] [--jobs N] [--keep DIR]</c>: counts of fuzzed level
/// files opened, refused and failed, and each failure's case to rerun; exit 0 when none failed, 1 otherwise.
/// </summary>
public static class FuzzLevelsCommand
{
    public static int Run(ReadOnlySpan<string> args)
    {
        var a = ToolArgs.Parse(args, ["--seed", "--cases", "--from", "--case-seconds", "--keep", "--slow-ms", "--jobs"], ["--worker", "--verbose"], out var error);
        if (a == null) return Usage(error!);
        int seed, cases, from, caseSeconds, slowMs, jobs;
        try
        {
            seed = a.Int("--seed", 1);
            cases = a.Int("--cases", 1000, 1);
            from = a.Int("--from", 0);
            caseSeconds = a.Int("--case-seconds", 10, 1);
            // Half the processors, held between 1 and 4: a single core gives 0 and is raised to 1,
            // sixteen give 8 and are cut to 4.
            jobs = a.Int("--jobs", Math.Max(1, Math.Min(4, Environment.ProcessorCount / 2)), 1);
            slowMs = a.Int("--slow-ms", 1000, 1);
        }
        catch (ArgumentException e)
        {
            return Usage(e.Message);
        }
        string? keep = a.Text("--keep");
        // Must come before the fuzzer is set up, so that a worker does its own cases and prints
        // none of the summary below.
        if (a.Has("--worker")) return LevelFuzzer.Work(seed, from, cases, keep, slowMs);

        bool verbose = a.Has("--verbose");
        var fuzzer = new LevelFuzzer(seed, from, cases, TimeSpan.FromSeconds(caseSeconds), keep, slowMs) { Jobs = jobs };
        fuzzer.Run(r =>
        {
            if (verbose || r.Outcome == FuzzOutcome.Failed)
                Console.Out.WriteLine(Invariant($"case {r.Case} {r.Outcome.ToString().ToLowerInvariant()}: {r.Detail}"));
        });
        int opened = fuzzer.Results.Count(r => r.Outcome == FuzzOutcome.Opened);
        int refused = fuzzer.Results.Count(r => r.Outcome == FuzzOutcome.Refused);
        var failed = fuzzer.Results.Where(r => r.Outcome == FuzzOutcome.Failed).ToList();
        Console.Out.WriteLine(Invariant($"fuzz-levels: seed {seed}, cases {from} to {from + cases - 1}: {fuzzer.Results.Count} files, {opened} opened, {refused} refused, {failed.Count} failed"));
        // A case's random seed depends only on the run's seed and the case number, so one case can
        // be made again without those before it.
        foreach (var f in failed)
            Console.Out.WriteLine(Invariant($"  failed: case {f.Case} (case seed {LevelFuzzCase.CaseSeed(seed, f.Case)})  [rerun: fuzz-levels --seed {seed} --from {f.Case} --cases 1 --keep DIR]"));
        return failed.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until here, so numbers come out the same
    /// under any system culture.
    /// </summary>
    static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    static int Usage(string error)
    {
        Console.Error.WriteLine($"fuzz-levels: {error}");
        Console.Error.WriteLine("usage: fuzz-levels [--seed N] [--cases N] [--from N] [--case-seconds N] [--slow-ms N] [--jobs N] [--keep DIR] [--verbose]");
        return 2;
    }
}
