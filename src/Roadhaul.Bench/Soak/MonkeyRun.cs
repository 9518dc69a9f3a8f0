using System.Diagnostics;
using System.Globalization;
using Roadhaul.Game.Boot;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Logging;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Bench.Soak;

/// <summary>
/// The game headless at a fixed frame time under random input from a seed. Runs in episodes: open a scene of the
/// catalogue (or carry on where the last one left off), random input for a while, then walk back to the main
/// menu the ways a player would. Reports behaviour failures, scenes that cannot be built, exceptions out of a
/// frame, slow and hung frames, and scenes the walk cannot leave. The same seed and options give the same run.
/// </summary>
public sealed class MonkeyRun
{
    /// <summary>Watches the game's log for the lines that mean a fault.</summary>
    sealed class FaultSink : ILogSink
    {
        public readonly List<string> Lines = new();

        public void Write(string line)
        {
            int at = line.IndexOf("] ", StringComparison.Ordinal);
            string text = at >= 0 ? line[(at + 2)..] : line;
            if (text.Contains(" failed in its ", StringComparison.Ordinal) || text.Contains(" cannot be opened: ", StringComparison.Ordinal))
                Lines.Add(text);
        }
    }

    const int MainMenuFrames = 600;

    readonly MonkeyOptions options;
    readonly Random random;
    readonly MonkeyHands hands;
    readonly MonkeyReport report;
    readonly PrefsStore prefs = new();
    readonly FrameWatchdog watchdog;
    readonly FaultSink faults = new();
    readonly DateTime epoch = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
    Engine engine = null!;
    HeadlessHost host = null!;
    int behaviourErrors;
    int restartsInARow;
    bool gaveUp;

    public MonkeyRun(MonkeyOptions options)
    {
        this.options = options;
        random = new Random(options.Seed);
        hands = new MonkeyHands(random);
        report = new MonkeyReport(options.Seed) { RerunOptions = RerunOptions(options) };
        watchdog = new FrameWatchdog(TimeSpan.FromSeconds(options.HangSeconds));
    }

    public MonkeyReport Report => report;

    /// <summary>
    /// Runs the whole length. When a frame never ends, the hang is added to the report and <paramref name="onHang"/>
    /// is called from another thread (the run itself cannot go on).
    /// </summary>
    public MonkeyReport Run(Action<MonkeyReport>? onHang = null)
    {
        watchdog.Hung += (frame, scene, what) =>
        {
            report.Add(frame, scene, "hang: " + what);
            onHang?.Invoke(report);
        };
        watchdog.Start();
        try
        {
            StartGame();
            foreach (var name in engine.Catalog.Names) report.ScenesInCatalogue.Add(name);
            Open(SceneNames.Splash);
            // Scenes opened directly take turns in a shuffled order, so a short run meets every one of them.
            var scenes = report.ScenesInCatalogue.ToArray();
            random.Shuffle(scenes);
            int turn = 0;
            while (report.FramesRun < options.Frames && !gaveUp)
            {
                report.Episodes++;
                // Most episodes start on a scene of the catalogue, as --scene would; the rest carry on from the main menu.
                if (report.Episodes > 1 && random.NextDouble() < 0.75) Open(scenes[turn++ % scenes.Length]);
                int length = random.Next(options.EpisodeMinFrames, options.EpisodeMaxFrames + 1);
                int onMainMenu = 0;
                for (int i = 0; i < length && report.FramesRun < options.Frames && !gaveUp; i++)
                {
                    hands.Play(engine);
                    RunFrame();
                    // Most input drifts back to the main menu; once it has stayed there a while, the next episode starts.
                    onMainMenu = engine.CurrentScene?.Name == SceneNames.MainMenu ? onMainMenu + 1 : 0;
                    if (onMainMenu > MainMenuFrames) break;
                }
                if (report.FramesRun < options.Frames && !gaveUp) WalkHome();
            }
        }
        finally
        {
            watchdog.Stop();
            engine?.Dispose();
        }
        return report;
    }

    void StartGame()
    {
        var device = new HeadlessDevice { Platform = RuntimePlatform.LinuxPlayer };
        // The computer's clock follows the frames, so cool-downs repeat from run to run.
        device.Clock = () => epoch.AddSeconds(report.FramesRun * (double)options.FrameTime);
        engine = GameBoot.CreateEngine(prefs, device, options.Ads ? FillingAds() : null);
        engine.CatchBehaviourErrors = true;
        engine.Log.AddSink(faults);
        engine.SceneLoaded += s => report.ScenesVisited.Add(s.Name);
        options.Setup?.Invoke(engine);
        host = new HeadlessHost(engine, options.FrameTime);
        behaviourErrors = 0;
        hands.LetGo(engine.Input);
    }

    /// <summary>Quit by the game (its exit dialog) or lost to an exception: a fresh start on the same store.</summary>
    void Restart()
    {
        report.Restarts++;
        if (++restartsInARow > 3)
        {
            // A game that fails again before its first frame would only restart for ever.
            Problem("the game fails again each time it starts: the run gives up");
            gaveUp = true;
            return;
        }
        try { engine.Dispose(); }
        catch (Exception e) { Problem($"exception while closing the game: {Describe(e)}"); }
        StartGame();
        Open(SceneNames.Splash);
    }

