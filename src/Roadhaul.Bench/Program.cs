using Roadhaul.Bench;
using Roadhaul.Bench.Soak;

// dotnet run -c Release --project src/Roadhaul.Bench [-- steps]   physics step timings
// dotnet run --project src/Roadhaul.Bench -- trace                hash of a fixed drive (determinism)
// dotnet run -c Release --project src/Roadhaul.Bench -- monkey | fuzz-levels | kill-saves [options]   soak and fuzz (README)
// dotnet run -c Release --project src/Roadhaul.Bench -- level-load [rounds]    how long each level takes to open headless
if (args.Length > 0)
{
    switch (args[0])
    {
        case "trace":
            Console.WriteLine(DeterminismTrace.Run());
            return 0;
        case "monkey":
            return MonkeyCommand.Run(args.AsSpan(1));
        case "fuzz-levels":
            return FuzzLevelsCommand.Run(args.AsSpan(1));
        case "kill-saves":
            return KillSavesCommand.Run(args.AsSpan(1));
        case "write-ghosts":
            return GhostWriteLoop.Run(args.AsSpan(1));
        case "level-load":
            return LevelLoadBenchmark.Run(args.AsSpan(1));
    }
}
int steps = args.Length > 0 && int.TryParse(args[0], out var n) && n > 100 ? n : 3000;
return PhysicsBenchmark.Run(steps);
