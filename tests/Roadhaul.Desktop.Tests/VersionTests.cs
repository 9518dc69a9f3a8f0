/*
 * Follows the version number from the build file to the places where a player sees it.
 * BuildVersion reads it from the repository, and the tests compare it with GameVersion.Text, with
 * the output of --version and with the start of a run's log. The last two start the game as a
 * process of its own through GameProcess.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Roadhaul.Game.State;

namespace Roadhaul.Desktop.Tests;

/// <summary>The version: set once in the build, printed by --version, first in every run's log.</summary>
public class VersionTests
{
    /// <summary>The Version of the repository's Directory.Build.props, found above the test's output folder.</summary>
    static string BuildVersion()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var props = Path.Combine(dir.FullName, "Directory.Build.props");
            // Both files must be in the same folder, so a Directory.Build.props without the
            // solution beside it is passed over and the climb goes on.
            if (File.Exists(props) && File.Exists(Path.Combine(dir.FullName, "Roadhaul.sln")))
                return XDocument.Load(props).Descendants("Version").Single().Value;
        }
        throw new InvalidOperationException("no Directory.Build.props above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_version_comes_from_the_build_and_version_prints_it_alone()
    {
        var version = BuildVersion();
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        Assert.Equal(version, GameVersion.Text);

        var r = GameProcess.Run("--version");
        Assert.Equal(0, r.Code);
        Assert.Equal($"Roadhaul {version}", Assert.Single(r.Out));
        Assert.Empty(r.Err);
    }

    [Fact]
    public void The_first_line_a_run_logs_names_the_version_the_system_and_the_runtime()
    {
        using var dir = new TempDir();
        var log = dir.File("game.log");
        File.WriteAllText(log, "a line of an earlier run\n");
        var r = GameProcess.Run("--headless", "--scene", SceneNames.MainMenu, "--frames", "3", "--prefs", dir.File("p.json"), "--log", log);

        Assert.Equal(0, r.Code);
        var lines = File.ReadAllLines(log);
        Assert.Equal("a line of an earlier run", lines[0]);
        // Regex.Escape keeps the dots of the version literal. The brackets hold the system and
        // processor joined by a hyphen, the runtime version, and some further text.
        Assert.Matches(@"^\S+Z \[frame 0\] Roadhaul " + Regex.Escape(GameVersion.Text) + @" \([a-z]+-[a-z0-9]+, \.NET \d+\.\d+\.\d+, .+\)$", lines[1]);
        Assert.EndsWith("scene loaded: Main Menu", lines[2]);
    }
}
