/*
 * Turns the command line into one run and its exit status. Options are parsed first, requests for
 * help, the version or an icon export are answered at once, and only then does a benchmark, a
 * headless run or the window start. The crash report exists before any of these, since both the
 * handler for other threads and the last catch write through it. Status 2 stands for bad options
 * or input and 3 for no display.
 */
using Roadhaul.Desktop;
using Roadhaul.Desktop.Benchmark;
using Roadhaul.Desktop.Window;
using Roadhaul.Game.State;

Options options;
try
{
    options = Options.Parse(args);
    // Help, version and icon export skip this check, so a bad file option cannot stop them.
    if (!options.Help && !options.ShowVersion && options.ExportIcons == null) CommandLineFiles.Check(options);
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
if (options.ShowVersion)
{
    Console.WriteLine(GameVersion.Title);
    return 0;
}
if (options.ExportIcons != null) return AppIcon.Export(options.ExportIcons);

var crash = new CrashReport(options, args);
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    // Another thread's: the process ends here whatever we do; leave the report and the one line first.
    if (e.ExceptionObject is Exception x) CrashExit.Report(crash, x);
    Environment.Exit(CrashExit.Status);
};

string first = Startup.FirstScene(options);
try
{
    if (options.Benchmark != null)
    {
        switch (options.Benchmark)
        {
            case "frame":
                // The scene from Startup.FirstScene counts only if a scene or level was asked for;
                // otherwise the benchmark's own default runs.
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
        using var engine = Startup.CreateEngine(options, device: null, crash);
        // Needs the engine built first, as the name is looked up through it.
        if (Startup.UnknownScene(options, engine) is string unknown)
        {
            Console.Error.WriteLine($"roadhaul: unknown scene '{unknown}'");
            return 2;
        }
        return HeadlessRun.Run(options, engine, first);
    }
    return WindowRun.Run(options, first, crash: crash);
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
    // A FormatException from anywhere in the run ends here as bad input, without a crash report.
    Console.Error.WriteLine($"roadhaul: {e.Message}");
    return 2;
}
catch (IOException e)
{
    Console.Error.WriteLine($"roadhaul: {e.Message}");
    return 2;
}
catch (Exception e)
{
    return CrashExit.Report(crash, e);
}
