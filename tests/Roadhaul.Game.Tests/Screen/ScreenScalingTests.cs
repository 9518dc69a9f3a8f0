/*
 * Checks how the screen size turns into lengths, positions, scales and picture sizes, and when the
 * back key reads as pressed. Tests of behaviours go through Open, which fixes the window size,
 * loads a scene filled by the test's callback and returns a host; the test then runs frames so
 * that the behaviours act, and reads the objects back. Tests of plain arithmetic need no engine
 * and work on a ScreenInfo directly.
 */
using System.Numerics;
using Roadhaul.Game.Boot;
using Roadhaul.Game.Screen;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Logging;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Screen;

public class ScreenScalingTests
{
    const string SceneName = "Scaling Test";

    // A scene the way content carries these behaviours: sprite objects under a main camera.
    static (Engine engine, HeadlessHost host) Open(int width, int height, Action<Scene> build)
    {
        var engine = GameBoot.CreateEngine(new PrefsStore());
        engine.CatchBehaviourErrors = false;
        // The size is set before the scene opens, so the behaviours meet the tested window from
        // their first frame.
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        engine.Catalog.Register(SceneName, scene =>
        {
            scene.Create("Main Camera").AddComponent<Camera>();
            build(scene);
        });
        Assert.True(engine.OpenNow(SceneName));
        return (engine, new HeadlessHost(engine));
    }

