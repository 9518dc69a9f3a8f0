namespace Roadhaul.Platform.Ads.Simulated;

/// <summary>A simulated banner: shows itself at its corner once a load fills, until destroyed.</summary>
public sealed class SimulatedBannerView : IBannerView, ISimulatedLoad
{
    readonly SimulatedBannerNetwork network;
    int ticket;

    internal SimulatedBannerView(SimulatedBannerNetwork network)
    {
        this.network = network;
        Destroyed = true;
    }

    /// <summary>
    /// Made ready as a new banner (the client hands out banners destroyed earlier, so showing one allocates
    /// nothing): no handlers, not loaded; loads asked for before it was destroyed are void already.
    /// </summary>
    internal void Reset(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        Loaded = false;
        Destroyed = false;
        TestAd = false;
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdOpening = null;
        OnAdClosed = null;
        OnAdLeavingApplication = null;
    }

    public string AdUnitId { get; private set; } = "";
    public AdSize Size { get; private set; }
    public AdPosition Position { get; private set; }
    public bool Loaded { get; private set; }
    public bool Destroyed { get; private set; }
    public bool TestAd { get; private set; }
    public bool Visible => Loaded && !Destroyed;

    public event Action? OnAdLoaded;
    public event Action<AdFailedEventArgs>? OnAdFailedToLoad;
#pragma warning disable CS0067, CS0414 // a house banner opens nothing and never leaves the game (a reused one drops its handlers)
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;
#pragma warning restore CS0067, CS0414

    public void LoadAd(AdRequest request)
    {
        if (Destroyed) return;
        TestAd = network.IsTestUnit(AdUnitId);
        network.BeginLoad(this, ++ticket, AdUnitId);
    }

    public void Destroy()
    {
        if (Destroyed) return;
        Destroyed = true;
        network.Simulation.CancelLoads(this);
        network.Simulation.RemoveBanner(this);
        network.Recycle(this);
    }

    void ISimulatedLoad.FinishLoad(int t, bool filled, string message)
    {
        if (Destroyed || t != ticket) return;
        if (filled)
        {
            Loaded = true;
            OnAdLoaded?.Invoke();
        }
        else
        {
            OnAdFailedToLoad?.Invoke(new AdFailedEventArgs(message));
        }
    }
}
