using System.Globalization;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.State;

/// <summary>
/// The best run of each career level, in keys of their own: "BestTime3" is the fewest seconds level 3 was
/// driven in (a float), "BestStars3" the most stars it earned; "NewRecord" is 1 when the last completed run
/// set a best time, for the results screen.
/// </summary>
public static class Records
{
    public const string NewRecord = "NewRecord";

    public static string BestTimeKey(int level) => "BestTime" + level.ToString(CultureInfo.InvariantCulture);

    public static string BestStarsKey(int level) => "BestStars" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best time in seconds, or null when the level was never completed.</summary>
    public static float? BestTime(IPrefs prefs, int level) =>
        prefs.GetRaw(BestTimeKey(level)) is float t && t > 0f ? t : null;

    public static int BestStars(IPrefs prefs, int level) => Math.Clamp(prefs.GetInt(BestStarsKey(level)), 0, 3);

    /// <summary>Keeps a completed run if it beats the stored one; true when the time is a new record.</summary>
    public static bool Submit(IPrefs prefs, int level, float seconds, int stars)
    {
        bool record = false;
        if (level >= 1 && float.IsFinite(seconds) && seconds > 0f)
        {
            // Kept to the hundredth the screens show, so a tie on screen is not called a record.
            float rounded = MathF.Round(seconds, 2);
            var best = BestTime(prefs, level);
            if (best == null || rounded < best.Value)
            {
                prefs.SetFloat(BestTimeKey(level), rounded);
                record = true;
            }
            if (stars > BestStars(prefs, level)) prefs.SetInt(BestStarsKey(level), Math.Min(stars, 3));
        }
        prefs.SetInt(NewRecord, record ? 1 : 0);
        return record;
    }

    /// <summary>"1:23.45" for 83.45 seconds.</summary>
    public static string Format(float seconds)
    {
        int hundredths = (int)MathF.Round(seconds * 100f);
        int minutes = hundredths / 6000;
        int rest = hundredths % 6000;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" +
               (rest / 100).ToString("00", CultureInfo.InvariantCulture) + "." +
               (rest % 100).ToString("00", CultureInfo.InvariantCulture);
    }
}
