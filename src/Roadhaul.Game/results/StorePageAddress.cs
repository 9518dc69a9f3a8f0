namespace Roadhaul.Game.Results;

/// <summary>
/// Which store page addresses the game hands to the system's opener: absolute web or store links only,
/// so a settings file cannot make the game open a local file or a program.
/// </summary>
public static class StorePageAddress
{
    static readonly string[] AllowedSchemes = ["https", "http", "market"];

    public static bool IsAllowed(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Length > 2048) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        if (Array.IndexOf(AllowedSchemes, uri.Scheme) < 0) return false;
        for (int i = 0; i < address.Length; i++)
            if (char.IsControl(address[i]) || char.IsWhiteSpace(address[i])) return false;
        return uri.Scheme == "market" || !string.IsNullOrEmpty(uri.Host);
    }
}
