/*
 * Plays a level to each of its endings and checks what is left in the prefs for the Game Over
 * scene: the outcome, the earning, the stars and the time. LevelRig opens a shipped level and
 * steps it frame by frame; some tests drive the truck there, others set the HUD's fields and run a
 * single frame. An ending is seen first on the HUD or the truck, then in the prefs once Game Over
 * is open. Odd stored values for level and truck are covered too.
 */
using Roadhaul.Game.State;
using Roadhaul.Platform.Input;

namespace Roadhaul.Game.Tests.Level;

public class LevelOutcomeTests
{
    [Fact]
    public void Reaching_the_end_freezes_the_truck_and_completes_two_seconds_later()
    {
        using var rig = new LevelRig(1);
        // Starting 25 m short of the end keeps the drive brief while the truck still arrives under
        // its own power.
        rig.PlaceTruck(rig.Definition.End.At - 25f);
        rig.Hold(Key.Up, true);
        rig.Until(() => rig.Body.IsKinematic, 15f, "the truck touches the end position");
        rig.Hold(Key.Up, false);
        double touched = rig.Engine.Time.Time;
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.SelectionOn));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Selection));
        var frozenAt = rig.Truck.Transform.Position;
        rig.Until(() => rig.Hud.endPosition, 3f, "WaitYar sets endPosition");
        Assert.InRange(rig.Engine.Time.Time - touched, 1.98, 2.05);
        Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.Cam));
        // Exact equality holds because a kinematic body is not moved by forces; a truck that still
        // rolled during the wait would fail here.
        Assert.Equal(frozenAt, rig.Truck.Transform.Position);
        float left = rig.Hud.mytime;
        int earning = rig.Hud.earning;
        rig.Until(() => rig.SceneName == SceneNames.GameOver, 1f, "Game Over opens");
        Assert.Equal(GameOverValues.LevelComplete, rig.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(earning, rig.Prefs.GetInt(PrefKeys.Earning));
        // The counter may lose a little more after left was read, and that can carry it past a
        // whole second: 150.005 would be stored as 149.
        Assert.InRange(rig.Prefs.GetInt(PrefKeys.Time), (int)left - 1, (int)left);
    }

    /// <summary>
    /// From 0.5 to 0.9 of the time left pays 150 with 3 stars, 0.3 to 0.45 pays 120 with 2, and
    /// 0.29 or less pays 90 with 1. At 0.95 the pay is 150 but no star value is written, which
    /// shows as the -1 stored beforehand.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 150, -1)]
    [InlineData(0.9f, 150, 3)]
    [InlineData(0.5f, 150, 3)]
    [InlineData(0.45f, 120, 2)]
    [InlineData(0.3f, 120, 2)]
    [InlineData(0.29f, 90, 1)]
    [InlineData(0.01f, 90, 1)]
    public void Completion_pays_by_the_share_of_time_left(float share, int pay, int star)
    {
        using var rig = new LevelRig(1);
        var hud = rig.Hud;
        rig.Prefs.SetInt(PrefKeys.Star, -1);
        // Held still for one frame step (as a pause does), the bar keeps exactly this share.
        hud.timeBarValue = share;
        hud.isPause = true;
        rig.Frames(1);
        Assert.Equal(share, hud.timeBarValue);
        Assert.Equal(pay, hud.earning);
        Assert.Equal(star, rig.Prefs.GetInt(PrefKeys.Star));
        hud.endPosition = true;
        hud.isPause = true;
        rig.Frames(1);
        Assert.Equal(SceneNames.GameOver, rig.SceneName);
        Assert.Equal(pay, rig.Prefs.GetInt(PrefKeys.Earning));
        Assert.Equal(GameOverValues.LevelComplete, rig.Prefs.GetString(PrefKeys.GameOver));
    }

    [Fact]
    public void Time_on_completion_is_the_counter_truncated()
    {
        using var rig = new LevelRig(1);
        // The extra sixtieth is what the coming frame takes off, leaving 87.9. Truncated that
        // gives 87, while rounding would give 88.
        rig.Hud.mytime = 87.9f + 1f / 60f;
        rig.Hud.endPosition = true;
        rig.Frames(1);
        Assert.Equal(87, rig.Prefs.GetInt(PrefKeys.Time));
    }

    [Fact]
    public void Time_runs_out_when_the_bar_reaches_zero_with_a_frame_still_on_the_counter()
    {
        using var rig = new LevelRig(1);
        var hud = rig.Hud;
        hud.mytime = 0.5f;
        // A value other than zero, so the check below proves that running out of time resets the
        // stars.
        rig.Prefs.SetInt(PrefKeys.Star, 2);
        rig.Until(() => hud.gameOver, 1f, "time-up");
        Assert.InRange(hud.mytime, 0f, 1.5f / 60f);
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Star));
        rig.Frames(1);
        Assert.Equal(SceneNames.GameOver, rig.SceneName);
        Assert.Equal(GameOverValues.TimeUp, rig.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Earning));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Time));
    }

    [Fact]
    public void Crash_wins_over_time_up_and_time_up_over_completion_in_one_frame()
    {
        using var rig = new LevelRig(1);
        var hud = rig.Hud;
        // Less than one frame of 1/60 s, so time runs out in the same frame that sees the end
        // position.
        hud.mytime = 0.01f;
        hud.endPosition = true;
        rig.Frames(1);
        Assert.Equal(GameOverValues.TimeUp, rig.Prefs.GetString(PrefKeys.GameOver));

        // The first level has already ended, so the second pairing gets a level of its own: no
        // lives and no time left at once.
        using var rig2 = new LevelRig(1);
        rig2.Hud.mytime = 0.01f;
        rig2.Hud.lifes = 0;
        rig2.Frames(1);
        Assert.Equal(GameOverValues.Crash, rig2.Prefs.GetString(PrefKeys.GameOver));
    }

    [Fact]
    public void A_stored_level_outside_the_table_ends_as_a_crash_on_the_first_frame()
    {
        // Setup runs after the rig stores its level and before the scene opens, so level 1 is
        // loaded while the prefs say -3.
        using var rig = new LevelRig(1, setup: e => e.Prefs.SetInt(PrefKeys.Level, -3));
        rig.Frames(1);
        Assert.Equal(SceneNames.GameOver, rig.SceneName);
        Assert.Equal(GameOverValues.Crash, rig.Prefs.GetString(PrefKeys.GameOver));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_truck_outside_one_to_six_leaves_the_level_running_without_a_truck(int truck)
    {
        // Behaviour errors would throw here: the rig does not catch them.
        using var rig = new LevelRig(1, truck);
        Assert.Null(rig.Scene.FindWithTag(Tags.Truck));
        // The rig's tap fails when an object is not shown, so these lines also prove that the
        // buttons are there without a truck.
        rig.Tap("Help View");
        rig.Key(Key.H);
        rig.Tap("Light Button");
        rig.Tap("Camera Button");
        rig.Seconds(3f);
        Assert.Equal(SceneNames.Level(1), rig.SceneName);
        Assert.InRange(rig.Hud.mytime, 190f, 197.5f);
        rig.Hud.YesButton();
        rig.Hud.mytime = 0.2f;
        rig.Until(() => rig.SceneName == SceneNames.GameOver, 1f, "time-up");
        Assert.Equal(GameOverValues.TimeUp, rig.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(0, rig.Engine.BehaviourErrors);
    }

    /// <summary>
    /// The canvas is hidden by the call itself, before a frame runs. Unlike running out of time,
    /// this ending leaves the stored stars alone.
    /// </summary>
    [Fact]
    public void Game_over_function_ends_as_a_crash_and_hides_the_vehicle_canvas()
    {
        using var rig = new LevelRig(1);
        rig.Prefs.SetInt(PrefKeys.Star, 3);
        rig.Hud.gameOverFunction();
        Assert.False(rig.Object("Vehicle Canvas").ActiveSelf);
        rig.Frames(1);
        Assert.Equal(SceneNames.GameOver, rig.SceneName);
        Assert.Equal(GameOverValues.Crash, rig.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(3, rig.Prefs.GetInt(PrefKeys.Star));
    }
}
