using System.Numerics;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Modes;

/// <summary>"Mode Selection": career or free mode, and back, over a showroom where a truck drives itself to the line.</summary>
static class ModeSelectionScene
{
    // A tall layout's rows; Back above the bottom, where the vehicle chooser's Back stands.
    const float TallCareerY = 4.4f, TallFreeY = 1.1f, TallModeScale = 1f, TallBackY = -6.25f;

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

        // A tall window: the two modes stacked under the title, the showroom road across the lower half (its lens
        // drops it there), Back under it. Each control stands where the next screen has none, so a double click
        // presses one only: the modes clear of truck selection's offer and arrows, Back above the vehicle
        // chooser's Back and left of the main menu's page buttons.
        var tall = cam.Tall();
        float top = MenuLook.TallHalves.Y;
        tall.Place(scene.Find("Screen Title"), new Vector3(0f, top - 0.75f, 0f));
        tall.Place(career, new Vector3(0f, TallCareerY, 0f), TallModeScale);
        tall.Place(scene.Find("Career Note"), new Vector3(0f, TallCareerY - 1.65f, 0f), 1.15f);
        tall.Place(free, new Vector3(0f, TallFreeY, 0f), TallModeScale);
        tall.Place(scene.Find("Free Mode Note"), new Vector3(0f, TallFreeY - 1.65f, 0f), 1.15f);
        tall.Place(back, new Vector3(-4.3f, TallBackY, 0f), 0.85f);
        tall.ShowIn(scene.Find(ModeShowroom.WideLightStrip), tallOnly: false);
        tall.ShowIn(scene.Find(ModeShowroom.TallLightStrip), tallOnly: true);

        var s = scene.Create("Mode Selection Script").AddComponent<ModeSelectionScript>();
        s.carrerButton = career;
        s.freemodeButton = free;
        s.backButton = back;
        s.mainCamera = cam;
    }
}
