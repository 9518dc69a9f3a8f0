/*
 * Ties each splash and menu scene name to the method that builds it, passing the methods uncalled
 * so that registering builds no scene here.
 */
using Roadhaul.Game.Menus.Levels;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.Menus.Modes;
using Roadhaul.Game.Menus.Splash;
using Roadhaul.Game.Menus.Trucks;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Menus;

/// <summary>The splash and the menu screens, and the level pictures they show.</summary>
public static class MenuScenes
{
    public static void Register(Engine engine)
    {
        engine.Catalog.Register(SceneNames.Splash, SplashScene.Build);
        // MenuMusic.IsMenu lists this name and the five below but not the splash; a menu added
        // here gets no music from Attach until it is listed there too.
        engine.Catalog.Register(SceneNames.MainMenu, MainMenuScene.Build);
        engine.Catalog.Register(SceneNames.TruckSelection, TruckSelectionScene.Build);
        engine.Catalog.Register(SceneNames.LevelSelection, LevelSelectionScene.Build);
        engine.Catalog.Register(SceneNames.ModeSelection, ModeSelectionScene.Build);
        engine.Catalog.Register(SceneNames.Settings, Settings.SettingsScene.Build);
        engine.Catalog.Register(SceneNames.Controls, Settings.ControlsScene.Build);
        LevelPictures.Register(engine);
    }
}
