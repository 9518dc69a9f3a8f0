/*
 * Records a best run by letting the autopilot finish level 1, then checks how the game replays,
 * compares, keeps or ignores the stored ghost. Runs share data through a temporary folder:
 * DriveToTheEnd leaves prefs and a ghost file there, and a second LevelRig on the same prefs path
 * picks them up. The recording rig is disposed before its file is read or altered. The last test
 * leaves the game aside and kills a separate writer process to show that GhostFile never leaves
 * half a file behind.
 */
using System.Diagnostics;
using System.Numerics;
using Roadhaul.Game.Level.Ghost;
using Roadhaul.Game.State;
using Roadhaul.Platform.Rendering;
using Xunit.Abstractions;

namespace Roadhaul.Game.Tests.Level;

public class GhostTests(ITestOutputHelper output)
{
    /// <summary>
    /// The ghosts folder lies beside prefs.json, so tests can read, alter or cut the very file the
    /// next rig loads.
    /// </summary>
    static string GhostPath(TempDir dir) => Path.Combine(dir.Path, "ghosts", "Level1.ghost");

    // Level 1 by autopilot to its end; the store lives in the folder, as a player's does.
    static void DriveToTheEnd(TempDir dir)
    {
        using var rig = new LevelRig(1, truck: 2, frameTime: 1f / 30f, prefsPath: dir.File("prefs.json"));
        rig.Autopilot();
        rig.Until(() => rig.SceneName == SceneNames.GameOver, 400f, "the level ends");
        // Reaching the scene is not enough; the pref tells a completed level from other endings.
        Assert.Equal(GameOverValues.LevelComplete, rig.Prefs.GetString(PrefKeys.GameOver));
    }

    static GhostRun Recorded(TempDir dir)
    {
        var run = GhostFile.Read(GhostPath(dir), 1, out var problem);
        // Checked before the run is used, so a failed read reports its reason instead of a null
        // reference.
        Assert.Null(problem);
        return run!;
    }

