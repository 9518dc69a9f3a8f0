/*
 * Measures the HUD in pixels for many window shapes and HUD sizes, and reports elements that leave
 * the window or overlap. Rig opens a level with the help closed and the layout settled, Box turns
 * an element's name into a screen rectangle, and Faults compares those rectangles with the window
 * and with each other. The remaining tests use the same rectangles for corners, scaling and
 * resizing, or check which touch controls are active. Rectangles are in window pixels with y
 * growing downwards.
 */
using System.Numerics;
using Roadhaul.Game.Level;
using Roadhaul.Game.Tests.Cameras;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Level;

/// <summary>The level's HUD in windows of every shape and at every HUD size: on screen, in its corners, clear of itself.</summary>
public class HudLayoutTests
{
    /// <summary>
    /// The controls choice goes in through the setup callback, so it is stored before the level is
    /// built; null leaves it unset to test the default. The help has to be tapped away because the
    /// driving controls stay hidden behind it, and two frames then let the layout settle before
    /// anything is measured.
    /// </summary>
    static LevelRig Rig(int width, int height, int hudSize = 100, string? controls = null)
    {
        var rig = LevelRig.InWindow(width, height, hudSize, e =>
        {
            if (controls != null) e.Prefs.SetString("ControlsShown", controls);
        });
        rig.ClearTraffic();
        rig.Tap("Help View");
        rig.Frames(2);
        return rig;
    }

    /// <summary>
    /// Elements are measured in different ways: texts and the two plain sprites through the minimap
    /// tests' helpers, the wheel by the rectangle its Rotation script steers with, and the rest by
    /// ScreenLocator. An element ScreenLocator can't find fails the test here, before any overlap
    /// is looked at.
    /// </summary>
    static Rect Box(LevelRig rig, string name)
    {
        if (MinimapLayoutTests.Texts.Contains(name)) return MinimapLayoutTests.TextRect(rig, rig.Object(name));
        if (name == "Speed Gauge Panel" || name == "Time Bar Back") return MinimapLayoutTests.SpriteRect(rig, rig.Object(name));
        if (name == DrivingWidgetsBuilder.WheelName) return rig.Object(name).GetComponent<Rotation>()!.steeringRect;
        Assert.True(ScreenLocator.TryLocate(rig.Scene, rig.Object(name), rig.Engine.Screen, out var r, out _), $"'{name}' is not on screen");
        return r;
    }

    static readonly string[] Everything = [.. MinimapLayoutTests.Buttons, .. MinimapLayoutTests.Texts, "Speed Gauge Panel", "Time Bar Back", DrivingWidgetsBuilder.WheelName];

