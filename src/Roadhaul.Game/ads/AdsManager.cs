using System.Collections;
using System.Globalization;
using Roadhaul.Game.State;
using Roadhaul.Platform.Ads;
using Roadhaul.Platform.Ads.Simulated;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Routines;

namespace Roadhaul.Game.Ads;

/// <summary>
/// The advert service every screen reaches through <see cref="_instance"/>: loads adverts of both networks ahead
/// of time and shows them when asked; an advert that is not ready is asked for again or logged.
/// The networks belong to the engine and outlive scenes; this object only holds the current banner and interstitial.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public string BannerNetworkAppID = "";
    public string BannerIDAndroid = "";
    public string IntestetialIDAndroid = "";
    public string RewardedvideoIDAndroid = "";
    public string VideoNetworkID = "";
    public bool AutoloadBanner;
    public bool BannerNetworkTestAds;
    public bool VideoNetworkTestAds;
    public IBannerView? bannerView;
    public IInterstitialAd? interstitial;
    public IRewardBasedVideoAd? rewardBasedVideo;
    public float deltaTime;

    // The networks' test identifiers and the test device: build settings like the identifiers above.
    public string TestAppID = "";
    public string TestBannerID = "";
    public string TestInterstitialID = "";
    public string TestRewardedVideoID = "";
    public string TestDeviceID = "";

    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>
    /// The instance whose set-up ran last. One per thread: the game runs on one thread, and headless engines that
    /// tests run side by side on other threads must not reach each other's service.
    /// </summary>
    [ThreadStatic] public static AdsManager? _instance;

    string outputMessage = "";
    AdNetworks? networks;
    int rewardedSubscriptions;

    // The banner's handlers, made once: a banner asked for in play (3 s in) allocates nothing for them.
    readonly Action onAdLoaded, onAdOpened, onAdClosed, onAdLeftApplication;
    readonly Action<AdFailedEventArgs> onAdFailedToLoad;

    /// <summary>What every load is told; built again only if the test device it names is changed.</summary>
    AdRequest? request;
    string? requestDevice;

    public AdsManager()
    {
        onAdLoaded = HandleAdLoaded;
        onAdFailedToLoad = HandleAdFailedToLoad;
        onAdOpened = HandleAdOpened;
        onAdClosed = HandleAdClosed;
        onAdLeftApplication = HandleAdLeftApplication;
    }

    AdRequest Request
    {
        get
        {
            if (request == null || !ReferenceEquals(requestDevice, TestDeviceID))
            {
                request = CreateAdRequest();
                requestDevice = TestDeviceID;
            }
            return request;
        }
    }

    public string OutputMessage
    {
        get => outputMessage;
        set => outputMessage = value;
    }

    IBannerNetworkClient BannerNetwork => Networks.BannerNetwork;
    IVideoNetworkClient VideoNetwork => Networks.VideoNetwork;

    AdNetworks Networks =>
        networks ??= Engine.Services.Get<AdNetworks>() ?? SimulatedAds.Install(Engine, new SimulatedAdOptions { Available = false });

    // ---- set-up: on creation and again on the first frame ----

    protected override void Awake() => Start();

    protected override void Start()
    {
        var previous = _instance;
        _instance = this;
        // Only a service of this game: an engine of an earlier test on this thread keeps its own adverts.
        if (previous != null && previous != this && previous.Engine == Engine) TakeOver(previous);
        BannerNetwork.SetAppPauseOnBackground(true);
        BannerNetwork.Initialize(BannerNetworkTestAds ? TestAppID : BannerNetworkAppID);
        rewardBasedVideo = BannerNetwork.RewardBasedVideo;
        SubscribeRewardedHandlers();
        requestads();
    }

    /// <summary>
    /// A new scene's service takes the banner and interstitial the last one left, so they are replaced rather than
    /// orphaned on screen, and the last one lets go of the shared video so its closed scene can be freed.
    /// </summary>
    void TakeOver(AdsManager previous)
    {
        if (bannerView == null) bannerView = previous.bannerView;
        if (interstitial == null) interstitial = previous.interstitial;
        previous.bannerView = null;
        previous.interstitial = null;
        previous.UnsubscribeRewardedHandlers();
    }

    protected override void Update() => deltaTime += (Time.DeltaTime - deltaTime) * 0.1f;

    public void requestads()
    {
        if (AutoloadBanner) StartRoutine(nameof(ShowBanner), ShowBannerLater(3.0f));
        RequestInterstitial();
        RequestRewardBasedVideo();
        RequestVideoAds();
    }

    IEnumerator ShowBannerLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        ShowBanner();
    }

    // ---- what the screens ask for ----

    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        RequestInterstitial();
    }

    public void ShowRewardBasedVideo() => ShowRewardBasedVideo(null);

    /// <summary>
    /// Shows the rewarded video; <paramref name="onRewarded"/> runs once if the player watches it to the end
    /// (a skipped, failed or unready video pays nothing).
    /// </summary>
    public void ShowRewardBasedVideo(Action? onRewarded)
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
        {
            pendingReward = onRewarded;
            rewardBasedVideo.Show();
        }
        else
        {
            Log.Info("Reward based video ad is not ready yet");
        }
    }

    Action? pendingReward;

    public void ShowVideoAd()
    {
        Log.Info("hello");
        if (VideoNetwork.IsReady()) VideoNetwork.Show();
        else RequestVideoAds();
    }

    public void ShowRewardedVideoAd()
    {
        if (VideoNetwork.IsReady(RewardedPlacement))
        {
            VideoNetwork.Show(RewardedPlacement, HandleShowResult);
            Log.Info("rewardready");
        }
        else
        {
            Prefs.SetInt(PrefKeys.RewardVdo, 2);
            Log.Info("rewardnotready");
        }
    }

    public void ShowBanner()
    {
        string adUnitId = BannerNetworkTestAds ? TestBannerID : BannerIDAndroid;
        HideBanner();
        var banner = BannerNetwork.CreateBanner(adUnitId, AdSize.Banner, AdPosition.TopRight);
        bannerView = banner;
        banner.OnAdLoaded += onAdLoaded;
        banner.OnAdFailedToLoad += onAdFailedToLoad;
        banner.OnAdOpening += onAdOpened;
        banner.OnAdClosed += onAdClosed;
        banner.OnAdLeavingApplication += onAdLeftApplication;
        banner.LoadAd(Request);
    }

    public void HideBanner()
    {
        if (bannerView == null) return;
        bannerView.Destroy();
        bannerView = null;
    }

    public void loadbanner() => _instance?.ShowBanner();

    public void Showbanner() => ShowBanner();

    public void RequestInterstitial()
    {
        string adUnitId = BannerNetworkTestAds ? TestInterstitialID : IntestetialIDAndroid;
        interstitial?.Destroy();
        var ad = BannerNetwork.CreateInterstitial(adUnitId);
        interstitial = ad;
        ad.OnAdLoaded += HandleInterstitialLoaded;
        ad.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        ad.OnAdOpening += HandleInterstitialOpened;
        ad.OnAdClosed += HandleInterstitialClosed;
        ad.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        ad.LoadAd(Request);
    }

    public void RequestRewardBasedVideo()
    {
        string adUnitId = BannerNetworkTestAds ? TestRewardedVideoID : RewardedvideoIDAndroid;
        rewardBasedVideo?.LoadAd(Request, adUnitId);
    }

    public void RequestVideoAds()
    {
        if (!VideoNetwork.IsInitialized) VideoNetwork.Initialize(VideoNetworkID, VideoNetworkTestAds);
    }

    public AdRequest CreateAdRequest() =>
        new AdRequest.Builder()
            .AddTestDevice("SIMULATOR")
            .AddTestDevice(TestDeviceID)
            .AddKeyword("game")
            .SetGender(Gender.Male)
            .SetBirthday(new DateTime(1985, 1, 1))
            .TagForChildDirectedTreatment(false)
            .AddExtra("color_bg", "9B30FF")
            .Build();

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished: Prefs.SetInt(PrefKeys.RewardVdo, 1); break;
            case ShowResult.Failed: Prefs.SetInt(PrefKeys.RewardVdo, 2); break;
            case ShowResult.Skipped: break;
        }
    }

    protected override bool OnMessage(string operation)
    {
        switch (operation)
        {
            case nameof(ShowInterstitial): ShowInterstitial(); return true;
            case nameof(ShowRewardBasedVideo): ShowRewardBasedVideo(); return true;
            case nameof(ShowVideoAd): ShowVideoAd(); return true;
            case nameof(ShowRewardedVideoAd): ShowRewardedVideoAd(); return true;
            case nameof(ShowBanner): ShowBanner(); return true;
            case nameof(HideBanner): HideBanner(); return true;
            case nameof(loadbanner): loadbanner(); return true;
            case nameof(Showbanner): Showbanner(); return true;
            case nameof(requestads): requestads(); return true;
            case nameof(RequestInterstitial): RequestInterstitial(); return true;
            case nameof(RequestRewardBasedVideo): RequestRewardBasedVideo(); return true;
            case nameof(RequestVideoAds): RequestVideoAds(); return true;
            default: return false;
        }
    }

    // ---- rewarded-video handlers: subscribed once per set-up, as the set-up runs twice ----

    void SubscribeRewardedHandlers()
    {
        var v = rewardBasedVideo!;
        v.OnAdLoaded += HandleRewardBasedVideoLoaded;
        v.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        v.OnAdOpening += HandleRewardBasedVideoOpened;
        v.OnAdStarted += HandleRewardBasedVideoStarted;
        v.OnAdRewarded += HandleRewardBasedVideoRewarded;
        v.OnAdClosed += HandleRewardBasedVideoClosed;
        v.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        rewardedSubscriptions++;
    }

    void UnsubscribeRewardedHandlers()
    {
        var v = rewardBasedVideo;
        if (v == null) return;
        for (; rewardedSubscriptions > 0; rewardedSubscriptions--)
        {
            v.OnAdLoaded -= HandleRewardBasedVideoLoaded;
            v.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            v.OnAdOpening -= HandleRewardBasedVideoOpened;
            v.OnAdStarted -= HandleRewardBasedVideoStarted;
            v.OnAdRewarded -= HandleRewardBasedVideoRewarded;
            v.OnAdClosed -= HandleRewardBasedVideoClosed;
            v.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
        }
    }

    // ---- event handlers: log lines only ----

    public void HandleAdLoaded() => Log.Info("HandleAdLoaded event received");
    public void HandleAdFailedToLoad(AdFailedEventArgs args) => Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);
    public void HandleAdOpened() => Log.Info("HandleAdOpened event received");
    public void HandleAdClosed() => Log.Info("HandleAdClosed event received");
    public void HandleAdLeftApplication() => Log.Info("HandleAdLeftApplication event received");

    public void HandleInterstitialLoaded() => Log.Info("HandleInterstitialLoaded event received");
    public void HandleInterstitialFailedToLoad(AdFailedEventArgs args) => Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);
    public void HandleInterstitialOpened() => Log.Info("HandleInterstitialOpened event received");
    public void HandleInterstitialClosed() => Log.Info("HandleInterstitialClosed event received");
    public void HandleInterstitialLeftApplication() => Log.Info("HandleInterstitialLeftApplication event received");

    public void HandleRewardBasedVideoLoaded() => Log.Info("HandleRewardBasedVideoLoaded event received");
    public void HandleRewardBasedVideoFailedToLoad(AdFailedEventArgs args) => Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);
    public void HandleRewardBasedVideoOpened() => Log.Info("HandleRewardBasedVideoOpened event received");
    public void HandleRewardBasedVideoStarted() => Log.Info("HandleRewardBasedVideoStarted event received");
    public void HandleRewardBasedVideoClosed()
    {
        Log.Info("HandleRewardBasedVideoClosed event received");
        pendingReward = null;
    }

    public void HandleRewardBasedVideoRewarded(Reward reward)
    {
        Log.Info("HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        // The handler is subscribed twice; the screen's reward is paid once.
        var pay = pendingReward;
        pendingReward = null;
        pay?.Invoke();
    }

    public void HandleRewardBasedVideoLeftApplication() => Log.Info("HandleRewardBasedVideoLeftApplication event received");
}
