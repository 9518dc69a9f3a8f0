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
    }
}
