using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.State;

/// <summary>Reads of settings whose default is not the store's 0. Not for the frame path: the raw read boxes.</summary>
public static class PrefReads
{
    /// <summary>The stored integer, or <paramref name="fallback"/> when the key is absent or holds another type.</summary>
    public static int IntOr(IPrefs prefs, string key, int fallback) => prefs.GetRaw(key) is int v ? v : fallback;
}
