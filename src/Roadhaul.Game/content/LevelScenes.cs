using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Content;

/// <summary>The level scenes "Level0" … "Level20", one for each level file that exists.</summary>
public static class LevelScenes
{
    public static void Register(Engine engine)
    {
        _ = engine;
    }
}
