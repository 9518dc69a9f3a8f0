/*
 * Drives the truck into obstacles and checks what the crash leads to. The first hit of a run,
 * whichever obstacle it is, opens a dialog answered by Yes or No; a later hit shows the mirror and
 * takes a life. Tests of the later hit must therefore crash once and tap Yes first. HitObstacle
 * and PassCheckpoint place the truck a few metres short, hold Up and wait for the effect. The last
 * tests call consumeLife directly to time its lock and the counter's pulse.
 */
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Platform.Animation;
using Roadhaul.Platform.Input;

namespace Roadhaul.Game.Tests.Level;

public class CrashTests
{
    /// <summary>Drives straight into obstacle number n (1-based) of the level from 15 m before it.</summary>
    internal static void HitObstacle(LevelRig rig, int n)
    {
        var o = rig.Definition.Obstacles[n - 1];
        rig.PlaceTruck(o.Place.At - 15f, o.Place.Offset);
        rig.Hold(Key.Up, true);
        // The body turning kinematic is the sign of the hit. After an earlier crash the truck must
        // have been freed by Yes or Continue, or this wait ends at once without a new hit.
        rig.Until(() => rig.Body.IsKinematic, 10f, $"the truck hits obstacle {n}");
        rig.Hold(Key.Up, false);
        // The dialog slides up before it can be answered.
        rig.Seconds(0.5f);
    }

    /// <summary>
    /// Drives through checkpoint n (1-based) from 8 m before it. The "Spawn" lines are counted
    /// first, so that only a new one ends the wait, even after earlier checkpoints.
    /// </summary>
    static void PassCheckpoint(LevelRig rig, int n)
    {
        var cp = rig.Definition.Checkpoints[n - 1];
        int before = rig.LogCount("Spawn");
        rig.PlaceTruck(cp.At - 8f);
        rig.Hold(Key.Up, true);
        rig.Until(() => rig.LogCount("Spawn") > before, 10f, $"the truck enters checkpoint {n}");
        rig.Hold(Key.Up, false);
    }

    [Fact]
    public void First_obstacle_freezes_the_truck_and_raises_the_crash_dialog_without_taking_a_life()
    {
        using var rig = new LevelRig(1);
        rig.Tap("Help View");
        Assert.True(rig.Object("Controls").ActiveSelf);
        HitObstacle(rig, 1);
        Assert.True(rig.Object("Crash Dialog").ActiveSelf);
        Assert.Equal(Tags.DialogUp, rig.Object("Dialog Panel").GetComponent<Animator>()!.LastPlayed);
        Assert.False(rig.Object("Controls").ActiveSelf);
        Assert.True(rig.Drive.reSpawnCar);
        Assert.True(rig.Device.Vibrations >= 1);
        // Longer than the two seconds after which a later crash takes its life, so a life wrongly
        // taken here would show.
        rig.Seconds(3f);
        Assert.Equal(1, rig.Hud.lifes);
        Assert.Equal(SceneNames.Level(1), rig.SceneName);
        Assert.True(rig.Body.IsKinematic);
    }

    [Fact]
    public void Yes_puts_the_truck_back_at_the_last_checkpoint_with_its_rotation_and_lets_it_drive()
    {
        using var rig = new LevelRig(1);
        PassCheckpoint(rig, 1);
        // A checkpoint switches itself off when passed, so the inactive one is the one just used.
        var checkpoint = rig.Scene.Objects.First(o => o.Name == Tags.ReSpawnPosition && !o.ActiveSelf);
        var cpPos = checkpoint.Transform.Position;
        var cpRot = checkpoint.Transform.Rotation;
        // Obstacle 2 is the first hit of this run, so it still raises the dialog.
        HitObstacle(rig, 2);
        rig.Tap("Yes Button");
        Assert.False(rig.Object("Crash Dialog").ActiveSelf);
        Assert.True(rig.Object("Controls").ActiveSelf);
        Assert.Equal(1f, rig.TimeScale);
        Assert.False(rig.Body.IsKinematic);
        // Put back on the tap's frame; one frame of physics has moved it a little since.
        Assert.True(Vector3.Distance(cpPos, rig.Truck.Transform.Position) < 0.3f);
        // A quaternion and its negative are the same rotation, hence the absolute value; 0.999
        // allows about 5 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(cpRot, rig.Truck.Transform.Rotation)) > 0.999f);
        Assert.Equal(1, rig.Hud.lifes);
        // Moving more than a metre shows that the truck is really released, not only placed.
        rig.Hold(Key.Up, true);
        rig.Seconds(2f);
        Assert.True(Vector3.Distance(cpPos, rig.Truck.Transform.Position) > 1f);
    }

