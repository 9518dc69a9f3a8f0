using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Settings;

/// <summary>"Controls": a row per action with its keys and its gamepad controls, each with a button to change them.</summary>
static class ControlsScene
{
    const float FirstRow = 3.35f, RowStep = 0.68f;

    public static void Build(Scene scene)
    {
        var ui = MenuLook.Kit(scene);
        var cam = ui.MenuCamera("Main Camera", overWorld: false);
        ui.Text("Screen Title", null, new Vector3(0f, 4.4f, 0f), "Controls", 0.6f, Color.White);

        var root = scene.Create("Controls Script");
        var script = root.AddComponent<ControlsScript>();
        int rows = (int)InputAction.Count;
        script.Shown = MenuLook.Accent;
        // Half a row's room above the first row and below the last, so the rounded corners clear the buttons.
        var panelSize = new Vector2(17.4f, RowStep * (rows - 1) + 1.2f);
        ui.Image("Controls Panel", null, new Vector3(0f, FirstRow - RowStep * (rows - 1) / 2f, 0.2f), panelSize,
            ui.PanelArt("ui/controls/panel", panelSize), 0);
        script.firstRowY = FirstRow;
        script.rowStep = RowStep;
        var bandSize = new Vector2(16.8f, RowStep * 0.92f);
        script.waitingBand = ui.Image("Controls Waiting Row", null, new Vector3(0f, FirstRow, 0.1f), bandSize,
            ui.Art("ui/controls/waiting row", bandSize, new Color(0.98f, 0.66f, 0.12f, 0.28f)), 1);
        script.waitingBand.SetActive(false);
        for (int i = 0; i < rows; i++)
        {
            var action = (InputAction)i;
            float y = FirstRow - i * RowStep;
            ui.Text(action + " Label", null, new Vector3(-8.1f, y, 0f), ControlsScript.LabelOf(action), 0.3f, Color.White, TextAnchor.MiddleLeft);
            script.keyTexts[i] = ui.Text(action + " Keys", null, new Vector3(-1.5f, y, 0f), "", 0.28f, MenuLook.Accent);
            var key = ui.Button(action + " Key", null, new Vector3(1.3f, y, 0f), new Vector2(1.5f, 0.56f), MenuLook.Blue, "Key");
            script.padTexts[i] = ui.Text(action + " Pad", null, new Vector3(4.6f, y, 0f), "", 0.28f, MenuLook.Accent);
            var pad = ui.Button(action + " Pad Button", null, new Vector3(7.3f, y, 0f), new Vector2(1.5f, 0.56f), MenuLook.Blue, "Pad");
            ui.Bind(key, cam, root, ControlsScript.KeyPrefix + action);
            ui.Bind(pad, cam, root, ControlsScript.PadPrefix + action);
        }
        script.prompt = ui.Text("Controls Prompt", null, new Vector3(0f, -3.75f, 0f), "Choose a control to change", 0.3f, Color.White);

        var back = ui.Button("Back", null, new Vector3(-7.2f, -4.45f, 0f), new Vector2(2.4f, 0.8f), MenuLook.Red, "Back");
        var reset = ui.Button("Reset Controls", null, new Vector3(6.4f, -4.45f, 0f), new Vector2(3.8f, 0.8f), MenuLook.Panel, "Reset to defaults");
        foreach (var b in new[] { back, reset }) ui.PressedFace(b, cam);
        ui.Bind(back, cam, root, ControlsScript.Back);
        ui.Bind(reset, cam, root, ControlsScript.Reset);
    }
}
