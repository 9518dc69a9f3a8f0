/*
 * Checks the speed gauge and the rear mirror of a running level. The gauge's texts are compared
 * with the truck's VehicleController after driving with held keys. The layout test opens windows
 * of several shapes and HUD sizes and measures both pictures against the buttons, texts, map and
 * banner, using the rectangle helpers of MinimapLayoutTests. Mirror tests first let the level
 * banner pass, because the mirror shows only after that.
 */
using Roadhaul.Game.Cameras;
using Roadhaul.Game.Level;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Cameras;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Level;

public class GaugeAndMirrorTests
{
    static string Text(LevelRig rig, string name) => rig.Object(name).GetComponent<TextMesh>()!.Text;

    [Theory]
    [InlineData(null, "KM/H", 1f)]
    [InlineData("mph", "MPH", 1f / Speedometer.KmhPerMph)]
    public void The_gauge_shows_the_speed_in_the_units_of_the_settings_and_the_gear(string? units, string unitText, float factor)
    {
        // A null unit leaves the pref unset, so the first case covers the default.
        using var rig = new LevelRig(1, setup: e => { if (units != null) e.Prefs.SetString("SpeedUnits", units); });
        rig.Tap("Help View");
        rig.Hold(Key.Up, true);
        rig.Seconds(4f);
        var vehicle = rig.Truck.GetComponent<Roadhaul.Platform.Vehicle.VehicleController>()!;
        rig.Frames(1);
        Assert.Equal(unitText, Text(rig, "Speed Unit"));
        int shown = int.Parse(Text(rig, "Speed Text"), System.Globalization.CultureInfo.InvariantCulture);
        // Without this a gauge stuck at 0 beside a standing truck would pass the range check.
        Assert.True(shown > 10, $"shown {shown}");
        // The margin of 1.5 leaves room for the gauge showing whole numbers only.
        Assert.InRange(shown, vehicle.SpeedKmh * factor - 1.5f, vehicle.SpeedKmh * factor + 1.5f);
        Assert.Equal(vehicle.Gear.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(rig, "Gear Text"));
        rig.Hold(Key.Up, false);
    }

    [Fact]
    public void The_gauge_reads_r_when_reversing()
    {
        using var rig = new LevelRig(1);
        rig.Tap("Help View");
        rig.Hold(Key.Down, true);
        rig.Seconds(3f);
        Assert.Equal("R", Text(rig, "Gear Text"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(600, 900)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720, 130)]
    [InlineData(800, 600, 130)]
    [InlineData(600, 900, 130)]
    [InlineData(720, 1280, 80)]
    public void The_mirror_and_the_gauge_keep_clear_of_the_rest_of_the_hud(int width, int height, int hudSize = 100)
    {
        using var rig = LevelRig.InWindow(width, height, hudSize);
        rig.Tap("Help View");
        rig.Frames(2);
        var mirror = rig.Object("Rear Mirror").GetComponent<Camera>()!;
        rig.Seconds(4.5f); // the level banner has crossed the top
        // A window too narrow for a strip between the counters and the buttons leaves the mirror out.
        bool wide = width >= height;
        // A square window counts as wide. A narrow one may still show a mirror, which then has to
        // pass the same checks as in a wide window.
        Assert.True(mirror.Enabled || !wide, "no mirror in a wide window");
        // A mirror left out becomes an empty rectangle, which the off-screen check skips by its
        // zero width.
        var picture = mirror.Enabled ? mirror.Viewport!.Value : default;
        var gauge = MinimapLayoutTests.SpriteRect(rig, rig.Object("Speed Gauge Panel"));
        var map = MinimapLayoutTests.SpriteRect(rig, rig.Object(MinimapBuilder.RingName));
        // Clashes are gathered rather than asserted one by one, so a failure names all of them for
        // that window size.
        var clashes = new List<string>();
        foreach (var (what, r) in new[] { ("mirror", picture), ("gauge", gauge) })
        {
            // A button that cannot be located on the screen is passed over.
            foreach (var name in MinimapLayoutTests.Buttons)
                if (ScreenLocator.TryLocate(rig.Scene, rig.Object(name), rig.Engine.Screen, out var b, out _) && MinimapLayoutTests.Overlap(r, b))
                    clashes.Add($"{what} on {name}");
            foreach (var name in MinimapLayoutTests.Texts)
                if (MinimapLayoutTests.Overlap(r, MinimapLayoutTests.TextRect(rig, rig.Object(name)))) clashes.Add($"{what} on {name}");
            // The banner's place is taken as a strip 320 wide and 50 high at the right edge: in a
            // window 1280 wide it runs from 960 to 1280.
            if (MinimapLayoutTests.Overlap(r, new Rect(width - 320f, 0f, 320f, 50f))) clashes.Add($"{what} on the banner");
            if (MinimapLayoutTests.Overlap(r, map)) clashes.Add($"{what} on the map");
            if (r.Width > 0 && (r.X < 0 || r.Y < 0 || r.XMax > width || r.YMax > height)) clashes.Add($"{what} off screen");
        }
        Assert.True(clashes.Count == 0, $"{width}x{height}: " + string.Join(", ", clashes));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void The_mirror_shows_in_the_chase_views_and_looks_back(int view, bool shown)
    {
        using var rig = new LevelRig(1);
        rig.Tap("Help View");
        rig.Seconds(4.5f);
        rig.Prefs.SetInt(PrefKeys.Cam, view);
        rig.Frames(1);
        var mirror = rig.Object("Rear Mirror");
        Assert.Equal(shown, mirror.GetComponent<Camera>()!.Enabled);
        // Below -0.99 the mirror points opposite to the truck's forward direction, to within about
        // 8 degrees.
        if (shown) Assert.True(System.Numerics.Vector3.Dot(mirror.Transform.Forward, rig.Truck.Transform.Forward) < -0.99f);
    }

    [Fact]
    public void The_mirror_can_be_turned_off()
    {
        using var rig = new LevelRig(1, setup: e => e.Prefs.SetInt("Mirror", 0));
        rig.Tap("Help View");
        // Waiting out the banner matters here: before that the mirror would be off anyway and the
        // check would prove nothing.
        rig.Seconds(4.5f);
        Assert.False(rig.Object("Rear Mirror").GetComponent<Camera>()!.Enabled);
    }
}
