using System.Numerics;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Settings;

/// <summary>"Settings": the window on the left, sound and play on the right, each row a label and its choice between two arrows.</summary>
static class SettingsScene
{
    const float RowStep = 0.9f, FirstRow = 2.2f;

    public static void Build(Scene scene)
    {
        var ui = MenuLook.Kit(scene);
        var cam = ui.MenuCamera("Main Camera", overWorld: false);
        ui.Text("Screen Title", null, new Vector3(0f, 4.2f, 0f), "Settings", 0.7f, Color.White);

        var root = scene.Create("Settings Script");
        var script = root.AddComponent<SettingsScript>();
        script.preview = root.AddComponent<AudioSource>();

        Column(ui, cam, script, "DISPLAY", -4.45f, SettingsCatalog.Display);
        Column(ui, cam, script, "SOUND AND PLAY", 4.45f, SettingsCatalog.SoundAndPlay);

        var back = ui.Button("Back", null, new Vector3(-7.2f, -4.1f, 0f), new Vector2(2.4f, 1f), MenuLook.Red, "Back");
        var reset = ui.Button("Reset Settings", null, new Vector3(6.6f, -4.1f, 0f), new Vector2(3.4f, 1f), MenuLook.Panel, "Reset all");
        var controls = ui.Button("Controls", null, new Vector3(0f, -4.1f, 0f), new Vector2(3.4f, 1f), MenuLook.Blue, "Controls");
        foreach (var b in new[] { back, reset, controls }) ui.PressedFace(b, cam);
        ui.Bind(controls, cam, root, SettingsScript.Controls);
        ui.Bind(back, cam, root, SettingsScript.Back);
        ui.Bind(reset, cam, root, SettingsScript.Reset);
    }

    static void Column(Ui.SceneKit ui, Camera cam, SettingsScript script, string title, float x, SettingDef[] rows)
    {
        var panelSize = new Vector2(8.3f, RowStep * rows.Length + 1.4f);
        float panelTop = FirstRow + 1.25f;
        ui.Image(title + " Panel", null, new Vector3(x, panelTop - panelSize.Y / 2f, 0.2f), panelSize,
            ui.Art("ui/settings/panel " + rows.Length, panelSize, MenuLook.Panel), 0);
        ui.Text(title + " Heading", null, new Vector3(x, FirstRow + 0.85f, 0f), title, 0.34f, MenuLook.Accent);
        for (int i = 0; i < rows.Length; i++)
        {
            var d = rows[i];
            float y = FirstRow - i * RowStep;
            ui.Text(d.Key + " Label", null, new Vector3(x - 3.85f, y, 0f), d.Label, 0.32f, Color.White, TextAnchor.MiddleLeft);
            var less = ui.Button(d.Key + " Less", null, new Vector3(x + 0.45f, y, 0f), new Vector2(0.7f, 0.7f), MenuLook.Blue, "", SpriteShape.ArrowLeft);
            var more = ui.Button(d.Key + " More", null, new Vector3(x + 3.6f, y, 0f), new Vector2(0.7f, 0.7f), MenuLook.Blue, "", SpriteShape.ArrowRight);
            script.values[d.Key] = ui.Text(d.Key + " Value", null, new Vector3(x + 2.02f, y, 0f), "", 0.32f, MenuLook.Accent);
            ui.Bind(less, cam, script.Object, SettingsScript.Less + d.Key);
            ui.Bind(more, cam, script.Object, SettingsScript.More + d.Key);
        }
    }
}
