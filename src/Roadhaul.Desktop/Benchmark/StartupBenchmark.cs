using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Roadhaul.Desktop.Window;

namespace Roadhaul.Desktop.Benchmark;

/// <summary>
/// --benchmark startup: how long the game takes from its process starting to its first main-menu frame on screen,
/// against a bare raylib window's first frame started the same way, in the same run. Each round starts both as
/// fresh processes of this executable, one after the other (which goes first alternates), and times them from the
/// start to the line each prints once its first frame is swapped; medians over the rounds.
/// </summary>
public static class StartupBenchmark
{
    public const string Game = "startup";
    public const string GameChild = "startup-game";
    public const string BareChild = "startup-bare";
    const string Marker = "first frame";
    const int DefaultRounds = 7;

    public static int Run(Options o)
    {
        int rounds = o.Frames ?? DefaultRounds;
        string scratch = Path.Combine(Path.GetTempPath(), "roadhaul-startup-" + Environment.ProcessId);
        Directory.CreateDirectory(scratch);
        var game = new List<double>();
        var bare = new List<double>();
        try
        {
            for (int r = 0; r < rounds; r++)
            {
                // A fresh store each round, so no run starts from a store another left.
                string prefs = Path.Combine(scratch, $"prefs-{r}.json");
                string[] gameArgs = ["--benchmark", GameChild, "--scene", o.Scene ?? "Main Menu", "--size", $"{o.Width}x{o.Height}",
                    "--no-vsync", "--prefs", prefs, "--log", Path.Combine(scratch, "log.txt")];
                string[] bareArgs = ["--benchmark", BareChild, "--size", $"{o.Width}x{o.Height}"];
                if (r % 2 == 0)
                {
                    game.Add(TimeChild(gameArgs));
                    bare.Add(TimeChild(bareArgs));
                }
                else
                {
                    bare.Add(TimeChild(bareArgs));
                    game.Add(TimeChild(gameArgs));
                }
            }
        }
        catch (StartupChildException e)
        {
            Console.Error.WriteLine($"roadhaul: startup benchmark: {e.Message}");
            return 1;
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        double g = Median(game), b = Median(bare);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv,
            "startup benchmark: {0} rounds at {1}x{2}: first '{3}' frame median {4:0} ms (runs {5}); bare raylib window's first frame median {6:0} ms (runs {7}); ratio {8:0.00}",
            rounds, o.Width, o.Height, o.Scene ?? "Main Menu", g, List(game), b, List(bare), g / b));
        return 0;
    }

    /// <summary>Milliseconds from starting a child of this executable to its line saying the first frame is up.</summary>
    static double TimeChild(string[] args)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under `dotnet Roadhaul.dll` the process is the host: hand it the same assembly.
        string entry = typeof(StartupBenchmark).Assembly.Location;
        if (!Path.GetFileNameWithoutExtension(psi.FileName).Equals("Roadhaul", StringComparison.OrdinalIgnoreCase) && entry.Length > 0)
            psi.ArgumentList.Add(entry);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new StartupChildException("cannot start a child process");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double at = -1;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (at < 0 && line.StartsWith(Marker, StringComparison.Ordinal)) at = sw.Elapsed.TotalMilliseconds;
        }
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new StartupChildException($"'{string.Join(' ', args)}' did not end within a minute");
        }
        if (at < 0 || p.ExitCode != 0)
            throw new StartupChildException($"'{string.Join(' ', args)}' ended with status {p.ExitCode} before its first frame");
        return at;
    }

    /// <summary>The game's side: its window run for one frame, then the line, before it shuts down.</summary>
    public static int RunGame(Options o, string firstScene)
    {
        o.Frames = 1;
        return WindowRun.Run(o, firstScene, () =>
        {
            Console.WriteLine(Marker);
            Console.Out.Flush();
        });
    }

    /// <summary>The baseline: a raylib window opened as the game opens its own, cleared and swapped once.</summary>
    public static int RunBare(Options o)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(o.Width, o.Height, "Roadhaul");
        if (!Raylib.IsWindowReady()) throw new NoDisplayException();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(25, 25, 30, 255));
        Raylib.EndDrawing();
        Console.WriteLine(Marker);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }

    static double Median(List<double> v)
    {
        var s = v.ToArray();
        Array.Sort(s);
        return s.Length == 0 ? 0 : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    static string List(List<double> v) => string.Join(", ", v.ConvertAll(x => x.ToString("0", CultureInfo.InvariantCulture)));

    sealed class StartupChildException(string message) : Exception(message);
}
