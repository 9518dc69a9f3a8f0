using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Menus.Levels;

/// <summary>
/// How level selection opens a level behind its full-screen loading blocker, and takes the blocker down again
/// when the scene loader refuses the level (no scene of that name, or a level file that cannot be built); the
/// loader's log line says why, and the player can go on choosing or go back. The results screen takes its
/// loading picture down the same way.
/// </summary>
static class LevelOpening
{
    /// <summary>Shows the blocker and asks for the scene; a name the loader refuses at once takes the blocker down again.</summary>
    public static void Open(Engine engine, SceneObject? loading, string scene)
    {
        Progress.ChooseTruckIfNone(engine.Prefs);
        loading?.SetActive(true);
        if (!engine.LoadScene(scene)) loading?.SetActive(false);
    }

    /// <summary>
    /// Called first in the screen's per-frame step. The loader replaces the scene at the end of the frame in which it
    /// was asked: a blocker still up in a later frame, with no scene asked for since, covers a scene that could not be built.
    /// </summary>
    public static void TakeDownIfRefused(Engine engine, SceneObject? loading)
    {
        if (loading != null && loading.ActiveSelf && engine.PendingScene == null) loading.SetActive(false);
    }
}
