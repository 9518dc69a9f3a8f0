using System.Globalization;
using System.Numerics;
using Roadhaul.Game.Level;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Levels;

/// <summary>"Level Selection" as the button grid: two pages of ten levels, lock covers, a lock dialog and free drive.</summary>
public static class LevelSelectionScene
{
    public const int LevelCount = 20;

    public static void Build(Scene scene)
    {
        var ui = MenuLook.Kit(scene);
        var cam = ui.MenuCamera("Main Camera", overWorld: false);
        ui.Text("Screen Title", null, new Vector3(0f, 4.3f, 0f), "Choose a level", 0.6f, Color.White);

        var page1 = scene.Create("Page 1");
        var page2 = scene.Create("Page 2");
        var levels = new SceneObject?[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            int onPage = i % 10;
            var page = i < 10 ? page1 : page2;
            var pos = new Vector3(-6f + (onPage % 5) * 3f, 1.9f - (onPage / 5) * 2.6f, 0f);
            levels[i] = LevelButton(ui, i + 1, page, pos);
        }
        page2.SetActive(false);

        var left = ui.Button("Page Left", null, new Vector3(-8.2f, 0.6f, 0f), new Vector2(1f, 1.4f), MenuLook.Blue, "", SpriteShape.ArrowLeft);
        var right = ui.Button("Page Right", null, new Vector3(8.2f, 0.6f, 0f), new Vector2(1f, 1.4f), MenuLook.Blue, "", SpriteShape.ArrowRight);
        // Above where truck selection has its select and back buttons, so a double click there opens this screen and
        // no more (the second click would otherwise press drive, or back again).
        const float BottomRow = -2.75f;
        var back = ui.Button("Back", null, new Vector3(-7.2f, BottomRow, 0f), new Vector2(2.4f, 1f), MenuLook.Red, "Back");
        var next = ui.Button("Drive", null, new Vector3(6.4f, BottomRow, 0f), new Vector2(3f, 1f), MenuLook.Green, "DRIVE");
        var free = ui.Button("Free Drive", null, new Vector3(0f, BottomRow, 0f), new Vector2(3.6f, 1f), MenuLook.Blue, "Free Drive");

        var dialog = ui.Dialog("Lock Dialog", new Vector2(6.4f, 1.8f), "This level is locked", -6f);
        var ok = ui.Button("Lock OK", dialog, new Vector3(0f, -0.35f, -0.1f), new Vector2(1.8f, 0.7f), MenuLook.Green, "OK", order: 40);
        var loading = ui.Loading();

        // A tall window: each page two tiles across and five down, the buttons in a row under them.
        var tall = cam.Tall();
        float top = MenuLook.TallHalves.Y;
        tall.Place(scene.Find("Screen Title"), new Vector3(0f, top - 0.75f, 0f));
        for (int i = 0; i < LevelCount; i++)
        {
            int onPage = i % 10;
            tall.Place(levels[i], new Vector3(onPage % 2 == 0 ? -1.7f : 1.7f, 5.5f - (onPage / 2) * 2.45f, 0f), 1.05f);
        }
        tall.Place(left, new Vector3(-4.55f, 0f, 0f));
        tall.Place(right, new Vector3(4.55f, 0f, 0f));
        // Above where truck selection has its buttons in a tall window, as in a wide one.
        float bottom = -top + 1.75f;
        tall.Place(back, new Vector3(-3.6f, bottom, 0f));
        tall.Place(free, new Vector3(0f, bottom, 0f));
        tall.Place(next, new Vector3(3.55f, bottom, 0f));
        tall.Dialog(dialog, MenuLook.TallDialogRest);

        var holder = scene.Create("Level Selection Script");
        var grid = holder.AddComponent<LevelSelection>();
        grid.Levels = levels;
        grid.leftButton = left;
        grid.rightButton = right;
        grid.page1 = page1;
        grid.page2 = page2;
        grid.backButton = back;
        grid.nextButton = next;
        grid.loading = loading;
        grid.lockDialog = dialog;
        grid.lockDialogOkButton = ok;
        grid.mainCamera = cam;
        holder.AddComponent<LevelPages>().grid = grid;

        var freeMode = free.AddComponent<FreeModeButton>();
        freeMode.loading = loading;
        ui.Bind(free, cam, free, nameof(FreeModeButton.OnClickFreeMode));
    }

    static SceneObject LevelButton(SceneKit ui, int number, SceneObject page, Vector3 pos)
    {
        var size = new Vector2(2.6f, 1.95f);
        var name = "Level " + number.ToString(CultureInfo.InvariantCulture);
        var button = ui.Button(name, page, pos, size, ui.Scene.Engine.Resources.Load<Sprite>(LevelSelectionScript.NormalPicture(number)), order: 2);
        var cover = ui.Image(name + " Lock", button, new Vector3(0f, 0f, -0.05f), size,
            ui.Art("ui/levels/cover", size, new Color(0.03f, 0.04f, 0.06f, 0.55f)), order: 4);
        // The title under the picture, shown whether the level is open or not.
        ui.Text(name + " Title", button, new Vector3(0f, -size.Y / 2f - 0.2f, -0.05f), LevelTitles.Of(number), 0.24f, Color.White, order: 3);
        LevelRecordBadge.Add(ui, button, number, size);
        ui.Image(name + " Lock Icon", cover, new Vector3(size.X / 2f - 0.45f, -size.Y / 2f + 0.45f, -0.02f), new Vector2(0.6f, 0.6f),
            ui.Art("ui/levels/lock icon", new Vector2(0.6f, 0.6f), new Color(0.95f, 0.95f, 0.95f), SpriteShape.Lock), order: 5);
        return button;
    }
}
