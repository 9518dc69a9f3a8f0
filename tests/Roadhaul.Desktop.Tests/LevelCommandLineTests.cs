/*
 * Checks what starting at a level scene does to the stored preferences, then lets the built
 * executable play level 1 to its end. The first test only creates engines through Startup and
 * reads their stores without running a frame; the second starts a child process and judges it by
 * its exit code, log file and saved preferences.
 */
using System.Diagnostics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.State;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Desktop.Tests;

/// <summary>Levels opened straight from the command line, in process and through the built executable.</summary>
public class LevelCommandLineTests
{
    /// <summary>
    /// Every call with the same TempDir shares one prefs.json, so what one engine saves there can
    /// be seen by the next.
    /// </summary>
    static Options Parse(TempDir dir, params string[] args) =>
        Options.Parse(new[] { "--headless", "--prefs", dir.File("prefs.json") }.Concat(args).ToArray());

    [Fact]
    public void A_level_scene_on_the_command_line_finds_its_level_number_and_a_first_truck()
    {
        using var dir = new TempDir();
        using (var engine = Startup.CreateEngine(Parse(dir, "--scene", "Level2"), device: null))
        {
            Assert.Equal(2, engine.Prefs.GetInt(PrefKeys.Level));
            Assert.Equal(1, engine.Prefs.GetInt(PrefKeys.Truck));
            Assert.False(engine.Services.Get<LevelPlaySettings>()!.Autopilot);
        }
        // A truck already chosen (or a broken one set on purpose) is left alone; menus are not touched.
        using (var engine = Startup.CreateEngine(Parse(dir, "--scene", "Level3", "--set", "Truck=9", "--autopilot"), device: null))
        {
            // The level number follows the scene's name, while the truck given with --set stays 9
            // and isn't replaced by the first truck.
            Assert.Equal(3, engine.Prefs.GetInt(PrefKeys.Level));
            Assert.Equal(9, engine.Prefs.GetInt(PrefKeys.Truck));
            Assert.True(engine.Services.Get<LevelPlaySettings>()!.Autopilot);
        }
        // A new folder gives an empty store; in the first one, level and truck values from the
        // runs above could be present and spoil the null checks.
        using var dir2 = new TempDir();
        using (var engine = Startup.CreateEngine(Parse(dir2, "--scene", SceneNames.MainMenu), device: null))
        {
            Assert.Null(engine.Prefs.GetRaw(PrefKeys.Level));
            Assert.Null(engine.Prefs.GetRaw(PrefKeys.Truck));
        }
    }

    static (int code, string err) RunGame(params string[] args)
    {
        using var p = Process.Start(ChildDll.StartInfo("Roadhaul.dll", args))!;
        var err = p.StandardError.ReadToEndAsync();
        // Standard output is read and thrown away only to keep its pipe from filling up and
        // blocking the child.
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(90_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the run did not end");
        }
        return (p.ExitCode, err.Result);
    }

    [Fact]
    public void A_headless_autopilot_run_completes_level_1_and_ends_once_game_over_opens()
    {
        using var dir = new TempDir();
        // No --frames is given, so the run has to end by itself after Game Over opens; otherwise
        // RunGame kills it after 90 seconds and fails the test.
        var (code, err) = RunGame("--headless", "--scene", "Level1", "--autopilot", "--prefs", dir.File("p.json"), "--log", dir.File("log.txt"));
        Assert.Equal(0, code);
        Assert.Contains(File.ReadAllLines(dir.File("log.txt")), l => l.EndsWith("scene loaded: Game Over", StringComparison.Ordinal));
        // With --log the scene lines belong in the file and must not show up on standard error as
        // well.
        Assert.DoesNotContain("scene loaded", err);
        var prefs = new PrefsStore(dir.File("p.json"));
        Assert.Equal(GameOverValues.LevelComplete, prefs.GetString(PrefKeys.GameOver));
        Assert.True(prefs.GetInt(PrefKeys.Time) > 60, $"{prefs.GetInt(PrefKeys.Time)} s left");
    }
}
