using System.Numerics;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Settings;

/// <summary>"Settings": the window on the left, sound and play on the right, each row a label and its choice between two arrows.</summary>
static class SettingsScene
{
    const float RowStep = 0.62f, HeadingStep = 0.58f, ColumnWidth = 8.3f;
    /// <summary>The top of the columns' panels, in their nodes.</summary>
    public const float Top = 3.55f;

    public static void Build(Scene scene)
    {
        var ui = MenuLook.Kit(scene);
        var cam = ui.MenuCamera("Main Camera", overWorld: false);
        ui.Text("Screen Title", null, new Vector3(0f, 4.2f, 0f), "Settings", 0.7f, Color.White);

        var root = scene.Create("Settings Script");
        var script = root.AddComponent<SettingsScript>();
        script.preview = root.AddComponent<AudioSource>();

        var columns = Rows(ui, cam, script, null, 0);

        var back = ui.Button("Back", null, new Vector3(-7.2f, -4.1f, 0f), new Vector2(2.4f, 1f), MenuLook.Red, "Back");
        var reset = ui.Button("Reset Settings", null, new Vector3(6.6f, -4.1f, 0f), new Vector2(3.4f, 1f), MenuLook.Panel, "Reset all");
        var controls = ui.Button("Controls", null, new Vector3(0f, -4.1f, 0f), new Vector2(3.4f, 1f), MenuLook.Blue, "Controls");
        foreach (var b in new[] { back, reset, controls }) ui.PressedFace(b, cam);
        ui.Bind(controls, cam, root, SettingsScript.Controls);
        ui.Bind(back, cam, root, SettingsScript.Back);
        ui.Bind(reset, cam, root, SettingsScript.Reset);

        // A tall window stacks the columns and puts the three buttons in a row under them.
        var tall = cam.Tall();
        tall.Place(scene.Find("Screen Title"), new Vector3(0f, MenuLook.TallHalves.Y - 0.65f, 0f));
        StackColumns(tall, columns, MenuLook.TallHalves.Y - 1.3f);
        float bottom = -MenuLook.TallHalves.Y + 0.6f;
        tall.Place(back, new Vector3(-3.9f, bottom, 0f));
        tall.Place(controls, new Vector3(-0.7f, bottom, 0f));
        tall.Place(reset, new Vector3(3.1f, bottom, 0f));
    }

    /// <summary>The columns one under the other from <paramref name="top"/> down, each its own height.</summary>
    public static void StackColumns(Ui.TallLayout tall, (SceneObject Node, float Height)[] columns, float top)
    {
        foreach (var (node, height) in columns)
        {
            tall.Place(node, new Vector3(0f, top - Top, 0f));
            top -= height + 0.3f;
        }
    }

    /// <summary>
    /// Both columns of rows, in <paramref name="parent"/> (none: the screen itself), drawn above <paramref name="order"/>:
    /// each column's node (its panel's top at <see cref="Top"/>) and height.
    /// </summary>
    public static (SceneObject Node, float Height)[] Rows(Ui.SceneKit ui, Camera cam, SettingsScript script, SceneObject? parent, int order)
    {
        var columns = SettingsCatalog.Columns;
        var nodes = new (SceneObject, float)[columns.Length];
        for (int c = 0; c < columns.Length; c++)
        {
            var node = ui.Node("Settings Column " + c.ToString(System.Globalization.CultureInfo.InvariantCulture), parent,
                new Vector3(c == 0 ? -4.45f : 4.45f, 0f, 0f));
            nodes[c] = (node, Column(ui, cam, script, node, order, 0f, columns[c]));
        }
        return nodes;
    }

    // A column of titled groups on one panel: each group's heading, then its rows, a label and the choice between two arrows.
    static float Column(Ui.SceneKit ui, Camera cam, SettingsScript script, SceneObject? parent, int order, float x,
        (string Title, SettingDef[] Rows)[] groups)
    {
        float height = 0.25f;
        foreach (var g in groups) height += HeadingStep + RowStep * g.Rows.Length;
        var panelSize = new Vector2(ColumnWidth, height);
        string art = "ui/settings/panel " + height.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        ui.Image("Settings Panel " + x.ToString(System.Globalization.CultureInfo.InvariantCulture), parent,
            new Vector3(x, Top - panelSize.Y / 2f, 0.2f), panelSize, ui.PanelArt(art, panelSize), order);
        float y = Top - 0.1f;
        foreach (var (title, rows) in groups)
        {
            y -= HeadingStep / 2f;
            ui.Text(title + " Heading", parent, new Vector3(x, y, 0f), title, 0.3f, MenuLook.Accent, order: order + 10);
            y -= HeadingStep / 2f;
            foreach (var d in rows)
            {
                y -= RowStep / 2f;
                ui.Text(d.Key + " Label", parent, new Vector3(x - 3.85f, y, 0f), d.Label, 0.28f, Color.White, TextAnchor.MiddleLeft, order: order + 10);
                var less = ui.Button(d.Key + " Less", parent, new Vector3(x + 0.55f, y, 0f), new Vector2(0.52f, 0.52f), MenuLook.Blue, "", SpriteShape.ArrowLeft, order + 2);
                var more = ui.Button(d.Key + " More", parent, new Vector3(x + 3.6f, y, 0f), new Vector2(0.52f, 0.52f), MenuLook.Blue, "", SpriteShape.ArrowRight, order + 2);
                script.values[d.Key] = ui.Text(d.Key + " Value", parent, new Vector3(x + 2.07f, y, 0f), "", 0.28f, MenuLook.Accent, order: order + 10);
                if (d.AtRestart)
                    script.notes[d.Key] = ui.Text(d.Key + " Note", parent, new Vector3(x + 0.14f, y, 0f), "", 0.23f, Ui.Theme.TextDim, TextAnchor.MiddleRight, order + 10);
                script.arrows[d.Key] = (less.GetComponent<SpriteRenderer>(), more.GetComponent<SpriteRenderer>());
                ui.Bind(less, cam, script.Object, SettingsScript.Less + d.Key);
                ui.Bind(more, cam, script.Object, SettingsScript.More + d.Key);
                y -= RowStep / 2f;
            }
        }
        return height;
    }
}
