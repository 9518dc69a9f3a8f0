namespace Roadhaul.Platform.Ads.Simulated;

/// <summary>A simulated banner: shows itself at its corner once a load fills, until destroyed.</summary>
public sealed class SimulatedBannerView : IBannerView, ISimulatedLoad
{
    readonly SimulatedBannerNetwork network;
    int ticket;

    internal SimulatedBannerView(SimulatedBannerNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        this.network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool Loaded { get; private set; }
    public bool Destroyed { get; private set; }
    public bool TestAd { get; private set; }
    public bool Visible => Loaded && !Destroyed;

    public event Action? OnAdLoaded;
    public event Action<AdFailedEventArgs>? OnAdFailedToLoad;
#pragma warning disable CS0067 // a house banner opens nothing and never leaves the game
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;
#pragma warning restore CS0067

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
