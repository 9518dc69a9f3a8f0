using Roadhaul.Desktop;
using Roadhaul.Desktop.Benchmark;
using Roadhaul.Desktop.Window;

Options options;
try
{
    options = Options.Parse(args);
    if (!options.Help) CommandLineFiles.Check(options);
}
catch (OptionsException e)
{
    Console.Error.WriteLine($"roadhaul: {e.Message}");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(Options.Usage);
    return 0;
}

string first = Startup.FirstScene(options);
try
{
    if (options.Benchmark != null)
    {
        switch (options.Benchmark)
        {
            case "frame":
                return FrameBenchmark.Run(options, options.Scene != null || options.Level != null ? first : FrameBenchmark.DefaultScene);
            case BareFrameBenchmark.Kind:
                return BareFrameBenchmark.Run(options, options.Scene != null || options.Level != null ? first : FrameBenchmark.DefaultScene);
            case StartupBenchmark.Game:
                return StartupBenchmark.Run(options);
            case StartupBenchmark.GameChild:
                return StartupBenchmark.RunGame(options, first);
            case StartupBenchmark.BareChild:
                return StartupBenchmark.RunBare(options);
            default:
                Console.Error.WriteLine($"roadhaul: unknown benchmark '{options.Benchmark}' (known: frame, frame-bare, startup)");
                return 2;
        }
    }
    if (options.Headless)
    {
        using var engine = Startup.CreateEngine(options, device: null);
        if (Startup.UnknownScene(options, engine) is string unknown)
        {
            Console.Error.WriteLine($"roadhaul: unknown scene '{unknown}'");
            return 2;
        }
        return HeadlessRun.Run(options, engine, first);
    }
    return WindowRun.Run(options, first);
}
catch (OptionsException e)
{
    Console.Error.WriteLine($"roadhaul: {e.Message}");
    return 2;
}
catch (NoDisplayException e)
{
    Console.Error.WriteLine(e.Message);
    return 3;
}
catch (FormatException e)
{
    Console.Error.WriteLine($"roadhaul: {e.Message}");
    return 2;
}
catch (IOException e)
{
    Console.Error.WriteLine($"roadhaul: {e.Message}");
    return 2;
}
