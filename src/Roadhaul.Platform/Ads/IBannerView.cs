namespace Roadhaul.Platform.Ads;

/// <summary>A banner of the first network; it shows itself once loaded, until destroyed.</summary>
public interface IBannerView
{
    event Action? OnAdLoaded;
    event Action<AdFailedEventArgs>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;

    void LoadAd(AdRequest request);
    void Destroy();
}
