using System.Text.Json.Serialization;
using Roadhaul.Game.Boot;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Menus.Main;

/// <summary>
/// The web pages the menus open, from the build settings' "Web" section (the store page falls back to the
/// settings' store page). An empty address opens nothing; only absolute http(s) addresses reach the browser.
/// </summary>
public sealed class WebAddresses
{
    // Set only here and by the settings reader (internal, not init: the generated reader drops the defaults of
    // init-only properties a file leaves out).
    public static readonly WebAddresses None = new();

    /// <summary>The game's store page (rate buttons).</summary>
    [JsonInclude]
    public string StorePage { get; internal set; } = "";
    /// <summary>The maker's developer page (more games).</summary>
    [JsonInclude]
    public string DeveloperPage { get; internal set; } = "";
    [JsonInclude]
    public string PrivacyPage { get; internal set; } = "";
    /// <summary>The more-apps tile's own pages.</summary>
    [JsonInclude]
    public string MoreAppsDeveloperPage { get; internal set; } = "";
    [JsonInclude]
    public string MoreAppsStorePage { get; internal set; } = "";

    /// <summary>The engine's addresses: its own service if a host set one, else the build settings'.</summary>
    public static WebAddresses Of(Engine engine)
    {
        var own = engine.Services.Get<WebAddresses>();
        if (own != null) return own;
        var settings = engine.Services.Get<GameSettings>();
        if (settings == null) return None;
        var web = settings.Web;
        if (web.StorePage.Length > 0 || settings.StorePageUrl.Length == 0) return web;
        var merged = web.WithStorePage(settings.StorePageUrl);
        engine.Services.Set(merged);
        return merged;
    }

    WebAddresses WithStorePage(string store) => new()
    {
        StorePage = store,
        DeveloperPage = DeveloperPage,
        PrivacyPage = PrivacyPage,
        MoreAppsDeveloperPage = MoreAppsDeveloperPage,
        MoreAppsStorePage = MoreAppsStorePage,
    };

    /// <summary>Opens a page in the system browser; an empty or non-web address is logged and dropped.</summary>
    public static void Open(Engine engine, string address, string page)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            engine.Log.Info($"no web address set for the {page}");
            return;
        }
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            engine.Log.Info($"the {page} address is not a web address; not opened");
            return;
        }
        engine.Device.OpenUrl(uri.AbsoluteUri);
    }

}
