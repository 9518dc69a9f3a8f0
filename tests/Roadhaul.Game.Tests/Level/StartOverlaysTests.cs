/*
 * Plays the opening seconds of a level and checks on screen rectangles that the banner and the
 * objective panel appear, keep off the truck and fit the window. Each test sets the window size in
 * the rig's setup and then lets time run before it measures. TruckRect turns the truck's meshes
 * into one pixel rectangle through the chase camera, and StartOverlaysScaleTests uses it as well.
 * The seen flags matter as much as the overlap checks, since a panel that never showed would pass
 * those without being tested.
 */
using System.Numerics;
using Roadhaul.Game.Tests.Cameras;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Level;

/// <summary>The level banner and the objective panel that come and go at the start leave the truck in sight.</summary>
public class StartOverlaysTests
{
    [Theory]
    [InlineData(1, 1, 1280, 720)]
    [InlineData(1, 1, 800, 600)]
    [InlineData(1, 1, 1920, 1080)]
    [InlineData(3, 3, 800, 600)]   // the long tanker
    [InlineData(5, 6, 1280, 720)]   // the container truck
    public void Neither_covers_the_truck_while_they_show(int level, int truck, int width, int height)
    {
        using var rig = new LevelRig(level, truck, setup: e =>
        {
            e.Screen.Width = width;
            e.Screen.Height = height;
        });
        var camera = rig.Follow.Object.GetComponent<Camera>()!;
        var strip = rig.Object("Level Strip");
        var panel = rig.Object("Objective Panel");
        var screen = new Rect(0f, 0f, width, height);
        bool stripSeen = false, panelSeen = false;
        // From when the chase view has settled behind the truck until both have gone.
        rig.Seconds(1f);
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            rig.Frames(1);
            var body = TruckRect(rig.Truck, camera, rig.Engine.Screen);
            // A truck out of view gives an empty rectangle, and the overlap checks below would
            // then prove nothing.
            Assert.True(body.Width > 20f && body.Height > 20f, "the truck is not in view");
            if (strip.ActiveInHierarchy)
            {
                var r = MinimapLayoutTests.SpriteRect(rig, strip);
                if (MinimapLayoutTests.Overlap(r, screen)) stripSeen = true;
                Assert.False(MinimapLayoutTests.Overlap(r, body), $"{width}x{height}: the banner {r} covers the truck {body}");
            }
            var p = MinimapLayoutTests.SpriteRect(rig, panel);
            // The panel is measured whether or not it is active, so being on screen is judged by
            // its rectangle. Only its left and right edges are checked here, as it may be partly
            // past the top or bottom edge while it slides.
            if (MinimapLayoutTests.Overlap(p, screen))
            {
                panelSeen = true;
                Assert.True(p.X >= 0f && p.XMax <= width, $"{width}x{height}: the objective panel {p} runs off the side");
            }
            Assert.False(MinimapLayoutTests.Overlap(p, body), $"{width}x{height}: the objective panel {p} covers the truck {body}");
        }
        Assert.True(stripSeen, "the banner never came on screen");
        Assert.True(panelSeen, "the objective panel never came on screen");
        // By the end of the loop the banner must be gone, either switched off or moved out of the
        // window.
        Assert.False(strip.ActiveInHierarchy && MinimapLayoutTests.Overlap(MinimapLayoutTests.SpriteRect(rig, strip), screen));
    }

    [Theory]
    [InlineData(600, 900)]
    [InlineData(720, 720)]
    public void In_a_narrow_window_the_objective_panel_still_rises_wholly_on_screen(int width, int height)
    {
        using var rig = new LevelRig(1, setup: e =>
        {
            e.Screen.Width = width;
            e.Screen.Height = height;
        });
        // One moment is enough here: two seconds in, the panel must have all four edges inside the
        // window.
        rig.Seconds(2f);
        var p = MinimapLayoutTests.SpriteRect(rig, rig.Object("Objective Panel"));
        Assert.True(p.X >= 0f && p.XMax <= width && p.Y >= 0f && p.YMax <= height, $"{width}x{height}: the objective panel {p} is not wholly on screen");
    }

    /// <summary>The pixels the truck's drawn parts take, through the chase camera.</summary>
    internal static Rect TruckRect(SceneObject truck, Camera camera, ScreenInfo screen)
    {
        // Starts inside out, so the first projected corner sets all four edges. With no mesh found
        // the edges stay that way and the result is the default, empty rectangle.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var pending = new Stack<Transform>();
        pending.Push(truck.Transform);
        while (pending.Count > 0)
        {
            var t = pending.Pop();
            // Skipped before its children are pushed, so an inactive part hides its whole branch.
            if (!t.Object.ActiveInHierarchy) continue;
            for (int i = 0; i < t.ChildCount; i++) pending.Push(t.GetChild(i));
            var mr = t.Object.GetComponent<MeshRenderer>();
            // A disabled renderer or one without a mesh adds nothing itself, but its children are
            // already on the stack and still count.
            if (mr?.Mesh is not { } mesh || !mr.Enabled) continue;
            // The three low bits of c pick minimum or maximum for X, Y and Z. For c = 5 (binary
            // 101) that is maximum X, minimum Y and maximum Z.
            for (int c = 0; c < 8; c++)
            {
                var local = new Vector3((c & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (c & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                    (c & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                // Corners of the mesh's bounding box are projected, not its vertices, so the
                // rectangle may be somewhat larger than the drawn shape.
                var s = camera.WorldToScreenPoint(t.TransformPoint(local), screen);
                x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y);
                x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
            }
        }
        // Cut to the window, so that only visible pixels count; a truck wholly outside leaves no
        // positive width or height and gives the empty rectangle.
        x0 = MathF.Max(x0, 0f); y0 = MathF.Max(y0, 0f);
        x1 = MathF.Min(x1, screen.Width); y1 = MathF.Min(y1, screen.Height);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : default;
    }
}
