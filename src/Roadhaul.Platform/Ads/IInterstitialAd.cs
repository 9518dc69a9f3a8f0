namespace Roadhaul.Platform.Ads;

/// <summary>A full-screen advert of the first network; one load, one show.</summary>
public interface IInterstitialAd
{
    event Action? OnAdLoaded;
    event Action<AdFailedEventArgs>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;

    void LoadAd(AdRequest request);

    /// <summary>Answers at once.</summary>
    bool IsLoaded();

    /// <summary>Returns at once; the advert covers the screen until the player closes it.</summary>
    void Show();

    void Destroy();
}
