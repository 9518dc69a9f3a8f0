using System.Numerics;
using Roadhaul.Desktop.Rendering;
using Roadhaul.Game.Boot;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Tests;

/// <summary>
/// The renderer leaves out (and paints later) pictures no camera can show: the main menu's exit dialog rests below
/// the screen until Escape slides it in, and then it is drawn.
/// </summary>
public class OffScreenSpriteTests
{
    static bool Shown(Scene scene, ScreenInfo screen, SpriteRenderer sr)
    {
        var cameras = new List<Camera>();
        scene.FindComponents(cameras);
        float aspect = (float)screen.Width / screen.Height;
        foreach (var cam in cameras)
            if (cam.IsLive && cam.Sees(sr.Object) && SceneRenderer.SpriteVisible(cam, ViewMatrices.View(cam), aspect, sr)) return true;
        return false;
    }

    static List<SpriteRenderer> SpritesUnder(Scene scene, string name)
    {
        var list = new List<SpriteRenderer>();
        var root = scene.FindIncludingInactive(name) ?? throw new InvalidOperationException(name);
        void Walk(Transform t)
        {
            if (t.Object.GetComponent<SpriteRenderer>() is { } sr && t.Object.ActiveInHierarchy) list.Add(sr);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(root.Transform);
        return list;
    }

    // On narrower windows the layout is letterboxed: the resting dialog is inside the camera's frame, under the bars.
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(800, 600, false)]
    [InlineData(720, 1280, false)]
    public void The_exit_dialog_is_left_out_while_it_rests_below_the_screen_and_drawn_once_it_opens(int width, int height, bool restsOutOfFrame)
    {
        using var engine = GameBoot.CreateEngine(new PrefsStore());
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        Assert.True(engine.OpenNow("Main Menu"));
        var host = new HeadlessHost(engine);
        host.Run(10);
        var scene = engine.CurrentScene!;
        var dialog = SpritesUnder(scene, "Exit Dialog");
        Assert.NotEmpty(dialog);
        if (restsOutOfFrame) Assert.All(dialog, sr => Assert.False(Shown(scene, engine.Screen, sr), sr.Object.Name));
        Assert.All(SpritesUnder(scene, "Play"), sr => Assert.True(Shown(scene, engine.Screen, sr), sr.Object.Name));

        engine.Input.SetKey(Key.Escape, true);
        host.Run(2);
        engine.Input.SetKey(Key.Escape, false);
        host.Run(60);
        Assert.All(dialog, sr => Assert.True(Shown(scene, engine.Screen, sr), sr.Object.Name));
    }
}
