using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Ads.Simulated;

/// <summary>Puts both simulated networks into an engine: the overlay that runs and draws them, and the clients.</summary>
public static class SimulatedAds
{
    public static AdNetworks Install(Engine engine, SimulatedAdOptions options)
    {
        var simulation = new AdSimulation(engine, options);
        engine.AddOverlay(simulation);
        var networks = new AdNetworks(new SimulatedBannerNetwork(simulation), new SimulatedVideoNetwork(simulation));
        engine.Services.Set(simulation);
        engine.Services.Set(networks);
        return networks;
    }
}
