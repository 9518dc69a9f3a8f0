using Roadhaul.Desktop;
using Roadhaul.Platform.Hosting;

Options options;
try
{
    options = Options.Parse(args);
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
    if (options.Headless)
    {
        using var engine = Startup.CreateEngine(options, device: null);
        if (!engine.Catalog.Contains(first))
        {
            Console.Error.WriteLine($"roadhaul: unknown scene '{first}'");
            return 2;
        }
        return HeadlessRun.Run(options, engine, first);
    }
    Console.Error.WriteLine("roadhaul: the window is not available in this build; run with --headless");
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
