namespace Roadhaul.Platform.Ads;

/// <summary>The first network's single shared rewarded video.</summary>
public interface IRewardBasedVideoAd
{
    event Action? OnAdLoaded;
    event Action<AdFailedEventArgs>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdStarted;
    event Action<Reward>? OnAdRewarded;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;

    void LoadAd(AdRequest request, string adUnitId);

    /// <summary>Answers at once.</summary>
    bool IsLoaded();

    void Show();
}
