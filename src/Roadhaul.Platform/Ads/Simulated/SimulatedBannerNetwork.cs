namespace Roadhaul.Platform.Ads.Simulated;

/// <summary>The first network, simulated: needs initialising, refuses empty identifiers, fills per the options.</summary>
public sealed class SimulatedBannerNetwork : IBannerNetworkClient
{
    public const string NotInitialisedMessage = "Internal error: the client is not initialised";
    public const string InvalidUnitMessage = "Invalid request: empty ad unit identifier";

    readonly SimulatedRewardBasedVideo rewardBasedVideo;
    readonly List<SimulatedInterstitial> interstitials = new();

    /// <summary>Destroyed banners, oldest first; one is handed out again only once a later one has been destroyed.</summary>
    readonly Queue<SimulatedBannerView> spareBanners = new(SpareBanners + 2);

    /// <summary>Banners made ahead: a screen's service makes two 3 s in (its set-up runs twice), then one a request.</summary>
    const int SpareBanners = 2;

    public SimulatedBannerNetwork(AdSimulation simulation)
    {
        Simulation = simulation;
        rewardBasedVideo = new SimulatedRewardBasedVideo(this);
        for (int i = 0; i < SpareBanners; i++) spareBanners.Enqueue(new SimulatedBannerView(this));
    }

    public AdSimulation Simulation { get; }
    public string? AppId { get; private set; }
    public int Initializations { get; private set; }
    public bool Initialized => !string.IsNullOrEmpty(AppId);

    public IRewardBasedVideoAd RewardBasedVideo => rewardBasedVideo;
    public SimulatedRewardBasedVideo SimulatedRewardBasedVideo => rewardBasedVideo;

    /// <summary>Interstitials made and not destroyed.</summary>
    public int LiveInterstitials
    {
        get
        {
            interstitials.RemoveAll(static i => i.Destroyed);
            return interstitials.Count;
        }
    }

    public void Initialize(string appId)
    {
        AppId = appId;
        Initializations++;
    }

    public void SetAppPauseOnBackground(bool pause) => Simulation.PauseOnBackground = pause;

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        // The one destroyed last stays destroyed for whoever still holds it, until another has been.
        var b = spareBanners.Count > 1 ? spareBanners.Dequeue() : new SimulatedBannerView(this);
        b.Reset(adUnitId, size, position);
        Simulation.AddBanner(b);
        return b;
    }

    internal void Recycle(SimulatedBannerView banner) => spareBanners.Enqueue(banner);

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var i = new SimulatedInterstitial(this, adUnitId);
        interstitials.RemoveAll(static x => x.Destroyed);
        interstitials.Add(i);
        return i;
    }

    internal bool IsTestUnit(string adUnitId) => Simulation.Options.TestIdentifiers.Contains(adUnitId);

    internal void BeginLoad(ISimulatedLoad target, int ticket, string adUnitId)
    {
        if (!Initialized) Simulation.BeginLoad(target, ticket, false, NotInitialisedMessage);
        else if (string.IsNullOrEmpty(adUnitId)) Simulation.BeginLoad(target, ticket, false, InvalidUnitMessage);
        else if (!Simulation.Options.Available) Simulation.BeginLoad(target, ticket, false, Simulation.Options.NoFillMessage);
        else Simulation.BeginLoad(target, ticket, true, "");
    }
}
