namespace Roadhaul.Platform.Ads.Simulated;

/// <summary>How the simulated networks behave: how long loads take, whether they fill, how videos play.</summary>
public sealed class SimulatedAdOptions
{
    /// <summary>Seconds of real time a load takes before it completes or fails.</summary>
    public float LoadDelaySeconds { get; set; } = 1f;

    /// <summary>False: every load fails and no placement is ever ready (the "not ready" paths).</summary>
    public bool Available { get; set; } = true;

    /// <summary>The failure message of a load when the network has nothing to give.</summary>
    public string NoFillMessage { get; set; } = "No fill";

    /// <summary>Length of a video's countdown in seconds.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>True: a video that is shown fails to play and closes with a failure.</summary>
    public bool PlaybackFails { get; set; }

    /// <summary>Identifiers that the networks treat as their test identifiers: such adverts carry a "Test Ad" mark.</summary>
    public List<string> TestIdentifiers { get; set; } = new();

    public double RewardAmount { get; set; } = 1;
    public string RewardType { get; set; } = "coins";
}
