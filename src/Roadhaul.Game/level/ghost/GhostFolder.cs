using Roadhaul.Platform.Core;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Level.Ghost;

/// <summary>Where the ghosts live: a "ghosts" folder beside the preference file; none for a store kept only in memory.</summary>
public static class GhostFolder
{
    public static string? Of(Engine engine)
    {
        if (engine.Prefs is not PrefsStore { Path: { Length: > 0 } path }) return null;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        return dir == null ? null : Path.Combine(dir, "ghosts");
    }
}
