using System.Text.Json;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Menus;

/// <summary>
/// The web pages the menus open, from the settings file's "web" section. An empty address opens nothing;
/// only absolute http(s) addresses reach the browser.
/// </summary>
public sealed class WebAddresses
{
    public static readonly WebAddresses None = new();

    /// <summary>The game's store page (rate buttons).</summary>
    public string StorePage { get; init; } = "";
    /// <summary>The maker's developer page (more games).</summary>
    public string DeveloperPage { get; init; } = "";
    public string PrivacyPage { get; init; } = "";
    /// <summary>The more-apps tile's own pages.</summary>
    public string MoreAppsDeveloperPage { get; init; } = "";
    public string MoreAppsStorePage { get; init; } = "";

    public static WebAddresses Of(Engine engine) => engine.Services.Get<WebAddresses>() ?? None;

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

    /// <summary>Reads {"web": {"store": ..., "developer": ..., "privacy": ..., "moreAppsDeveloper": ..., "moreAppsStore": ...}}.</summary>
    public static WebAddresses Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object ||
            !doc.RootElement.TryGetProperty("web", out var web) || web.ValueKind != JsonValueKind.Object)
            return None;
        return new WebAddresses
        {
            StorePage = Text(web, "store"),
            DeveloperPage = Text(web, "developer"),
            PrivacyPage = Text(web, "privacy"),
            MoreAppsDeveloperPage = Text(web, "moreAppsDeveloper"),
            MoreAppsStorePage = Text(web, "moreAppsStore"),
        };
    }

    /// <summary>The settings file's addresses; a missing file gives none, a broken one too (with a reason).</summary>
    public static WebAddresses Load(string path, Action<string>? log = null)
    {
        if (!File.Exists(path)) return None;
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"web addresses in {path} cannot be read: {e.Message}");
            return None;
        }
    }

    static string Text(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
