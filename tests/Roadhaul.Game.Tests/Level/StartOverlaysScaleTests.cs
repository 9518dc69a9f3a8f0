/*
 * Loads a level at several window sizes and HUD sizes and measures, in screen pixels, where the
 * level banner and the objective panel land. The first test steps frame by frame through the start
 * and compares each panel's rectangle with the truck's, taken from StartOverlaysTests.TruckRect,
 * and with the HUD's corner controls. The second measures each panel's height at three HUD sizes
 * and compares the ratios. The rectangles and the overlap check come from MinimapLayoutTests, so
 * the tests agree on one way of measuring.
 */
using Roadhaul.Game.Tests.Cameras;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Level;

/// <summary>The level banner and the objective panel at the player's HUD size, clear of the truck and of the HUD's corners.</summary>
public class StartOverlaysScaleTests
{
    static readonly string[] Corners = ["Status Panel", "Pause Button", "Camera Button", "Light Button", "Horn Button"];

    [Theory]
    [InlineData(1280, 720, 80)]
    [InlineData(1280, 720, 130)]
    [InlineData(800, 600, 80)]
    [InlineData(800, 600, 130)]
    [InlineData(1920, 1080, 130)]
    [InlineData(600, 900, 80)]
    [InlineData(600, 900, 130)]
    [InlineData(720, 1280, 100)]
    public void At_any_HUD_size_neither_covers_the_truck_nor_the_corners(int width, int height, int hudSize)
    {
        using var rig = LevelRig.InWindow(width, height, hudSize);
        var camera = rig.Follow.Object.GetComponent<Camera>()!;
        var strip = rig.Object("Level Strip");
        var panel = rig.Object("Objective Panel");
        var screen = new Rect(0f, 0f, width, height);
        bool stripSeen = false, panelSeen = false;
        rig.Seconds(1f);
        // Checked after each single frame, because the panels move: an overlap that lasts only
        // part of a slide must fail too.
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            rig.Frames(1);
            var body = StartOverlaysTests.TruckRect(rig.Truck, camera, rig.Engine.Screen);
            var shown = new List<(string, Rect)>();
            // The banner is measured only while it is active; the objective panel is measured in
            // each frame, and the screen check below drops it while it is out of sight.
            if (strip.ActiveInHierarchy) shown.Add(("banner", MinimapLayoutTests.SpriteRect(rig, strip)));
            shown.Add(("objective panel", MinimapLayoutTests.SpriteRect(rig, panel)));
            foreach (var (what, r) in shown)
            {
                // Skipping off-screen rectangles also leaves the seen flags false, so the two
                // asserts after the loop fail if nothing was ever compared.
                if (!MinimapLayoutTests.Overlap(r, screen)) continue;
                if (what == "banner") stripSeen = true;
                else panelSeen = true;
                Assert.False(MinimapLayoutTests.Overlap(r, body), $"{width}x{height} at {hudSize}%: the {what} {r} covers the truck {body}");
                foreach (var corner in Corners)
                {
                    var c = MinimapLayoutTests.SpriteRect(rig, rig.Object(corner));
                    Assert.False(MinimapLayoutTests.Overlap(r, c), $"{width}x{height} at {hudSize}%: the {what} {r} covers the {corner} {c}");
                }
            }
        }
        Assert.True(stripSeen, "the banner never came on screen");
        Assert.True(panelSeen, "the objective panel never came on screen");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void They_grow_and_shrink_with_the_HUD_size(int width, int height)
    {
        float Height(int hudSize, string name)
        {
            // A new rig for each measurement, read at the same moment after the start, so that
            // only the HUD size differs.
            using var rig = LevelRig.InWindow(width, height, hudSize);
            rig.Seconds(2.2f);
            return MinimapLayoutTests.SpriteRect(rig, rig.Object(name)).Height;
        }
        foreach (var name in new[] { "Level Strip", "Objective Panel" })
        {
            float small = Height(80, name), usual = Height(100, name), big = Height(130, name);
            // 80% over 100% is 0.8, compared to two decimals.
            Assert.Equal(0.8f, small / usual, 2);
            // The banner has the room to grow all the way; the objective panel as far as the room under the horn allows.
            if (name == "Level Strip") Assert.Equal(1.3f, big / usual, 2);
            else Assert.InRange(big / usual, 1.05f, 1.3001f);
        }
    }
}
