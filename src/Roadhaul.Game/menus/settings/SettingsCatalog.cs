/*
 * Holds the tables that the other settings code works from: SettingsScene lays out Columns,
 * SettingsScript and SettingValues.Find go through All, and SettingsApply looks settings up by the
 * key constants. Each SettingDef pairs its Choices by position with either Ints or Texts, so the
 * two arrays must keep the same length and order. The last constructor argument is an index into
 * them, not a value.
 */
using Roadhaul.Game.State;

namespace Roadhaul.Game.Menus.Settings;

/// <summary>Every setting the settings screen offers, in its two columns, with the keys they are kept under.</summary>
public static class SettingsCatalog
{
    /// <summary>
    /// These constants are the names in the store as well, so changing one's text makes values
    /// saved under the old key read as the default.
    /// </summary>
    public const string DisplayMode = "DisplayMode";
    /// <summary>
    /// Apart from "auto", its stored texts must keep the digits, x, digits form that
    /// SettingsApply.ParseSize splits.
    /// </summary>
    public const string WindowSize = "WindowSize";
    public const string Vsync = "Vsync";
    /// <summary>
    /// The stored number is the cap itself, with 0 for "None": choosing 60 stores 60, not its index
    /// 2.
    /// </summary>
    public const string FrameCap = "FrameCap";
    /// <summary>
    /// Left out of IsWindow, so changing it sends no display request; its row carries a restart
    /// note instead.
    /// </summary>
    public const string AntiAliasing = "AntiAliasing";
    public const string VolumeMaster = "VolumeMaster";
    public const string VolumeEngine = "VolumeEngine";
    public const string VolumeEffects = "VolumeEffects";
    public const string VolumeMusic = "VolumeMusic";
    public const string StartCamera = "StartCamera";
    public const string Ghost = "Ghost";
    public const string Mirror = "Mirror";
    public const string SpeedUnits = "SpeedUnits";
    public const string HudScale = "HudScale";
    public const string ControlsShown = "ControlsShown";

    /// <summary>
    /// Static fields are initialised in textual order, so these shared arrays must stay above the
    /// groups that use them; moved below, the groups would be built with null.
    /// </summary>
    static readonly string[] Percent = { "0%", "10%", "20%", "30%", "40%", "50%", "60%", "70%", "80%", "90%", "100%" };
    static readonly int[] PercentValues = { 0, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 };
    /// <summary>
    /// On comes first, so a default index of 0 means on, which is stored as 1.
    /// </summary>
    static readonly string[] OnOff = { "On", "Off" };
    static readonly int[] OnOffValues = { 1, 0 };

    /// <summary>The window.</summary>
    public static readonly SettingDef[] Display =
    {
        new(DisplayMode, "Display", new[] { "Windowed", "Full screen" }, null, new[] { "windowed", "borderless" }, 0),
        new(WindowSize, "Window size", new[] { "As started", "800 x 600", "1280 x 720", "1600 x 900", "1920 x 1080" }, null,
            new[] { "auto", "800x600", "1280x720", "1600x900", "1920x1080" }, 0),
        new(Vsync, "Vsync", OnOff, OnOffValues, null, 0),
        new(FrameCap, "Frame cap", new[] { "None", "30", "60", "120", "144" }, new[] { 0, 30, 60, 120, 144 }, null, 0),
        new(AntiAliasing, "Anti-aliasing", new[] { "Auto", "On", "Off" }, null,
            new[] { AntiAliasingChoice.Auto, AntiAliasingChoice.On, AntiAliasingChoice.Off }, 0) { AtRestart = true },
    };

    /// <summary>What the level's HUD shows, and how big (the speed's units too).</summary>
    public static readonly SettingDef[] Hud =
    {
        new(HudScale, "HUD size", new[] { "80%", "90%", "100%", "115%", "130%" }, new[] { 80, 90, 100, 115, 130 }, null, 2),
        new(ControlsShown, "Touch controls", new[] { "Wheel", "Buttons", "None" }, null, new[] { "wheel", "buttons", "none" }, 0),
        new(Mirror, "Rear mirror", OnOff, OnOffValues, null, 0),
        new(SpeedUnits, "Speed in", new[] { "km/h", "mph" }, null, new[] { "kmh", "mph" }, 0),
    };

    /// <summary>The volumes, each heard as it is set.</summary>
    public static readonly SettingDef[] Sound =
    {
        new(VolumeMaster, "Master volume", Percent, PercentValues, null, 10),
        new(VolumeEngine, "Engine volume", Percent, PercentValues, null, 10),
        new(VolumeEffects, "Effects volume", Percent, PercentValues, null, 10),
        new(VolumeMusic, "Music volume", Percent, PercentValues, null, 10),
    };

    /// <summary>How a level plays and what it shows.</summary>
    public static readonly SettingDef[] Play =
    {
        new(StartCamera, "Start camera", new[] { "Chase", "High", "Near", "Far" }, new[] { 0, 1, 2, 3 }, null, 0),
        new(PrefKeys.PauseOnFocusLoss, "Pause when away", OnOff, OnOffValues, null, 0),
        new(Ghost, "Ghost of best run", OnOff, OnOffValues, null, 0),
    };

    /// <summary>The screen's two columns, each a list of titled groups.</summary>
    public static readonly (string Title, SettingDef[] Rows)[][] Columns =
    {
        new[] { ("DISPLAY", Display), ("PLAY", Play) },
        new[] { ("SOUND", Sound), ("HUD", Hud) },
    };

    /// <summary>The settings the window itself is made from.</summary>
    public static bool IsWindow(SettingDef def) => def.Key is DisplayMode or WindowSize or Vsync or FrameCap;

    /// <summary>
    /// The sequence is put together on each read, in a different order from the screen's columns. A
    /// group added to Columns must be added here too, or Find throws for its keys and Reset passes
    /// it by. Keys must be unique, because Find returns the first match.
    /// </summary>
    public static IEnumerable<SettingDef> All => Display.Concat(Sound).Concat(Play).Concat(Hud);
}
