/*
 * Builds a whole game engine on simulated advert networks, for tests that need adverts without a
 * real network. The constructor fills in the settings, lets the test change them, creates the
 * engine and registers two scenes that each hold the ad service. A test then calls Open to enter a
 * scene and get the live AdsManager, moves time on with Seconds or Click, and reads the results
 * from Simulation, Networks, Prefs and the log.
 */
using Roadhaul.Game.Ads;
using Roadhaul.Game.Boot;
using Roadhaul.Platform.Ads.Simulated;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Tests.Ads;

/// <summary>A game engine with advert identifiers set, a fixed frame time, and a scene holding the ad service.</summary>
sealed class AdWorld
{
    /// <summary>
    /// With this step one simulated second is 60 frames, so waits do not depend on the speed of the
    /// machine.
    /// </summary>
    public const float Dt = 1f / 60f;
    public const string AdScene = "Ad Test Screen";
    /// <summary>
    /// A second scene with a service of its own, for tests in which one AdsManager takes over from
    /// another.
    /// </summary>
    public const string OtherAdScene = "Other Ad Test Screen";

    public AdWorld(Action<AdSettings>? configure = null)
    {
        var settings = new GameSettings();
        var ads = settings.Ads;
        ads.BannerNetworkAppID = "app-1";
        ads.BannerIDAndroid = "banner-1";
        ads.IntestetialIDAndroid = "interstitial-1";
        ads.RewardedvideoIDAndroid = "rewarded-1";
        ads.VideoNetworkID = "game-1";
        ads.TestAppID = "test-app";
        ads.TestBannerID = "test-banner";
        ads.TestInterstitialID = "test-interstitial";
        ads.TestRewardedVideoID = "test-rewarded";
        ads.TestDeviceID = "0123456789ABCDEF0123456789ABCDEF";
        ads.Simulation.LoadDelaySeconds = 0.5f;
        ads.Simulation.VideoSeconds = 2f;
        // Runs after the defaults and before the engine is created, so a test can override any of
        // them and the engine starts with the result.
        configure?.Invoke(ads);
        Prefs = new PrefsStore();
        Engine = GameBoot.CreateEngine(Prefs, null, settings);
        // An exception in a behaviour should fail the test and not be swallowed by the engine.
        Engine.CatchBehaviourErrors = false;
        Engine.Catalog.Register(AdScene, s => AdsServiceObject.Add(s));
        Engine.Catalog.Register(OtherAdScene, s => AdsServiceObject.Add(s));
        Host = new HeadlessHost(Engine, Dt);
        Simulation = Engine.Services.Get<AdSimulation>()!;
        Networks = Engine.Services.Get<Roadhaul.Platform.Ads.AdNetworks>()!;
    }

    public Engine Engine { get; }
    public PrefsStore Prefs { get; }
    public HeadlessHost Host { get; }
    public AdSimulation Simulation { get; }
    public Roadhaul.Platform.Ads.AdNetworks Networks { get; }
    public SimulatedBannerNetwork BannerNetwork => (SimulatedBannerNetwork)Networks.BannerNetwork;
    public SimulatedVideoNetwork VideoNetwork => (SimulatedVideoNetwork)Networks.VideoNetwork;

    public AdsManager Open(string scene = AdScene)
    {
        Assert.True(Engine.OpenNow(scene));
        // One frame lets the service in the new scene start before its instance is read.
        Host.Frame();
        var ads = AdsManager._instance;
        Assert.NotNull(ads);
        // The instance is static, so it could belong to another engine; this makes sure it is the
        // one of this world.
        Assert.Same(Engine, ads!.Engine);
        return ads;
    }

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>
    /// Counts whole lines that match exactly, so a test must give the full text of the message.
    /// </summary>
    public int LogCount(string line) => Engine.Log.Recent.Count(l => l == line);

    /// <summary>A player's click on a screen point, one frame down and the next up.</summary>
    public void Click(System.Numerics.Vector2 at)
    {
        Engine.Input.QueuePointerClick(at);
        Host.Frame();
        Host.Frame();
    }
}