    /// <summary>
    /// Collects the faults instead of stopping at the first, so one failing run names them all.
    /// Touching an edge is allowed: in a window 600 wide, an XMax of 600 passes and 600.5 does not.
    /// </summary>
    static List<string> Faults(LevelRig rig, string[]? names = null)
    {
        int w = rig.Engine.Screen.Width, h = rig.Engine.Screen.Height;
        var faults = new List<string>();
        var boxes = (names ?? Everything).Select(n => (n, Box(rig, n))).ToArray();
        for (int i = 0; i < boxes.Length; i++)
        {
            var (name, r) = boxes[i];
            if (r.X < 0f || r.Y < 0f || r.XMax > w || r.YMax > h) faults.Add($"{name} {r} off screen");
            // Starting at i + 1 compares each pair once and keeps an element from being compared
            // with itself.
            for (int j = i + 1; j < boxes.Length; j++)
            {
                // The lives label and its number are one line; the time bar's back is under the time text.
                var other = boxes[j].Item1;
                // The exemption depends on order: it matches only if the first name comes earlier
                // in the list. Everything puts the texts ahead of "Time Bar Back", so reordering
                // it could bring this pair up as a fault.
                if ((name, other) is ("Time Text", "Time Bar Back") or ("Lifes Label", "Lifes Number")) continue;
                if (MinimapLayoutTests.Overlap(r, boxes[j].Item2)) faults.Add($"{name} on {other}");
            }
        }
        return faults;
    }

    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(800, 600, 100)]
    [InlineData(1920, 1080, 100)]
    [InlineData(600, 900, 100)]
    [InlineData(720, 1280, 100)]
    [InlineData(1280, 720, 130)]
    [InlineData(800, 600, 130)]
    [InlineData(1920, 1080, 130)]
    [InlineData(600, 900, 130)]
    [InlineData(720, 1280, 130)]
    [InlineData(800, 600, 80)]
    [InlineData(600, 900, 80)]
    public void Every_hud_element_is_on_screen_and_clear_of_the_others(int width, int height, int hudSize)
    {
        using var rig = Rig(width, height, hudSize);
        var faults = Faults(rig);
        Assert.True(faults.Count == 0, $"{width}x{height} at {hudSize}%: " + string.Join(", ", faults));
    }

    /// <summary>
    /// Must stay below Everything: static fields are initialised in textual order, and this one
    /// filters that array.
    /// </summary>
    static readonly string[] WithArrows =
        [.. Everything.Where(n => n != DrivingWidgetsBuilder.WheelName), DrivingWidgetsBuilder.SteerLeftName, DrivingWidgetsBuilder.SteerRightName];

    // The buttons scheme: the steering arrows in the wheel's corner, clear of the pedals and of everything else.
    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(800, 600, 100)]
    [InlineData(600, 900, 100)]
    [InlineData(720, 1280, 100)]
    [InlineData(1920, 1080, 130)]
    [InlineData(600, 900, 130)]
    [InlineData(1024, 1024, 115)]
    public void The_steering_arrows_are_on_screen_and_clear_of_the_rest(int width, int height, int hudSize)
    {
        using var rig = Rig(width, height, hudSize, controls: "buttons");
        Assert.False(rig.Object(DrivingWidgetsBuilder.WheelName).ActiveInHierarchy);
        var faults = Faults(rig, WithArrows);
        Assert.True(faults.Count == 0, $"{width}x{height} at {hudSize}%: " + string.Join(", ", faults));
        // Big enough for a thumb: at least 60 pixels a side.
        var right = Box(rig, DrivingWidgetsBuilder.SteerRightName);
        Assert.True(right.Width >= 60f && right.Height >= 60f, $"right arrow {right} too small");
        var left = Box(rig, DrivingWidgetsBuilder.SteerLeftName);
        // The left arrow must end before the right one begins, start in the left half, and reach
        // into the lowest quarter. In a 600x900 window that means X below 300 and YMax above 675.
        Assert.True(left.XMax <= right.X && left.X < width / 2f && left.YMax > height - 0.25f * height, $"left arrow {left} not bottom left of {right}");
    }

    [Fact]
    public void A_resized_window_gets_its_hud_laid_out_again_with_the_buttons_in_their_corners()
    {
        using var rig = Rig(1280, 720);
        rig.Engine.Screen.Width = 600;
        rig.Engine.Screen.Height = 900;
        // Only the screen's numbers were changed; the HUD has to notice that by itself during
        // these frames.
        rig.Frames(2);
        var faults = Faults(rig);
        Assert.True(faults.Count == 0, "600x900 after a resize: " + string.Join(", ", faults));
        var pause = Box(rig, "Pause Button");
        // The right edge must lie within 40 px of the window's right side, so past 560, and the
        // top edge above 160.
        Assert.True(pause.XMax > 600 - 40 && pause.Y < 160, $"pause {pause} not in the top-right corner");
        var gas = Box(rig, DrivingWidgetsBuilder.AcceleratorName);
        Assert.True(gas.XMax > 600 - 50 && gas.YMax > 900 - 50, $"accelerator {gas} not in the bottom-right corner");
        // And a button still works where it now stands.
        rig.Tap("Pause Button");
        Assert.True(rig.Object("Pause Menu").ActiveSelf);
    }

    [Theory]
    [InlineData(80)]
    [InlineData(115)]
    [InlineData(130)]
    public void The_hud_size_scales_the_buttons_on_screen_about_their_corner(int hudSize)
    {
        float Side(LevelRig r, string name) => Box(r, name).Width;
        using var normal = Rig(1920, 1080);
        using var sized = Rig(1920, 1080, hudSize);
        float factor = hudSize / 100f;
        // Compares ratios between two levels open side by side, so no pixel size is fixed here: at
        // 130 a button must measure 1.30 times its width at 100, to two decimals.
        foreach (var name in new[] { "Pause Button", "Horn Button", DrivingWidgetsBuilder.BrakeName })
            Assert.Equal(factor, Side(sized, name) / Side(normal, name), 2);
        // The pause button keeps its gap to the top-right corner in proportion.
        var a = Box(normal, "Pause Button");
        var b = Box(sized, "Pause Button");
        // A gap of 20 px at size 100 has to become 26 px at 130. Scaling about the button's own
        // centre would break this even with the widths right.
        Assert.Equal(factor, (1920f - b.XMax) / (1920f - a.XMax), 2);
    }

    [Fact]
    public void With_no_touch_controls_the_pedals_and_wheel_are_gone_and_take_no_touch()
    {
        using var rig = Rig(1280, 720, controls: "none");
        Assert.False(rig.Object(DrivingWidgetsBuilder.AcceleratorName).ActiveInHierarchy);
        Assert.False(rig.Object(DrivingWidgetsBuilder.BrakeName).ActiveInHierarchy);
        Assert.False(rig.Object(DrivingWidgetsBuilder.WheelName).ActiveInHierarchy);
        // Where the accelerator would be, a press drives nothing; the gauge and buttons stay.
        rig.Engine.Input.SetPointer(true, new Vector2(1280f - 50f, 720f - 80f));
        rig.Seconds(2f);
        rig.Engine.Input.SetPointer(false, new Vector2(1280f - 50f, 720f - 80f));
        var vehicle = rig.Truck.GetComponent<VehicleController>()!;
        // The absolute value catches rolling either way, and the margin of 0.5 m/s lets the truck
        // settle on its wheels.
        Assert.True(MathF.Abs(vehicle.ForwardSpeed) < 0.5f, $"moving at {vehicle.ForwardSpeed:0.0} m/s");
        Assert.True(rig.Object("Speed Gauge").ActiveInHierarchy);
        // Pausing and resuming brings the canvas back, but not the controls left out.
        rig.Tap("Pause Button");
        rig.Tap("Resume Button");
        rig.Frames(2);
        // Resuming activates the whole vehicle canvas again, so the pedals and wheel must be
        // switched off on their own and not merely through their parent.
        Assert.False(rig.Object(DrivingWidgetsBuilder.AcceleratorName).ActiveInHierarchy);
        Assert.False(rig.Object(DrivingWidgetsBuilder.WheelName).ActiveInHierarchy);
    }

    [Fact]
    public void The_touch_controls_are_shown_by_default()
    {
        using var rig = Rig(1280, 720);
        Assert.True(rig.Object(DrivingWidgetsBuilder.AcceleratorName).ActiveInHierarchy);
        Assert.True(rig.Object(DrivingWidgetsBuilder.WheelName).ActiveInHierarchy);
    }
}
