using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Menus.Levels;

/// <summary>The free-drive control of level selection: free mode is level 0, driven with the truck just chosen.</summary>
public sealed class FreeModeButton : Behaviour
{
    public SceneObject? loading;

    public void OnClickFreeMode()
    {
        Prefs.SetInt(PrefKeys.Level, SceneNames.FreeModeLevel);
        LevelOpening.Open(Engine, loading, SceneNames.Level(SceneNames.FreeModeLevel));
    }

    protected override bool OnMessage(string operation)
    {
        if (operation != nameof(OnClickFreeMode)) return false;
        OnClickFreeMode();
        return true;
    }
}
