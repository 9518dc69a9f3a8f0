/*
 * Runs KillSaveLoop in a temporary directory of its own and reports the outcome. Progress goes to
 * standard error and the summary to standard output, so the result can be piped alone. The exit
 * code is 0 without problems, 1 with some and 2 for bad arguments.
 */
using System.Globalization;

namespace Roadhaul.Bench.Soak;

/// <summary><c>kill-saves [--seed N] [--kills N]</c>: counts of kills and whole loads; exit 0 when no store was lost, 1 otherwise.</summary>
public static class KillSavesCommand
{
    public static int Run(ReadOnlySpan<string> args)
    {
        var a = ToolArgs.Parse(args, ["--seed", "--kills"], [], out var error);
        int seed, kills;
        try
        {
            // Thrown so that a failed parse and a bad number share the one usage message below.
            if (a == null) throw new ArgumentException(error);
            seed = a.Int("--seed", 1);
            kills = a.Int("--kills", 300, 1);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"kill-saves: {e.Message}");
            Console.Error.WriteLine("usage: kill-saves [--seed N] [--kills N]");
            return 2;
        }
        // The process id keeps two runs at the same time out of each other's store.
        string dir = Path.Combine(Path.GetTempPath(), "roadhaul-kill-saves-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        var loop = new KillSaveLoop(seed, kills);
        try
        {
            loop.Run(dir, line => Console.Error.WriteLine(line));
        }
        finally
        {
            // Clean-up is best effort: a file still in use must not hide the result or an
            // exception from the loop.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kill-saves: seed {seed}, {loop.Kills} kills, {loop.WholeLoads} loaded whole, {loop.Problems.Count} lost or torn, {loop.LastRound} saves in all, a temporary file left after {loop.LeftTemporaryFiles} kills"));
        foreach (var p in loop.Problems) Console.Out.WriteLine("  " + p);
        return loop.Problems.Count == 0 ? 0 : 1;
    }
}
