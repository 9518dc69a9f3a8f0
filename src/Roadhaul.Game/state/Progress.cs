using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.State;

/// <summary>
/// Progress values as the screens read them, so that a value no play could leave (a hand-edited or damaged store)
/// cannot wrap the money, lock every level for good or open a level without a truck.
/// </summary>
public static class Progress
{
    /// <summary>Money plus an amount, held at the ends of the integer range instead of wrapping round.</summary>
    public static int AddMoney(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);

    /// <summary>"UnlockedLevel" with a value below 0 read as 1 (0 is the first run's own value).</summary>
    public static int UnlockedLevel(IPrefs prefs)
    {
        int stored = prefs.GetInt(PrefKeys.UnlockedLevel);
        return stored < 0 ? 1 : stored;
    }

    /// <summary>A stored truck outside the catalogue counts as no choice yet: the first truck is chosen for the level.</summary>
    public static void ChooseTruckIfNone(IPrefs prefs)
    {
        int truck = prefs.GetInt(PrefKeys.Truck);
        if (truck < 1 || truck > TruckCatalog.Count) prefs.SetInt(PrefKeys.Truck, 1);
    }
}
