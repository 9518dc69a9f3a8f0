/*
 * Opens menu and results screens in windows of several shapes and checks in window pixels that
 * controls lie inside the window, that clicks reach them, and that the bar below the layout hides
 * and shields the dialogs resting there. At fills the preferences and sets the window size before
 * it opens the scene. FittedCamera then finds the camera that carries ScreenFit, and the tests
 * project positions through it, with PixelsOf doing so for colliders. The click tests script a
 * click for the next frame and give the scene a second and a half to respond.
 */
using System.Globalization;
using System.Numerics;
using Roadhaul.Game.Menus.Levels;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.Screen;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>Menu and results screens in windows of other shapes: every control whole on screen and clickable.</summary>
public class ScreenFitTests
{
    static readonly string[] Screens = [SceneNames.MainMenu, SceneNames.TruckSelection, SceneNames.LevelSelection, SceneNames.ModeSelection, SceneNames.GameOver];
    /// <summary>
    /// The shapes run from square (1024x1024) through 4:3 and 16:9 to about 2.37 to 1 (2560x1080).
    /// </summary>
    static readonly (int W, int H)[] Sizes = [(800, 600), (1280, 720), (1920, 1080), (1024, 1024), (2560, 1080)];

    /// <summary>
    /// Pairs every screen with every size: five by five gives 25 cases.
    /// </summary>
    public static TheoryData<string, int, int> ScreensAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var s in Screens)
            foreach (var (w, h) in Sizes) data.Add(s, w, h);
        return data;
    }

    /// <summary>A menu screen open in a window of that size, with a finished level 1 to show on the results.</summary>
    internal static MenuRig At(int w, int h, string scene)
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.Level, 1);
        prefs.SetInt(PrefKeys.Earning, 150);
        prefs.SetInt(PrefKeys.Time, 40);
        prefs.SetString(PrefKeys.GameOver, GameOverValues.LevelComplete);
        var rig = new MenuRig(prefs);
        rig.Engine.Screen.Width = w;
        rig.Engine.Screen.Height = h;
        // Two more frames run after opening, before anything is measured.
        rig.Open(scene).Frames(2);
        return rig;
    }

    /// <summary>
    /// The camera is taken from the object that holds ScreenFit, so no object name is needed. The
    /// fit comes back too, because its HalfHeight marks where the layout ends even when the
    /// camera's view is taller.
    /// </summary>
    static (Camera Cam, ScreenFit Fit) FittedCamera(Scene scene)
    {
        var fit = scene.FindComponent<ScreenFit>();
        Assert.NotNull(fit);
        return (fit.Object.GetComponent<Camera>()!, fit);
    }

    static Rect PixelsOf(Camera cam, Collider col, ScreenInfo screen)
    {
        col.GetWorldBounds(out var min, out var max);
        var a = cam.WorldToScreenPoint(min, screen);
        var b = cam.WorldToScreenPoint(max, screen);
        // The corners are sorted because pixel Y runs opposite to world Y, so the projected min
        // has the larger Y.
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    [Theory]
    [MemberData(nameof(ScreensAndSizes))]
    public void Every_control_in_the_layout_is_wholly_on_screen(string screenName, int w, int h)
    {
        using var rig = At(w, h, screenName);
        var (cam, fit) = FittedCamera(rig.Scene);
        int checkedControls = 0;
        foreach (var obj in rig.Scene.Objects)
        {
            // Controls of the layout; dialogs resting below it are away by design.
            if (!obj.ActiveInHierarchy || !cam.Sees(obj) || obj.GetComponent<SpriteRenderer>() == null) continue;
            var col = obj.GetComponent<Collider>();
            // The test is on the centre: a control centred beyond HalfHeight counts as resting and
            // is skipped, while one centred within it must fit whole, edges included.
            if (col == null || MathF.Abs(obj.Transform.Position.Y) > fit.HalfHeight) continue;
            var r = PixelsOf(cam, col, rig.Engine.Screen);
            // Half a pixel of slack on each side keeps rounding in the projection from failing a
            // control that sits right at the edge.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= w + 0.5f && r.Y + r.Height <= h + 0.5f,
                $"'{obj.Name}' at {r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0} leaves the {w}x{h} window");
            checkedControls++;
        }
        // Without a minimum count, a screen where the filters above skip everything would pass
        // with nothing checked.
        Assert.True(checkedControls >= 3, $"only {checkedControls} controls found on {screenName}");
    }

    /// <summary>
    /// Each case names a control and an object that shows only if the click worked: clicking Sound
    /// On, for example, must bring up Sound Off.
    /// </summary>
    [Theory]
    [InlineData(800, 600, SceneNames.TruckSelection, "Right Arrow", "Truck 2")]
    [InlineData(800, 600, SceneNames.MainMenu, "Sound On", "Sound Off")]
    [InlineData(1024, 1024, SceneNames.LevelSelection, "Page Right", "Page Left")]
    [InlineData(800, 600, SceneNames.TruckSelection, "Back", "Play")]
    public void A_click_at_a_side_control_reaches_it(int w, int h, string screenName, string control, string shownAfter)
    {
        using var rig = At(w, h, screenName);
        var (cam, _) = FittedCamera(rig.Scene);
        var r = PixelsOf(cam, rig.Obj(control).GetComponent<Collider>()!, rig.Engine.Screen);
        var c = r.Center;
        Assert.True(c.X >= 0 && c.X < w && c.Y >= 0 && c.Y < h, $"'{control}' has its centre outside the {w}x{h} window");
        // The centre is cut to whole pixels, so 412.7, 300.2 becomes "412 300". The invariant
        // culture keeps the text the same whatever the machine's regional settings.
        string at = string.Create(CultureInfo.InvariantCulture, $"{(int)c.X} {(int)c.Y}");
        rig.Host.Script = new ScriptPlayer(InputScript.Parse([$"{rig.Engine.Time.FrameCount + 1} click {at}"]));
        rig.Seconds(1.5f);
        Assert.True(rig.Shows(shownAfter), $"a click at {at} on '{control}' did not show '{shownAfter}' (scene {rig.SceneName})");
    }

    [Theory]
    [InlineData(800, 600, SceneNames.MainMenu, "Exit Dialog Panel")]
    [InlineData(1024, 1024, SceneNames.TruckSelection, "Cash Dialog Panel")]
    [InlineData(1024, 1024, SceneNames.LevelSelection, "Lock Dialog Panel")]
    [InlineData(800, 600, SceneNames.GameOver, "loading")]
    public void A_taller_view_hides_what_rests_below_the_layout(int w, int h, string screenName, string resting)
    {
        using var rig = At(w, h, screenName);
        var (cam, fit) = FittedCamera(rig.Scene);
        // If the view had not grown past the layout, there would be no space below it to cover and
        // the checks that follow would prove nothing.
        Assert.True(cam.OrthographicSize > fit.HalfHeight, "the view should have grown for this shape");
        var bar = rig.Obj("Screen Fit Bottom");
        Assert.True(bar.ActiveInHierarchy);
        var face = bar.GetComponent<SpriteRenderer>()!;
        // The bar's edges lie half its sprite height above and below its centre. Pixel Y grows
        // downwards, so the top edge has the smaller value and the bottom edge must be at h or
        // more.
        float barTop = cam.WorldToScreenPoint(bar.Transform.Position + new Vector3(0f, face.Size.Y / 2f, 0f), rig.Engine.Screen).Y;
        float barBottom = cam.WorldToScreenPoint(bar.Transform.Position - new Vector3(0f, face.Size.Y / 2f, 0f), rig.Engine.Screen).Y;
        Assert.True(barBottom >= h, "the bar should reach the window's bottom edge");

        var obj = rig.Obj(resting);
        var size = obj.GetComponent<SpriteRenderer>()!.Size;
        float restingTop = cam.WorldToScreenPoint(obj.Transform.Position + new Vector3(0f, size.Y / 2f, 0f), rig.Engine.Screen).Y;
        // An inactive object cannot show, so its place matters only when it is active. Its top
        // must not be higher than the bar's, give or take half a pixel.
        if (obj.ActiveInHierarchy)
            Assert.True(restingTop >= barTop - 0.5f, $"'{resting}' shows above the bar ({restingTop:0} < {barTop:0})");
        // The higher sorting order draws the bar over the resting object; this is checked whether
        // or not the object is active.
        Assert.True(face.SortingOrder > obj.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Theory]
    [InlineData(1024, 1024, SceneNames.MainMenu, "Exit Yes")]
    [InlineData(1024, 1024, SceneNames.GameOver, "dialogYesButton")]
    [InlineData(900, 1000, SceneNames.MainMenu, "Exit Yes")]
    public void A_click_on_a_bar_never_reaches_a_resting_dialog_behind_it(int w, int h, string screenName, string hidden)
    {
        using var rig = At(w, h, screenName);
        if (screenName == SceneNames.GameOver) SlideRatingDialogAway(rig);
        var (cam, _) = FittedCamera(rig.Scene);
        var button = rig.Obj(hidden);
        var c = cam.WorldToScreenPoint(button.Transform.Position, rig.Engine.Screen);
        // The hidden button has to be within the window, or the click could not land on it and the
        // test would pass for nothing.
        Assert.True(c.X >= 0 && c.X < w && c.Y >= 0 && c.Y < h, $"'{hidden}' should rest inside the grown view, under a bar");
        // Read just before the click, so that only a change made after it counts.
        var before = rig.Prefs.GetInt(PrefKeys.TotalEarning);
        string at = string.Create(CultureInfo.InvariantCulture, $"{(int)c.X} {(int)c.Y}");
        rig.Host.Script = new ScriptPlayer(InputScript.Parse([$"{rig.Engine.Time.FrameCount + 1} click {at}"]));
        rig.Seconds(1.5f);
        // A click that got through could show in different ways, so the test looks for each: a
        // quit, an opened address, a rating mark, another scene, a dialog that has risen, or a
        // changed total.
        Assert.False(rig.Device.QuitRequested, "a click on the bar quit the game");
        Assert.Empty(rig.Device.OpenedUrls);
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.RateUs));
        Assert.Equal(screenName, rig.SceneName);
        Assert.True(rig.Y(hidden) < -4f, $"'{hidden}' came up from a click on the bar");
        Assert.Equal(before, rig.Prefs.GetInt(PrefKeys.TotalEarning));
    }

    // The rating dialog starts at the side; "no" sends it below the layout, where it rests.
    static void SlideRatingDialogAway(MenuRig rig)
    {
        // The wait gives the slide time to end, and the check below confirms that the dialog rests
        // under the layout, as the caller needs.
        rig.Tap("dialogNoButton").Seconds(1.5f);
        Assert.True(rig.Y("dialog") < -4f);
    }
}
