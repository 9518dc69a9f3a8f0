using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Ui;

/// <summary>Which button of a screen takes the focus first, which one is its way back, and which screens have a back key.</summary>
public static class FocusDefaults
{
    /// <summary>The main action of each screen and dialog: Enter, Enter, Enter goes from the main menu into a level.</summary>
    static readonly HashSet<string> MainActions = new(StringComparer.Ordinal)
    {
        "Play", "Career", "Select", "Drive", "nextButton", "Resume Button", "Continue Button", "Yes Button",
        "Cash OK", "Lock OK", "Unlock Yes", "Exit No",
    };

    static readonly HashSet<string> Backs = new(StringComparer.Ordinal) { "Back", "mainMenuButton" };

    public const int MainAction = 10;
    /// <summary>On the results, restart leads when there is no next level.</summary>
    const int Second = 5;

    /// <summary>Whether a button of this name is its screen's main action (it wears the accent).</summary>
    public static bool IsMainAction(string name) => MainActions.Contains(name);

    public static void Apply(Focusable focus, string name)
    {
        focus.Priority = MainActions.Contains(name) ? MainAction : name == "restartButton" ? Second : 0;
        focus.IsBack = Backs.Contains(name);
    }

    /// <summary>Every screen but these goes back on Escape by its own rules.</summary>
    public static bool HasBackKey(string scene) => scene != SceneNames.TruckSelection && scene != SceneNames.GameOver;

    /// <summary>Gives every scene its keyboard and gamepad focus as it opens.</summary>
    public static void Attach(Scene scene)
    {
        var focus = scene.Create("Menu Focus").AddComponent<MenuFocus>();
        focus.HasBackKey = HasBackKey(scene.Name);
    }
}