    /// <summary>A scene straight from the catalogue, with what the menus would have written for a level.</summary>
    void Open(string name)
    {
        if (name.StartsWith(SceneNames.LevelPrefix, StringComparison.Ordinal) &&
            int.TryParse(name.AsSpan(SceneNames.LevelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int level))
        {
            prefs.SetInt(PrefKeys.Level, level);
            if (prefs.GetRaw(PrefKeys.Truck) == null) prefs.SetInt(PrefKeys.Truck, 1 + random.Next(6));
        }
        hands.LetGo(engine.Input);
        try
        {
            if (!engine.OpenNow(name)) Problem($"scene '{name}' of the catalogue does not open");
        }
        catch (Exception e)
        {
            Problem($"exception opening '{name}': {Describe(e)}");
            Restart();
        }
        CollectFaults();
    }

    void WalkHome()
    {
        report.HomeChecks++;
        hands.LetGo(engine.Input);
        string from = engine.CurrentScene?.Name ?? "(none)";
        int budget = Math.Max(1, (int)(options.HomeSeconds / options.FrameTime));
        for (int i = 0; i < budget && report.FramesRun < options.Frames && !gaveUp; i++)
        {
            if (engine.CurrentScene?.Name == SceneNames.MainMenu) return;
            HomeWalk.Step(engine, i);
            RunFrame();
        }
        if (report.FramesRun >= options.Frames || gaveUp || engine.CurrentScene?.Name == SceneNames.MainMenu) return;
        Problem(string.Create(CultureInfo.InvariantCulture,
            $"cannot get back to the main menu from '{from}' within {options.HomeSeconds} s (advert close, dialog close, Main Menu, Back, Escape); stuck on '{engine.CurrentScene?.Name}' at {engine.Screen.Width}x{engine.Screen.Height}"));
        // Carry on from a known place, so one dead end does not spoil the rest of the run.
        Open(SceneNames.MainMenu);
    }

    void RunFrame()
    {
        string scene = engine.CurrentScene?.Name ?? "(none)";
        watchdog.Begin(report.FramesRun + 1, scene);
        long started = Stopwatch.GetTimestamp();
        Exception? thrown = null;
        try { host.Frame(); }
        catch (Exception e) { thrown = e; }
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        watchdog.End();
        report.FramesRun++;
        report.FramesIn[scene] = report.FramesIn.GetValueOrDefault(scene) + 1;
        if (ms > report.SlowestFrameMilliseconds)
        {
            report.SlowestFrameMilliseconds = ms;
            report.SlowestFrameScene = scene;
        }
        if (ms > options.SlowFrameMilliseconds)
            Problem(string.Create(CultureInfo.InvariantCulture, $"slow frame: over {options.SlowFrameMilliseconds} ms (see the slowest frame)"), scene);
        if (thrown != null)
        {
            Problem($"exception out of a frame: {Describe(thrown)}", scene);
            Restart();
            return;
        }
        restartsInARow = 0;
        CollectFaults();
        if (engine.Device.QuitRequested) Restart();
        if (options.ProgressEvery > 0 && report.FramesRun % options.ProgressEvery == 0)
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"monkey: {report.FramesRun} frames, {report.ScenesVisited.Count} scenes, {report.Problems.Count} problems, on '{engine.CurrentScene?.Name}'"));
    }

    void CollectFaults()
    {
        bool logged = faults.Lines.Count > 0;
        foreach (var line in faults.Lines) Problem(line);
        faults.Lines.Clear();
        if (engine.BehaviourErrors > behaviourErrors && !logged) Problem("a behaviour failed (no log line)");
        behaviourErrors = engine.BehaviourErrors;
    }

    void Problem(string what, string? scene = null) =>
        report.Add(report.FramesRun, scene ?? engine?.CurrentScene?.Name ?? "(none)", what);

    static string Describe(Exception e)
    {
        var frame = new StackTrace(e, false).GetFrame(0)?.GetMethod();
        string where = frame == null ? "" : $" at {frame.DeclaringType?.Name}.{frame.Name}";
        return $"{e.GetType().Name}: {e.Message}{where}";
    }

    /// <summary>Advert identifiers set, so both networks fill half a second after a load is asked for.</summary>
    static GameSettings FillingAds()
    {
        var settings = new GameSettings();
        var ads = settings.Ads;
        ads.BannerNetworkAppID = "monkey-app";
        ads.IntestetialIDAndroid = "monkey-interstitial";
        ads.RewardedvideoIDAndroid = "monkey-rewarded";
        ads.VideoNetworkID = "monkey-game";
        ads.Simulation.LoadDelaySeconds = 0.5f;
        return settings;
    }

    static string RerunOptions(MonkeyOptions o)
    {
        var parts = new List<string> { string.Create(CultureInfo.InvariantCulture, $"--seed {o.Seed}") };
        if (!o.Ads) parts.Add("--no-ads");
        if (MathF.Abs(o.FrameTime - 1f / 60f) > 1e-7f) parts.Add(string.Create(CultureInfo.InvariantCulture, $"--dt {o.FrameTime}"));
        return string.Join(' ', parts);
    }
}
