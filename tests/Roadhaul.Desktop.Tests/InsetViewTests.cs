/*
 * Checks that a camera with its own viewport agrees with the renderer's matrices about where a
 * world point lands on the screen, and that a ray cast back through that pixel meets the point
 * again. It runs once with an orthographic and once with a perspective camera.
 */
using System.Numerics;
using Roadhaul.Desktop.Rendering;
using Roadhaul.Game.Boot;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Tests;

public class InsetViewTests
{
    // An inset is drawn through a viewport of its own size at its corner, so a drawn point sits at the corner plus
    // its place in that viewport; picks and the dump must agree with that.
    [Theory]
    [InlineData(true, 1280, 720, 29f, 137f, 216f, 216f)]
    [InlineData(false, 800, 600, 400f, 20f, 300f, 150f)]
    public void A_camera_with_a_viewport_places_points_and_rays_inside_its_rectangle(bool ortho, int w, int h, float x, float y, float vw, float vh)
    {
        var engine = GameBoot.CreateEngine(new PrefsStore());
        Camera? cam = null;
        engine.Catalog.Register("Inset", s =>
        {
            var o = s.Create("Map");
            // The camera hangs straight above (3, 0, -2) and looks down at it, so that point must
            // appear in the middle of the viewport.
            o.Transform.Position = new Vector3(3f, 80f, -2f);
            o.Transform.LookAt(new Vector3(3f, 0f, -2f));
            cam = o.AddComponent(new Camera { Orthographic = ortho, OrthographicSize = 45f, Viewport = new Rect(x, y, vw, vh) });
        });
        Assert.True(engine.OpenNow("Inset"));
        var screen = new ScreenInfo { Width = w, Height = h };
        // The aspect ratio is that of the inset, not of the window: 300 by 150 gives 2, whatever
        // the screen's size.
        var vp = ViewMatrices.View(cam!) * ViewMatrices.Projection(cam!, vw / vh);
        Vector3[] points = [new(3f, 0f, -2f), new(20f, 1f, 10f), new(-15f, 0f, -25f)];
        foreach (var world in points)
        {
            var said = cam!.WorldToScreenPoint(world, screen);
            var drawn = ViewMatrices.ToPixels(world, vp, (int)vw, (int)vh) + new Vector2(x, y);
            Assert.Equal(drawn.X, said.X, 2);
            Assert.Equal(drawn.Y, said.Y, 2);
            var ray = cam.ScreenPointToRay(new Vector2(said.X, said.Y), screen);
            var toPoint = world - ray.Origin;
            float along = Vector3.Dot(toPoint, ray.Direction);
            // Taking away the part of toPoint that runs along the ray leaves the distance from the
            // ray to the point. This holds only for a direction of length one.
            Assert.True((toPoint - ray.Direction * along).Length() < 0.01f, $"the ray through {said} misses {world}");
        }
        var middle = cam!.WorldToScreenPoint(new Vector3(3f, 0f, -2f), screen);
        // For the first row the middle is 29 + 108 = 137 across and 137 + 108 = 245 down.
        Assert.Equal(x + vw / 2f, middle.X, 2);
        Assert.Equal(y + vh / 2f, middle.Y, 2);
    }
}
