/*
 * Runs the results scene under a headless host, so that a test can set the stored outcome, open
 * the scene, and read or tap its objects. The constructor builds one engine over its own
 * preference store and device; LevelEnded writes the outcome keys, then Open loads the scene and
 * runs one frame. LevelEnded has to come before Open if the scene is to find those keys as it
 * starts. Lookups go to the engine's current scene on each call, so they follow a scene change.
 */
using Roadhaul.Game.Boot;
using Roadhaul.Game.Results;
using Roadhaul.Game.State;
using Roadhaul.Platform.Ads.Simulated;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Results;

/// <summary>The real "Game Over" scene in a headless game, with the outcome keys preset as a level leaves them.</summary>
sealed class ResultsScreen
{
    public const float Dt = 1f / 60f;

    public ResultsScreen(string? storePage = "https://roadhaul.example/store", Action<GameSettings>? configure = null)
    {
        var settings = new GameSettings { StorePageUrl = storePage ?? "" };
        var ads = settings.Ads;
        ads.BannerNetworkAppID = "app-1";
        ads.BannerIDAndroid = "banner-1";
        ads.IntestetialIDAndroid = "interstitial-1";
        ads.RewardedvideoIDAndroid = "rewarded-1";
        ads.VideoNetworkID = "game-1";
        ads.Simulation.LoadDelaySeconds = 0.25f;
        // Runs after the defaults and before the engine is built, so a test can override the
        // values above.
        configure?.Invoke(settings);
        Prefs = new PrefsStore();
        Device = new HeadlessDevice();
        Engine = GameBoot.CreateEngine(Prefs, Device, settings);
        Engine.CatchBehaviourErrors = false;
        Host = new HeadlessHost(Engine, Dt);
        Simulation = Engine.Services.Get<AdSimulation>()!;
    }

    public PrefsStore Prefs { get; }
    public HeadlessDevice Device { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public AdSimulation Simulation { get; }

    public Scene Scene => Engine.CurrentScene!;
    public GameOverScript Script => Scene.FindComponent<GameOverScript>()!;

    /// <summary>What a level writes just before it asks for the results: "Earning", "Time", "GameOver".</summary>
    public ResultsScreen LevelEnded(string outcome, int level, int earning, int time, int total, int unlocked)
    {
        Prefs.SetInt(PrefKeys.Level, level);
        Prefs.SetInt(PrefKeys.TotalEarning, total);
        Prefs.SetInt(PrefKeys.UnlockedLevel, unlocked);
        Prefs.SetInt(PrefKeys.Earning, earning);
        Prefs.SetInt(PrefKeys.Time, time);
        Prefs.SetString(PrefKeys.GameOver, outcome);
        return this;
    }

    public ResultsScreen Open()
    {
        Assert.True(Engine.OpenNow(SceneNames.GameOver));
        Host.Frame();
        return this;
    }

    /// <summary>
    /// Searches inactive objects too, so a hidden object gives false; a name missing from the scene
    /// fails on the null instead.
    /// </summary>
    public bool Shown(string name) => Scene.FindIncludingInactive(name)!.ActiveInHierarchy;

    public string Text(string name) => Scene.FindIncludingInactive(name)!.GetComponent<TextMesh>()!.Text;

    /// <summary>A scripted tap on a named object, as "tap NAME" in an input script, and the frame after it.</summary>
    public void Tap(string name)
    {
        // Script lines carry an absolute frame number: at frame count 120 the line reads "121 tap
        // NAME". The first frame plays it, the second lets the scene react.
        long next = Engine.Time.FrameCount + 1;
        Host.Script = new ScriptPlayer(InputScript.Parse([$"{next} tap {name}"]));
        Host.Frame();
        Host.Frame();
        Host.Script = null;
    }

    public void Seconds(float s) => Host.RunSeconds(s);
}
