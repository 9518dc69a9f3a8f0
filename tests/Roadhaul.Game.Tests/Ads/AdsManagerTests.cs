/*
 * Checks how AdsManager handles banners, interstitials and two kinds of rewarded video on the
 * simulated networks of AdWorld. The tests open an ad scene, wait past the simulated load delay,
 * ask for an advert and then close or skip it by clicking the rectangles the simulation offers.
 * Results are read from the simulation's counters, the stored reward value and the number of
 * matching log lines. The set-up runs twice in each scene, which explains the pairs in many of the
 * expected counts. A second class checks that two engines on one thread keep their adverts apart.
 */
using Roadhaul.Game.Ads;
using Roadhaul.Game.State;
using Roadhaul.Platform.Ads;
using Roadhaul.Platform.Ads.Simulated;

namespace Roadhaul.Game.Tests.Ads;

public class AdsManagerTests
{
    [Fact]
    public void Interstitial_not_ready_loads_then_shows_and_reloads_while_on_screen()
    {
        // A long load makes sure that the first ShowInterstitial comes while nothing is ready.
        var w = new AdWorld(a => a.Simulation.LoadDelaySeconds = 10f);
        var ads = w.Open();
        var first = ads.interstitial;

        ads.ShowInterstitial();
        Assert.False(w.Simulation.Showing);
        // Asking too early shows nothing, but swaps the waiting interstitial for a new one that
        // starts loading. The count of 1 proves that the old one was given up and not left alive
        // beside it.
        Assert.NotSame(first, ads.interstitial);
        Assert.Equal(1, w.BannerNetwork.LiveInterstitials);

        w.Seconds(10.1f);
        Assert.True(ads.interstitial!.IsLoaded());
        var loaded = ads.interstitial;
        ads.ShowInterstitial();

        Assert.True(w.Simulation.Showing);
        Assert.Equal(FullScreenKind.Interstitial, w.Simulation.ShowingKind);
        Assert.True(w.Engine.Suspended);
        // Showing an interstitial puts a fresh, still unloaded one in the field at once, so a
        // caller must not take ads.interstitial for the advert on screen.
        Assert.NotSame(loaded, ads.interstitial);
        Assert.False(ads.interstitial!.IsLoaded());
        Assert.Equal(1, w.LogCount("HandleInterstitialOpened event received"));

        // The next one loads while this one is on screen; the player's close ends the pause.
        w.Seconds(10.1f);
        Assert.True(ads.interstitial.IsLoaded());
        Assert.True(w.Simulation.Showing);
        w.Click(w.Simulation.CloseRect.Center);
        Assert.False(w.Simulation.Showing);
        Assert.False(w.Engine.Suspended);
        Assert.Equal(1, w.LogCount("HandleInterstitialClosed event received"));

        // This shows the advert that loaded behind the first one, without any further wait.
        ads.ShowInterstitial();
        Assert.True(w.Simulation.Showing);
        Assert.Equal(2, w.Simulation.FullScreenShows);
    }

    [Fact]
    public void Scene_stands_still_while_a_full_screen_advert_shows_and_the_asking_tap_does_not_close_it()
    {
        var w = new AdWorld();
        var ads = w.Open();
        w.Seconds(1f);
        var scene = w.Engine.CurrentScene!;
        float timeScale = w.Engine.Time.TimeScale;

        // A click takes two frames. The press falls in the frame run here and the release in the
        // first frame under the advert, so the tap that asked for the advert is still under way
        // when it opens.
        w.Engine.Input.QueuePointerClick(new(640, 360));
        w.Host.Frame();
        ads.ShowInterstitial();
        double before = w.Engine.Time.Time;
        int frames = (int)w.Engine.Time.FrameCount;
        // 120 frames are two seconds at the fixed step, yet game time may not move at all.
        w.Host.Run(120);

        Assert.True(w.Simulation.Showing);
        Assert.Equal(before, w.Engine.Time.Time);
        Assert.Equal(timeScale, w.Engine.Time.TimeScale);
        Assert.Same(scene, w.Engine.CurrentScene);
        // Frames go on being counted while the game is suspended; only the game's time stands
        // still, and TimeScale is left as it was.
        Assert.True(w.Engine.Time.FrameCount > frames);

        // A click away from the close control goes to the advert and does nothing.
        w.Click(new(640, 360));
        Assert.True(w.Simulation.Showing);
        w.Click(w.Simulation.CloseRect.Center);
        Assert.False(w.Simulation.Showing);
        w.Host.Frame();
        Assert.True(w.Engine.Time.Time > before);
    }

