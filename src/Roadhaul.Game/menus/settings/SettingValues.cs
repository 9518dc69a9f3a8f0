/*
 * Translates between raw stored values and choice indexes, using whichever of a setting's Texts or
 * Ints is given. IndexOf does the lookup, Int and Text turn its index back into a value, and Write
 * stores the value at an index.
 */
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Menus.Settings;

/// <summary>Reads and writes a setting by its choice; a stored value that is no choice reads as the default.</summary>
public static class SettingValues
{
    public static int IndexOf(IPrefs prefs, SettingDef def)
    {
        var raw = prefs.GetRaw(def.Key);
        if (def.Texts != null)
        {
            // An integer stored under a text setting's key fails this test and ends at the
            // default; nothing is converted.
            if (raw is string text)
                for (int i = 0; i < def.Texts.Length; i++)
                    if (def.Texts[i] == text) return i;
        }
        else if (raw is int value)
        {
            for (int i = 0; i < def.Ints!.Length; i++)
                if (def.Ints[i] == value) return i;
        }
        return def.DefaultIndex;
    }

    public static void Write(IPrefs prefs, SettingDef def, int index)
    {
        // With five choices, 7 is stored as choice 4 and -1 as choice 0.
        index = Math.Clamp(index, 0, def.Count - 1);
        if (def.Texts != null) prefs.SetString(def.Key, def.Texts[index]);
        else prefs.SetInt(def.Key, def.Ints![index]);
    }

    public static int Int(IPrefs prefs, SettingDef def) => def.Ints![IndexOf(prefs, def)];

    public static string Text(IPrefs prefs, SettingDef def) => def.Texts![IndexOf(prefs, def)];

    public static SettingDef Find(string key)
    {
        foreach (var d in SettingsCatalog.All)
            if (d.Key == key) return d;
        throw new ArgumentException("no setting " + key, nameof(key));
    }
}
