using Roadhaul.Desktop.Rendering;

namespace Roadhaul.Desktop.Tests;

public class FontSearchTests
{
    [Theory]
    // The distribution's usual place wins over anything in a folder.
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf|/home/u/.fonts/Arial.ttf", "", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")]
    // Another distribution's layout.
    [InlineData("/usr/share/fonts/TTF/DejaVuSans.ttf", "", "/usr/share/fonts/TTF/DejaVuSans.ttf")]
    // None of the known paths: a face lying straight in a font folder.
    [InlineData("/home/u/.fonts/FreeSans.ttf", "", "/home/u/.fonts/FreeSans.ttf")]
    // Deeper down a folder, found by the search.
    [InlineData("", "/usr/share/fonts/x/y/NotoSans-Regular.ttf", "/usr/share/fonts/x/y/NotoSans-Regular.ttf")]
    // Nothing anywhere: the built-in font is used.
    [InlineData("", "", null)]
    public void A_sans_face_is_found_without_asking_a_font_service(string files, string deep, string? expected)
    {
        var present = new HashSet<string>(files.Split('|', StringSplitOptions.RemoveEmptyEntries));
        string[] folders = ["/home/u/.fonts", "/usr/share/fonts"];
        IEnumerable<string> Find(string folder, string face) =>
            deep.Length > 0 && deep.StartsWith(folder + "/", StringComparison.Ordinal) && deep.EndsWith("/" + face, StringComparison.Ordinal) ? [deep] : [];
        Assert.Equal(expected, FontSearch.FindSans(present.Contains, folders, Find));
    }
}
