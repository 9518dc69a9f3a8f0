/*
 * Binds each menu scene's name to its build method in the engine's catalog, handing the methods
 * over as delegates rather than calling them here, then passes the same engine to LevelPictures
 * for its own registration.
 */
using Roadhaul.Game.Content.Menus;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Content;

/// <summary>The splash and the menu screens, and the level pictures they show.</summary>
public static class MenuScenes
{
    public static void Register(Engine engine)
    {
        engine.Catalog.Register(SceneNames.Splash, SplashScene.Build);
        engine.Catalog.Register(SceneNames.MainMenu, MainMenuScene.Build);
        engine.Catalog.Register(SceneNames.TruckSelection, TruckSelectionScene.Build);
        engine.Catalog.Register(SceneNames.LevelSelection, LevelSelectionScene.Build);
        engine.Catalog.Register(SceneNames.ModeSelection, ModeSelectionScene.Build);
        LevelPictures.Register(engine);
    }
}
