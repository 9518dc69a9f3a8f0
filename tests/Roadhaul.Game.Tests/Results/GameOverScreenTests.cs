/*
 * Checks what opening the results screen does to the stored money and progress, and what it then
 * shows and plays. A test builds a ResultsScreen, hands LevelEnded the outcome, level, earning,
 * time, total and unlocked level, and then calls Open, which settles them. Anything else the
 * opening reads, such as the star count or the time scale, has to be set between those two calls.
 * Shown and Text then look up scene objects by name, while Prefs and Script give the stored and
 * the in-memory results.
 */
using Roadhaul.Game.State;
using Roadhaul.Platform.Audio;

namespace Roadhaul.Game.Tests.Results;

public class GameOverScreenTests
{
    const string None = "";

    /// <summary>
    /// The unlock becomes the larger of the old value and level + 1, so replaying level 2 with 5
    /// unlocked leaves 5. Money is added whatever the outcome says: the lower-case "levelcomplete"
    /// row still goes from 500 to 540, but it matches no outcome, so it unlocks nothing and shows
    /// no banner.
    /// </summary>
    [Theory]
    // outcome, level, unlocked, earning, total → total, unlocked, banner, next
    [InlineData(GameOverValues.LevelComplete, 3, 3, 120, 500, 620, 4, "levelComplete", true)]
    [InlineData(GameOverValues.LevelComplete, 2, 5, 150, 500, 650, 5, "levelComplete", true)]
    [InlineData(GameOverValues.LevelComplete, 20, 20, 90, 0, 90, 21, "levelComplete", false)]
    [InlineData(GameOverValues.LevelComplete, 21, 21, 90, 10, 100, 22, None, false)]
    [InlineData(GameOverValues.LevelComplete, 0, 0, 150, 0, 150, 1, "levelComplete", true)]
    [InlineData(GameOverValues.LevelComplete, 0, 4, 150, 0, 150, 4, "levelComplete", true)]
    [InlineData(GameOverValues.LevelComplete, 3, 3, 150, int.MaxValue - 100, int.MaxValue, 4, "levelComplete", true)] // money holds at the top
    [InlineData(GameOverValues.LevelComplete, 1, -5, 150, 0, 150, 2, "levelComplete", true)] // a stored -5 reads as level 1 open
    [InlineData(GameOverValues.TimeUp, 3, 3, 0, 500, 500, 3, "timeUp", false)]
    [InlineData(GameOverValues.Crash, 3, 3, 0, 500, 500, 3, "crash", false)]
    [InlineData("levelcomplete", 3, 3, 40, 500, 540, 3, None, false)]
    [InlineData(None, 3, 3, 0, 500, 500, 3, None, false)]
    public void Opening_settles_money_and_progress_and_shows_the_outcome(
        string outcome, int level, int unlocked, int earning, int total,
        int totalAfter, int unlockedAfter, string banner, bool next)
    {
        var s = new ResultsScreen().LevelEnded(outcome, level, earning, 42, total, unlocked).Open();

        // The stored total and the script's own field must agree, while the played level stays as
        // it was until Next is pressed.
        Assert.Equal(totalAfter, s.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(totalAfter, s.Script.totalEarning);
        Assert.Equal(unlockedAfter, s.Prefs.GetInt(PrefKeys.UnlockedLevel));
        Assert.Equal(level, s.Prefs.GetInt(PrefKeys.Level));
        foreach (var b in new[] { "levelComplete", "timeUp", "crash" }) Assert.Equal(b == banner, s.Shown(b));
        Assert.Equal(next, s.Shown("nextButton"));
        Assert.False(s.Shown("loading"));

        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Text("levelTxt"));
        Assert.Equal(" 42 Sec", s.Text("timeTxt"));
        Assert.Equal(" $ " + earning, s.Text("earningTxt"));
        Assert.Equal(" $ " + totalAfter, s.Text("totalEarningTxt"));

        // Each opening adds the earning once, never again per frame.
        s.Seconds(1f);
        Assert.Equal(totalAfter, s.Prefs.GetInt(PrefKeys.TotalEarning));
    }

    [Theory]
    [InlineData(GameOverValues.LevelComplete, "levelComplete")]
    [InlineData(GameOverValues.TimeUp, "gameOver")]
    [InlineData(GameOverValues.Crash, "gameOver")]
    [InlineData("Won", null)]
    public void Outcome_plays_its_sound(string outcome, string? clip)
    {
        var s = new ResultsScreen().LevelEnded(outcome, 3, 0, 0, 0, 3).Open();
        var sources = new List<AudioSource>();
        s.Script.Object.GetComponents(sources);

        // An unknown outcome must leave the object without any audio source, not merely with a
        // silent one.
        if (clip == null)
        {
            Assert.Empty(sources);
            return;
        }
        var played = Assert.Single(sources);
        // The clip may have been started as a one-shot or as the source's own clip, so either way
        // of playing is accepted.
        Assert.Equal(clip, played.LastPlayed?.Name ?? played.Clip?.Name);
        Assert.True(played.PlayCount == 1 || played.IsPlaying);
        Assert.Same(played, clip == "gameOver" ? s.Script.mAudioSource1 : s.Script.mAudioSource2);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(5, 5)]
    public void Opening_flips_adpref(int before, int after)
    {
        // The value is stored after LevelEnded and before Open, because the opening itself does
        // the flip. 0 and 1 swap, and another value such as 5 is left alone.
        var s = new ResultsScreen().LevelEnded(GameOverValues.TimeUp, 1, 0, 0, 0, 1);
        s.Prefs.SetInt(PrefKeys.AdPref, before);
        s.Open();
        Assert.Equal(after, s.Prefs.GetInt(PrefKeys.AdPref));
    }

    [Theory]
    [InlineData(GameOverValues.LevelComplete, 3, 3)]
    [InlineData(GameOverValues.LevelComplete, 2, 2)]
    [InlineData(GameOverValues.LevelComplete, 0, 0)]
    [InlineData(GameOverValues.LevelComplete, 9, 3)]
    [InlineData(GameOverValues.Crash, 3, 0)]
    [InlineData(GameOverValues.TimeUp, 2, 0)]
    public void Stars_show_the_rating_of_a_completed_level(string outcome, int star, int shown)
    {
        // A stored rating of 9 lights three stars, and a rating left in the store lights none
        // after a crash or a time-up.
        var s = new ResultsScreen().LevelEnded(outcome, 3, 120, 10, 0, 3);
        s.Prefs.SetInt(PrefKeys.Star, star);
        s.Open();
        for (int i = 1; i <= 3; i++)
        {
            Assert.Equal(i <= shown, s.Shown("star" + i));
            // The empty slots stay visible for every outcome, so a lost level shows three unlit
            // places.
            Assert.True(s.Shown("starSlot" + i));
        }
    }

    [Fact]
    public void Opening_restores_the_time_scale_a_pause_left_at_zero()
    {
        var s = new ResultsScreen().LevelEnded(GameOverValues.Crash, 3, 0, 0, 0, 3);
        // A time scale of zero would stop scaled time on the results screen, so the opening has to
        // put it back to 1.
        s.Engine.Time.TimeScale = 0f;
        s.Open();
        Assert.Equal(1f, s.Engine.Time.TimeScale);
    }
}
