using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Modes;

/// <summary>"Mode Selection": career or free mode, and back, over a showroom where a truck drives itself to the line.</summary>
static class ModeSelectionScene
{
    public static void Build(Scene scene)
    {
        ModeShowroom.Build(scene);
        var ui = MenuLook.Kit(scene);
        var cam = ui.MenuCamera("Main Camera", overWorld: true);
        ui.Text("Screen Title", null, new Vector3(0f, 4.15f, 0f), "Choose a mode", 0.7f, Color.White);
        var career = ui.Button("Career", null, new Vector3(-3.2f, 1.75f, 0f), new Vector2(5f, 2.4f), MenuLook.Green, "CAREER");
        var free = ui.Button("Free Mode", null, new Vector3(3.2f, 1.75f, 0f), new Vector2(5f, 2.4f), MenuLook.Blue, "FREE MODE");
        ui.Text("Career Note", null, new Vector3(-3.2f, 0.1f, 0f), "Twenty levels against the clock", 0.32f, Color.White);
        ui.Text("Free Mode Note", null, new Vector3(3.2f, 0.1f, 0f), "Drive where you like", 0.32f, Color.White);
        var back = ui.Button("Back", null, new Vector3(-7.2f, -4.1f, 0f), new Vector2(2.4f, 1f), MenuLook.Red, "Back");

        var s = scene.Create("Mode Selection Script").AddComponent<ModeSelectionScript>();
        s.carrerButton = career;
        s.freemodeButton = free;
        s.backButton = back;
        s.mainCamera = cam;
    }
}
