/*
 * Opens the menu screens in portrait windows and measures in pixels what a player would see and
 * could tap. At picks the rig for a screen, while Buttons, Texts and PictureRect turn scene
 * objects into window rectangles with y counted down from the top. Layout tests compare those
 * rectangles with the window and with each other; flow tests feed scripted clicks, keys or pad
 * presses and check the scene that follows. The vehicle chooser has no scene name of its own, so
 * it goes through ChooserAt.
 */
using System.Globalization;
using Roadhaul.Game.Menus;
using Roadhaul.Game.Menus.Vehicles;
using Roadhaul.Game.State;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>The menus in a portrait window: laid out for its height, every button whole, apart and big enough to tap.</summary>
public class TallLayoutTests
{
    /// <summary>
    /// Names given to the catalog as they stand; the vehicle chooser is added apart, because At has
    /// to treat it differently.
    /// </summary>
    static readonly string[] Screens = [SceneNames.MainMenu, SceneNames.TruckSelection, SceneNames.LevelSelection, SceneNames.Settings, SceneNames.Controls, SceneNames.GameOver, SceneNames.ModeSelection];

    /// <summary>The plain vehicle chooser of the mode flow, which such a build puts in the "Truck Selection" scene.</summary>
    const string Vehicles = "vehicle chooser";

    /// <summary>
    /// Ratios of 2:3 and 9:16, the latter in two resolutions, so that limits given as shares of the
    /// window are tried at more than one scale.
    /// </summary>
    static readonly (int W, int H)[] TallSizes = [(600, 900), (720, 1280), (1080, 1920)];

    public static TheoryData<string, int, int> ScreensAndTallSizes() => TallData(Screens);

    public static TheoryData<string, int, int> EveryScreenAndTallSizes() => TallData([.. Screens, Vehicles]);

    public static TheoryData<string, int, int> ChoosersAndTallSizes() => TallData([SceneNames.ModeSelection, Vehicles]);

    /// <summary>
    /// Crosses each screen with each tall size: the seven screens give 21 cases, and 24 with the
    /// chooser.
    /// </summary>
    static TheoryData<string, int, int> TallData(string[] screens)
    {
        var data = new TheoryData<string, int, int>();
        foreach (var s in screens)
            foreach (var (w, h) in TallSizes) data.Add(s, w, h);
        return data;
    }

    /// <summary>
    /// The chooser's name is a marker of this class and not a scene, so it is translated here
    /// before anything is opened.
    /// </summary>
    static MenuRig At(int w, int h, string scene) => scene == Vehicles ? ChooserAt(w, h, SceneNames.TruckSelection) : ScreenFitTests.At(w, h, scene);

