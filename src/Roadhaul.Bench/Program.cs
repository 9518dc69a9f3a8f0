using Roadhaul.Bench;

// dotnet run -c Release --project src/Roadhaul.Bench [-- steps]
int steps = args.Length > 0 && int.TryParse(args[0], out var n) && n > 100 ? n : 3000;
return PhysicsBenchmark.Run(steps);