    [Fact]
    public void Yes_before_any_checkpoint_puts_the_truck_back_at_its_start()
    {
        using var rig = new LevelRig(1);
        // Read before the crash, because HitObstacle moves the truck away from its start.
        var start = rig.Drive.spawnPoint;
        var startRot = rig.Drive.spawnPointRotation;
        Assert.True(Vector3.Distance(start, rig.Truck.Transform.Position) < 0.05f, "the respawn point starts where the truck starts");
        HitObstacle(rig, 1);
        rig.Object("Help View").SetActive(true); // as a player who never closed it would have it
        rig.Tap("Yes Button");
        Assert.False(rig.Object("Help View").ActiveSelf);
        Assert.True(rig.Object("Controls").ActiveSelf);
        Assert.True(Vector3.Distance(start, rig.Truck.Transform.Position) < 0.3f);
        Assert.True(MathF.Abs(Quaternion.Dot(startRot, rig.Truck.Transform.Rotation)) > 0.999f);
    }

    [Fact]
    public void Yes_without_internet_logs_and_keeps_the_dialog()
    {
        using var rig = new LevelRig(1);
        HitObstacle(rig, 1);
        // The connection is lost only for the first tap. The refusal must leave the dialog usable,
        // so the same button works once the connection is back.
        rig.Device.InternetReachable = false;
        rig.Tap("Yes Button");
        Assert.Equal(1, rig.LogCount("No Internet"));
        Assert.True(rig.Object("Crash Dialog").ActiveSelf);
        Assert.True(rig.Body.IsKinematic);
        rig.Device.InternetReachable = true;
        rig.Tap("Yes Button");
        Assert.False(rig.Object("Crash Dialog").ActiveSelf);
    }

