/*
 * Keeps two video placements supplied and routes showings to them by id. Initialize stores the
 * settings and starts both loads; each placement reads Fills and FailureMessage here whenever it
 * loads, and calls RetryLater when a load fails. After a close the placement starts its next load
 * before the caller's callback gets the result. Until Initialize has run nothing is loaded, so
 * Show fails.
 */
namespace Roadhaul.Platform.Ads.Simulated;

/// <summary>The second network, simulated: placements load once initialised and reload after each showing.</summary>
public sealed class SimulatedVideoNetwork : IVideoNetworkClient
{
    public const string DefaultPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    readonly SimulatedPlacement video;
    readonly SimulatedPlacement rewarded;
    int retries;

    public SimulatedVideoNetwork(AdSimulation simulation)
    {
        Simulation = simulation;
        video = new SimulatedPlacement(this, DefaultPlacement, FullScreenKind.Video);
        rewarded = new SimulatedPlacement(this, RewardedPlacement, FullScreenKind.RewardedVideo);
    }

    public AdSimulation Simulation { get; }
    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public int Initializations { get; private set; }
    public int Shows => video.Shows + rewarded.Shows;

    /// <summary>Failed loads so far (each is retried after the load delay).</summary>
    public int Retries => retries;

    internal bool Fills => Simulation.Options.Available && !string.IsNullOrEmpty(GameId);
    internal string FailureMessage => string.IsNullOrEmpty(GameId) ? "Invalid game identifier" : Simulation.Options.NoFillMessage;

    public void Initialize(string gameId, bool testMode)
    {
        Initializations++;
        if (IsInitialized) return;
        IsInitialized = true;
        // Must be set before the loads below, since Load reads it at once through Fills. A later
        // Initialize only raises the count and keeps the first id and mode.
        GameId = gameId;
        TestMode = testMode;
        video.Load();
        rewarded.Load();
    }

    public bool IsReady() => video.Ready;

    public bool IsReady(string placementId) => Find(placementId)?.Ready ?? false;

    public void Show() => video.Show(null);

    public void Show(string placementId, Action<ShowResult> resultCallback)
    {
        var p = Find(placementId);
        // An unknown id or a refused showing reports Failed inside this call; otherwise the
        // placement holds the callback until the advert closes.
        if (p == null || !p.Show(resultCallback)) resultCallback(ShowResult.Failed);
    }

    SimulatedPlacement? Find(string id) =>
        id == DefaultPlacement ? video : id == RewardedPlacement ? rewarded : null;

    internal void RetryLater(SimulatedPlacement p)
    {
        retries++;
        p.Load();
    }
}