    static SceneObject SpriteObject(Scene scene, string name, Vector3 position, Vector3 scale)
    {
        var obj = scene.Create(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<SpriteRenderer>();
        return obj;
    }

    /// <summary>
    /// Lengths belong to an 800 by 480 layout, and each axis scales on its own: 220 at width 1920
    /// is 220 * 1920 / 800 = 528, and 260 at height 1080 is 260 * 1080 / 480 = 585. In the portrait
    /// row the same 90 becomes 54 across but 150 down.
    /// </summary>
    [Theory]
    [InlineData(800, 480, 800f, 800f, 480f, 480f)]   // the whole reference layout is the whole screen
    [InlineData(800, 480, 400f, 400f, 240f, 240f)]
    [InlineData(1280, 720, 10f, 16f, 10f, 15f)]
    [InlineData(1920, 1080, 220f, 528f, 260f, 585f)]
    [InlineData(480, 800, 90f, 54f, 90f, 150f)]
    public void Reference_lengths_follow_the_screen(int w, int h, float valueX, float expectX, float valueY, float expectY)
    {
        var screen = new ScreenInfo { Width = w, Height = h };
        Assert.Equal(expectX, screen.getX(valueX), 3);
        Assert.Equal(expectY, screen.getY(valueY), 3);
    }

    [Fact]
    public void Half_the_reference_width_is_half_the_screen()
    {
        var screen = new ScreenInfo { Width = 1366, Height = 768 };
        Assert.Equal(683f, Utils.getX(screen, 400f), 3);
    }

    /// <summary>
    /// The factor is the screen's aspect divided by 16:9: 2160 by 1080 gives 2 / 1.7778 = 1.125,
    /// and 800 by 600 gives 1.3333 / 1.7778 = 0.75. Below 1 the layout is squeezed towards x = 0,
    /// above 1 it is spread out.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2160, 1080, 1.125f)]
    [InlineData(800, 600, 0.75f)]
    [InlineData(720, 1280, 0.31640625f)]
    public void MultiresolutionObject_stretches_x_by_the_aspect_against_16_9(int w, int h, float factor)
    {
        SceneObject? centred = null, right = null;
        var (engine, host) = Open(w, h, scene =>
        {
            // At x = 0 the position stays put whatever the factor, so this object shows the
            // stretch in its scale alone; the one at x = 4 shows it in both.
            centred = SpriteObject(scene, "Centre", new Vector3(0f, 2f, 5f), new Vector3(1f, 1f, 1f));
            centred.AddComponent<MultiresolutionObject>();
            right = SpriteObject(scene, "Right", new Vector3(4f, -1f, 5f), new Vector3(2f, 3f, 1f));
            right.AddComponent<MultiresolutionObject>();
        });
        host.Frame();

        Assert.Equal(new Vector3(0f, 2f, 5f), centred!.Transform.LocalPosition);
        Assert.Equal(factor, centred.Transform.LocalScale.X, 4);
        Assert.Equal(4f * factor, right!.Transform.LocalPosition.X, 4);
        Assert.Equal(2f * factor, right.Transform.LocalScale.X, 4);
        // Y and Z are compared without tolerance, since the stretch must leave them alone.
        Assert.Equal((-1f, 5f), (right.Transform.LocalPosition.Y, right.Transform.LocalPosition.Z));
        Assert.Equal((3f, 1f), (right.Transform.LocalScale.Y, right.Transform.LocalScale.Z));
        var mr = right.GetComponent<MultiresolutionObject>()!;
        Assert.Equal((1280f, 720f), (mr.x, mr.y));
        Assert.Same(right.GetComponent<SpriteRenderer>(), mr.render);
        Assert.Equal(OrientationRequest.AutoRotation, engine.Screen.RequestedOrientation);
    }

    [Fact]
    public void MultiresolutionObject_acts_once_and_ignores_later_resizes()
    {
        SceneObject? obj = null;
        var (engine, host) = Open(2160, 1080, scene =>
        {
            obj = SpriteObject(scene, "Banner", new Vector3(2f, 0f, 0f), Vector3.One);
            obj.AddComponent<MultiresolutionObject>();
        });
        // Several frames run at each size. The factor 1.125 must be applied once, giving 2 * 1.125
        // = 2.25; applied in each of the first three frames it would compound to about 2.85.
        host.Run(3);
        engine.Screen.Width = 1280;
        engine.Screen.Height = 720;
        host.Run(3);
        Assert.Equal(2.25f, obj!.Transform.LocalPosition.X, 4);
        Assert.Equal(1.125f, obj.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void MultiScaleX_moves_only_the_x_position()
    {
        SceneObject? obj = null;
        var (_, host) = Open(2160, 1080, scene => obj = SpriteObject(scene, "Arrow", new Vector3(-8f, 1f, 2f), new Vector3(3f, 1f, 1f)));
        host.Frame();
        // Called directly on an object that does not carry the behaviour: the factor 1.125 takes x
        // from -8 to -9, while the scale keeps its 3.
        MultiresolutionObject.MultiScaleX(obj!);
        Assert.Equal(new Vector3(-9f, 1f, 2f), obj!.Transform.LocalPosition);
        Assert.Equal(3f, obj.Transform.LocalScale.X);
    }

    /// <summary>
    /// The reference here is 800 by 480, an aspect of 5:3. So 1280 by 720 gives 1.7778 / 1.6667 =
    /// 1.0667, and a square screen gives 1 / 1.6667 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(800, 480, 1f)]
    [InlineData(1280, 720, 1.0666667f)]
    [InlineData(480, 800, 0.36f)]
    [InlineData(1024, 1024, 0.6f)]
    public void Multires_stretches_x_by_the_aspect_against_5_3(int w, int h, float factor)
    {
        SceneObject? obj = null;
        var (engine, host) = Open(w, h, scene =>
        {
            obj = SpriteObject(scene, "Backdrop", new Vector3(3f, 1f, 0f), new Vector3(5f, 2f, 1f));
            obj.AddComponent<Multires>();
        });
        host.Frame();
        Assert.Equal(3f * factor, obj!.Transform.LocalPosition.X, 4);
        Assert.Equal(5f * factor, obj.Transform.LocalScale.X, 4);
        Assert.Equal(2f, obj.Transform.LocalScale.Y);
        var m = obj.GetComponent<Multires>()!;
        Assert.Equal((800f, 480f), (m.x, m.y));
        Assert.NotNull(m.render);
        Assert.Equal(OrientationRequest.LandscapeLeft, engine.Screen.RequestedOrientation);
    }

    /// <summary>
    /// One factor scales both sides, so the picture keeps its proportions. The row with factor 1
    /// shows the default size, 155 by 190; the square row multiplies it by 700 / 480 = 1.4583.
    /// </summary>
    [Theory]
    [InlineData(960, 640, 310f, 380f)]   // landscape: 960 / 480 = 2
    [InlineData(640, 960, 465f, 570f)]   // portrait: 960 / 320 = 3
    [InlineData(700, 700, 226.04167f, 277.08334f)] // square takes the landscape branch: 700 / 480
    [InlineData(480, 320, 155f, 190f)]
    public void MultiResScreenImage_sizes_the_picture_by_one_factor(int w, int h, float width, float height)
    {
        ScreenImage? image = null;
        var (_, host) = Open(w, h, scene =>
        {
            var obj = scene.Create("Logo");
            image = obj.AddComponent<ScreenImage>();
            // The inset starts with a non-zero corner and a 1 by 1 size, so the checks can tell
            // that the corner is reset to 0 and the size replaced.
            image.PixelInset = new Rect(30f, 40f, 1f, 1f);
            obj.AddComponent<MultiResScreenImage>();
        });
        host.Frame();
        Assert.Equal(0f, image!.PixelInset.X);
        Assert.Equal(0f, image.PixelInset.Y);
        Assert.Equal(width, image.PixelInset.Width, 3);
        Assert.Equal(height, image.PixelInset.Height, 3);
    }

    [Fact]
    public void MultiResScreenImage_uses_the_scene_values_over_its_defaults()
    {
        ScreenImage? image = null;
        var (_, host) = Open(1280, 720, scene =>
        {
            var obj = scene.Create("Badge");
            image = obj.AddComponent<ScreenImage>();
            // Set before the component is added, these values replace the defaults: the factor is
            // 1280 / 640 = 2, so 100 by 50 becomes 200 by 100.
            var sizer = new MultiResScreenImage { pixelWidth = 100, pixelHeight = 50, stdResWidth = 640, stdResHeight = 360 };
            obj.AddComponent(sizer);
        });
        host.Frame();
        Assert.Equal(new Rect(0f, 0f, 200f, 100f), image!.PixelInset);
    }

    [Fact]
    public void MultiResScreenImage_without_a_picture_logs_and_leaves_the_object()
    {
        var lines = new ListSink();
        SceneObject? obj = null;
        var (engine, host) = Open(960, 640, scene =>
        {
            obj = scene.Create("Empty");
            obj.AddComponent<MultiResScreenImage>();
        });
        // The sink joins after the scene has opened and still catches the message, because the
        // behaviour looks for its picture once frames run.
        engine.Log.AddSink(lines);
        host.Frame();
        Assert.Null(obj!.GetComponent<MultiResScreenImage>()!.SelfTexture);
        Assert.Contains(lines.Lines, l => l.Contains("no screen picture", StringComparison.Ordinal) && l.Contains("Empty", StringComparison.Ordinal));
        Assert.Equal(0, engine.BehaviourErrors);
    }

    [Theory]
    [InlineData(1920, 1080, 2f, 1.6875f)]
    [InlineData(960, 640, 1f, 1f)]
    public void UtilsGUITexture_ratios_use_the_display_resolution(int dw, int dh, float rx, float ry)
    {
        // The window differs from the display on purpose. The ratios must come from the display:
        // 1920 / 960 = 2 and 1080 / 640 = 1.6875.
        var screen = new ScreenInfo { Width = 800, Height = 480, DisplayWidth = dw, DisplayHeight = dh };
        Assert.Equal(rx, screen.getRatioOfX(), 4);
        Assert.Equal(ry, screen.getRatioOfY(), 4);
        // The two static helpers divide by a fixed 960 and 640, so their results are the same in
        // both rows; the position helpers below divide by the display size.
        Assert.Equal(0.5f, UtilsGUITexture.getScaledWidth(480f), 4);
        Assert.Equal(0.25f, UtilsGUITexture.getScaledHeight(160f), 4);
        Assert.Equal(0.5f, screen.getScaledPositionX(dw / 2f), 4);
        Assert.Equal(0.25f, screen.getScaledPositionY(dh / 4f), 4);
    }

    [Fact]
    public void Back_key_reads_true_only_in_the_frame_Escape_went_down()
    {
        var (engine, host) = Open(800, 480, _ => { });
        var seen = new List<bool>();
        // Escape stays down for three frames and reads true in the first alone. The release reads
        // false, and the queued press then counts as a new key-down.
        engine.Input.SetKey(Key.Escape, true);
        for (int i = 0; i < 3; i++)
        {
            host.Frame();
            seen.Add(engine.Input.isBackKeyPressed());
        }
        engine.Input.SetKey(Key.Escape, false);
        host.Frame();
        seen.Add(engine.Input.isBackKeyPressed());
        engine.Input.QueueKeyPress(Key.Escape);
        host.Frame();
        seen.Add(engine.Input.isBackKeyPressed());
        Assert.Equal([true, false, false, false, true], seen);
    }
}
