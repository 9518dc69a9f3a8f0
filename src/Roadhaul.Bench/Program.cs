using Roadhaul.Bench;

// dotnet run -c Release --project src/Roadhaul.Bench [-- steps]   physics step timings
// dotnet run --project src/Roadhaul.Bench -- trace                hash of a fixed drive (determinism)
if (args.Length > 0 && args[0] == "trace")
{
    Console.WriteLine(DeterminismTrace.Run());
    return 0;
}
int steps = args.Length > 0 && int.TryParse(args[0], out var n) && n > 100 ? n : 3000;
return PhysicsBenchmark.Run(steps);
