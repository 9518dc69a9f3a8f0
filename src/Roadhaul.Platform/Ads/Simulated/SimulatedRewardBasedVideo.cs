/*
 * Runs rewarded adverts through repeated loads and showings on one reusable object. LoadAd issues
 * a ticket and FinishLoad answers it; Show spends the loaded advert and raises opening and started
 * together. The simulation calls back separately for the countdown's end, which pays the reward,
 * and for the close, so a listener must grant the reward on OnAdRewarded, not on OnAdClosed.
 */
namespace Roadhaul.Platform.Ads.Simulated;

/// <summary>The first network's shared rewarded video: a countdown that rewards when it runs out.</summary>
public sealed class SimulatedRewardBasedVideo : IRewardBasedVideoAd, ISimulatedLoad, IFullScreenOwner
{
    readonly SimulatedBannerNetwork network;
    int ticket;
    bool loaded;
    bool testAd;

    internal SimulatedRewardBasedVideo(SimulatedBannerNetwork network) => this.network = network;

    public int Shows { get; private set; }
    public int Loads { get; private set; }

    public event Action? OnAdLoaded;
    public event Action<AdFailedEventArgs>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdStarted;
    public event Action<Reward>? OnAdRewarded;
    public event Action? OnAdClosed;
#pragma warning disable CS0067 // a house advert never sends the player out of the game
    public event Action? OnAdLeavingApplication;
#pragma warning restore CS0067

    /// <summary>A new load replaces one still under way.</summary>
    public void LoadAd(AdRequest request, string adUnitId)
    {
        loaded = false;
        Loads++;
        testAd = network.IsTestUnit(adUnitId);
        // Cancels the older load before the ticket moves on. The check in FinishLoad also drops a
        // late result, such as ticket 1 arriving when 2 is current.
        network.Simulation.CancelLoads(this);
        network.BeginLoad(this, ++ticket, adUnitId);
    }

    public bool IsLoaded() => loaded;

    public void Show()
    {
        if (!loaded) return;
        if (!network.Simulation.ShowFullScreen(this, FullScreenKind.RewardedVideo, testAd)) return;
        loaded = false;
        Shows++;
        OnAdOpening?.Invoke();
        OnAdStarted?.Invoke();
    }

    void ISimulatedLoad.FinishLoad(int t, bool filled, string message)
    {
        if (t != ticket) return;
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

    void IFullScreenOwner.OnCountdownFinished()
    {
        // Amount and type are read when the countdown ends, not when the advert was loaded or
        // shown.
        var o = network.Simulation.Options;
        OnAdRewarded?.Invoke(new Reward(o.RewardAmount, o.RewardType));
    }

    void IFullScreenOwner.OnClosed(ShowResult result) => OnAdClosed?.Invoke();
}
