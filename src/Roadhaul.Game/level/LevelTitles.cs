using System.Text.Json;

namespace Roadhaul.Game.Level;

/// <summary>
/// A level's title, the "name" of its file, for the screens that list or report levels. Only that field is read, so
/// level selection can show all twenty without building any of them; a missing or broken file has no title.
/// </summary>
public static class LevelTitles
{
    public static string Of(int level) => Of(LevelScenes.DefaultDirectory, level);

    public static string Of(string directory, int level)
    {
        var path = LevelScenes.FilePath(directory, level);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > Files.LevelLimits.MaxFileBytes) return "";
            using var doc = JsonDocument.Parse(File.ReadAllText(path),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("name", out var name)
                && name.ValueKind == JsonValueKind.String ? (name.GetString() ?? "").Trim() : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            return "";
        }
    }
}
