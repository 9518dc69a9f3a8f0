using System.Globalization;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>The level scenes "Level0" … "Level20", one for each level file that exists.</summary>
public static class LevelScenes
{
    public const string FilePrefix = "Level";
    public const string FileExtension = ".json";

    /// <summary>The folder the level files are copied to beside the game.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static void Register(Engine engine) => Register(engine, DefaultDirectory);

    /// <summary>Registers a scene for every level file in a folder; each file is read and checked when its level opens.</summary>
    public static void Register(Engine engine, string directory)
    {
        engine.Resources.AddGenerator(HudCameraScript.LevelStripPrefix, HudBuilder.LevelBanner);
        for (int n = SceneNames.FreeModeLevel; n <= SceneNames.LastLevel; n++)
        {
            var path = FilePath(directory, n);
            if (!File.Exists(path)) continue;
            engine.Catalog.Register(SceneNames.Level(n), scene => LevelSceneBuilder.Build(scene, LevelFileReader.Read(path)));
        }
    }

    public static string FilePath(string directory, int level) =>
        Path.Combine(directory, FilePrefix + level.ToString(CultureInfo.InvariantCulture) + FileExtension);
}
