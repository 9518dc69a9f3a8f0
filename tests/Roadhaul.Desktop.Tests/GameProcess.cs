/*
 * Starts Roadhaul.dll as a child process, waits for it to end and hands back its exit code and
 * both output streams as trimmed, non-empty lines.
 */
using System.Diagnostics;

namespace Roadhaul.Desktop.Tests;

/// <summary>The built executable as its own process, with chosen environment variables; what it printed, line by line.</summary>
static class GameProcess
{
    public sealed record Result(int Code, string[] Out, string[] Err);

    public static Result Run(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var info = ChildDll.StartInfo("Roadhaul.dll", args);
        // Removes a switch inherited from the test run's own environment, so a crash happens only
        // when the caller asks for one.
        info.Environment.Remove(CrashTest.Variable);
        if (environment != null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        using var p = Process.Start(info)!;
        // Both streams are read while the child runs; if nobody emptied them, a full pipe would
        // block it and the wait would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(90_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the run did not end");
        }
        return new Result(p.ExitCode, Lines(stdout.Result), Lines(stderr.Result));
    }

    public static Result Run(params string[] args) => Run(null, args);

    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
