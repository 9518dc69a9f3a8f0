namespace Roadhaul.Platform.Ads;

/// <summary>The second advert network: video placements by name, ready or not, with a show result.</summary>
public interface IVideoNetworkClient
{
    bool IsInitialized { get; }
    void Initialize(string gameId, bool testMode);

    /// <summary>Whether the default placement is ready; answers at once.</summary>
    bool IsReady();

    bool IsReady(string placementId);

    void Show();

    /// <summary>Shows a placement; the callback receives how it ended (failed at once when not ready).</summary>
    void Show(string placementId, Action<ShowResult> resultCallback);
}
