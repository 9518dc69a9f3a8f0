/*
 * Runs one driving trace here and again in a child dotnet process, and expects both to print the
 * same 16 hex digits.
 */
using System.Diagnostics;
using Roadhaul.Bench;

namespace Roadhaul.Game.Tests.Trucks;

public class CrossProcessDeterminismTests
{
    [Fact]
    public void A_fixed_drive_gives_the_same_poses_bit_for_bit_in_another_process()
    {
        string here = DeterminismTrace.Run();
        var bench = Path.Combine(AppContext.BaseDirectory, "Roadhaul.Bench.dll");
        var start = new ProcessStartInfo("dotnet", [bench, "trace"]) { RedirectStandardOutput = true, UseShellExecute = false };
        using var child = Process.Start(start)!;
        // Read to the end before waiting: a child blocked on a full pipe would not exit.
        string there = child.StandardOutput.ReadToEnd().Trim();
        Assert.True(child.WaitForExit(60_000));
        Assert.Equal(0, child.ExitCode);
        Assert.Equal(here, there);
        Assert.Matches("^[0-9a-f]{16}$", here);
    }
}
