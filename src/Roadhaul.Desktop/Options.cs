/*
 * Turns the command-line arguments into one Options object for the start-up code to read. Parse
 * walks the arguments once from left to right, lets an option that needs a value consume the
 * argument after it, and checks numbers against their ranges as it goes. The first bad argument
 * ends the walk with an OptionsException, so a caller gets either a full result or none. Paths,
 * scene names and the benchmark kind are stored as given, without a check here. The --set pairs
 * stay text until ParseSetValue gives a value its type.
 */
using System.Globalization;

namespace Roadhaul.Desktop;

/// <summary>The command line of the executable.</summary>
public sealed class Options
{
    /// <summary>
    /// Null in a nullable option means it was not given, which leaves the default to the code that
    /// reads it.
    /// </summary>
    public string? Scene { get; set; }
    public int? Level { get; set; }
    public int? Truck { get; set; }
    /// <summary>
    /// Pairs keep the order of the command line, and a repeated key stays in the list twice.
    /// </summary>
    public List<(string key, string value)> Sets { get; } = new();
    public string? PrefsPath { get; set; }
    public bool Headless { get; set; }
    /// <summary>
    /// When null, HeadlessRun stops after 600 frames, or after 36000 with an autopilot or an input
    /// script.
    /// </summary>
    public int? Frames { get; set; }
    public float? FrameTime { get; set; }
    public string? ExitOnScene { get; set; }
    public string? LogPath { get; set; }
    public bool Help { get; set; }
    public bool ShowVersion { get; set; }
    public bool Verbose { get; set; }
    public string? ExportIcons { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>Whether --size was given: it then wins over the window size in the settings.</summary>
    public bool SizeGiven { get; set; }
    public bool Fullscreen { get; set; }
    public bool NoVsync { get; set; }
    public string? InputScript { get; set; }
    public string? Screenshot { get; set; }
    public bool DumpScene { get; set; }
    public bool Autopilot { get; set; }
    public bool AdsTest { get; set; }
    public bool NoAds { get; set; }
    public string? Benchmark { get; set; }

    /// <summary>
    /// The ranges and defaults in this text are typed by hand, so a change to a limit in Parse or
    /// to the initial Width and Height has to be made here too.
    /// </summary>
    public const string Usage = """
        Roadhaul: a 3D truck-driving game.

        usage: Roadhaul [options]

          --scene NAME          open this scene instead of the splash (e.g. "Main Menu", Level1)
          --level N             write "Level" = N and open that level, as level selection would
          --truck N             write "Truck" = N (1 to 6)
          --set KEY=VALUE       write a preference before the first frame (repeatable); an integer where
                                VALUE parses as one, a float where it has a decimal point, else text
          --prefs PATH          the preference file (default: $XDG_CONFIG_HOME/roadhaul/prefs.json)
          --log PATH            the log file (default: roadhaul.log beside the preferences)
          --verbose             every log line also on stderr (default: warnings and errors only)
          --headless            run without a window
          --frames N            stop after N frames
          --dt SECONDS          fixed frame time (default 1/60 headless, real time in a window)
          --exit-on-scene NAME  stop after the first frame of that scene
          --size WxH            window size (default 1280x720)
          --fullscreen          start full screen (F11 or Alt+Enter toggles)
          --no-vsync            do not wait for the display's refresh
          --input-script PATH   feed a timeline of input events (format in the README)
          --screenshot PATH     save a screenshot at the end of the run
          --dump-scene          print the current scene's active objects at the end of the run
          --autopilot           drive the active truck along the level's route
          --ads-test            use the advert networks' test identifiers
          --no-ads              make every advert unavailable
          --benchmark KIND      measure and print timings (frame, frame-bare, startup)
          --export-icons DIR    write the game's icon as PNG files and an ICO into DIR, then exit
          --version             print the version and exit
          --help                show this text
        """;

    /// <summary>Parses the arguments; a bad one throws <see cref="OptionsException"/> with a one-line reason.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index past the value, so the value is not read again as an
            // option. It takes whatever comes next, even text that looks like an option: "--scene
            // --headless" sets Scene to "--headless" and leaves Headless false.
            string Next()
            {
                if (i + 1 >= args.Count) throw new OptionsException($"{a} needs a value");
                return args[++i];
            }
            // Names match exactly, case included. A repeated option overwrites its earlier value,
            // except --set, which adds to the list.
            switch (a)
            {
                case "--scene": o.Scene = Next(); break;
                case "--level": o.Level = ParseInt(a, Next(), 0, 20); break;
                case "--truck": o.Truck = ParseInt(a, Next(), 1, 6); break;
                case "--set":
                    {
                        var kv = Next();
                        int eq = kv.IndexOf('=');
                        // Zero means an empty key and -1 means no '=' at all; both are refused.
                        // Only the first '=' splits, so "A=B=C" gives key "A" with value "B=C",
                        // and "A=" gives an empty value.
                        if (eq <= 0) throw new OptionsException($"--set expects KEY=VALUE, got '{kv}'");
                        o.Sets.Add((kv[..eq], kv[(eq + 1)..]));
                        break;
                    }
                case "--prefs": o.PrefsPath = Next(); break;
                case "--log": o.LogPath = Next(); break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = ParseInt(a, Next(), 0, int.MaxValue); break;
                case "--dt":
                    {
                        var v = Next();
                        // Written as !(dt > 0f) rather than dt <= 0f because "NaN" parses as a
                        // float and fails every comparison; this form refuses it along with zero
                        // and negatives. Exactly 1 is accepted, and infinity falls to the upper
                        // limit.
                        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt > 0f) || dt > 1f)
                            throw new OptionsException($"--dt expects seconds between 0 and 1, got '{v}'");
                        o.FrameTime = dt;
                        break;
                    }
                case "--exit-on-scene": o.ExitOnScene = Next(); break;
                case "--size":
                    {
                        var v = Next();
                        var parts = v.Split('x', 'X');
                        // NumberStyles.None admits digits only, so a sign or a space is refused.
                        // "1280x720" splits into two parts, while "1x2x3" gives three and fails.
                        // The length test comes first because parts[1] need not exist, and nothing
                        // is stored until both numbers have passed.
                        if (parts.Length != 2 ||
                            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
                            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) ||
                            w < 320 || h < 200 || w > 16384 || h > 16384)
                            throw new OptionsException($"--size expects WxH (at least 320x200), got '{v}'");
                        o.Width = w;
                        o.Height = h;
                        // Width and Height start out filled in, so they alone cannot tell an
                        // explicit 1280x720 from no --size.
                        o.SizeGiven = true;
                        break;
                    }
                case "--fullscreen": o.Fullscreen = true; break;
                case "--no-vsync": o.NoVsync = true; break;
                case "--input-script": o.InputScript = Next(); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--dump-scene": o.DumpScene = true; break;
                case "--autopilot": o.Autopilot = true; break;
                case "--ads-test": o.AdsTest = true; break;
                case "--no-ads": o.NoAds = true; break;
                case "--benchmark": o.Benchmark = Next(); break;
                case "--verbose": o.Verbose = true; break;
                case "--version": o.ShowVersion = true; break;
                case "--export-icons": o.ExportIcons = Next(); break;
                // Only sets a flag: the walk goes on, so a bad argument after --help still throws.
                case "--help" or "-h": o.Help = true; break;
                default: throw new OptionsException($"unknown option '{a}' (see --help)");
            }
        }
        return o;
    }

    /// <summary>
    /// Both limits are inclusive. A number too large for an int fails in TryParse and gets the same
    /// message as one out of range; spaces and digit separators are refused too.
    /// </summary>
    static int ParseInt(string option, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new OptionsException($"{option} expects a whole number from {min} to {max}, got '{value}'");
        return n;
    }

    /// <summary>"--set" values: an integer where the text parses as one, a float where it has a decimal point, else text.</summary>
    public static object ParseSetValue(string value)
    {
        // The order decides the type: "7" becomes an int, "7.0" a float, and "1e3" stays text
        // because it has no point. "3000000000" is text as well, being too large for an int. The
        // invariant culture keeps the result the same whatever the system's decimal sign.
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) return i;
        if (value.Contains('.') && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        return value;
    }
}

/// <summary>
/// The message names the argument at fault, so it can be shown to the user as it stands.
/// </summary>
public sealed class OptionsException(string message) : Exception(message);
