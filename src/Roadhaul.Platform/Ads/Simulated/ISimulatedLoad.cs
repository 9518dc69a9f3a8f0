namespace Roadhaul.Platform.Ads.Simulated;

/// <summary>An advert object whose load the simulation completes later.</summary>
interface ISimulatedLoad
{
    /// <summary>A load finished; a ticket older than the object's latest is ignored by the object.</summary>
    void FinishLoad(int ticket, bool filled, string message);
}
