using Roadhaul.Game.Menus.Settings;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Level;

/// <summary>
/// The player's start camera: once the level's cameras have set view 0 as they start, this writes the chosen view
/// into "cam" in the first frame, so the follow camera shows it from the second frame, as a press of the camera button would.
/// </summary>
public sealed class StartView : Behaviour
{
    bool done;

    protected override void Update()
    {
        if (done) return;
        done = true;
        int view = SettingValues.Int(Prefs, SettingValues.Find(SettingsCatalog.StartCamera));
        if (view is >= 1 and <= 3) Prefs.SetInt(PrefKeys.Cam, view);
    }
}
