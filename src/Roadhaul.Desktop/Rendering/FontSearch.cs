/*
 * Picks a sans font file by trying cheap checks before costly ones: fixed full paths, then the
 * face names directly inside given folders, then a search below those folders. FindSans runs these
 * steps and stops at the first hit; SearchFolders builds a folder list that suits its second
 * argument. The existence test and the deep search come in as delegates, so the choice can be made
 * without touching the disk. No state is kept between calls.
 */
namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// Where a sans face usually lies on Linux, macOS and Windows, tried in order (the faces fontconfig gives for
/// "sans" on the common distributions first); failing those, the font folders are searched for the same files.
/// </summary>
public static class FontSearch
{
    static readonly string[] Faces =
    [
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "Arial.ttf", "arial.ttf",
        "segoeui.ttf", "Helvetica.ttc",
    ];

    static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    /// <summary>The system's and the user's font folders.</summary>
    public static IReadOnlyList<string> SearchFolders()
    {
        var list = new List<string>();
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        // GetFolderPath gives an empty string for a folder that does not exist; added here, it
        // would turn each face into a path relative to the working directory.
        if (windows.Length > 0) list.Add(windows);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(data)) list.Add(Path.Combine(data, "fonts"));
        if (home.Length > 0)
        {
            list.Add(Path.Combine(home, ".local", "share", "fonts"));
            list.Add(Path.Combine(home, ".fonts"));
        }
        list.Add("/usr/local/share/fonts");
        list.Add("/usr/share/fonts");
        return list;
    }

    /// <summary>The first known path that exists, else the first face found under the folders, else null.</summary>
    public static string? FindSans(Func<string, bool> exists, IReadOnlyList<string> folders, Func<string, string, IEnumerable<string>>? find = null)
    {
        foreach (var path in KnownPaths)
            if (exists(path)) return path;
        // Folders outermost: with Arial.ttf in the first and DejaVuSans.ttf in the second, Arial
        // wins here.
        foreach (var folder in folders)
            foreach (var face in Faces)
            {
                string direct = Path.Combine(folder, face);
                if (exists(direct)) return direct;
            }
        find ??= FindUnder;
        // Faces outermost now: the same two files one level down give DejaVuSans, whichever folder
        // holds it.
        foreach (var face in Faces)
            foreach (var folder in folders)
                foreach (var hit in find(folder, face))
                    return hit;
        return null;
    }

    static IEnumerable<string> FindUnder(string folder, string face)
    {
        if (!Directory.Exists(folder)) return [];
        try
        {
            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive, MaxRecursionDepth = 4 };
            // ToList runs the lazy enumeration inside the try; returned unread, it would throw in
            // the caller's loop, past the catch.
            return Directory.EnumerateFiles(folder, face, options).Take(1).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that fails counts as holding nothing, so the search moves on.
            return [];
        }
    }
}
