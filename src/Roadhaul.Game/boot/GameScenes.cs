using Roadhaul.Game.Level;
using Roadhaul.Game.Menus;
using Roadhaul.Game.Results;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Boot;

/// <summary>Registers every scene of the game with an engine's scene loader.</summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
        MenuScenes.Register(engine);
        LevelScenes.Register(engine);
        ResultsScenes.Register(engine);
    }
}
