using System.Diagnostics;
using System.Globalization;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Tests.Support;
using Xunit.Abstractions;

namespace Roadhaul.Platform.Tests;

/// <summary>
/// A child process saves the store in a tight loop and is killed at random moments: the file left behind
/// must always be one whole save, never a torn or empty one, and never older than a save already seen.
/// </summary>
public class PrefsKillTests(ITestOutputHelper output)
{
    const int Kills = 40;
    const int Keys = 300; // a file of some kilobytes, so a kill often lands inside a write

    [Fact]
    public void KillingAWriterAtAnyMomentLeavesAWholeReadableFile()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        int seed = Environment.TickCount;
        var random = new Random(seed);
        output.WriteLine($"seed {seed}");
        int lastRound = 0;
        int sizes = 0;
        long lastSize = -1;

        for (int kill = 0; kill < Kills; kill++)
        {
            using (var child = StartWriter(path))
            {
                string? first = child.StandardOutput.ReadLine();
                if (first != "ready") Assert.Fail($"writer did not start: {first} {child.StandardError.ReadToEnd()}");
                Thread.Sleep(random.Next(0, 30));
                SpinFor(random.Next(0, 2000));
                child.Kill(entireProcessTree: true);
                Assert.True(child.WaitForExit(10_000), "writer did not die");
            }

            var lines = new List<string>();
            var store = new PrefsStore(path, lines.Add);
            string where = $"kill {kill}, seed {seed}";
            Assert.True(store.BackupPath == null, $"{where}: file unreadable: {string.Join(" | ", lines)}");
            Assert.Empty(lines);
            int round = store.GetInt("round");
            Assert.True(round > lastRound, $"{where}: round {round} after {lastRound}");
            Assert.Equal(Keys + 3, store.Count);
            for (int k = 0; k < Keys; k++) Assert.Equal(round, store.GetInt("key" + k));
            Assert.Equal(round * 0.5f, store.GetFloat("half"));
            Assert.EndsWith(round.ToString(), store.GetString("text"));
            lastRound = round;
            long size = new FileInfo(path).Length;
            if (size != lastSize) sizes++;
            lastSize = size;
        }
        output.WriteLine($"{lastRound} saves over {Kills} kills, {sizes} size changes seen");
        Assert.True(lastRound > Kills * 2, "the writer barely wrote: the test proved little");
    }

    static void SpinFor(int iterations)
    {
        for (int i = 0; i < iterations; i++) Thread.SpinWait(20);
    }

    static Process StartWriter(string path)
    {
        var info = ChildDll.StartInfo("Roadhaul.PrefsWriter.dll", path, Keys.ToString(CultureInfo.InvariantCulture));
        return Process.Start(info) ?? throw new InvalidOperationException("cannot start the writer");
    }
}
