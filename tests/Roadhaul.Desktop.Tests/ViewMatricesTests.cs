/*
 * Checks that the matrices used for drawing agree with the camera's own screen arithmetic, so that
 * a thing is picked where it is seen. MakeCamera builds an engine with a single camera; the tests
 * multiply View by Projection, project points with ToPixels and compare the pixels. Pixel
 * coordinates start at the top left with y growing downwards. The last test covers SphereVisible,
 * which takes the view matrix and the aspect ratio but builds no picture.
 */
using System.Numerics;
using Roadhaul.Desktop.Rendering;
using Roadhaul.Game.Boot;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Tests;

public class ViewMatricesTests
{
    /// <summary>
    /// The camera is made inside the scene's builder, which OpenNow runs before it returns, so cam
    /// is set by the time it is handed back. An orthographic camera uses the fixed size 4 and a
    /// perspective one the field of view, 60 degrees unless given.
    /// </summary>
    static Camera MakeCamera(Vector3 at, Vector3 euler, bool ortho, float fov = 60f)
    {
        var engine = GameBoot.CreateEngine(new PrefsStore());
        Camera? cam = null;
        engine.Catalog.Register("View", s =>
        {
            var o = s.Create("Cam");
            o.Transform.Position = at;
            o.Transform.EulerAngles = euler;
            cam = o.AddComponent(new Camera { Orthographic = ortho, FieldOfView = fov, OrthographicSize = 4f });
        });
        Assert.True(engine.OpenNow("View"));
        return cam!;
    }

    // What is drawn must land where picks and scripted taps expect it (Camera.WorldToScreenPoint).
    [Theory]
    [InlineData(0f, 2f, -10f, 0f, 0f, 0f, false, 1280, 720)]
    [InlineData(5f, 3f, 2f, 15f, 40f, 0f, false, 800, 480)]
    [InlineData(-3f, 8f, 1f, 60f, -120f, 5f, false, 720, 1280)]
    [InlineData(0f, 0f, -10f, 0f, 0f, 0f, true, 1280, 720)]
    [InlineData(2f, 1f, -5f, 10f, 30f, 0f, true, 1024, 1024)]
    [InlineData(5f, 3f, 2f, 15f, 40f, 0f, false, 1280, 720, 0f, 0.3f)]
    [InlineData(-3f, 8f, 1f, 60f, -120f, 5f, false, 600, 900, -0.25f, 0.1f)]
    [InlineData(2f, 1f, -5f, 10f, 30f, 0f, true, 1024, 768, 0.2f, -0.4f)]
    public void Drawn_points_land_where_the_camera_says(float x, float y, float z, float pitch, float heading, float roll, bool ortho, int w, int h,
        float shiftX = 0f, float shiftY = 0f)
    {
        var cam = MakeCamera(new Vector3(x, y, z), new Vector3(pitch, heading, roll), ortho);
        cam.LensShift = new Vector2(shiftX, shiftY);
        var screen = new ScreenInfo { Width = w, Height = h };
        // View comes first because System.Numerics multiplies row vectors from the left. The
        // aspect ratio must come from the same width and height that ToPixels is given.
        var vp = ViewMatrices.View(cam) * ViewMatrices.Projection(cam, (float)w / h);
        var t = cam.Transform;
        // Offsets along the camera's own right, up and forward axes. Every forward part is
        // positive, between 5 and 12, so the points lie in front of the camera however it is
        // turned.
        Vector3[] offsets = [new(0, 0, 6), new(2, 1, 8), new(-3, -1, 5), new(1.5f, 2.5f, 12)];
        foreach (var off in offsets)
        {
            var world = t.Position + t.Right * off.X + t.Up * off.Y + t.Forward * off.Z;
            var expected = cam.WorldToScreenPoint(world, screen);
            var drawn = ViewMatrices.ToPixels(world, vp, w, h);
            Assert.Equal(expected.X, drawn.X, 2);
            Assert.Equal(expected.Y, drawn.Y, 2);
            // And a pick through that pixel finds the point again.
            var ray = cam.ScreenPointToRay(new Vector2(expected.X, expected.Y), screen);
            var along = world - ray.Origin;
            // Taking away the part that runs along the ray leaves the shortest distance from the
            // point to the ray. This holds only while ray.Direction has length 1.
            var missed = along - ray.Direction * Vector3.Dot(along, ray.Direction);
            Assert.True(missed.Length() < 1e-3f, $"the pick through {expected} passes {missed.Length()} from the point");
        }
    }

    [Fact]
    public void A_lens_shift_moves_the_aim_point_off_the_middle_of_the_screen()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero, ortho: false);
        cam.LensShift = new Vector2(0f, 0.25f);
        var vp = ViewMatrices.View(cam) * ViewMatrices.Projection(cam, 16f / 9f);
        var aim = ViewMatrices.ToPixels(Vector3.Zero, vp, 1280, 720);
        Assert.Equal(640f, aim.X, 2);
        // The shift counts in half heights of the screen, and a positive one raises the picture:
        // 0.25 of 360 pixels moves the aim point from y = 360 up to y = 270.
        Assert.Equal(360f - 0.25f * 360f, aim.Y, 2);
    }

    [Fact]
    public void Looking_along_z_plus_x_is_on_the_right_and_plus_y_is_up()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero, ortho: false);
        var vp = ViewMatrices.View(cam) * ViewMatrices.Projection(cam, 16f / 9f);
        var right = ViewMatrices.ToPixels(new Vector3(3, 0, 0), vp, 1280, 720);
        var left = ViewMatrices.ToPixels(new Vector3(-3, 0, 0), vp, 1280, 720);
        var up = ViewMatrices.ToPixels(new Vector3(0, 3, 0), vp, 1280, 720);
        Assert.True(right.X > 640f && left.X < 640f, $"right at {right.X}, left at {left.X}");
        Assert.True(up.Y < 360f, $"up at {up.Y}");
    }

    /// <summary>
    /// At 60 degrees from top to bottom the view at z = 20 reaches 20 * tan 30, about 11.5, above
    /// and below the middle. A sphere of radius 1 at y = -13 is therefore just outside. A shift of
    /// 0.3 lowers the bottom edge to about -15 and brings it in, while y = -40 stays out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 1f, true)]     // straight ahead
    [InlineData(0f, 0f, -5f, 1f, false)]    // behind the camera
    [InlineData(0f, 0f, -0.5f, 1f, true)]   // behind, but the sphere reaches past the eye
    [InlineData(40f, 0f, 20f, 1f, false)]   // far off to the right
    [InlineData(14f, 0f, 20f, 4f, true)]    // its edge pokes into the view
    [InlineData(0f, 0f, 2000f, 5f, false)]  // beyond the far plane
    [InlineData(0f, -13f, 20f, 1f, true, 0.3f)]  // below the centred view, brought in by a lens raising the picture
    [InlineData(0f, -40f, 20f, 1f, false, 0.3f)] // still far below it
    public void Culling_keeps_what_may_show_and_drops_what_cannot(float x, float y, float z, float radius, bool visible, float shiftY = 0f)
    {
        // The camera sits unturned at the origin, so x, y and z of a row are distances to the
        // right, up and ahead of it.
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, ortho: false);
        cam.LensShift = new Vector2(0f, shiftY);
        var view = ViewMatrices.View(cam);
        Assert.Equal(visible, ViewMatrices.SphereVisible(cam, view, 16f / 9f, new Vector3(x, y, z), radius));
    }
}
