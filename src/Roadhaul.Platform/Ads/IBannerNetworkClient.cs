namespace Roadhaul.Platform.Ads;

/// <summary>The first advert network: banners, interstitials and a shared rewarded video.</summary>
public interface IBannerNetworkClient
{
    void Initialize(string appId);

    /// <summary>True: the game stands still while a full-screen advert shows, as if sent to the background.</summary>
    void SetAppPauseOnBackground(bool pause);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The same object every time.</summary>
    IRewardBasedVideoAd RewardBasedVideo { get; }
}
