/*
 * Plays input scripts through the headless host against the render check scene and looks at
 * whether its pause button was pressed. A tap names its target, so it has to find the button at
 * any of the screen sizes tried; a click gives a position and must press nothing when it lands
 * elsewhere. The screen size is set before the scene opens.
 */
using Roadhaul.Desktop.Rendering;
using Roadhaul.Game.Boot;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Tests;

public class ScriptedTapTests
{
    // The same scene and script the window's smoke run uses, through the headless host.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 480)]
    [InlineData(2160, 1080)]
    public void A_scripted_tap_on_a_HUD_button_by_name_presses_that_button(int w, int h)
    {
        var engine = GameBoot.CreateEngine(new PrefsStore());
        engine.CatchBehaviourErrors = false;
        engine.Screen.Width = w;
        engine.Screen.Height = h;
        RenderCheckScene.Register(engine);
        Assert.True(engine.OpenNow(RenderCheckScene.Name));
        var host = new HeadlessHost(engine) { Script = new ScriptPlayer(InputScript.Parse(["5 tap Pause Button"])) };
        var button = engine.CurrentScene!.Find("Pause Button")!.GetComponent<RenderCheckButton>()!;

        // Brackets the tap scripted for frame 5: after four frames the button must be untouched,
        // after eight it must be pressed.
        host.Run(4);
        Assert.False(button.pressed);
        host.Run(4);
        Assert.True(button.pressed);
        Assert.Equal(new Color(0.1f, 0.9f, 0.2f), button.Object.GetComponent<SpriteRenderer>()!.Tint);
    }

    [Fact]
    public void A_click_away_from_the_button_does_not_press_it()
    {
        var engine = GameBoot.CreateEngine(new PrefsStore());
        RenderCheckScene.Register(engine);
        Assert.True(engine.OpenNow(RenderCheckScene.Name));
        var host = new HeadlessHost(engine) { Script = new ScriptPlayer(InputScript.Parse(["2 click 640 360", "4 click 20 20"])) };
        host.Run(8);
        Assert.False(engine.CurrentScene!.Find("Pause Button")!.GetComponent<RenderCheckButton>()!.pressed);
    }
}
