namespace Roadhaul.Platform.Ads.Simulated;

/// <summary>What covers the screen: a still interstitial, a skippable video or a rewarded video.</summary>
public enum FullScreenKind { Interstitial, Video, RewardedVideo }
