using System.Globalization;
using Roadhaul.Game.Menus.Levels;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.Menus.Splash;

namespace Roadhaul.Game.State;

/// <summary>The scene catalogue's names, letter for letter.</summary>
public static class SceneNames
{
    /// <summary>The start scene; the engine opens it at launch and nothing opens it by name.</summary>
    public const string Splash = "Splash";
    public const string MainMenu = "Main Menu";
    public const string TruckSelection = "Truck Selection";
    public const string LevelSelection = "Level Selection";
    public const string ModeSelection = "Mode Selection";
    public const string GameOver = "Game Over";
    public const string Settings = "Settings";
    public const string Controls = "Controls";
    public const string LevelPrefix = "Level";

    public const int FreeModeLevel = 0;
    public const int LastLevel = 20;

    static readonly string[] levelNames = MakeLevelNames();

    /// <summary>"Level" and the number in decimal without leading zeros; cached so a frame never builds it.</summary>
    public static string Level(int number) =>
        number >= 0 && number < levelNames.Length ? levelNames[number] : LevelPrefix + number.ToString(CultureInfo.InvariantCulture);

    static string[] MakeLevelNames()
    {
        var names = new string[LastLevel + 1];
        for (int i = 0; i < names.Length; i++) names[i] = LevelPrefix + i.ToString(CultureInfo.InvariantCulture);
        return names;
    }
}