    [Fact]
    public void A_best_run_is_kept_as_the_levels_ghost_and_replayed_in_step_with_the_clock()
    {
        using var dir = new TempDir();
        DriveToTheEnd(dir);
        var run = Recorded(dir);
        Assert.Equal(2, run.Truck);
        Assert.True(run.Samples.Count > 100);
        Assert.True(run.Checkpoints.Count >= 2);
        Assert.InRange(run.Duration, 20f, 200f);

        // The player takes truck 1 while the recording holds truck 2.
        using var rig = new LevelRig(1, truck: 1, frameTime: 1f / 30f, prefsPath: dir.File("prefs.json"));
        var player = rig.Scene.FindComponent<GhostPlayer>()!;
        var ghost = player.Ghost!;
        Assert.NotNull(ghost);
        Assert.Null(ghost.GetComponentInChildren<Roadhaul.Platform.Physics.Collider>()); // it drives through everything
        rig.Tap("Help View");
        rig.Seconds(6f);
        var recorder = rig.Scene.FindComponent<GhostRecorder>()!;
        int hint = 0;
        // The expected pose is taken from the file at the recorder's clock, so the ghost must
        // follow that same clock to within a centimetre.
        var expected = run.At(recorder.Clock, ref hint);
        Assert.True(Vector3.Distance(expected.Position, ghost.Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(run.Samples[0].Position, ghost.Transform.Position) > 5f, "the ghost drives off");
    }

    // The player against a recorded run whose checkpoint times are shifted: passing checkpoint 1 shows the gap.
    [Theory]
    [InlineData(5f, -5f, "\u2212")]
    [InlineData(-3f, 3f, "+")]
    public void Passing_a_checkpoint_shows_the_gap_to_the_best_run(float shift, float gap, string sign)
    {
        using var dir = new TempDir();
        DriveToTheEnd(dir);
        var run = Recorded(dir);
        // Only the checkpoint times move, not the samples. Adding 5 s makes the best run look
        // slower, so the same drive passes 5 s ahead and the gap is -5.
        for (int i = 0; i < run.Checkpoints.Count; i++) run.Checkpoints[i] += shift;
        GhostFile.Write(GhostPath(dir), run);

        using var rig = new LevelRig(1, truck: 2, frameTime: 1f / 30f, prefsPath: dir.File("prefs.json"));
        rig.Autopilot();
        var player = rig.Scene.FindComponent<GhostPlayer>()!;
        rig.Until(() => rig.LogCount("Spawn") >= 1, 120f, "the first checkpoint");
        rig.Frames(1);
        // Half a second of slack covers small differences between the two drives.
        Assert.InRange(player.LastGap, gap - 0.5f, gap + 0.5f);
        var text = player.GapText!;
        Assert.True(text.Object.ActiveSelf);
        Assert.StartsWith(sign, text.Text);
        // The green channel tells the colours apart: 0.9 when ahead, 0.3 when behind.
        Assert.Equal(gap < 0 ? 0.9f : 0.3f, text.Color.G, 2);
        rig.Seconds(2.2f);
        Assert.False(text.Object.ActiveSelf);
    }

    [Fact]
    public void A_worse_run_keeps_the_ghost_and_a_corrupt_ghost_is_ignored_with_one_log_line()
    {
        using var dir = new TempDir();
        DriveToTheEnd(dir);
        var before = File.ReadAllBytes(GhostPath(dir));
        DriveToTheEnd(dir); // the same time again: no record, the ghost stays
        Assert.Equal(before, File.ReadAllBytes(GhostPath(dir)));

        // Half the file is a cut-off recording: the level must still start, without a ghost and
        // with the reason logged once.
        File.WriteAllBytes(GhostPath(dir), before[..(before.Length / 2)]);
        using var rig = new LevelRig(1, prefsPath: dir.File("prefs.json"));
        Assert.Null(rig.Scene.FindComponent<GhostPlayer>()!.Ghost);
        Assert.Single(rig.Engine.Log.Recent, l => l.Contains("ghost: "));
        Assert.Contains(rig.Engine.Log.Recent, l => l.Contains("Level1.ghost ignored: cut short"));
    }

    [Fact]
    public void The_ghost_can_be_turned_off()
    {
        using var dir = new TempDir();
        DriveToTheEnd(dir);
        // A valid recording exists at this point, so the missing ghost is due to the pref alone.
        using var rig = new LevelRig(1, prefsPath: dir.File("prefs.json"), setup: e => e.Prefs.SetInt("Ghost", 0));
        Assert.Null(rig.Scene.FindComponent<GhostPlayer>()!.Ghost);
    }

    /// <summary>
    /// Zero counts as level or ahead and takes the minus sign, which is U+2212 and not a hyphen.
    /// </summary>
    [Theory]
    [InlineData(-1.44f, "\u22121.4 s")]
    [InlineData(2.0f, "+2.0 s")]
    [InlineData(0f, "\u22120.0 s")]
    public void Gaps_read_with_their_sign(float gap, string text) => Assert.Equal(text, GhostPlayer.Format(gap));

    [Fact]
    public void Killing_a_ghost_writer_at_any_moment_leaves_a_whole_file()
    {
        using var dir = new TempDir();
        var path = dir.File("Level1.ghost");
        // The seed goes into the output and the failure messages, so the same delays can be drawn
        // again.
        int seed = Environment.TickCount;
        var random = new Random(seed);
        output.WriteLine($"seed {seed}");
        int lastRound = 0;
        for (int kill = 0; kill < 20; kill++)
        {
            using (var child = Process.Start(ChildDll.StartInfo("Roadhaul.Bench.dll", "write-ghosts", path))!)
            {
                // ReadLine gives null if the child ends early, which also lands in the failure
                // with its error output.
                var first = child.StandardOutput.ReadLine();
                if (first != "ready") Assert.Fail($"writer did not start: {first} {child.StandardError.ReadToEnd()}");
                Thread.Sleep(random.Next(0, 40));
                child.Kill(entireProcessTree: true);
                // The file may be read only once the writer is gone, or it could still change
                // underneath.
                Assert.True(child.WaitForExit(10_000));
            }
            var run = GhostFile.Read(path, 1, out var problem);
            Assert.True(run != null, $"kill {kill}, seed {seed}: {problem}");
            // The writer puts its round number into X of the samples, so differing values would
            // mean two rounds mixed in one file.
            int round = (int)run!.Samples[0].Position.X;
            Assert.All(run.Samples, s => Assert.Equal(round, (int)s.Position.X));
            // The sample count follows from the round: 30 gives 1110 % 900 = 210, plus 200 makes
            // 410. A shortened file would not match.
            Assert.Equal(200 + round * 37 % 900, run.Samples.Count);
            // The children share one path, and each must have finished at least one newer round
            // before it was killed.
            Assert.True(round > lastRound, $"kill {kill}: round {round} after {lastRound}");
            lastRound = round;
        }
    }
}
