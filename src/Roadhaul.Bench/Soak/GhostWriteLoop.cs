using System.Numerics;
using Roadhaul.Game.Level.Ghost;

namespace Roadhaul.Bench.Soak;

/// <summary>
/// A child for the ghost kill test: writes level 1's ghost file again and again, carrying on from the round it finds,
/// every pose of a round at x = round and the run's length changing from round to round, so a reader tells a whole
/// file from a torn one. Prints "ready" after the first write.
/// </summary>
public static class GhostWriteLoop
{
    public static int Run(ReadOnlySpan<string> args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Roadhaul.Bench write-ghosts PATH");
            return 2;
        }
        var path = args[0];
        var old = GhostFile.Read(path, 1, out _);
        int round = old == null ? 0 : (int)old.Samples[0].Position.X;
        bool announced = false;
        while (true)
        {
            round++;
            var run = new GhostRun(1, round % 6 + 1);
            int count = 200 + round * 37 % 900;
            for (int i = 0; i < count; i++) run.Samples.Add(new GhostSample(i * GhostRun.SampleSeconds, new Vector3(round, i, 0f), Quaternion.Identity));
            for (int c = 0; c < round % 5; c++) run.Checkpoints.Add(c * 10f);
            GhostFile.Write(path, run);
            if (announced) continue;
            Console.Out.WriteLine("ready");
            Console.Out.Flush();
            announced = true;
        }
    }
}
