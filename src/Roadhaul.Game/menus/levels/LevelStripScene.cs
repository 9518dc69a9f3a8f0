using System.Globalization;
using System.Numerics;
using Roadhaul.Game.Screen;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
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
        var cam = MenuKit.ScreenCamera(scene, "Main Camera", overWorld: false);
        cam.OrthographicSize = 4f;
        var fit = cam.Object.GetComponent<ScreenFit>()!;
        fit.HalfHeight = 4f;
        fit.HalfWidth = 7.1f;
        MenuKit.Text(scene, "Screen Title", null, new Vector3(0f, 3.5f, 0f), "Swipe to choose a level", 0.5f, Color.White);

        var strip = scene.Create("Level Strip");
        strip.Layer = MenuKit.UiLayer;
        var row = scene.Create("Level Numbers");
        row.Layer = MenuKit.UiLayer;
        row.Transform.Position = new Vector3(0f, -2.1f, 0f);
        var pictures = new SceneObject?[LevelSelectionScene.LevelCount];
        var buttons = new SceneObject?[LevelSelectionScene.LevelCount];
        var size = new Vector2(3.2f, 2.4f);
        for (int i = 0; i < pictures.Length; i++)
        {
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            var picture = MenuKit.Image(scene, "Level Picture " + n, strip, new Vector3(4f * i, 0.6f, 0f), size, null, order: 2);
            picture.AddComponent<BoxCollider>().Size = new Vector3(size.X, size.Y, 0.1f);
            MenuKit.Image(scene, "Level Picture " + n + " Lock", picture, new Vector3(0f, 0f, -0.05f), size,
                MenuKit.Picture(scene, "ui/levels/strip lock", size, new Color(0.05f, 0.05f, 0.07f, 0.72f), SpriteShape.Lock), order: 4);
            pictures[i] = picture;
            buttons[i] = MenuKit.Button(scene, "Level Number " + n, row, new Vector3(-3.5f + 0.77f * i, 0f, 0f), new Vector2(0.68f, 0.68f),
                MenuKit.Blue, n, SpriteShape.Circle);
        }
        var left = MenuKit.Button(scene, "Numbers Left", null, new Vector3(-6.6f, -2.1f, -0.2f), new Vector2(0.8f, 0.8f), MenuKit.Accent, "", SpriteShape.ArrowLeft, order: 6);
        var right = MenuKit.Button(scene, "Numbers Right", null, new Vector3(6.6f, -2.1f, -0.2f), new Vector2(0.8f, 0.8f), MenuKit.Accent, "", SpriteShape.ArrowRight, order: 6);
        left.SetActive(false);
        var back = MenuKit.Button(scene, "Back", null, new Vector3(-5.8f, -3.3f, 0f), new Vector2(2f, 0.8f), MenuKit.Red, "Back");
        var drive = MenuKit.Button(scene, "Drive", null, new Vector3(5.6f, -3.3f, 0f), new Vector2(2.4f, 0.8f), MenuKit.Green, "DRIVE");
        var dialog = MenuKit.Dialog(scene, "Lock Dialog", new Vector2(6.4f, 1.8f), "This level is locked", -5f);
        var ok = MenuKit.Button(scene, "Lock OK", dialog, new Vector3(0f, -0.35f, -0.1f), new Vector2(1.8f, 0.7f), MenuKit.Green, "OK", order: 40);
        var loading = MenuKit.Loading(scene);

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
