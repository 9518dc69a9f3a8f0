using System.Globalization;
using System.Numerics;
using Roadhaul.Game.Menus.Trucks;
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
        s.backButton = ui.Button("Back", null, new Vector3(-7.2f, -4f, 0f), new Vector2(2.4f, 1f), MenuLook.Red, "Back");
    }
}
