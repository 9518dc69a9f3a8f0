using System.Runtime.InteropServices;
using Roadhaul.Game.Boot;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.Menus.Splash;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Logging;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Desktop;

/// <summary>What both hosts do before the first frame: prefs, log, engine, preset keys, the first scene.</summary>
public static class Startup
{
    /// <param name="crash">Keeps the last log lines and the engine for a crash report (the executable's run; tests pass none).</param>
    /// <param name="settings">The settings file being read already (<see cref="StartupWarmup"/>); else it is read beside the preferences.</param>
    public static Engine CreateEngine(Options o, IDevice? device, CrashReport? crash = null, Task<GameSettings>? settings = null) =>
        CreateEngine(o, device, new StartPrefs(o, settings), crash);

    /// <summary>The engine on preferences and settings read already (a window's, which decided its multisampling from them).</summary>
    public static Engine CreateEngine(Options o, IDevice? device, StartPrefs start, CrashReport? crash = null)
    {
        var logPath = LogPath(o);
        var prefs = start.Store;
        var engine = GameBoot.CreateEngine(prefs, device, start.Settings);
        Rendering.RenderCheckScene.Register(engine);
        engine.Log.AddSink(new StderrSink(o.Verbose));
        LogRotation.RotateIfLarge(logPath);
        engine.Log.AddSink(new FileSink(logPath, Console.Error.WriteLine));
        crash?.Watch(engine);
        engine.Log.Info($"{GameVersion.Title} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}, {RuntimeInformation.OSDescription})");
        // The store speaks only when something is wrong with its file.
        start.LogTo(engine.Log);

        foreach (var (key, value) in o.Sets) ApplySet(prefs, key, value);
        if (o.Truck is int truck) prefs.SetInt(PrefKeys.Truck, truck);
        if (o.Level is int level) prefs.SetInt(PrefKeys.Level, level);
        PrepareLevelStart(o, engine);
        return engine;
    }

    /// <summary>
    /// A level opened straight from the command line finds what the menus would have written: "Level" = its
    /// number, and truck 1 when no truck was ever chosen. The autopilot setting goes to the level scenes.
    /// </summary>
    static void PrepareLevelStart(Options o, Engine engine)
    {
        engine.Services.Set(new Roadhaul.Game.Level.Files.LevelPlaySettings { Autopilot = o.Autopilot });
        var first = FirstScene(o);
        if (o.Level == null && first.StartsWith(SceneNames.LevelPrefix, StringComparison.Ordinal) &&
            int.TryParse(first.AsSpan(SceneNames.LevelPrefix.Length), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var n) && n <= SceneNames.LastLevel)
            engine.Prefs.SetInt(PrefKeys.Level, n);
        if (first.StartsWith(SceneNames.LevelPrefix, StringComparison.Ordinal) && engine.Prefs.GetRaw(PrefKeys.Truck) == null)
            engine.Prefs.SetInt(PrefKeys.Truck, 1);
    }

    /// <summary>One --set KEY=VALUE: a whole number as an int, a decimal as a float, else a text.</summary>
    public static void ApplySet(IPrefs prefs, string key, string value)
    {
        switch (Options.ParseSetValue(value))
        {
            case int i: prefs.SetInt(key, i); break;
            case float f: prefs.SetFloat(key, f); break;
            case string s: prefs.SetString(key, s); break;
        }
    }

    public static string PrefsPath(Options o) => o.PrefsPath ?? PrefsStore.DefaultPath();

    /// <summary>--log, else roadhaul.log beside the preference file.</summary>
    public static string LogPath(Options o) =>
        o.LogPath ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(PrefsPath(o))) ?? ".", "roadhaul.log");

    /// <summary>The build settings beside the executable, with --ads-test and --no-ads laid over them.</summary>
    public static GameSettings LoadSettings(Options o, string? path = null) =>
        GameSettings.Load(path ?? Path.Combine(AppContext.BaseDirectory, GameSettings.FileName)).WithFlags(o.AdsTest, o.NoAds);

    /// <summary>The first scene or the --exit-on-scene name when the catalogue lacks it, else null.</summary>
    public static string? UnknownScene(Options o, Engine engine)
    {
        var first = FirstScene(o);
        if (!engine.Catalog.Contains(first)) return first;
        if (o.ExitOnScene != null && !engine.Catalog.Contains(o.ExitOnScene)) return o.ExitOnScene;
        return null;
    }

    /// <summary>The scene to open first: --level's, else --scene, else the splash.</summary>
    public static string FirstScene(Options o) =>
        o.Level is int level ? SceneNames.Level(level) : o.Scene ?? SceneNames.Splash;
}
