using Roadhaul.Platform.Ads.Simulated;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Boot;

/// <summary>Makes a ready engine for the game: scenes registered, services in place. Hosts and tests share it.</summary>
public static class GameBoot
{
    /// <param name="settings">Build settings; none gives empty advert identifiers, so no advert ever fills.</param>
    public static Engine CreateEngine(IPrefs prefs, IDevice? device = null, GameSettings? settings = null)
    {
        var engine = new Engine(prefs, device);
        settings ??= new GameSettings();
        engine.Services.Set(settings);
        engine.Services.Set(new Roadhaul.Platform.Hosting.DisplayRequest());
        InstallAds(engine, settings);
        GameScenes.Register(engine);
        engine.SceneLoaded += Ui.FocusDefaults.Attach;
        engine.SceneLoaded += Menus.MenuMusic.Attach;
        engine.SceneLoaded += Ui.ButtonClicks.Attach;
        Menus.Settings.SettingsApply.All(engine);
        return engine;
    }

    static void InstallAds(Engine engine, GameSettings settings)
    {
        var ads = settings.Ads;
        var options = ads.Simulation;
        foreach (var id in new[] { ads.TestAppID, ads.TestBannerID, ads.TestInterstitialID, ads.TestRewardedVideoID })
            if (id.Length > 0 && !options.TestIdentifiers.Contains(id)) options.TestIdentifiers.Add(id);
        SimulatedAds.Install(engine, options);
    }
}
