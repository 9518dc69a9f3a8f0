namespace Roadhaul.Platform.Ads;

/// <summary>The two advert clients of one engine; they outlive every scene.</summary>
public sealed class AdNetworks(IBannerNetworkClient bannerNetwork, IVideoNetworkClient videoNetwork)
{
    public IBannerNetworkClient BannerNetwork { get; } = bannerNetwork;
    public IVideoNetworkClient VideoNetwork { get; } = videoNetwork;
}
