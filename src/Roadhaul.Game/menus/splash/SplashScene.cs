/*
 * Builds the start screen from the menu kit: a camera without the world behind it, the logo and
 * the tagline. It only places objects; the Splash component added last does the timing and the
 * scene change.
 */
using System.Numerics;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Splash;

/// <summary>The start scene: the game's name on a plain screen, then the main menu.</summary>
static class SplashScene
{
    public static void Build(Scene scene)
    {
        var ui = MenuLook.Kit(scene);
        ui.MenuCamera("Main Camera", overWorld: false);
        ui.Image("Splash Logo", null, new Vector3(0f, 0.6f, 0f), new Vector2(9f, 2.6f),
            ui.Art("ui/splash/logo", new Vector2(9f, 2.6f), Theme.PanelFill, SpriteShape.RoundedRectangle, "ROADHAUL", Theme.Accent, Theme.Rim));
        ui.Text("Splash Tagline", null, new Vector3(0f, -1.4f, 0f), "Deliver the load. Beat the clock.", 0.45f, Color.White);
        // Its Start begins the 2.5 second wait; without this object the screen would never move
        // on.
        scene.Create("Splash").AddComponent<Splash>();
    }
}
