namespace Roadhaul.Platform.Ads;

/// <summary>Why a load failed, in the network's words.</summary>
public readonly record struct AdFailedEventArgs(string Message);