    public enum VideoEnd { WatchedToEnd, Skipped, FailsToPlay, NotReady }

    /// <summary>
    /// The stored value starts at 7, which is no outcome, so an untouched value can be told apart.
    /// Watching to the end gives 1, a failed or missing video gives 2, and a skip leaves the 7.
    /// </summary>
    [Theory]
    [InlineData(VideoEnd.WatchedToEnd, 1, "rewardready")]
    [InlineData(VideoEnd.Skipped, 7, "rewardready")]
    [InlineData(VideoEnd.FailsToPlay, 2, "rewardready")]
    [InlineData(VideoEnd.NotReady, 2, "rewardnotready")]
    public void Second_network_rewarded_video_records_its_outcome(VideoEnd end, int rewardvdo, string line)
    {
        var w = new AdWorld(a =>
        {
            // A video that fails to play has loaded properly, so it logs rewardready like the good
            // ones. Only an unavailable one logs rewardnotready.
            a.Simulation.PlaybackFails = end == VideoEnd.FailsToPlay;
            a.Simulation.Available = end != VideoEnd.NotReady;
        });
        w.Prefs.SetInt(PrefKeys.RewardVdo, 7);
        var ads = w.Open();
        w.Seconds(1f);

        ads.ShowRewardedVideoAd();
        Assert.Equal(1, w.LogCount(line));
        if (end == VideoEnd.NotReady)
        {
            Assert.False(w.Simulation.Showing);
        }
        else
        {
            // Asking for the video records nothing yet, even when playback is going to fail.
            Assert.Equal(7, w.Prefs.GetInt(PrefKeys.RewardVdo));
            if (end == VideoEnd.Skipped) w.Click(w.Simulation.SkipRect.Center);
            if (end == VideoEnd.WatchedToEnd)
            {
                // 2.1 seconds outlast the video's 2, but the reward is recorded only when the
                // player closes the advert.
                w.Seconds(2.1f);
                Assert.Equal(7, w.Prefs.GetInt(PrefKeys.RewardVdo));
                w.Click(w.Simulation.CloseRect.Center);
            }
            // The failing case has no click, so it is this frame that brings its outcome.
            w.Host.Frame();
            Assert.False(w.Simulation.Showing);
        }
        Assert.Equal(rewardvdo, w.Prefs.GetInt(PrefKeys.RewardVdo));
        Assert.False(w.Engine.Suspended);
    }

    [Fact]
    public void Video_ad_shows_when_ready_and_otherwise_only_asks_the_network_again()
    {
        var w = new AdWorld(a => a.Simulation.LoadDelaySeconds = 2f);
        var ads = w.Open();
        Assert.Equal(1, w.VideoNetwork.Initializations);

        ads.ShowVideoAd();
        Assert.Equal(1, w.LogCount("hello"));
        Assert.False(w.Simulation.Showing);
        // The early request logs its line and shows nothing, and it does not count as another
        // initialisation.
        Assert.Equal(1, w.VideoNetwork.Initializations);

        w.Seconds(2.1f);
        ads.ShowVideoAd();
        Assert.True(w.Simulation.Showing);
        Assert.Equal(FullScreenKind.Video, w.Simulation.ShowingKind);
        Assert.Equal(2, w.LogCount("hello"));
    }

    [Fact]
    public void First_network_rewarded_video_logs_not_ready_and_is_not_reloaded_after_a_showing()
    {
        var w = new AdWorld();
        var ads = w.Open();

        // Only the frame inside Open has passed, far less than the load delay of half a second.
        ads.ShowRewardBasedVideo();
        Assert.Equal(1, w.LogCount("Reward based video ad is not ready yet"));

        w.Seconds(0.6f);
        ads.ShowRewardBasedVideo();
        Assert.True(w.Simulation.Showing);
        Assert.Equal(FullScreenKind.RewardedVideo, w.Simulation.ShowingKind);
        w.Seconds(2.1f);
        w.Click(w.Simulation.CloseRect.Center);

        // The set-up subscribed the handlers twice, so each event is logged twice.
        Assert.Equal(2, w.LogCount("HandleRewardBasedVideoOpened event received"));
        Assert.Equal(2, w.LogCount("HandleRewardBasedVideoStarted event received"));
        Assert.Equal(2, w.LogCount("HandleRewardBasedVideoRewarded event received for 1 coins"));
        Assert.Equal(2, w.LogCount("HandleRewardBasedVideoClosed event received"));

        // One second would be enough for a new load. That the video is still not ready shows that
        // none was started after the first showing.
        w.Seconds(1f);
        ads.ShowRewardBasedVideo();
        Assert.False(w.Simulation.Showing);
        Assert.Equal(2, w.LogCount("Reward based video ad is not ready yet"));
    }

