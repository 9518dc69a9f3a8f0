using Roadhaul.Game.State;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>The settings rows' arrows show where the choices end: the arrow that leads nowhere is dimmed.</summary>
public class SettingsArrowsTests
{
    static float Alpha(MenuRig rig, string name) => rig.Obj(name).GetComponent<SpriteRenderer>()!.Tint.A;

    [Fact]
    public void An_arrow_at_the_end_of_its_choices_is_dimmed_and_lights_again_when_there_is_somewhere_to_go()
    {
        using var rig = new MenuRig();
        rig.Open(SceneNames.Settings);
        // "Touch controls" starts on its first choice, the wheel.
        Assert.True(Alpha(rig, "ControlsShown Less") < 0.5f);
        Assert.Equal(1f, Alpha(rig, "ControlsShown More"));
        rig.Tap("ControlsShown More");
        Assert.Equal(1f, Alpha(rig, "ControlsShown Less"));
        Assert.Equal(1f, Alpha(rig, "ControlsShown More"));
        rig.Tap("ControlsShown More");
        Assert.Equal("none", rig.Prefs.GetString("ControlsShown"));
        Assert.True(Alpha(rig, "ControlsShown More") < 0.5f);
        rig.Tap("Reset Settings");
        Assert.True(Alpha(rig, "ControlsShown Less") < 0.5f);
        Assert.Equal(1f, Alpha(rig, "ControlsShown More"));
    }
}
