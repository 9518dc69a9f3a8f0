using System.Reflection;

namespace Roadhaul.Game.State;

/// <summary>The game's version, set once for the whole build (Directory.Build.props).</summary>
public static class GameVersion
{
    /// <summary>As the build set it, e.g. "0.1.0".</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>"Roadhaul 0.1.0": the window title and the first line of a run's log.</summary>
    public static string Title => "Roadhaul " + Text;
}
