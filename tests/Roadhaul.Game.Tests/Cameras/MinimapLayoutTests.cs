/*
 * Checks that the minimap and its ring fit the window without covering the rest of the HUD. The
 * helpers turn HUD objects into pixel rectangles, with Y running down from the top edge, by
 * projecting their centres through the HUD camera and scaling their sizes to pixels. The layout
 * test compares the ring with each rectangle over a range of window shapes and HUD sizes; the last
 * test changes the window while the level runs.
 */
using System.Numerics;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.Level;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Cameras;

public class MinimapLayoutTests
{
    internal static readonly string[] Buttons = ["Pause Button", "Camera Button", "Light Button", "Horn Button",
        DrivingWidgetsBuilder.AcceleratorName, DrivingWidgetsBuilder.BrakeName];

    internal static readonly string[] Texts = ["Time Text", "Lifes Label", "Lifes Number"];

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: 0 to 10 and 10 to
    /// 20 are clear of each other.
    /// </summary>
    internal static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    static Vector2 Pixel(LevelRig rig, Vector3 world)
    {
        var p = rig.Hud.HudCamera!.WorldToScreenPoint(world, rig.Engine.Screen);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The orthographic size is half the visible height: a 720 pixel window with size 5 shows 10
    /// units, giving 72 pixels per unit.
    /// </summary>
    static float PixelsPerUnit(LevelRig rig) => rig.Engine.Screen.Height / (2f * rig.Hud.HudCamera!.OrthographicSize);

    internal static Rect SpriteRect(LevelRig rig, SceneObject obj)
    {
        var sr = obj.GetComponent<SpriteRenderer>()!;
        var c = Pixel(rig, obj.Transform.Position);
        // The X scale serves for both sides, so the sprite must be scaled evenly, and it is taken
        // as unrotated and centred on its position.
        var s = sr.Size * obj.Transform.LossyScale.X * PixelsPerUnit(rig);
        return new Rect(c.X - s.X / 2f, c.Y - s.Y / 2f, s.X, s.Y);
    }

    /// <summary>A generous box round a line of HUD text: capitals at most 0.7 of the size wide, a full size high.</summary>
    internal static Rect TextRect(LevelRig rig, SceneObject obj)
    {
        var tm = obj.GetComponent<TextMesh>()!;
        var c = Pixel(rig, obj.Transform.Position);
        float size = tm.CharacterSize * obj.Transform.LossyScale.Y * PixelsPerUnit(rig);
        // Counts at least three characters, so a short counter keeps room to grow. At size 20 a
        // single digit is given 3 × 0.7 × 20 = 42 pixels.
        float width = MathF.Max(3, tm.Text.Length) * 0.7f * size;
        // Only MiddleLeft text starts at its position; any other anchor is treated as centred.
        float x = tm.Anchor == TextAnchor.MiddleLeft ? c.X : c.X - width / 2f;
        return new Rect(x, c.Y - size * 0.6f, width, size * 1.2f);
    }

    /// <summary>
    /// The third number is the HUD size, 100 where a row leaves it out. The windows include upright
    /// ones, where width is the scarce side.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(600, 900)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720, 130)]
    [InlineData(800, 600, 130)]
    [InlineData(600, 900, 130)]
    [InlineData(1920, 1080, 80)]
    public void The_map_sits_on_screen_clear_of_every_hud_button_text_widget_and_the_banner(int width, int height, int hudSize = 100)
    {
        using var rig = LevelRig.InWindow(width, height, hudSize);
        rig.Tap("Help View");
        rig.Frames(2);
        var map = rig.Object(MinimapBuilder.CameraName).GetComponent<Camera>()!;
        Assert.True(map.Enabled);
        var picture = map.Viewport!.Value;
        var ring = SpriteRect(rig, rig.Object(MinimapBuilder.RingName));
        Assert.True(ring.Width > picture.Width && Vector2.Distance(ring.Center, picture.Center) < 1f, $"ring {ring} round picture {picture}");
        // A bigger HUD leaves the map less room between the counters and the wheel, but still a readable one.
        float smallest = hudSize > 100 ? 120f : 150f;
        Assert.True(picture.Width >= smallest && picture.Width == picture.Height, $"picture {picture}");
        Assert.True(ring.X >= 0f && ring.Y >= 0f && ring.XMax <= width && ring.YMax <= height, $"ring {ring} off a {width}x{height} screen");

        // Clashes are collected rather than asserted one by one, so a failure lists everything the
        // ring covers.
        var clashes = new List<string>();
        foreach (var name in Buttons)
        {
            // Only buttons the locator can place on screen are compared.
            if (ScreenLocator.TryLocate(rig.Scene, rig.Object(name), rig.Engine.Screen, out var r, out _) && Overlap(ring, r))
                clashes.Add($"{name} {r}");
        }
        foreach (var name in Texts)
        {
            var r = TextRect(rig, rig.Object(name));
            if (Overlap(ring, r)) clashes.Add($"{name} {r}");
        }
        var bar = SpriteRect(rig, rig.Object("Time Bar Back"));
        if (Overlap(ring, bar)) clashes.Add($"time bar {bar}");
        // The search includes inactive objects, so the wheel is found even when it is not showing.
        var wheel = rig.Scene.FindIncludingInactive(DrivingWidgetsBuilder.WheelName)!.GetComponent<Rotation>()!;
        // An empty rectangle could slip through the overlap check, so the wheel must have a size
        // first.
        Assert.True(wheel.steeringRect.Width > 0f, "the wheel is not laid out");
        if (Overlap(ring, wheel.steeringRect)) clashes.Add($"wheel {wheel.steeringRect}");
        // The banner advert: 320 × 50 at the top-right corner.
        var banner = new Rect(width - 320f, 0f, 320f, 50f);
        if (Overlap(ring, banner)) clashes.Add($"banner {banner}");
        Assert.True(clashes.Count == 0, $"the map {ring} at {width}x{height} covers: " + string.Join(", ", clashes));
    }

    [Fact]
    public void The_map_follows_a_resized_window_and_leaves_out_a_window_with_no_room()
    {
        using var rig = new LevelRig(1);
        var map = rig.Object(MinimapBuilder.CameraName).GetComponent<Camera>()!;
        var before = map.Viewport!.Value;
        // The size is written straight to the screen, and one frame must be enough for the layout
        // to follow.
        rig.Engine.Screen.Width = 1920;
        rig.Engine.Screen.Height = 1080;
        rig.Frames(1);
        var after = map.Viewport!.Value;
        Assert.Equal(1.5f, after.Width / before.Width, 1);
        rig.Engine.Screen.Width = 320;
        rig.Engine.Screen.Height = 200;
        rig.Frames(1);
        Assert.False(map.Enabled);
        // ActiveSelf shows that the ring itself was switched off, not merely hidden along with a
        // parent.
        Assert.False(rig.Object(MinimapBuilder.RingName).ActiveSelf);
    }
}
