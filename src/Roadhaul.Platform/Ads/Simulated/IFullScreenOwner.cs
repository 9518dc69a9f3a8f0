namespace Roadhaul.Platform.Ads.Simulated;

/// <summary>The advert object behind a full-screen showing; told when its countdown ends and how the showing ended.</summary>
interface IFullScreenOwner
{
    void OnCountdownFinished();
    void OnClosed(ShowResult result);
}
