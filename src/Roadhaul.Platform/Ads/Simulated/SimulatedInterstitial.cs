/*
 * Takes one advert from load to close for a single ad unit. LoadAd hands this object and a fresh
 * ticket to the network, and the outcome comes back through FinishLoad, which marks the advert
 * loaded or reports a failure. Show then spends that load by passing the object to the
 * simulation's full screen, whose OnClosed call raises OnAdClosed. Another showing needs another
 * LoadAd.
 */
namespace Roadhaul.Platform.Ads.Simulated;

/// <summary>A simulated interstitial: one load, one showing with a close control.</summary>
public sealed class SimulatedInterstitial : IInterstitialAd, ISimulatedLoad, IFullScreenOwner
{
    readonly SimulatedBannerNetwork network;
    /// <summary>
    /// Number of the latest load. FinishLoad drops a result with another number, so after two
    /// LoadAd calls only ticket 2 counts.
    /// </summary>
    int ticket;
    bool loaded;
    bool testAd;

    internal SimulatedInterstitial(SimulatedBannerNetwork network, string adUnitId)
    {
        this.network = network;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }
    public bool Destroyed { get; private set; }
    public int Shows { get; private set; }

    public event Action? OnAdLoaded;
    public event Action<AdFailedEventArgs>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
#pragma warning disable CS0067 // a house advert never sends the player out of the game
    public event Action? OnAdLeavingApplication;
#pragma warning restore CS0067

    public void LoadAd(AdRequest request)
    {
        if (Destroyed) return;
        loaded = false;
        testAd = network.IsTestUnit(AdUnitId);
        network.BeginLoad(this, ++ticket, AdUnitId);
    }

    public bool IsLoaded() => loaded && !Destroyed;

    public void Show()
    {
        if (!IsLoaded()) return;
        // A refused showing returns before the flag is cleared, so the loaded advert can still be
        // shown later.
        if (!network.Simulation.ShowFullScreen(this, FullScreenKind.Interstitial, testAd)) return;
        loaded = false;
        Shows++;
        OnAdOpening?.Invoke();
    }

    /// <summary>Stops loading and readiness; a showing on screen stays until the player closes it.</summary>
    public void Destroy()
    {
        if (Destroyed) return;
        Destroyed = true;
        loaded = false;
        network.Simulation.CancelLoads(this);
    }

    void ISimulatedLoad.FinishLoad(int t, bool filled, string message)
    {
        if (Destroyed || t != ticket) return;
        if (filled)
        {
            loaded = true;
            OnAdLoaded?.Invoke();
        }
        else
        {
            OnAdFailedToLoad?.Invoke(new AdFailedEventArgs(message));
        }
    }

    void IFullScreenOwner.OnCountdownFinished() { }

    void IFullScreenOwner.OnClosed(ShowResult result) => OnAdClosed?.Invoke();
}
