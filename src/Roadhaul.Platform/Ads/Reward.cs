namespace Roadhaul.Platform.Ads;

/// <summary>What a rewarded video of the first network grants when watched to the end.</summary>
public readonly record struct Reward(double Amount, string Type);