    [Fact]
    public void Set_up_runs_twice_with_its_effects()
    {
        var w = new AdWorld();
        var ads = w.Open();

        // The set-up reaches the first network twice but the video network once. The second pass
        // asks for the rewarded video again and replaces the interstitial, so one stays alive.
        Assert.Equal(2, w.BannerNetwork.Initializations);
        Assert.Equal("app-1", w.BannerNetwork.AppId);
        Assert.True(w.Simulation.PauseOnBackground);
        Assert.Equal(1, w.VideoNetwork.Initializations);
        Assert.Equal(2, w.BannerNetwork.SimulatedRewardBasedVideo.Loads);
        Assert.Equal(1, w.BannerNetwork.LiveInterstitials);

        w.Seconds(0.6f);
        // The rewarded video's handlers are subscribed twice and log each event twice. The
        // interstitial that was replaced reports nothing, so its line appears once.
        Assert.Equal(2, w.LogCount("HandleRewardBasedVideoLoaded event received"));
        Assert.Equal(1, w.LogCount("HandleInterstitialLoaded event received"));
        Assert.True(ads.interstitial!.IsLoaded());
    }

    [Fact]
    public void Autoloaded_banner_appears_at_the_top_right_after_three_seconds_and_is_replaced_not_doubled()
    {
        var w = new AdWorld(a => a.AutoloadBanner = true);
        var ads = w.Open();

        w.Seconds(2.9f);
        Assert.Equal(0, w.Simulation.VisibleBanners);
        // This makes 3.6 seconds in all, enough for the three second wait and the half second of
        // loading after it.
        w.Seconds(0.7f);
        // Two banners were arranged by the two set-ups; the second replaced the first.
        Assert.Equal(1, w.Simulation.VisibleBanners);
        Assert.Equal(1, w.Simulation.LiveBanners);
        Assert.Equal(1, w.LogCount("HandleAdLoaded event received"));
        var banner = (SimulatedBannerView)ads.bannerView!;
        var rect = w.Simulation.BannerRect(banner);
        // A banner of 320 by 50 pixels that touches the top and right edges: X is the screen width
        // less 320, and Y is 0.
        Assert.Equal((w.Engine.Screen.Width - 320f, 0f, 320f, 50f), (rect.X, rect.Y, rect.Width, rect.Height));

        ads.ShowBanner();
        w.Seconds(0.6f);
        Assert.Equal(1, w.Simulation.LiveBanners);
        // Showing a banner again destroys the old view and makes a new one, so a reference kept
        // from before the call goes stale.
        Assert.True(banner.Destroyed);

        ads.HideBanner();
        Assert.Equal(0, w.Simulation.LiveBanners);
        // Hiding with no banner there must be harmless, and the field stays null.
        ads.HideBanner();
        Assert.Null(ads.bannerView);
    }

    [Fact]
    public void Test_flag_replaces_all_four_first_network_identifiers()
    {
        var w = new AdWorld(a =>
        {
            a.BannerNetworkTestAds = true;
            a.VideoNetworkTestAds = true;
        });
        var ads = w.Open();
        ads.ShowBanner();

        Assert.Equal("test-app", w.BannerNetwork.AppId);
        Assert.Equal("test-banner", ((SimulatedBannerView)ads.bannerView!).AdUnitId);
        Assert.Equal("test-interstitial", ((SimulatedInterstitial)ads.interstitial!).AdUnitId);
        Assert.True(w.VideoNetwork.TestMode);
        w.Seconds(0.6f);
        ads.ShowRewardBasedVideo();
        // The rewarded video's identifier is not read directly; it is checked by its effect, that
        // the advert on screen counts as a test advert.
        Assert.True(w.Simulation.ShowingTestAd);
    }

