using System.Numerics;
using Roadhaul.Game.Menus;
using Roadhaul.Game.Menus.Settings;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>
/// The settings within a level: a Settings button on the pause menu opens the settings screen's rows over it, so a
/// paused drive can change them and carry on; Back or Escape closes them again.
/// </summary>
public static class PauseSettingsBuilder
{
    const int Order = 80;

    public static void Build(Scene scene, HudBuilder.Hud hud)
    {
        var pause = hud.Controller.pauseMenu;
        if (pause == null) return;
        var cam = hud.Camera;
        var ui = MenuLook.Kit(scene);
        var overlay = ui.Node("Settings Overlay", cam.Object, pause.Transform.LocalPosition - new Vector3(0f, 0f, 1f));
        overlay.AddComponent<FocusGroup>();
        var shrink = overlay.AddComponent<FitToWidth>();
        var backdrop = ui.Blocker("Settings Overlay Backdrop", overlay, new Vector3(0f, 0f, 0.4f), new Vector2(60f, 14f),
            ui.Art("ui/pause settings backdrop", 16, 16, new Color(0.03f, 0.04f, 0.06f, 0.9f), SpriteShape.Rectangle), Order);
        ui.Text("Settings Overlay Title", overlay, new Vector3(0f, 4.2f, 0f), "Settings", 0.6f, Color.White, order: Order + 10);
        var script = overlay.AddComponent<SettingsScript>();
        script.preview = overlay.AddComponent<AudioSource>();
        script.overlay = overlay;
        var columns = SettingsScene.Rows(ui, cam, script, overlay, Order + 1);
        var back = ui.Button("Settings Overlay Back", overlay, new Vector3(-7.2f, -4.1f, 0f), new Vector2(2.4f, 1f), MenuLook.Red, "Back", order: Order + 2);
        var reset = ui.Button("Settings Overlay Reset", overlay, new Vector3(6.6f, -4.1f, 0f), new Vector2(3.4f, 1f), MenuLook.Panel, "Reset all", order: Order + 2);
        ui.Bind(back, cam, overlay, SettingsScript.Back);
        ui.Bind(reset, cam, overlay, SettingsScript.Reset);

        // A tall window: the settings screen's tall layout, shrunk to the HUD's height; the backdrop still covers the view.
        var tall = overlay.AddComponent<TallLayout>();
        tall.shrink = shrink;
        tall.tallHalves = MenuLook.TallHalves;
        tall.Place(backdrop, backdrop.Transform.LocalPosition, 3f);
        tall.Place(scene.FindIncludingInactive("Settings Overlay Title"), new Vector3(0f, MenuLook.TallHalves.Y - 0.65f, 0f));
        SettingsScene.StackColumns(tall, columns, MenuLook.TallHalves.Y - 1.3f);
        float bottom = -MenuLook.TallHalves.Y + 0.6f;
        tall.Place(back, new Vector3(-3.3f, bottom, 0f));
        tall.Place(reset, new Vector3(2.6f, bottom, 0f));
        overlay.SetActive(false);

        var open = ui.Button("Pause Settings Button", pause, new Vector3(0f, HudBuilder.PauseRow(4), -0.1f), new Vector2(3.4f, 0.8f), MenuLook.Blue, "SETTINGS", order: 62);
        ui.Bind(open, cam, overlay, SettingsScript.Open);
    }
}
