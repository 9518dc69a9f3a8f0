using System.Text.Json;
using Roadhaul.Game.Ads;
using Roadhaul.Game.Menus.Main;

namespace Roadhaul.Game.Boot;

/// <summary>Build settings of the game: the advert set-up and the store page address.</summary>
public sealed class GameSettings
{
    public const string FileName = "roadhaul.settings.json";

    public AdSettings Ads { get; set; } = new();

    /// <summary>The game's page in the store, opened by the rating dialog's yes; empty opens nothing.</summary>
    public string StorePageUrl { get; set; } = "";

    /// <summary>The pages the menus open (developer, privacy, more apps); empty ones open nothing.</summary>
    public WebAddresses Web { get; set; } = new();

    /// <summary>The command line over the file: test identifiers on both networks, or no advert at all.</summary>
    public GameSettings WithFlags(bool adsTest, bool noAds)
    {
        if (adsTest)
        {
            Ads.BannerNetworkTestAds = true;
            Ads.VideoNetworkTestAds = true;
        }
        if (noAds) Ads.Simulation.Available = false;
        return this;
    }

    /// <summary>
    /// Reads a settings file; a missing file gives the defaults, a broken one (bad JSON, a wrong type, a section or
    /// field set to null) throws with the file named.
    /// </summary>
    public static GameSettings Load(string path)
    {
        if (!File.Exists(path)) return new GameSettings();
        GameSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize(File.ReadAllText(path), GameSettingsJson.Default.GameSettings);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{path}: {e.Message}", e);
        }
        if (settings == null) throw new FormatException($"{path}: must be a JSON object, not null");
        if (SettingsNulls.First(settings) is string field) throw new FormatException($"{path}: field '{field}' must not be null");
        return settings;
    }
}