    [Fact]
    public void Failed_loads_are_logged_with_the_network_message()
    {
        var w = new AdWorld(a =>
        {
            // With nothing available, each load still takes its delay and then fails with the
            // message set below.
            a.Simulation.Available = false;
            a.Simulation.NoFillMessage = "nothing to show";
        });
        var ads = w.Open();
        ads.ShowBanner();
        w.Seconds(0.6f);

        Assert.Equal(1, w.LogCount("HandleFailedToReceiveAd event received with message: nothing to show"));
        Assert.Equal(1, w.LogCount("HandleInterstitialFailedToLoad event received with message: nothing to show"));
        // Twice again, because this handler too is subscribed in both passes of the set-up.
        Assert.Equal(2, w.LogCount("HandleRewardBasedVideoFailedToLoad event received with message: nothing to show"));
        // A failed load leaves nothing to show, so these calls must neither open an advert nor
        // throw.
        ads.ShowInterstitial();
        ads.ShowVideoAd();
        Assert.False(w.Simulation.Showing);
        Assert.Equal(0, w.Simulation.VisibleBanners);
    }

    [Fact]
    public void Next_scene_service_takes_over_without_doubling_the_banner_or_the_logs()
    {
        var w = new AdWorld(a => a.AutoloadBanner = true);
        var first = w.Open();
        w.Seconds(3.6f);
        Assert.Equal(1, w.Simulation.VisibleBanners);

        var second = w.Open(AdWorld.OtherAdScene);
        Assert.NotSame(first, second);
        Assert.Same(second, AdsManager._instance);
        // The same wait again, so that the second service's own banner has had time to appear. One
        // live banner then means it took the place of the first.
        w.Seconds(3.6f);
        Assert.Equal(1, w.Simulation.LiveBanners);
        Assert.Equal(1, w.BannerNetwork.LiveInterstitials);

        int before = w.LogCount("HandleRewardBasedVideoOpened event received");
        second.ShowRewardBasedVideo();
        // The rise is 2, as in a single scene. If the first manager were still subscribed, the
        // shared video would log more lines for the same opening.
        Assert.Equal(before + 2, w.LogCount("HandleRewardBasedVideoOpened event received"));

        // The old instance still answers after its scene has gone.
        w.Click(w.Simulation.SkipRect.Center);
        // The skip above cleared the screen, so what shows now can only come from this call on the
        // first manager.
        first.ShowVideoAd();
        Assert.True(w.Simulation.Showing);
    }

    [Fact]
    public void CallAds_forwards_to_the_shared_instance()
    {
        var w = new AdWorld();
        var ads = w.Open();
        var call = w.Engine.CurrentScene!.Create("Buttons").AddComponent<CallAds>();
        // Lets every advert finish loading, since the calls below expect each one to be ready at
        // once.
        w.Seconds(0.6f);

        call.ShowBaner();
        Assert.NotNull(ads.bannerView);
        call.HideBaner();
        Assert.Null(ads.bannerView);
        // This goes to the second network's rewarded video, as the rewardready line shows, while
        // ShowRewardVideo further down goes to the first network's.
        call.VideoRewarded();
        Assert.Equal(1, w.LogCount("rewardready"));
        // Each full-screen advert is skipped before the next call, so that ShowingKind speaks of
        // the advert just asked for.
        w.Click(w.Simulation.SkipRect.Center);
        call.ShowVideo();
        Assert.Equal(FullScreenKind.Video, w.Simulation.ShowingKind);
        w.Click(w.Simulation.SkipRect.Center);
        call.ShowRewardVideo();
        Assert.Equal(FullScreenKind.RewardedVideo, w.Simulation.ShowingKind);
        w.Click(w.Simulation.SkipRect.Center);
        call.ShowIntestetial();
        Assert.Equal(FullScreenKind.Interstitial, w.Simulation.ShowingKind);
        // Here the method is found by its name as text, so renaming HideBaner would break such
        // callers without a compile error.
        Assert.True(w.Engine.CurrentScene.SendMessage(call.Object, "HideBaner"));
    }
}

/// <summary>
/// Keeps two engines alive on one thread. They share the static AdsManager._instance, which moves
/// to the newer manager, but each has its own networks and simulation.
/// </summary>
public class AdsManagerEnginesTests
{
    [Fact]
    public void A_new_game_on_the_same_thread_leaves_the_adverts_of_an_earlier_one_alone()
    {
        var first = new AdWorld(a => a.AutoloadBanner = true);
        var old = first.Open();
        first.Seconds(3.6f);
        Assert.Equal(1, first.Simulation.VisibleBanners);

        var second = new AdWorld(a => a.AutoloadBanner = true);
        var now = second.Open();
        second.Seconds(3.6f);

        // The first game's banner must still be held and visible after the second game's set-up
        // has run and replaced banners of its own.
        Assert.NotNull(old.bannerView);
        Assert.Equal(1, first.Simulation.VisibleBanners);
        Assert.Equal(1, second.Simulation.VisibleBanners);
        Assert.Same(now, AdsManager._instance);
    }
}
