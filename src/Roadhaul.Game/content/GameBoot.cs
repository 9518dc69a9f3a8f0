using Roadhaul.Platform.Core;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Content;

/// <summary>Makes a ready engine for the game: scenes registered, services in place. Hosts and tests share it.</summary>
public static class GameBoot
{
    public static Engine CreateEngine(IPrefs prefs, IDevice? device = null)
    {
        var engine = new Engine(prefs, device);
        GameScenes.Register(engine);
        return engine;
    }
}
