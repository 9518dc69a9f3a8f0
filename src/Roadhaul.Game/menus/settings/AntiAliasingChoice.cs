using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Menus.Settings;

/// <summary>What drew the window at the last start: a graphics card, a software renderer, or no window yet.</summary>
public enum RendererClass { Unknown, Software, Hardware }

/// <summary>
/// Whether the window asks for 4× multisampling. It is chosen before the window opens, so "auto" goes by the
/// renderer the last start found: on for a graphics card, off for a software renderer (where it costs about three
/// frames' drawing), and off when no window has opened yet.
/// </summary>
public static class AntiAliasingChoice
{
    /// <summary>The renderer class the last window found: "software" or "hardware".</summary>
    public const string RendererKey = "RendererClass";

    public const string Auto = "auto", On = "on", Off = "off";

    public static RendererClass LastRenderer(IPrefs prefs) => prefs.GetRaw(RendererKey) switch
    {
        "software" => RendererClass.Software,
        "hardware" => RendererClass.Hardware,
        _ => RendererClass.Unknown,
    };

    public static void RememberRenderer(IPrefs prefs, bool software) => prefs.SetString(RendererKey, software ? "software" : "hardware");

    /// <summary>The stored choice; a value that is none of them reads as "auto".</summary>
    public static string Stored(IPrefs prefs) => SettingValues.Text(prefs, SettingValues.Find(SettingsCatalog.AntiAliasing));

    public static bool Multisample(string choice, RendererClass lastRenderer) => choice switch
    {
        On => true,
        Off => false,
        _ => lastRenderer == RendererClass.Hardware,
    };

    /// <summary>Whether a window opened now would ask for it.</summary>
    public static bool AtStart(IPrefs prefs) => Multisample(Stored(prefs), LastRenderer(prefs));

    /// <summary>
    /// The row's note: "on restart" while the next start would differ from the window now open (or there is no
    /// window), else what the window has now, so "Auto" shows what it came to.
    /// </summary>
    public static string Note(IPrefs prefs, AntiAliasingInUse? inUse, out bool pending)
    {
        pending = inUse == null || inUse.On != AtStart(prefs);
        return pending ? "on restart" : inUse!.On ? "now on" : "now off";
    }
}
