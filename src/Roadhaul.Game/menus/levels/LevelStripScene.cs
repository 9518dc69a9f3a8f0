/*
 * Lays out the picture strip, the number row, the arrows and the lock dialog, then hands them to a
 * LevelSelectionScript that does all the moving. Pictures and number buttons hang from two parent
 * nodes, so shifting one node carries its whole set. The script repeats several distances used
 * here as plain numbers, so a change to the spacing or the dialog's resting height must be made in
 * both classes.
 */
using System.Globalization;
using System.Numerics;
using Roadhaul.Game.Level;
using Roadhaul.Game.Screen;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Levels;

/// <summary>
/// Level selection as the swiped picture strip: pictures 4 apart on a strip moved along x, number buttons
/// 0.77 apart in two pages 7.7 apart, a drive button and a lock dialog resting at y −5.
/// </summary>
public static class LevelStripScene
{
    public static void Build(Scene scene)
    {
        var ui = MenuLook.Kit(scene);
        var cam = ui.MenuCamera("Main Camera", overWorld: false);
        cam.OrthographicSize = 4f;
        // The camera must already carry a ScreenFit, since the next line uses it unchecked. Its
        // half height is set to the camera's own 4.
        var fit = cam.Object.GetComponent<ScreenFit>()!;
        fit.HalfHeight = 4f;
        fit.HalfWidth = 7.1f;
        ui.Text("Screen Title", null, new Vector3(0f, 3.5f, 0f), "Swipe to choose a level", 0.5f, Color.White);

        var strip = ui.Node("Level Strip", null, Vector3.Zero);
        var row = ui.Node("Level Numbers", null, new Vector3(0f, -2.1f, 0f));
        var pictures = new SceneObject?[LevelSelectionScene.LevelCount];
        var buttons = new SceneObject?[LevelSelectionScene.LevelCount];
        var size = new Vector2(3.2f, 2.4f);
        for (int i = 0; i < pictures.Length; i++)
        {
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            // Created without a sprite; setLevelDefault loads the plain picture when the script
            // starts.
            var picture = ui.Button("Level Picture " + n, strip, new Vector3(4f * i, 0.6f, 0f), size, sprite: null, order: 2);
            // A child of the picture, so it travels with the strip and grows with a raised
            // picture.
            ui.Image("Level Picture " + n + " Lock", picture, new Vector3(0f, 0f, -0.05f), size,
                ui.Art("ui/levels/strip lock", size, new Color(0.05f, 0.05f, 0.07f, 0.72f), SpriteShape.Lock), order: 4);
            ui.Text("Level Picture " + n + " Title", picture, new Vector3(0f, -size.Y / 2f - 0.25f, -0.05f), LevelTitles.Of(i + 1), 0.26f,
                Color.White, order: 3);
            pictures[i] = picture;
            // Ten steps of 0.77 make the 7.7 page shift: button 11 starts at 4.2 and lands on
            // -3.5, where button 1 stood.
            buttons[i] = ui.Button("Level Number " + n, row, new Vector3(-3.5f + 0.77f * i, 0f, 0f), new Vector2(0.68f, 0.68f),
                MenuLook.Blue, n, SpriteShape.Circle);
        }
        // Number buttons run on beneath the arrows, for example button 14 at x 6.51 under this
        // row's right arrow at 6.6. The z of -0.2 and order 6 keep the arrows in front.
        var left = ui.Button("Numbers Left", null, new Vector3(-6.6f, -2.1f, -0.2f), new Vector2(0.8f, 0.8f), MenuLook.Blue, "", SpriteShape.ArrowLeft, order: 6);
        var right = ui.Button("Numbers Right", null, new Vector3(6.6f, -2.1f, -0.2f), new Vector2(0.8f, 0.8f), MenuLook.Blue, "", SpriteShape.ArrowRight, order: 6);
        // The row starts on its first page, so there is nothing to the left yet.
        left.SetActive(false);
        var back = ui.Button("Back", null, new Vector3(-5.8f, -3.3f, 0f), new Vector2(2f, 0.8f), MenuLook.Red, "Back");
        var drive = ui.Button("Drive", null, new Vector3(5.6f, -3.3f, 0f), new Vector2(2.4f, 0.8f), MenuLook.Green, "DRIVE");
        var dialog = ui.Dialog("Lock Dialog", new Vector2(6.4f, 1.8f), "This level is locked", -5f);
        var ok = ui.Button("Lock OK", dialog, new Vector3(0f, -0.35f, -0.1f), new Vector2(1.8f, 0.7f), MenuLook.Green, "OK", order: 40);
        var loading = ui.Loading();

        // LevelImages has to be filled before the script's Start, which resets and unlocks the
        // pictures.
        var s = scene.Create("Level Selection Script").AddComponent<LevelSelectionScript>();
        s.imagesObj = strip;
        s.LevelImages = pictures;
        s.levelBtnObj = row;
        s.Buttons = buttons;
        s.leftBtn = left;
        s.rightBtn = right;
        s.backBtn = back;
        s.driveBtn = drive;
        s.lockDialog = dialog;
        s.lockDialogOkButton = ok;
        s.loadingImage = loading;
        s.mainCamera = cam;
    }
}
