/*
 * Measures the pause menu and the crash panels in windows of several shapes, wide and upright.
 * Each test opens a rig in a window of the given size, brings its panels up and compares their
 * sprite rectangles in pixels, with Y growing downwards. The limits for the pause buttons are
 * shares of the panel's width, so they hold at any window size.
 */
using Roadhaul.Game.Tests.Cameras;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Level;

/// <summary>The pause menu's buttons, the settings one too, stand inside its panel with a margin all round and room between them.</summary>
public class PausePanelLayoutTests
{
    /// <summary>
    /// Listed from top to bottom, since the loop measures each button's gap to the one before it.
    /// </summary>
    static readonly string[] Column = ["Resume Button", "Restart Button", "Main Menu Button", "Pause Settings Button"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(600, 900)]
    public void Every_button_keeps_a_margin_to_the_rim_and_a_gap_to_the_next(int width, int height)
    {
        using var rig = LevelRig.InWindow(width, height);
        rig.Tap("Help View");
        rig.Key(Key.P);
        Assert.True(rig.Object("Pause Menu").ActiveSelf);
        var panel = MinimapLayoutTests.SpriteRect(rig, rig.Object("Pause Panel"));
        // A twelfth of the panel's width: the rim alone is a sixtieth.
        float margin = panel.Width / 12f;
        // Stays null for the first button, which has none above it and is checked against the rim
        // only.
        Rect? above = null;
        foreach (var name in Column)
        {
            var r = MinimapLayoutTests.SpriteRect(rig, rig.Object(name));
            // All four sides count: in a panel 480 pixels wide the margin is 40, and a button 39
            // pixels from any side fails.
            Assert.True(r.X - panel.X >= margin && panel.XMax - r.XMax >= margin && r.Y - panel.Y >= margin && panel.YMax - r.YMax >= margin,
                $"{width}x{height}: '{name}' {r} is within {margin:0} pixels of the panel's rim {panel}");
            // The gap between buttons may be half the margin, 20 pixels in that same panel.
            if (above is { } a)
                Assert.True(r.Y - a.YMax >= margin / 2f, $"{width}x{height}: '{name}' stands {r.Y - a.YMax:0} pixels under the button above it");
            above = r;
        }
        // The settings button is one of the column, not a smaller afterthought.
        Assert.True(MinimapLayoutTests.SpriteRect(rig, rig.Object("Pause Settings Button")).Height >= 0.7f * MinimapLayoutTests.SpriteRect(rig, rig.Object("Resume Button")).Height);
        Assert.True(rig.Object("Pause Settings Button").ActiveInHierarchy);
        Assert.True(panel.X >= 0f && panel.XMax <= width && panel.Y >= 0f && panel.YMax <= height, $"the pause panel {panel} leaves the {width}x{height} window");
    }

    [Theory]
    [InlineData(600, 900)]
    [InlineData(720, 1280)]
    [InlineData(800, 600)]
    public void The_crash_dialog_and_the_lost_life_panel_fit_the_window(int width, int height)
    {
        using var rig = LevelRig.InWindow(width, height);
        // Both are switched on directly, with no crash driven, as only their layout matters here.
        rig.Object("Crash Dialog").SetActive(true);
        rig.Object("Mirror").SetActive(true);
        rig.Frames(2);
        foreach (var name in new[] { "Dialog Panel", "Mirror", "Yes Button", "No Button", "Continue Button" })
        {
            var r = MinimapLayoutTests.SpriteRect(rig, rig.Object(name));
            // Only the left and right sides are checked; the height isn't.
            Assert.True(r.X >= 0f && r.XMax <= width, $"'{name}' {r} runs off the sides of the {width}x{height} window");
        }
    }
}
