using Roadhaul.Game.Menus.Settings;
using Roadhaul.Game.State;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>
/// The anti-aliasing setting: what the stored value and the renderer the last start found make of the next window,
/// and its row on the settings screen worked by mouse, keyboard and gamepad.
/// </summary>
public class AntiAliasingSettingTests
{
    // Stored value (null: never written; an integer: the wrong type) × the renderer class the last window found.
    [Theory]
    [InlineData(null, null, false)] // a first start knows no renderer yet
    [InlineData(null, "hardware", true)]
    [InlineData(null, "software", false)]
    [InlineData("auto", null, false)]
    [InlineData("auto", "hardware", true)]
    [InlineData("auto", "software", false)]
    [InlineData("auto", "quantum", false)] // a class this build does not know reads as none
    [InlineData("on", null, true)]
    [InlineData("on", "software", true)]
    [InlineData("on", "hardware", true)]
    [InlineData("off", null, false)]
    [InlineData("off", "hardware", false)]
    [InlineData("off", "software", false)]
    [InlineData("ON", "software", false)] // not a choice: auto
    [InlineData("ON", "hardware", true)]
    [InlineData("4x", "hardware", true)]
    [InlineData("", "software", false)]
    public void The_next_window_multisamples_by_the_stored_choice_and_the_last_renderer(string? stored, string? renderer, bool multisample)
    {
        var prefs = new PrefsStore();
        if (stored != null) prefs.SetString(SettingsCatalog.AntiAliasing, stored);
        if (renderer != null) prefs.SetString(AntiAliasingChoice.RendererKey, renderer);
        Assert.Equal(multisample, AntiAliasingChoice.AtStart(prefs));
    }

    [Theory]
    [InlineData(1, "hardware", true)]
    [InlineData(0, "hardware", true)]
    [InlineData(1, "software", false)]
    public void A_stored_number_is_no_choice_and_reads_as_auto(int stored, string renderer, bool multisample)
    {
        var prefs = new PrefsStore();
        prefs.SetInt(SettingsCatalog.AntiAliasing, stored);
        prefs.SetString(AntiAliasingChoice.RendererKey, renderer);
        Assert.Equal("auto", AntiAliasingChoice.Stored(prefs));
        Assert.Equal(multisample, AntiAliasingChoice.AtStart(prefs));
    }

    [Theory]
    [InlineData(true, RendererClass.Software)]
    [InlineData(false, RendererClass.Hardware)]
    public void The_renderer_a_window_found_is_kept_for_the_next_start(bool software, RendererClass read)
    {
        var prefs = new PrefsStore();
        Assert.Equal(RendererClass.Unknown, AntiAliasingChoice.LastRenderer(prefs));
        AntiAliasingChoice.RememberRenderer(prefs, software);
        Assert.Equal(read, AntiAliasingChoice.LastRenderer(prefs));
        prefs.SetInt(AntiAliasingChoice.RendererKey, 1);
        Assert.Equal(RendererClass.Unknown, AntiAliasingChoice.LastRenderer(prefs));
    }

    static string Shown(MenuRig rig, string name) => rig.Obj(name).GetComponent<TextMesh>()!.Text;

    static MenuRig Settings(bool inUse, string? renderer)
    {
        var prefs = new PrefsStore();
        if (renderer != null) prefs.SetString(AntiAliasingChoice.RendererKey, renderer);
        var rig = new MenuRig(prefs, setup: e => e.Services.Set(new AntiAliasingInUse(inUse)));
        rig.Open(SceneNames.Settings);
        return rig;
    }

    [Fact]
    public void The_arrows_step_auto_on_off_and_the_note_says_when_it_waits_for_a_restart()
    {
        // A software renderer's window, without multisampling: auto is what is in use.
        using var rig = Settings(inUse: false, renderer: "software");
        Assert.Equal("Auto", Shown(rig, "AntiAliasing Value"));
        Assert.Equal("now off", Shown(rig, "AntiAliasing Note"));
        rig.Tap("AntiAliasing More");
        Assert.Equal("on", rig.Prefs.GetString(SettingsCatalog.AntiAliasing));
        Assert.Equal("On", Shown(rig, "AntiAliasing Value"));
        Assert.Equal("on restart", Shown(rig, "AntiAliasing Note"));
        rig.Tap("AntiAliasing More");
        Assert.Equal("off", rig.Prefs.GetString(SettingsCatalog.AntiAliasing));
        Assert.Equal("now off", Shown(rig, "AntiAliasing Note"));
        rig.Tap("AntiAliasing More"); // the last choice: the arrow stops there
        Assert.Equal("off", rig.Prefs.GetString(SettingsCatalog.AntiAliasing));
        rig.Tap("Reset Settings");
        Assert.Equal("auto", rig.Prefs.GetString(SettingsCatalog.AntiAliasing));
        Assert.Equal("Auto", Shown(rig, "AntiAliasing Value"));
    }

    [Theory]
    [InlineData(true, "hardware", "now on")]
    [InlineData(false, "hardware", "on restart")] // a first start on a graphics card: on from the next
    [InlineData(false, null, "now off")]
    [InlineData(true, "software", "on restart")] // forced on for one run, auto again: off from the next
    public void The_note_on_auto_tells_what_the_window_has_or_that_the_next_start_differs(bool inUse, string? renderer, string note)
    {
        using var rig = Settings(inUse, renderer);
        Assert.Equal(note, Shown(rig, "AntiAliasing Note"));
    }

    [Fact]
    public void Without_a_window_the_note_says_a_change_waits_for_the_next_start()
    {
        using var rig = new MenuRig();
        rig.Open(SceneNames.Settings);
        Assert.Equal("on restart", Shown(rig, "AntiAliasing Note"));
    }

    static void Press(MenuRig rig, string line, int frames = 4)
    {
        rig.Host.Script = new ScriptPlayer(InputScript.Parse([$"{rig.Engine.Time.FrameCount + 1} {line}"]));
        rig.Host.Run(frames);
        rig.Host.Script = null;
    }

    static string? Focused(MenuRig rig) => rig.Scene.FindComponent<MenuFocus>()!.Focused?.Object.Name;

    // Down the left column to the row, right onto its More arrow, then press it, by one device alone.
    [Theory]
    [InlineData("key down", "key right", "key enter")]
    [InlineData("pad down", "pad right", "pad a")]
    public void The_row_is_reached_and_changed_by_keyboard_or_gamepad_alone(string down, string right, string activate)
    {
        using var rig = Settings(inUse: false, renderer: "software");
        for (int i = 0; i < 12 && Focused(rig)?.StartsWith("AntiAliasing", StringComparison.Ordinal) != true; i++) Press(rig, down);
        Assert.StartsWith("AntiAliasing", Focused(rig));
        if (Focused(rig) == "AntiAliasing Less") Press(rig, right);
        Assert.Equal("AntiAliasing More", Focused(rig));
        Press(rig, activate);
        Assert.Equal("on", rig.Prefs.GetString(SettingsCatalog.AntiAliasing));
        Press(rig, activate);
        Assert.Equal("off", rig.Prefs.GetString(SettingsCatalog.AntiAliasing));
        Assert.Equal("Off", Shown(rig, "AntiAliasing Value"));
    }
}
