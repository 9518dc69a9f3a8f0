/*
 * Drives the simulated advert networks through a real engine, ticked by hand, and checks how
 * adverts load, show, draw, close and report. Most tests build a Rig, which opens a small scene,
 * installs the networks and initialises the banner one. Time moves only by ticks of 0.1 s, so each
 * wait is a count of frames. Outcomes are read from the adverts' events, from the AdSimulation
 * service and from the GUI commands of the last pass, so a test must run a frame before it looks
 * at what is drawn.
 */
using System.Numerics;
using Roadhaul.Platform.Ads;
using Roadhaul.Platform.Ads.Simulated;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Platform.Tests.Ads;

public class SimulatedNetworksTests
{
    /// <summary>
    /// Seconds per tick. A 1 s load takes ten ticks, and the tests that only need it finished run
    /// 11.
    /// </summary>
    const float Dt = 0.1f;

    /// <summary>
    /// Its Update count shows whether the scene is running or suspended, and its "scene" label
    /// marks where the scene's own drawing falls in the command list.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int Updates;
        public int Guis;
        protected internal override void Update() => Updates++;
        protected internal override void OnGUI()
        {
            Guis++;
            Gui.Depth = 5;
            Gui.Label(new Rect(0, 0, 10, 10), "scene");
        }
    }

    sealed class Rig
    {
        /// <summary>
        /// The test's changes are applied after the 1 s defaults and before the install. The banner
        /// network is initialised here, while the video network is left for each test to start,
        /// since one of them needs it not ready.
        /// </summary>
        public Rig(Action<SimulatedAdOptions>? configure = null)
        {
            var options = new SimulatedAdOptions { LoadDelaySeconds = 1f, VideoSeconds = 1f };
            configure?.Invoke(options);
            Engine = new Engine(new PrefsStore());
            // Counter is filled in as a side effect of building the scene, so it must not be read
            // before the scene is opened.
            Engine.Catalog.Register("Screen", s => Counter = s.Create("counter").AddComponent<Counter>());
            Assert.True(Engine.OpenNow("Screen"));
            Networks = SimulatedAds.Install(Engine, options);
            Simulation = Engine.Services.Get<AdSimulation>()!;
            Banner.Initialize("app");
        }

        public Engine Engine { get; }
        public Counter Counter { get; private set; } = null!;
        public AdNetworks Networks { get; }
        public AdSimulation Simulation { get; }
        public IBannerNetworkClient Banner => Networks.BannerNetwork;
        public IVideoNetworkClient Video => Networks.VideoNetwork;

        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++) Engine.Tick(Dt);
        }

        public void Click(Vector2 at)
        {
            // The click is only queued; the two frames let it be handled, so callers can check its
            // effect straight away.
            Engine.Input.QueuePointerClick(at);
            Run(2);
        }

        public IInterstitialAd LoadedInterstitial()
        {
            // 11 ticks make 1.1 s, just past the default delay of 1 s. In a rig set to a longer
            // delay the check below would fail.
            var ad = Banner.CreateInterstitial("unit");
            ad.LoadAd(new AdRequest.Builder().Build());
            Run(11);
            Assert.True(ad.IsLoaded());
            return ad;
        }
    }

    /// <summary>
    /// The frame count is the delay divided by the tick: 0.5 s is 5 ticks, so the advert is not
    /// loaded after 4 and is after the fifth. A zero delay still needs one tick, because the first
    /// check then comes before any frame has run. The 30 extra frames show that the loaded event is
    /// not raised again.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 5)]
    [InlineData(2f, 20)]
    [InlineData(0.3f, 3)]
    public void Load_completes_after_its_delay_and_not_before(float delay, int frames)
    {
        var r = new Rig(o => o.LoadDelaySeconds = delay);
        var ad = r.Banner.CreateInterstitial("unit");
        int loaded = 0;
        ad.OnAdLoaded += () => loaded++;
        ad.LoadAd(new AdRequest.Builder().Build());

        r.Run(frames - 1);
        Assert.False(ad.IsLoaded());
        r.Run(1);
        Assert.True(ad.IsLoaded());
        r.Run(30);
        Assert.Equal(1, loaded);
    }

    /// <summary>
    /// The third row does call Initialize, but with an empty app id, and expects the same message
    /// as never calling it. An engine is built here because Rig would initialise the network
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(true, "app", "unit", SimulatedBannerNetwork.NotInitialisedMessage)]
    [InlineData(false, "app", "", SimulatedBannerNetwork.InvalidUnitMessage)]
    [InlineData(false, "", "unit", SimulatedBannerNetwork.NotInitialisedMessage)]
    [InlineData(false, "app", "unit", "No fill")]
    public void Loads_fail_with_the_networks_message(bool skipInit, string app, string unit, string message)
    {
        // The expected message also picks the setup: only the "No fill" row makes adverts
        // unavailable, so the other rows must fail for their own reason.
        var options = new SimulatedAdOptions { LoadDelaySeconds = 0.2f, Available = message != "No fill" };
        var engine = new Engine(new PrefsStore());
        var networks = SimulatedAds.Install(engine, options);
        if (!skipInit) networks.BannerNetwork.Initialize(app);
        var banner = networks.BannerNetwork.CreateBanner(unit, AdSize.Banner, AdPosition.TopRight);
        var failures = new List<string>();
        banner.OnAdFailedToLoad += e => failures.Add(e.Message);
        banner.LoadAd(new AdRequest.Builder().Build());
        for (int i = 0; i < 5; i++) engine.Tick(Dt);

        // Five ticks make 0.5 s, well past the 0.2 s delay. Comparing the whole list also catches
        // a failure reported twice.
        Assert.Equal([message], failures);
        Assert.Equal(0, engine.Services.Get<AdSimulation>()!.VisibleBanners);
    }

    /// <summary>
    /// Destroy acts differently by state. Before the load completes it cancels it: 20 ticks are
    /// twice the delay, and no event comes. Once the advert is on screen it stays up, and closing
    /// it still raises OnAdClosed once.
    /// </summary>
    [Fact]
    public void Destroyed_advert_never_loads_and_a_showing_one_stays_until_closed()
    {
        var r = new Rig();
        var pending = r.Banner.CreateInterstitial("unit");
        int events = 0;
        pending.OnAdLoaded += () => events++;
        pending.LoadAd(new AdRequest.Builder().Build());
        pending.Destroy();
        r.Run(20);
        Assert.False(pending.IsLoaded());
        Assert.Equal(0, events);

        var shown = r.LoadedInterstitial();
        int closed = 0;
        shown.OnAdClosed += () => closed++;
        shown.Show();
        shown.Destroy();
        r.Run(5);
        Assert.True(r.Simulation.Showing);
        r.Click(r.Simulation.CloseRect.Center);
        Assert.False(r.Simulation.Showing);
        Assert.Equal(1, closed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Full_screen_advert_suspends_the_scene_only_when_asked_and_still_draws_in_front(bool pause)
    {
        var r = new Rig();
        r.Banner.SetAppPauseOnBackground(pause);
        var ad = r.LoadedInterstitial();
        // Taken after the load's frames, so the ten frames below are the only ones that can move
        // the count: it stays put when paused and rises by 10 when not.
        int before = r.Counter.Updates;

        ad.Show();
        r.Run(10);

        Assert.Equal(pause, r.Engine.Suspended);
        Assert.Equal(pause ? before : before + 10, r.Counter.Updates);
        var commands = r.Engine.Gui.Commands;
        int sceneAt = commands.ToList().FindIndex(c => c.Text == "scene");
        // The scene's label has to be there in both cases: suspending stops its updates, not its
        // drawing.
        Assert.True(sceneAt >= 0);
        Assert.Contains(commands, c => c.Sprite?.Path == "ads/close" && c.Depth < Gui.FrontDepth + 1);
        // A lower depth is nearer the viewer, so whatever comes after the scene's label must be at
        // FrontDepth or below.
        Assert.All(commands.Skip(sceneAt + 1), c => Assert.True(c.Depth <= Gui.FrontDepth));

        r.Click(r.Simulation.CloseRect.Center);
        Assert.False(r.Engine.Suspended);
        r.Run(1);
        Assert.DoesNotContain(r.Engine.Gui.Commands, c => c.Sprite?.Path?.StartsWith("ads/", StringComparison.Ordinal) == true);
    }

    [Fact]
    public void Every_picture_an_advert_draws_is_one_it_lists_ahead()
    {
        // The window paints the listed pictures in quiet frames: one drawn but not listed is painted mid-drive.
        var r = new Rig();
        // Compares by reference, so two sprite objects count as two pictures even if their
        // contents match.
        var drawn = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        // Sees only the last GUI pass, so it has to be called while each advert is still on
        // screen.
        void Collect()
        {
            foreach (var c in r.Engine.Gui.Commands)
                if (c.Sprite?.Path?.StartsWith("ads/", StringComparison.Ordinal) == true) drawn.Add(c.Sprite);
        }
        var banner = r.Banner.CreateBanner("unit", AdSize.Banner, AdPosition.TopRight);
        banner.LoadAd(new AdRequest.Builder().Build());
        r.Run(11);
        Collect();
        r.LoadedInterstitial().Show();
        r.Run(20);
        Collect();
        r.Click(r.Simulation.CloseRect.Center);
        r.Video.Initialize("game", testMode: false);
        r.Run(11);
        r.Video.Show("rewardedVideo", _ => { });
        // Only 0.2 s into a 1 s video, while the skip control can still be drawn.
        r.Run(2);
        Collect();

        // The exact count keeps the next check from passing on an empty or partial set.
        Assert.Equal(6, drawn.Count); // banner, backdrop, both cards, close, skip
        Assert.All(drawn, s => Assert.Contains(s, r.Simulation.Pictures));
    }

    [Fact]
    public void Only_a_press_that_began_over_the_advert_closes_it()
    {
        var r = new Rig();
        var ad = r.LoadedInterstitial();
        // Read before the advert is shown, so the press below can be placed where the close
        // control will appear.
        var close = r.Simulation.CloseRect.Center;
        r.Engine.Input.SetPointer(true, close);
        r.Run(1);

        ad.Show();
        // The release lands on the close control, but its press came before the advert was up, so
        // it must not count as a click on it.
        r.Engine.Input.SetPointer(false, close);
        r.Run(2);
        Assert.True(r.Simulation.Showing);

        // A whole click, but away from the close control, so the advert stays.
        r.Click(new Vector2(10, 700));
        Assert.True(r.Simulation.Showing);
        r.Click(close);
        Assert.False(r.Simulation.Showing);
    }

    public enum Ending { WatchToEnd, SkipButton, EscapeKey, PlaybackFails }

    /// <summary>
    /// Each row ends the same placement in another way and expects exactly one result. Afterwards
    /// the network loads the next video by itself, without a new Initialize.
    /// </summary>
    [Theory]
    [InlineData(Ending.WatchToEnd, ShowResult.Finished)]
    [InlineData(Ending.SkipButton, ShowResult.Skipped)]
    [InlineData(Ending.EscapeKey, ShowResult.Skipped)]
    [InlineData(Ending.PlaybackFails, ShowResult.Failed)]
    public void Rewarded_placement_reports_how_it_ended_and_loads_the_next(Ending ending, ShowResult expected)
    {
        var r = new Rig(o => o.PlaybackFails = ending == Ending.PlaybackFails);
        r.Video.Initialize("game", testMode: false);
        r.Run(11);
        Assert.True(r.Video.IsReady("rewardedVideo"));
        var results = new List<ShowResult>();

        r.Video.Show("rewardedVideo", results.Add);
        // Showing uses up the loaded video at once, before any frame runs.
        Assert.False(r.Video.IsReady("rewardedVideo"));
        switch (ending)
        {
            case Ending.WatchToEnd:
                // At 0.5 s of the 1 s video it cannot be closed yet. Six more ticks reach 1.1 s,
                // and even then no result comes until the close control is clicked.
                r.Run(5);
                Assert.False(r.Simulation.CanClose);
                r.Run(6);
                Assert.Empty(results);
                r.Click(r.Simulation.CloseRect.Center);
                break;
            case Ending.SkipButton:
                r.Click(r.Simulation.SkipRect.Center);
                break;
            case Ending.EscapeKey:
                r.Engine.Input.QueueKeyPress(Key.Escape);
                r.Run(1);
                break;
            case Ending.PlaybackFails:
                // No input is given: the failure has to end the advert by itself within a frame.
                r.Run(1);
                break;
        }

        Assert.Equal([expected], results);
        Assert.False(r.Simulation.Showing);
        // Another 1.1 s covers the load delay of the next video.
        r.Run(11);
        Assert.True(r.Video.IsReady("rewardedVideo"));
    }

    [Fact]
    public void Video_network_answers_failed_at_once_when_not_ready_and_initialises_once()
    {
        var r = new Rig();
        var results = new List<ShowResult>();
        // Nothing has initialised the video network yet, and the answer is checked with no tick in
        // between, so the callback must run inside Show.
        r.Video.Show("rewardedVideo", results.Add);
        Assert.Equal([ShowResult.Failed], results);

        r.Video.Initialize("game", testMode: true);
        // The second call must change nothing: the game id and test mode checked below are those
        // of the first.
        r.Video.Initialize("other", testMode: false);
        var sim = (SimulatedVideoNetwork)r.Video;
        Assert.Equal("game", sim.GameId);
        Assert.True(sim.TestMode);
        Assert.False(r.Video.IsReady());
        r.Run(11);
        Assert.True(r.Video.IsReady());
        Assert.False(r.Video.IsReady("no such placement"));
        // An unknown placement fails at once even though the network is ready, and puts nothing on
        // screen.
        r.Video.Show("no such placement", results.Add);
        Assert.Equal([ShowResult.Failed, ShowResult.Failed], results);
        Assert.False(r.Simulation.Showing);
    }

    /// <summary>
    /// On a 1280 by 720 screen with a 320 by 50 banner, the right edge gives x = 1280 - 320 = 960.
    /// The bottom one is centred at (1280 - 320) / 2 = 480, with y = 720 - 50 = 670.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.TopRight, 960f, 0f)]
    [InlineData(AdPosition.TopLeft, 0f, 0f)]
    [InlineData(AdPosition.Bottom, 480f, 670f)]
    public void Banner_sits_at_its_corner_of_the_screen(AdPosition position, float x, float y)
    {
        var r = new Rig();
        r.Engine.Screen.Width = 960 + 320;
        r.Engine.Screen.Height = 720;
        var banner = r.Banner.CreateBanner("unit", AdSize.Banner, position);
        banner.LoadAd(new AdRequest.Builder().Build());
        r.Run(11);

        Assert.Equal(1, r.Simulation.VisibleBanners);
        var drawn = Assert.Single(r.Engine.Gui.Commands, c => c.Sprite?.Path == "ads/house-banner");
        Assert.Equal(new Rect(x, y, 320f, 50f), drawn.Rect);
        Assert.False(r.Engine.Suspended);
    }
}

public class AdDrawingOrderTests
{
    /// <summary>
    /// Reads the depth of one command from each layer and compares them. First throws if a layer
    /// was not drawn at all, so a missing picture fails too.
    /// </summary>
    [Fact]
    public void Full_screen_advert_covers_the_banner_which_covers_the_game()
    {
        var engine = new Engine(new PrefsStore());
        engine.Catalog.Register("Screen", s => s.Create("gui").AddComponent<SceneGui>());
        Assert.True(engine.OpenNow("Screen"));
        var networks = SimulatedAds.Install(engine, new SimulatedAdOptions { LoadDelaySeconds = 0f });
        networks.BannerNetwork.Initialize("app");
        networks.BannerNetwork.CreateBanner("b", AdSize.Banner, AdPosition.TopRight).LoadAd(new AdRequest.Builder().Build());
        var ad = networks.BannerNetwork.CreateInterstitial("i");
        ad.LoadAd(new AdRequest.Builder().Build());
        // With no load delay one tick is enough for both adverts; the interstitial must be loaded
        // before Show. The second tick then draws it.
        engine.Tick(0.1f);
        ad.Show();
        engine.Tick(0.1f);

        var c = engine.Gui.Commands;
        int scene = c.First(x => x.Text == "game").Depth;
        int banner = c.First(x => x.Sprite?.Path == "ads/house-banner").Depth;
        int backdrop = c.First(x => x.Sprite?.Path == "ads/backdrop").Depth;
        int close = c.First(x => x.Sprite?.Path == "ads/close").Depth;
        // Deeper draws first: the game, then the banner, then the advert's backdrop and its close control.
        Assert.True(scene > banner && banner > backdrop && backdrop > close, $"{scene} {banner} {backdrop} {close}");
    }

    sealed class SceneGui : Behaviour
    {
        protected internal override void OnGUI()
        {
            // Far in front for a scene, to show that even this stays behind the banner.
            Gui.Depth = -1000;
            Gui.Label(new Rect(0, 0, 10, 10), "game");
        }
    }
}
