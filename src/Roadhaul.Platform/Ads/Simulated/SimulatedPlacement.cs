namespace Roadhaul.Platform.Ads.Simulated;

/// <summary>One video placement of the second network: loads, shows, reports its result, then loads the next.</summary>
sealed class SimulatedPlacement : ISimulatedLoad, IFullScreenOwner
{
    readonly SimulatedVideoNetwork network;
    readonly FullScreenKind kind;
    int ticket;
    Action<ShowResult>? resultCallback;

    public SimulatedPlacement(SimulatedVideoNetwork network, string id, FullScreenKind kind)
    {
        this.network = network;
        Id = id;
        this.kind = kind;
    }

    public string Id { get; }
    public bool Ready { get; private set; }
    public int Shows { get; private set; }

    public void Load()
    {
        Ready = false;
        network.Simulation.BeginLoad(this, ++ticket, network.Fills, network.FailureMessage);
    }

    public bool Show(Action<ShowResult>? callback)
    {
        if (!Ready) return false;
        if (!network.Simulation.ShowFullScreen(this, kind, network.TestMode)) return false;
        Ready = false;
        Shows++;
        resultCallback = callback;
        return true;
    }

    void ISimulatedLoad.FinishLoad(int t, bool filled, string message)
    {
        if (t != ticket) return;
        // A placement that cannot fill tries again later, as the network does on its own.
        if (filled) Ready = true;
        else network.RetryLater(this);
    }

    void IFullScreenOwner.OnCountdownFinished() { }

    void IFullScreenOwner.OnClosed(ShowResult result)
    {
        var cb = resultCallback;
        resultCallback = null;
        Load();
        cb?.Invoke(result);
    }
}
