using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Content;

/// <summary>The splash and the menu screens.</summary>
public static class MenuScenes
{
    public static void Register(Engine engine)
    {
        engine.Catalog.Register(SceneNames.Splash, PlaceholderScene.Build);
        engine.Catalog.Register(SceneNames.MainMenu, PlaceholderScene.Build);
        engine.Catalog.Register(SceneNames.TruckSelection, PlaceholderScene.Build);
        engine.Catalog.Register(SceneNames.LevelSelection, PlaceholderScene.Build);
        engine.Catalog.Register(SceneNames.ModeSelection, PlaceholderScene.Build);
    }
}
