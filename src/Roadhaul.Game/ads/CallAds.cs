/*
 * Turns operation names sent to a scene object into calls on the shared AdsManager instance.
 * OnMessage matches the name and runs the handler, which reads the instance afresh on each call
 * and does nothing while it is null.
 */
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Ads;

/// <summary>Control handlers that scenes bind to buttons; each forwards to the shared ad service.</summary>
public sealed class CallAds : Behaviour
{
    protected override void Start() { }

    protected override void Update() { }

    public void ShowIntestetial() => AdsManager._instance?.ShowInterstitial();
    public void ShowBaner() => AdsManager._instance?.ShowBanner();
    public void HideBaner() => AdsManager._instance?.HideBanner();
    public void ShowVideo() => AdsManager._instance?.ShowVideoAd();
    public void ShowRewardVideo() => AdsManager._instance?.ShowRewardBasedVideo();
    public void VideoRewarded() => AdsManager._instance?.ShowRewardedVideoAd();

    /// <summary>
    /// True means the name was recognised, not that an ad appeared: it is returned even when no
    /// manager exists. Matching is exact and case-sensitive, and renaming a handler also changes
    /// the name that callers must send.
    /// </summary>
    protected override bool OnMessage(string operation)
    {
        switch (operation)
        {
            case nameof(ShowIntestetial): ShowIntestetial(); return true;
            case nameof(ShowBaner): ShowBaner(); return true;
            case nameof(HideBaner): HideBaner(); return true;
            case nameof(ShowVideo): ShowVideo(); return true;
            case nameof(ShowRewardVideo): ShowRewardVideo(); return true;
            case nameof(VideoRewarded): VideoRewarded(); return true;
            default: return false;
        }
    }
}
