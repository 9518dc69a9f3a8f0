/*
 * Checks where the results board and the rating dialog stand in windows of many shapes, wide,
 * square and tall. Results fills the store, sizes the window, opens the scene and lets it settle
 * for a second. The tests then compare the drawn rectangles in window pixels, where y grows
 * downwards. They cover the dialog beside or under the board, the board without a dialog, and the
 * dialog after it is dismissed.
 */
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Menus;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Results;

/// <summary>The results board and the rating dialog beside it (or under it in a tall window) never cover each other.</summary>
public class ResultsLayoutTests
{
    /// <summary>
    /// The window size is set before the scene opens, so the layout is made for that size from its
    /// first frame.
    /// </summary>
    static MenuRig Results(int w, int h, string outcome, int rated = 0)
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.Level, 1);
        prefs.SetInt(PrefKeys.RateUs, rated);
        prefs.SetString(PrefKeys.GameOver, outcome);
        var rig = new MenuRig(prefs);
        rig.Engine.Screen.Width = w;
        rig.Engine.Screen.Height = h;
        rig.Open(SceneNames.GameOver).Seconds(1f);
        return rig;
    }

    /// <summary>
    /// The smallest rectangle around both, built from the outer edges because Rect takes a position
    /// and a size.
    /// </summary>
    static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 1024)]
    [InlineData(2560, 1080)]
    [InlineData(900, 1000)]
    [InlineData(600, 900)]
    [InlineData(720, 1280)]
    public void The_rating_dialog_stands_clear_of_the_board_and_both_are_whole(int w, int h)
    {
        using var rig = Results(w, h, GameOverValues.LevelComplete);
        Assert.True(rig.Obj("dialog").ActiveInHierarchy);
        // The rectangle covers the picture as drawn in the window, so it takes in the layout's
        // scaling.
        var board = TallLayoutTests.PictureRect(rig, rig.Obj("board"));
        // The dialog with its round close button, which stands out over its corner.
        var dialog = Union(TallLayoutTests.PictureRect(rig, rig.Obj("dialog")), TallLayoutTests.PictureRect(rig, rig.Obj("close")));
        foreach (var (name, r) in new[] { ("board", board), ("dialog", dialog) })
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f, $"the {name} {r} leaves the {w}x{h} window");
        // Apart by a visible gap, not just not overlapping: the rim is drawn inside the board's edge.
        float gap = MathF.Max(MathF.Max(dialog.X - board.XMax, board.X - dialog.XMax), MathF.Max(dialog.Y - board.YMax, board.Y - dialog.YMax));
        Assert.True(gap >= 4f, $"{w}x{h}: the dialog {dialog} is {gap:0.0} pixels from the board {board}");
        // Its buttons still answer where they are drawn.
        foreach (var button in new[] { "dialogYesButton", "dialogNoButton", "close" })
            Assert.True(ScreenLocator.TryTapPoint(rig.Scene, rig.Obj(button), rig.Engine.Screen, out _), $"'{button}' cannot be tapped");
    }

    [Theory]
    [InlineData(GameOverValues.Crash, 0)]
    [InlineData(GameOverValues.LevelComplete, 1)]
    public void Without_a_rating_dialog_the_board_stands_in_the_middle(string outcome, int rated)
    {
        using var rig = Results(1280, 720, outcome, rated);
        Assert.False(rig.Obj("dialog").ActiveInHierarchy);
        var board = TallLayoutTests.PictureRect(rig, rig.Obj("board"));
        // The middle of a 1280 pixel window is 640, and the comparison is made to the nearest
        // whole pixel.
        Assert.Equal(640f, board.Center.X, 0);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(600, 900)]
    public void A_dialog_sent_away_goes_out_of_sight(int w, int h)
    {
        using var rig = Results(w, h, GameOverValues.LevelComplete);
        // The wait gives the dialog time to finish sliding out before it is measured.
        rig.Tap("dialogNoButton").Seconds(1.5f);
        var dialog = TallLayoutTests.PictureRect(rig, rig.Obj("dialog"));
        var bar = rig.Obj("Screen Fit Bottom");
        // In a tall window a bar can cover the bottom of the screen, so the dialog is out of sight
        // once it is behind the bar's top edge. Without an active bar it has to pass the window's
        // bottom edge, h.
        float hiddenBelow = bar.ActiveInHierarchy ? TallLayoutTests.PictureRect(rig, bar).Y : h;
        Assert.True(dialog.Y >= hiddenBelow - 0.5f, $"{w}x{h}: the dialog {dialog} still shows above {hiddenBelow:0}");
    }
}
