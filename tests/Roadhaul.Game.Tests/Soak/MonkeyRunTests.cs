/*
 * Runs the seeded soak tester and checks its report. Two tests plant an extra scene through the
 * setup hook: one holds a behaviour that throws, the other offers no way out. The last test runs
 * the game as it is, with the default episode settings, and expects its walks home to succeed.
 */
using Roadhaul.Bench.Soak;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Tests.Soak;

/// <summary>The monkey finds planted faults and says how to see them again.</summary>
[Collection(SoakCollection.Name)]
public class MonkeyRunTests
{
    static MonkeyOptions Options(int seed, long frames, Action<Engine> setup) => new()
    {
        Seed = seed,
        Frames = frames,
        EpisodeMinFrames = 60,
        EpisodeMaxFrames = 240,
        HomeSeconds = 5f,
        Setup = setup,
    };

    /// <summary>
    /// The scene is only registered, so the run has to come upon it through the engine's catalog.
    /// </summary>
    static void PlantFault(Engine e) => e.Catalog.Register("Trap", s => s.Create("Trap").AddComponent<ThrowOnPress>());

    [Fact]
    public void A_behaviour_that_throws_is_reported_at_a_frame_a_rerun_of_that_length_meets_again()
    {
        var first = new MonkeyRun(Options(5, 30_000, PlantFault)).Run();
        var fault = Assert.Single(first.Problems, p => p.What.Contains("planted fault", StringComparison.Ordinal));
        Assert.Equal("Trap", fault.Scene);
        Assert.Contains("ThrowOnPress on 'Trap' failed in its frame step", fault.What);

        // The rerun is exactly as long as the reported frame number, so a number even one too low
        // would end it before the fault. The seed and episode limits must match the first run for
        // the same path to unfold.
        var rerun = new MonkeyRun(Options(5, fault.Frame, PlantFault)).Run();
        var again = Assert.Single(rerun.Problems, p => p.What.Contains("planted fault", StringComparison.Ordinal));
        Assert.Equal(fault.Frame, again.Frame);
        Assert.Equal(fault.Frame, rerun.FramesRun);
    }

    [Fact]
    public void A_scene_with_no_way_back_to_the_main_menu_is_reported_and_the_run_goes_on()
    {
        var report = new MonkeyRun(Options(3, 20_000, e => e.Catalog.Register("Dead End", s => s.Create("Nothing to press")))).Run();
        Assert.NotEmpty(report.Problems);
        Assert.All(report.Problems, p => Assert.StartsWith("cannot get back to the main menu from 'Dead End'", p.What));
        // The full frame count shows that the run carried on after reporting the dead end.
        Assert.Equal(20_000, report.FramesRun);
        Assert.Contains("Main Menu", report.ScenesVisited);
    }

    [Fact]
    public void A_short_run_over_the_game_visits_its_scenes_and_each_walk_gets_back()
    {
        var report = new MonkeyRun(new MonkeyOptions { Seed = 2, Frames = 40_000 }).Run();
        // These minimums keep the last check from passing on a run that hardly went anywhere.
        Assert.True(report.HomeChecks >= 10, $"{report.HomeChecks} walks home");
        Assert.True(report.ScenesVisited.Count >= 8, string.Join(", ", report.ScenesVisited));
        Assert.DoesNotContain(report.Problems, p => p.What.StartsWith("cannot get back", StringComparison.Ordinal));
    }
}
