using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Menus.Levels;

/// <summary>Lock covers of level objects: the first child of each level object covers a locked level.</summary>
public static class LevelLocks
{
    /// <summary>Takes the cover off the first <paramref name="num"/> levels; a count beyond the row opens all of them.</summary>
    public static void Unlock(SceneObject?[] levels, int num)
    {
        int n = Math.Min(num, levels.Length);
        for (int i = 0; i < n; i++)
        {
            var level = levels[i];
            if (level != null && level.Transform.ChildCount > 0) level.Transform.GetChild(0).Object.SetActive(false);
        }
        // The highest open level is where the keyboard and gamepad focus starts.
        var newest = n > 0 ? levels[n - 1]?.GetComponent<Ui.Focusable>() : null;
        if (newest != null) newest.Priority = Ui.FocusDefaults.MainAction;
    }
}
