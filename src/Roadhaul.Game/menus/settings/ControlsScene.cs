/*
 * Builds the controls screen once, with a wide and a tall position for each part, and hands the
 * changing parts to ControlsScript. Build makes one row per InputAction and stores its texts and
 * row object under the action's number, the index the script later uses. Buttons do no work
 * themselves: each is bound to send the script a text message that names the operation. The script
 * fills in the labels, moves the waiting band and changes the bindings.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Settings;

/// <summary>"Controls": a row per action with its keys and its gamepad controls, each with a button to change them.</summary>
static class ControlsScene
{
    const float FirstRow = 3.35f, RowStep = 0.68f, TallFirstRow = 6.1f, TallRowStep = 1.22f;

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
        // The centre lies midway between the first and last rows. With ten rows, for example, the
        // rows span 6.12, so the centre is at 3.35 - 3.06 = 0.29 and the height is 7.32.
        var panel = ui.Image("Controls Panel", null, new Vector3(0f, FirstRow - RowStep * (rows - 1) / 2f, 0.2f), panelSize,
            ui.PanelArt("ui/controls/panel", panelSize), 0);
        // A tall window has each row on two lines: the action, then its keys and pad controls with their buttons.
        var tall = cam.Tall();
        var tallPanelSize = new Vector2(10.3f, TallRowStep * (rows - 1) + 1.5f);
        var tallPanel = ui.Image("Controls Panel Tall", null, new Vector3(0f, TallFirstRow - TallRowStep * (rows - 1) / 2f, 0.2f), tallPanelSize,
            ui.PanelArt("ui/controls/panel tall", tallPanelSize), 0);
        tall.ShowIn(panel, tallOnly: false);
        tall.ShowIn(tallPanel, tallOnly: true);
        // ControlsScript works out the band's height from these two only when a row object is
        // missing; otherwise it reads the row's own position.
        script.firstRowY = FirstRow;
        script.rowStep = RowStep;
        script.rows = new SceneObject?[rows];
        var bandSize = new Vector2(16.8f, RowStep * 0.92f);
        script.waitingBand = ui.Image("Controls Waiting Row", null, new Vector3(0f, FirstRow, 0.1f), bandSize,
            ui.Art("ui/controls/waiting row", bandSize, new Color(0.98f, 0.66f, 0.12f, 0.28f)), 1);
        // The scale turns the wide band into the tall one: 9.9 / 16.8 is about 0.59 across, and
        // 1.22 / 0.68 about 1.79 up.
        tall.Place(script.waitingBand, new Vector3(0f, TallFirstRow, 0.1f), new Vector3(9.9f / bandSize.X, TallRowStep * 0.92f / bandSize.Y, 1f));
        script.waitingBand.SetActive(false);
        for (int i = 0; i < rows; i++)
        {
            var action = (InputAction)i;
            var row = script.rows[i] = ui.Node(action + " Row", null, new Vector3(0f, FirstRow - i * RowStep, 0f));
            tall.Place(row, new Vector3(0f, TallFirstRow - i * TallRowStep, 0f));
            var label = ui.Text(action + " Label", row, new Vector3(-8.1f, 0f, 0f), ControlsScript.LabelOf(action), 0.3f, Color.White, TextAnchor.MiddleLeft);
            // The text starts empty because the script writes the current bindings when it starts.
            script.keyTexts[i] = ui.Text(action + " Keys", row, new Vector3(-1.5f, 0f, 0f), "", 0.28f, MenuLook.Accent);
            var key = ui.Button(action + " Key", row, new Vector3(1.3f, 0f, 0f), new Vector2(1.5f, 0.56f), MenuLook.Blue, "Key");
            script.padTexts[i] = ui.Text(action + " Pad", row, new Vector3(4.6f, 0f, 0f), "", 0.28f, MenuLook.Accent);
            var pad = ui.Button(action + " Pad Button", row, new Vector3(7.3f, 0f, 0f), new Vector2(1.5f, 0.56f), MenuLook.Blue, "Pad");
            // Offsets are from the row's centre, so the two lines stand 0.54 apart within a row
            // step of 1.22.
            const float line = 0.27f;
            tall.Place(label.Object, new Vector3(-5f, line, 0f));
            tall.Place(script.keyTexts[i]!.Object, new Vector3(-3.1f, -line, 0f));
            tall.Place(key, new Vector3(-0.85f, -line, 0f));
            tall.Place(script.padTexts[i]!.Object, new Vector3(1.75f, -line, 0f));
            tall.Place(pad, new Vector3(4.1f, -line, 0f));
            // The script cuts off the prefix and parses the rest as an InputAction name. It cuts
            // by KeyPrefix's length for both kinds, so the two prefixes must stay equally long.
            ui.Bind(key, cam, root, ControlsScript.KeyPrefix + action);
            ui.Bind(pad, cam, root, ControlsScript.PadPrefix + action);
        }
        script.prompt = ui.Text("Controls Prompt", null, new Vector3(0f, -3.75f, 0f), "Choose a control to change", 0.3f, Color.White);

        var back = ui.Button("Back", null, new Vector3(-7.2f, -4.45f, 0f), new Vector2(2.4f, 0.8f), MenuLook.Red, "Back");
        var reset = ui.Button("Reset Controls", null, new Vector3(6.4f, -4.45f, 0f), new Vector2(3.8f, 0.8f), MenuLook.Panel, "Reset to defaults");
        foreach (var b in new[] { back, reset }) ui.PressedFace(b, cam);
        float bottom = -MenuLook.TallHalves.Y + 0.55f;
        tall.Place(scene.Find("Screen Title"), new Vector3(0f, MenuLook.TallHalves.Y - 0.65f, 0f));
        tall.Place(script.prompt.Object, new Vector3(0f, bottom + 0.95f, 0f));
        tall.Place(back, new Vector3(-3.6f, bottom, 0f));
        tall.Place(reset, new Vector3(2.6f, bottom, 0f));
        ui.Bind(back, cam, root, ControlsScript.Back);
        ui.Bind(reset, cam, root, ControlsScript.Reset);
    }
}
