/*
 * Carries stored preferences to the engine: volumes to its audio, window settings to the host's
 * DisplayRequest. All is the start path and loads the bindings too. SettingsScript calls Audio
 * after each change, but Display only when a window setting changed or everything was reset.
 * Values come through SettingValues, so missing or unknown ones act as the defaults.
 */
using System.Globalization;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;

namespace Roadhaul.Game.Menus.Settings;

/// <summary>Puts the stored settings into effect: at start, and again whenever the settings screen changes one.</summary>
public static class SettingsApply
{
    public static void All(Engine engine)
    {
        Audio(engine);
        Display(engine, onlyIfStored: true);
        BindingStore.Load(engine);
    }

    public static void Audio(Engine engine)
    {
        var prefs = engine.Prefs;
        var audio = engine.Audio;
        // Percentages become fractions: a stored 70 gives 0.7, and with nothing stored the default
        // choice of 100 gives 1.
        audio.MasterVolume = SettingValues.Int(prefs, SettingValues.Find(SettingsCatalog.VolumeMaster)) / 100f;
        audio.EngineVolume = SettingValues.Int(prefs, SettingValues.Find(SettingsCatalog.VolumeEngine)) / 100f;
        audio.EffectsVolume = SettingValues.Int(prefs, SettingValues.Find(SettingsCatalog.VolumeEffects)) / 100f;
        audio.MusicVolume = SettingValues.Int(prefs, SettingValues.Find(SettingsCatalog.VolumeMusic)) / 100f;
    }

    /// <summary>Asks the host for the stored window; at start only when the player has set any of it.</summary>
    public static void Display(Engine engine, bool onlyIfStored = false)
    {
        var prefs = engine.Prefs;
        if (onlyIfStored)
        {
            bool any = false;
            // AntiAliasing sits in the same group but is no window setting, so a stored value for
            // it alone causes no request.
            foreach (var d in SettingsCatalog.Display) any |= SettingsCatalog.IsWindow(d) && prefs.GetRaw(d.Key) != null;
            if (!any) return;
        }
        var request = engine.Services.Get<DisplayRequest>();
        // With no DisplayRequest registered there is nothing to ask, and the choices simply stay
        // in the store.
        if (request == null) return;
        var mode = SettingValues.Text(prefs, SettingValues.Find(SettingsCatalog.DisplayMode)) == "borderless" ? WindowMode.Borderless : WindowMode.Windowed;
        ParseSize(SettingValues.Text(prefs, SettingValues.Find(SettingsCatalog.WindowSize)), out int w, out int h);
        bool vsync = SettingValues.Int(prefs, SettingValues.Find(SettingsCatalog.Vsync)) == 1;
        int cap = SettingValues.Int(prefs, SettingValues.Find(SettingsCatalog.FrameCap));
        request.Set(mode, w, h, vsync, cap);
    }

    /// <summary>"1280x720" gives 1280 and 720; "auto" (or anything else) 0 and 0, the window's own size.</summary>
    public static void ParseSize(string text, out int width, out int height)
    {
        // Set before any test, so each early way out leaves 0 and 0.
        width = height = 0;
        int x = text.IndexOf('x');
        if (x <= 0) return;
        // NumberStyles.None takes digits only, so signs and spaces fail. Both halves must parse
        // and be above zero before either is assigned: "1280x" leaves 0 and 0, not 1280 and 0.
        if (int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w > 0 && h > 0)
        {
            width = w;
            height = h;
        }
    }
}
