/*
 * Builds the scene object that carries the ad service, copying each setting once, at the call.
 * Later changes to the settings therefore do not reach a manager that has already been added.
 */
using Roadhaul.Game.Boot;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Ads;

/// <summary>Puts the ad service into a scene, its identifiers and flags taken from the engine's settings.</summary>
public static class AdsServiceObject
{
    public const string ObjectName = "AdsManager";

    public static AdsManager Add(Scene scene)
    {
        // GameBoot registers the settings before it registers scenes; an engine without them gets
        // a default AdSettings instead of a null.
        var ads = scene.Engine.Services.Get<GameSettings>()?.Ads ?? new AdSettings();
        var obj = scene.Create(ObjectName);
        // The initializer runs before AddComponent, so the component already holds its identifiers
        // when it is attached.
        return obj.AddComponent(new AdsManager
        {
            BannerNetworkAppID = ads.BannerNetworkAppID,
            BannerIDAndroid = ads.BannerIDAndroid,
            IntestetialIDAndroid = ads.IntestetialIDAndroid,
            RewardedvideoIDAndroid = ads.RewardedvideoIDAndroid,
            VideoNetworkID = ads.VideoNetworkID,
            AutoloadBanner = ads.AutoloadBanner,
            BannerNetworkTestAds = ads.BannerNetworkTestAds,
            VideoNetworkTestAds = ads.VideoNetworkTestAds,
            TestAppID = ads.TestAppID,
            TestBannerID = ads.TestBannerID,
            TestInterstitialID = ads.TestInterstitialID,
            TestRewardedVideoID = ads.TestRewardedVideoID,
            TestDeviceID = ads.TestDeviceID,
        });
    }
}