    /// <summary>A screen of the mode flow, with the vehicle chooser as its truck selection, in career mode.</summary>
    static MenuRig ChooserAt(int w, int h, string scene)
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.Level, 1);
        // The chooser has to be registered before the screen opens, as it takes the place of the
        // usual truck selection under that scene's name.
        var rig = new MenuRig(prefs, setup: e => e.Catalog.Register(SceneNames.TruckSelection, VehicleSelectionScene.Build));
        rig.Engine.Screen.Width = w;
        rig.Engine.Screen.Height = h;
        // The window size is set before opening, and two frames let the layout follow it before
        // anything is measured.
        rig.Open(scene).Frames(2);
        return rig;
    }

    /// <summary>The texts a player sees on the screen's plane, with the pixel height of a line of each.</summary>
    static List<(SceneObject Obj, float Y, float LineHeight)> Texts(MenuRig rig)
    {
        var cam = rig.Scene.FindComponent<Roadhaul.Game.Screen.ScreenFit>()!.Object.GetComponent<Camera>()!;
        var found = new List<(SceneObject, float, float)>();
        foreach (var obj in rig.Scene.Objects)
        {
            var text = obj.GetComponent<TextMesh>();
            // Leaves out whatever draws nothing: inactive objects, disabled or empty texts, and
            // those that this camera does not see.
            if (!obj.ActiveInHierarchy || text == null || !text.Enabled || text.Text.Length == 0 || !cam.Sees(obj)) continue;
            var p = obj.Transform.Position;
            var a = cam.WorldToScreenPoint(p, rig.Engine.Screen);
            // A second point one line above the first, in world units with the parents' scale
            // included. The distance between the two in pixels is the height of a line as drawn.
            var b = cam.WorldToScreenPoint(p + new System.Numerics.Vector3(0f, text.CharacterSize * obj.Transform.LossyScale.Y, 0f), rig.Engine.Screen);
            // Texts above or below the window, such as those of a resting dialog, are not being
            // read by anyone.
            if (a.Y < 0f || a.Y > rig.Engine.Screen.Height) continue;
            found.Add((obj, a.Y, MathF.Abs(a.Y - b.Y)));
        }
        return found;
    }

    /// <summary>The buttons a player sees: active, focusable, with a collider, drawn within the window.</summary>
    static List<(SceneObject Obj, Rect Px)> Buttons(MenuRig rig)
    {
        var found = new List<(SceneObject, Rect)>();
        foreach (var obj in rig.Scene.Objects)
        {
            if (!obj.ActiveInHierarchy || obj.GetComponent<Focusable>() == null || obj.GetComponent<Collider>() == null) continue;
            // An object that cannot be located in the window is no button for the player, so it is
            // skipped and not reported.
            if (!ScreenLocator.TryLocate(rig.Scene, obj, rig.Engine.Screen, out var r, out _)) continue;
            // Dialogs resting under the layout are away by design.
            if (r.Y >= rig.Engine.Screen.Height) continue;
            found.Add((obj, r));
        }
        return found;
    }

    /// <summary>The pixels a picture covers, through the screen's camera.</summary>
    internal static Rect PictureRect(MenuRig rig, SceneObject obj)
    {
        // The object with the ScreenFit component also carries the camera that draws the layout,
        // so it gives the right pixels in wide and tall windows alike.
        var cam = rig.Scene.FindComponent<Roadhaul.Game.Screen.ScreenFit>()!.Object.GetComponent<Camera>()!;
        var scale = obj.Transform.LossyScale;
        // The sprite's own size times its full scale, halved. Rotation is not considered, so this
        // holds for upright pictures.
        var half = obj.GetComponent<SpriteRenderer>()!.Size * new System.Numerics.Vector2(scale.X, scale.Y) / 2f;
        var p = obj.Transform.Position;
        var a = cam.WorldToScreenPoint(p - new System.Numerics.Vector3(half.X, half.Y, 0f), rig.Engine.Screen);
        var b = cam.WorldToScreenPoint(p + new System.Numerics.Vector3(half.X, half.Y, 0f), rig.Engine.Screen);
        // World y grows upwards and pixel y downwards, so the lower corner has the larger pixel y;
        // the minimum and the absolute values put the rectangle right.
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    [Theory]
    [MemberData(nameof(EveryScreenAndTallSizes))]
    public void Every_button_is_whole_apart_from_the_others_and_big_enough_to_tap(string screenName, int w, int h)
    {
        using var rig = At(w, h, screenName);
        var buttons = Buttons(rig);
        // Guards the loops below, which would pass without checking anything if no buttons were
        // found.
        Assert.True(buttons.Count >= 3, $"only {buttons.Count} buttons on {screenName}");
        // A fortieth of the height at the least: the wide layout shrunk to a 600-pixel width drew the settings' arrows 17 pixels high.
        float least = h / 40f;
        // In a 600x900 window the least height is 22.5 pixels, in a 1080x1920 one 48. The edges
        // are allowed half a pixel for rounding.
        foreach (var (obj, r) in buttons)
        {
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f,
                $"'{obj.Name}' at {r} leaves the {w}x{h} window");
            Assert.True(r.Height >= least, $"'{obj.Name}' is {r.Height:0} pixels high in a {w}x{h} window");
        }
        // Starting j after i takes each pair once and never sets a button against itself.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var (a, ra) = buttons[i];
                var (b, rb) = buttons[j];
                // The sound toggle's two faces share a spot; only one of them is ever active.
                bool overlap = ra.X < rb.XMax - 0.5f && rb.X < ra.XMax - 0.5f && ra.Y < rb.YMax - 0.5f && rb.Y < ra.YMax - 0.5f;
                // Buttons that merely touch, or share up to half a pixel, do not count as
                // overlapping.
                Assert.False(overlap, $"'{a.Name}' {ra} and '{b.Name}' {rb} overlap in a {w}x{h} window");
            }
    }

    [Theory]
    [MemberData(nameof(ScreensAndTallSizes))]
    public void The_screen_uses_the_windows_height_or_its_width(string screenName, int w, int h)
    {
        using var rig = At(w, h, screenName);
        if (screenName == SceneNames.GameOver)
        {
            // The results board is as wide as it is tall: it takes the width, the rating dialog under it.
            var board = PictureRect(rig, rig.Obj("board"));
            Assert.True(board.Width >= 0.9f * w, $"the board is {board.Width:0} of {w} pixels wide");
            return;
        }
        var buttons = Buttons(rig);
        // From the top of the highest button to the foot of the lowest; in a 900-pixel window that
        // must be 630 pixels or more.
        float top = buttons.Min(b => b.Px.Y), bottom = buttons.Max(b => b.Px.YMax);
        Assert.True(bottom - top >= 0.7f * h, $"{screenName}: the buttons span {top:0} to {bottom:0} of {h} pixels");
    }

    [Theory]
    [InlineData(SceneNames.MainMenu)]
    [InlineData(SceneNames.TruckSelection)]
    [InlineData(SceneNames.LevelSelection)]
    [InlineData(SceneNames.Settings)]
    [InlineData(SceneNames.Controls)]
    [InlineData(SceneNames.GameOver)]
    [InlineData(SceneNames.ModeSelection)]
    [InlineData(Vehicles)]
    public void A_window_turned_back_to_wide_shows_the_wide_layout_again(string screenName)
    {
        // One rig opens wide and serves as the measure; the other opens tall and is widened while
        // it runs, so positions left over from the tall layout show as differences.
        using var wide = At(1280, 720, screenName);
        using var turned = At(600, 900, screenName);
        turned.Engine.Screen.Width = 1280;
        turned.Engine.Screen.Height = 720;
        // The layout reacts to the new size while frames run, so the buttons may be measured only
        // after these.
        turned.Frames(2);
        // Keyed by name, which needs the names of visible buttons to be unique on a screen; a
        // duplicate would throw here.
        var expected = Buttons(wide).ToDictionary(b => b.Obj.Name, b => b.Px);
        var seen = Buttons(turned);
        // With equal counts and each seen name found below, no button can have gone missing in the
        // turn.
        Assert.Equal(expected.Count, seen.Count);
        foreach (var (obj, r) in seen)
        {
            Assert.True(expected.TryGetValue(obj.Name, out var e), $"'{obj.Name}' is not on the wide screen");
            Assert.True(MathF.Abs(e.X - r.X) < 1f && MathF.Abs(e.Y - r.Y) < 1f && MathF.Abs(e.Width - r.Width) < 1f,
                $"'{obj.Name}' at {r}, wide at {e}");
        }
    }

    [Theory]
    [InlineData(600, 900, SceneNames.MainMenu, "Exit Dialog", "Exit Yes")]
    [InlineData(720, 1280, SceneNames.MainMenu, "Exit Dialog", "Exit Yes")]
    [InlineData(600, 900, SceneNames.TruckSelection, "Cash Dialog", "Cash OK")]
    [InlineData(720, 1280, SceneNames.LevelSelection, "Lock Dialog", "Lock OK")]
    public void A_dialog_rests_out_of_sight_and_slides_up_wholly_on_screen(int w, int h, string screenName, string dialog, string button)
    {
        using var rig = At(w, h, screenName);
        var cam = rig.Scene.FindComponent<TallLayout>()!.Object.GetComponent<Camera>()!;
        var obj = rig.Obj(dialog + " Panel");
        var size = obj.GetComponent<SpriteRenderer>()!.Size;
        // Half the panel's height above its middle is its top edge, the part that would show first
        // if the dialog rested too high.
        float restingTop = cam.WorldToScreenPoint(obj.Transform.Position + new System.Numerics.Vector3(0f, size.Y / 2f, 0f), rig.Engine.Screen).Y;
        var bar = rig.Obj("Screen Fit Bottom");
        // Where a fit bar covers the window's lower end, the dialog may rest behind it, so the
        // limit is the bar's top edge; otherwise it is the window's bottom.
        float barTop = bar.ActiveInHierarchy
            ? cam.WorldToScreenPoint(bar.Transform.Position + new System.Numerics.Vector3(0f, bar.GetComponent<SpriteRenderer>()!.Size.Y / 2f, 0f), rig.Engine.Screen).Y
            : h;
        Assert.True(restingTop >= barTop - 0.5f, $"'{dialog}' shows at rest ({restingTop:0} above {barTop:0})");

        // Plays the slide directly on the dialog's animator, so the case does not depend on what
        // would bring the dialog up in play. A second lets it finish.
        rig.Obj(dialog).GetComponent<Platform.Animation.Animator>()!.Play(Tags.DialogUp);
        rig.Seconds(1f);
        Assert.True(ScreenLocator.TryLocate(rig.Scene, obj, rig.Engine.Screen, out var r, out _));
        Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= w && r.YMax <= h, $"'{dialog}' at {r} is not wholly in the {w}x{h} window");
        // Being on screen is not enough: the button must also have a point where a tap reaches it.
        Assert.True(ScreenLocator.TryTapPoint(rig.Scene, rig.Obj(button), rig.Engine.Screen, out _), $"'{button}' cannot be tapped");
    }

    [Theory]
    [InlineData(SceneNames.MainMenu, "Play", SceneNames.TruckSelection)]
    [InlineData(SceneNames.TruckSelection, "Select", SceneNames.LevelSelection)]
    [InlineData(SceneNames.TruckSelection, "Back", SceneNames.MainMenu)]
    [InlineData(SceneNames.LevelSelection, "Back", SceneNames.TruckSelection)]
    [InlineData(SceneNames.GameOver, "mainMenuButton", SceneNames.MainMenu)]
    [InlineData(SceneNames.ModeSelection, "Career", SceneNames.TruckSelection)]
    [InlineData(SceneNames.ModeSelection, "Free Mode", SceneNames.TruckSelection)]
    [InlineData(SceneNames.ModeSelection, "Back", SceneNames.MainMenu)]
    [InlineData(Vehicles, "Back", SceneNames.ModeSelection)]
    [InlineData(Vehicles, "Select", SceneNames.LevelSelection)]
    public void In_a_tall_window_a_double_click_opens_only_the_next_screen(string from, string control, string opened)
    {
        foreach (var (w, h) in new[] { (600, 900), (720, 1280) })
        {
            using var rig = At(w, h, from);
            // Gives the screen time to settle, since the button is located once and both clicks go
            // to that pixel.
            rig.Seconds(1f);
            Assert.True(ScreenLocator.TryLocate(rig.Scene, rig.Obj(control), rig.Engine.Screen, out var rect, out _));
            var c = rect.Center;
            // Whole pixels in the invariant culture, so that the script line reads the same under
            // any regional setting.
            string at = string.Create(CultureInfo.InvariantCulture, $"{(int)c.X} {(int)c.Y}");
            // The next frame to run; a script line for the present one could come too late.
            long f = rig.Engine.Time.FrameCount + 1;
            // The second click comes four frames after the first, at the same pixel. If the next
            // screen took it, a button there could open a further scene.
            rig.Host.Script = new ScriptPlayer(InputScript.Parse([$"{f} click {at}", $"{f + 4} click {at}"]));
            rig.Seconds(2.5f);
            // Checked after 2.5 seconds, so a second change of scene would have happened by now.
            Assert.Equal(opened, rig.SceneName);
        }
    }

    [Theory]
    [InlineData("Throttle Key")]
    [InlineData("Back Pad Button")]
    public void On_the_controls_screen_the_waiting_band_covers_the_row_on_both_its_lines(string button)
    {
        using var rig = At(600, 900, SceneNames.Controls);
        // Tapping a binding makes its row wait for input, and the band marks that row.
        rig.Tap(button).Frames(2);
        var band = rig.Obj("Controls Waiting Row");
        Assert.True(band.ActiveInHierarchy);
        var r = PictureRect(rig, band);
        // The row's name is what stands before the first space: "Back Pad Button" gives "Back",
        // and so the objects "Back Key" and "Back Pad Button".
        string action = button[..button.IndexOf(' ')];
        foreach (var part in new[] { " Key", " Pad Button" })
        {
            Assert.True(ScreenLocator.TryLocate(rig.Scene, rig.Obj(action + part), rig.Engine.Screen, out var b, out _));
            Assert.True(b.X >= r.X && b.XMax <= r.XMax && b.Y >= r.Y - 0.5f && b.YMax <= r.YMax + 0.5f, $"'{action + part}' {b} is not in the band {r}");
        }
        var label = rig.Obj(action + " Label").Transform.Position;
        var cam = rig.Scene.FindComponent<Roadhaul.Game.Screen.ScreenFit>()!.Object.GetComponent<Camera>()!;
        float labelY = cam.WorldToScreenPoint(label, rig.Engine.Screen).Y;
        // The label stands on the other line of the row, so its height is checked against the band
        // separately from the buttons.
        Assert.InRange(labelY, r.Y, r.YMax);
    }

    [Theory]
    [InlineData("key enter")]
    [InlineData("pad a")]
    [InlineData("click")]
    public void One_device_alone_goes_from_the_main_menu_into_a_level(string press)
    {
        var prefs = new PrefsStore();
        using var rig = new MenuRig(prefs);
        rig.Engine.Screen.Width = 600;
        rig.Engine.Screen.Height = 900;
        // The extra second takes the menu past its opening, so the focus is in place before the
        // first press.
        rig.Open(SceneNames.MainMenu).Seconds(1f);
        WalkByOneDevice(rig, press, ("Play", SceneNames.TruckSelection), ("Select", SceneNames.LevelSelection), ("Level 1", SceneNames.Level(1)));
    }

    [Theory]
    [MemberData(nameof(ChoosersAndTallSizes))]
    public void On_the_mode_flows_screens_every_text_is_big_enough_to_read(string screenName, int w, int h)
    {
        using var rig = At(w, h, screenName);
        var texts = Texts(rig);
        Assert.True(texts.Count >= 3, $"only {texts.Count} texts on {screenName}");
        // The wide layout shrunk to the window's width drew the notes and the vehicle's line 11 to 19 pixels high.
        float least = MathF.Max(14f, w / 45f);
        // The least line height is 14 pixels at a width of 600, where a 45th would be 13.3, and 24
        // at a width of 1080.
        foreach (var (obj, _, line) in texts)
            Assert.True(line >= least, $"'{obj.Name}' is {line:0} pixels high in a {w}x{h} window, under {least:0}");
    }

    [Theory]
    [MemberData(nameof(ChoosersAndTallSizes))]
    public void On_the_mode_flows_screens_the_title_stands_at_the_top_and_the_buttons_reach_the_bottom(string screenName, int w, int h)
    {
        using var rig = At(w, h, screenName);
        // Single also demands that exactly one visible text bears this name.
        float title = Texts(rig).Single(t => t.Obj.Name == "Screen Title").Y;
        Assert.True(title <= 0.08f * h, $"{screenName}: the title is {title:0} of {h} pixels down");
        float bottom = Buttons(rig).Max(b => b.Px.YMax);
        // The lowest button must end in the last 18 percent of the window: at 900 pixels, 738 or
        // further down.
        Assert.True(bottom >= 0.82f * h, $"{screenName}: the lowest button ends {bottom:0} of {h} pixels down");
    }

    [Fact]
    public void Each_modes_note_reads_under_its_own_button_and_clear_of_the_other()
    {
        foreach (var (w, h) in TallSizes)
        {
            using var rig = At(w, h, SceneNames.ModeSelection);
            var buttons = Buttons(rig).ToDictionary(b => b.Obj.Name, b => b.Px);
            // A note that is not visible is missing from this dictionary, and looking it up below
            // then fails the test.
            var notes = Texts(rig).ToDictionary(t => t.Obj.Name, t => t);
            var career = notes["Career Note"];
            var free = notes["Free Mode Note"];
            // A note's y is its middle, so half a line is taken off for its upper edge and added
            // for its lower one. This holds for notes of one line.
            Assert.True(career.Y - career.LineHeight / 2f > buttons["Career"].YMax, $"{w}x{h}: the career note runs into its button");
            Assert.True(career.Y + career.LineHeight / 2f < buttons["Free Mode"].Y, $"{w}x{h}: the career note runs into Free Mode");
            Assert.True(free.Y - free.LineHeight / 2f > buttons["Free Mode"].YMax, $"{w}x{h}: the free mode note runs into its button");
            Assert.True(free.Y + free.LineHeight / 2f < buttons["Back"].Y, $"{w}x{h}: the free mode note runs into Back");
        }
    }

    [Theory]
    [InlineData("key enter")]
    [InlineData("pad a")]
    [InlineData("click")]
    public void One_device_alone_goes_from_mode_selection_through_the_vehicle_chooser_into_a_level(string press)
    {
        foreach (var (w, h) in new[] { (600, 900), (720, 1280) })
        {
            using var rig = ChooserAt(w, h, SceneNames.ModeSelection);
            rig.Seconds(1f);
            WalkByOneDevice(rig, press, ("Career", SceneNames.TruckSelection), ("Select", SceneNames.LevelSelection), ("Level 1", SceneNames.Level(1)));
            // Nothing chose a vehicle on the way, so selecting the first one shown must have
            // stored it.
            Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Truck));
        }
    }

    // Each screen's main action: by the focus for the keys and the pad, by its pixel for the mouse.
    static void WalkByOneDevice(MenuRig rig, string press, params (string main, string next)[] steps)
    {
        // Each step starts on the screen the step before it opened, so the steps have to be given
        // in the order of play.
        foreach (var (main, next) in steps)
        {
            string line = press;
            if (press == "click")
            {
                // The tap point is one where the button can really be hit, so a button that is
                // covered up fails here with its name.
                Assert.True(ScreenLocator.TryTapPoint(rig.Scene, rig.Obj(main), rig.Engine.Screen, out var p), $"'{main}' cannot be clicked");
                line = string.Create(CultureInfo.InvariantCulture, $"click {(int)p.X} {(int)p.Y}");
            }
            else Assert.Equal(main, rig.Scene.FindComponent<MenuFocus>()!.Focused?.Object.Name);
            // One line, due on the next frame, such as "61 key enter" when 60 frames have been
            // counted.
            rig.Host.Script = new ScriptPlayer(InputScript.Parse([$"{rig.Engine.Time.FrameCount + 1} {line}"]));
            // Long enough for the press to act and for the next screen to open and set its focus.
            rig.Seconds(3f);
            // Taken off so that the old script has no part in the next step.
            rig.Host.Script = null;
            Assert.Equal(next, rig.SceneName);
        }
    }
}