    [Fact]
    public void No_ends_the_level_as_a_crash()
    {
        using var rig = new LevelRig(1);
        HitObstacle(rig, 1);
        // A value other than zero is stored first, so that the zero below proves the crash clears
        // it.
        rig.Prefs.SetInt(PrefKeys.Star, 3);
        rig.Tap("No Button");
        rig.Frames(1);
        Assert.Equal(SceneNames.GameOver, rig.SceneName);
        Assert.Equal(GameOverValues.Crash, rig.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Earning));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Time));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Star));
    }

    [Fact]
    public void A_later_obstacle_shows_the_mirror_and_costs_the_career_life_two_seconds_on()
    {
        using var rig = new LevelRig(1);
        HitObstacle(rig, 1);
        rig.Tap("Yes Button");
        double hitAt = 0;
        // HitObstacle would run half a second past the hit; here the objects and the clock are
        // read on the very frame of the hit.
        var o = rig.Definition.Obstacles[1];
        rig.PlaceTruck(o.Place.At - 15f, o.Place.Offset);
        rig.Hold(Key.Up, true);
        rig.Until(() => rig.Body.IsKinematic, 10f, "the truck hits obstacle 2");
        rig.Hold(Key.Up, false);
        hitAt = rig.Engine.Time.Time;
        Assert.True(rig.Object("Mirror").ActiveSelf);
        Assert.False(rig.Object("Crash Dialog").ActiveSelf);
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Shake));
        Assert.Equal(1, rig.Hud.lifes);
        rig.Until(() => rig.Hud.lifes == 0, 3f, "the life is taken");
        // Two seconds, with room for a few frames of 1/60 s.
        Assert.InRange(rig.Engine.Time.Time - hitAt, 1.98, 2.05);
        // The only career life is gone, so there is nothing to continue with and the level ends on
        // the next frame.
        Assert.False(rig.Object("Continue Button").ActiveSelf);
        rig.Frames(1);
        Assert.Equal(SceneNames.GameOver, rig.SceneName);
        Assert.Equal(GameOverValues.Crash, rig.Prefs.GetString(PrefKeys.GameOver));
    }

    [Fact]
    public void In_free_mode_the_mirror_offers_to_continue_once_the_life_is_taken()
    {
        using var rig = new LevelRig(0);
        HitObstacle(rig, 1);
        rig.Tap("Yes Button");
        PassCheckpoint(rig, 1);
        // The checkpoint has just set the respawn point; Continue must bring the truck back here,
        // not to the start.
        var cpPos = rig.Drive.spawnPoint;
        HitObstacle(rig, 2);
        Assert.True(rig.Object("Mirror").ActiveSelf);
        Assert.False(rig.Object("Continue Button").ActiveSelf);
        // Free mode starts with ten lives, so one crash leaves nine. The dialog crash before it
        // cost none.
        rig.Until(() => rig.Hud.lifes == 9, 3f, "the life is taken");
        // The button and the number are checked one frame after the life is taken.
        rig.Frames(1);
        Assert.True(rig.Object("Continue Button").ActiveSelf);
        Assert.Equal(" x 9", rig.Object("Lifes Number").GetComponent<Platform.Rendering.TextMesh>()!.Text);
        rig.Tap("Continue Button");
        Assert.False(rig.Object("Mirror").ActiveSelf);
        Assert.False(rig.Body.IsKinematic);
        Assert.True(Vector3.Distance(cpPos, rig.Truck.Transform.Position) < 0.3f);
        rig.Seconds(1f);
        Assert.Equal(SceneNames.Level(0), rig.SceneName);
    }

    /// <summary>
    /// A second call counts only once 1.2 s have passed since the first. After 0.5 s or 1.1 s it is
    /// ignored and nine lives stay; after 1.5 s it takes another and leaves eight.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 9)]
    [InlineData(1.1f, 9)]
    [InlineData(1.5f, 8)]
    public void Consume_life_takes_one_life_per_pulse_of_the_counter(float apart, int livesLeft)
    {
        using var rig = new LevelRig(0);
        rig.Hud.consumeLife();
        Assert.Equal(9, rig.Hud.lifes);
        // The flag is false while a life may not be taken, and true again when the next call will
        // count.
        Assert.False(rig.Hud.consumeLifeFlag);
        rig.Seconds(apart);
        rig.Hud.consumeLife();
        Assert.Equal(livesLeft, rig.Hud.lifes);
        // 1.3 s outlasts the lock of 1.2 s even when the second call started a new one.
        rig.Seconds(1.3f);
        Assert.True(rig.Hud.consumeLifeFlag);
        Assert.Equal(SceneNames.Level(0), rig.SceneName);
    }

    [Fact]
    public void A_lost_life_pulses_the_counter_twice_and_plays_the_crash_sound()
    {
        using var rig = new LevelRig(0);
        var counter = rig.Object("Lifes Number");
        // Counted before the call, because taking a life adds one audio source to the truck.
        int sources = rig.Truck.Components.Count(c => c is Platform.Audio.AudioSource);
        rig.Hud.consumeLife();
        Assert.Same(rig.Hud.crashSoundClip, rig.Hud.mAudioSource1!.LastPlayed);
        Assert.Equal(sources + 1, rig.Truck.Components.Count(c => c is Platform.Audio.AudioSource));
        Assert.Equal(0.1f, counter.Transform.LocalScale.X, 3);
        // Each step of the pulse ends on its size (0.3 s each): up, down, up, down.
        float[] sizes = [0.2f, 0.1f, 0.2f, 0.1f];
        foreach (var size in sizes)
        {
            // 18 frames of 1/60 s are one step of 0.3 s. The four steps make 72 frames, or 1.2 s,
            // which is why the flag is back right after the loop.
            rig.Frames(18);
            Assert.Equal(size, counter.Transform.LocalScale.X, 2);
            Assert.Equal(size, counter.Transform.LocalScale.Y, 2);
        }
        Assert.True(rig.Hud.consumeLifeFlag);
        Assert.Equal(0.1f, counter.Transform.LocalScale.X, 2);
    }

    /// <summary>Calls the controller's <c>consumeLife</c> from its per-frame step in a chosen frame, as the truck's routine does.</summary>
    sealed class LifeTaker : Platform.Core.Behaviour
    {
        public Game.Level.HudCameraScript? Hud;
        public long AtFrame;
        /// <summary>
        /// Below zero means not called yet; the test checks this before it trusts the time.
        /// </summary>
        public double CalledAt = -1;

        protected override void Update()
        {
            // Only an exact match fires, so AtFrame must still lie ahead when the component is
            // added.
            if (Time.FrameCount != AtFrame) return;
            CalledAt = Time.Time;
            Hud!.consumeLife();
        }
    }

    /// <summary>
    /// Runs the same timing with the call made between frames and from inside a frame's update; the
    /// lock must last 72 frames either way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_life_may_be_taken_again_exactly_1_2_seconds_after_the_last(bool duringAFrame)
    {
        using var rig = new LevelRig(0);
        long calledFrame;
        double calledAt;
        if (duringAFrame)
        {
            // The chosen frame is two ahead, and the two frames run next just reach it.
            var taker = rig.Object(Tags.HudCameraObject).AddComponent(new LifeTaker { Hud = rig.Hud, AtFrame = rig.Engine.Time.FrameCount + 2 });
            rig.Frames(2);
            Assert.True(taker.CalledAt >= 0, "the life was not taken");
            // The frame and time of the call itself are kept, so that both ways are measured from
            // the same point.
            calledFrame = taker.AtFrame;
            calledAt = taker.CalledAt;
        }
        else
        {
            calledFrame = rig.Engine.Time.FrameCount;
            calledAt = rig.Engine.Time.Time;
            rig.Hud.consumeLife();
        }
        Assert.Equal(9, rig.Hud.lifes);
        Assert.False(rig.Hud.consumeLifeFlag);

        int frames = rig.Until(() => rig.Hud.consumeLifeFlag, 2f, "the flag comes back");

        // 72 frames of 1/60 s after the frame of the call: 1.2 s, the frame a routine wait of 1.2 s resumes in.
        Assert.Equal(calledFrame + 72, rig.Engine.Time.FrameCount);
        // Checked to four decimals, far finer than a frame of about 0.0167 s, so being one frame
        // early or late fails.
        Assert.Equal(1.2, rig.Engine.Time.Time - calledAt, 4);
        Assert.True(frames > 0);
    }
}
