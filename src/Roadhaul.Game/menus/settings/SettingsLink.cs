/*
 * Loads the settings scene when the OpenSettings message arrives, and returns false for other
 * operations to show they were not handled.
 */
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Menus.Settings;

/// <summary>A button that opens the settings screen.</summary>
public sealed class SettingsLink : Behaviour
{
    public const string Open = "OpenSettings";

    protected override bool OnMessage(string operation)
    {
        if (operation != Open) return false;
        Engine.LoadScene(SceneNames.Settings);
        return true;
    }
}
