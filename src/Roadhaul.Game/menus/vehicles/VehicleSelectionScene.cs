using System.Globalization;
using System.Numerics;
using Roadhaul.Game.Menus.Trucks;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Vehicles;

/// <summary>The plain vehicle chooser that a build with the mode flow puts in the "Truck Selection" scene.</summary>
public static class VehicleSelectionScene
{
    static readonly Vector3 ShowroomAt = new(100f, 0f, 0f);

    public static void Build(Scene scene)
    {
        var ui = MenuLook.Kit(scene);
        var hud = ui.MenuCamera("HudCamera", overWorld: true);
        MenuScenesCommon.ShowroomFloor(scene, ShowroomAt);
        ui.Text("Screen Title", null, new Vector3(0f, 4.4f, 0f), "Choose your vehicle", 0.6f, Color.White);

        var list = new SceneObject?[TruckSelectionScene.TruckCount];
        for (int i = 0; i < list.Length; i++)
        {
            int number = i + 1;
            var entry = ui.Node("Vehicle " + number.ToString(CultureInfo.InvariantCulture), null, Vector3.Zero);
            var model = ShowroomTruck.Build(scene, number, entry, ShowroomAt, 150f);
            if (i == 0) MenuScenesCommon.ShowroomCamera(scene, model);
            ui.Text(entry.Name + " Name", entry, new Vector3(0f, -2.6f, 0f), ShowroomTruck.Name(number), 0.6f, MenuLook.Accent);
            ui.Text(entry.Name + " Handling", entry, new Vector3(0f, -3.3f, 0f), ShowroomTruck.HandlingLine(number), 0.32f, Color.White);
            if (i > 0) entry.SetActive(false);
            list[i] = entry;
        }

        var s = scene.Create("Vehicle Selection Script").AddComponent<VehicleSelection>();
        s.HudCamera = hud;
        s.List = list;
        s.leftButton = ui.Button("Left Arrow", null, new Vector3(-7.4f, 0.5f, 0f), new Vector2(1.4f, 1.4f), MenuLook.Blue, "", SpriteShape.ArrowLeft);
        s.rightButton = ui.Button("Right Arrow", null, new Vector3(7.4f, 0.5f, 0f), new Vector2(1.4f, 1.4f), MenuLook.Blue, "", SpriteShape.ArrowRight);
        s.selectButton = ui.Button("Select", null, new Vector3(5.8f, -4f, 0f), new Vector2(3.4f, 1.2f), MenuLook.Green, "SELECT");
        // Top left: mode selection, which it opens, has its own Back in the bottom-left corner.
        s.backButton = ui.Button("Back", null, new Vector3(-7.2f, 4.3f, 0f), new Vector2(2.4f, 1f), MenuLook.Red, "Back");

        // A tall window, as truck selection's: the arrows at the sides, the vehicle's lines under it, Back and Select
        // along the bottom. Back stands under mode selection's Back (which it opens) and Select under level selection's
        // buttons, so a double click presses one only.
        var tall = hud.Tall();
        float top = MenuLook.TallHalves.Y;
        tall.Place(scene.Find("Screen Title"), new Vector3(0f, top - 0.75f, 0f));
        tall.Place(s.leftButton, new Vector3(-4.5f, 0.5f, 0f));
        tall.Place(s.rightButton, new Vector3(4.5f, 0.5f, 0f));
        foreach (var entry in list)
        {
            tall.Shift(scene.FindIncludingInactive(entry!.Name + " Name"), new Vector3(0f, -1.2f, 0f));
            tall.Shift(scene.FindIncludingInactive(entry.Name + " Handling"), new Vector3(0f, -1.2f, 0f));
        }
        tall.Place(s.backButton, new Vector3(-4.3f, -top + 0.6f, 0f), 0.85f);
        tall.Place(s.selectButton, new Vector3(2.75f, -top + 0.65f, 0f));
    }
}
