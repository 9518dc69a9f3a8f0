namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// Where a sans font usually lies when fontconfig cannot be asked: Windows and macOS have no fc-match, and a
/// Linux desktop may lack it on the PATH.
/// </summary>
public static class SystemFonts
{
    public static IEnumerable<string> Candidates()
    {
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows))
        {
            yield return Path.Combine(windows, "segoeui.ttf");
            yield return Path.Combine(windows, "arial.ttf");
        }
        yield return "/System/Library/Fonts/Supplemental/Arial.ttf";
        yield return "/Library/Fonts/Arial.ttf";
        foreach (var dir in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
        {
            yield return Path.Combine(dir, "truetype/dejavu/DejaVuSans.ttf");
            yield return Path.Combine(dir, "TTF/DejaVuSans.ttf");
            yield return Path.Combine(dir, "dejavu/DejaVuSans.ttf");
            yield return Path.Combine(dir, "dejavu-sans-fonts/DejaVuSans.ttf");
            yield return Path.Combine(dir, "truetype/liberation/LiberationSans-Regular.ttf");
            yield return Path.Combine(dir, "liberation-sans/LiberationSans-Regular.ttf");
            yield return Path.Combine(dir, "truetype/noto/NotoSans-Regular.ttf");
            yield return Path.Combine(dir, "noto/NotoSans-Regular.ttf");
            yield return Path.Combine(dir, "google-noto/NotoSans-Regular.ttf");
        }
    }

    /// <summary>The first candidate that is there, or null.</summary>
    public static string? FirstPresent() => Candidates().FirstOrDefault(File.Exists);
}
