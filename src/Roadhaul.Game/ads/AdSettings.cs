using Roadhaul.Platform.Ads.Simulated;

namespace Roadhaul.Game.Ads;

/// <summary>
/// The advert identifiers, the networks' test identifiers and the test flags: build settings, read from the
/// settings file beside the executable. Empty identifiers make every load fail, which the game takes in its stride.
/// </summary>
public sealed class AdSettings
{
    public string BannerNetworkAppID { get; set; } = "";
    public string BannerIDAndroid { get; set; } = "";
    public string IntestetialIDAndroid { get; set; } = "";
    public string RewardedvideoIDAndroid { get; set; } = "";
    public string VideoNetworkID { get; set; } = "";

    public bool AutoloadBanner { get; set; }
    public bool BannerNetworkTestAds { get; set; }
    public bool VideoNetworkTestAds { get; set; }

    public string TestAppID { get; set; } = "";
    public string TestBannerID { get; set; } = "";
    public string TestInterstitialID { get; set; } = "";
    public string TestRewardedVideoID { get; set; } = "";

    /// <summary>The 32-hex-digit test device named in every request.</summary>
    public string TestDeviceID { get; set; } = "";

    /// <summary>How the simulated networks behave (delays, fill, video length).</summary>
    public SimulatedAdOptions Simulation { get; set; } = new();
}
