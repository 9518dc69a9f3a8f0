/*
 * Covers the best time and best stars of a level, from storing them to showing them on the results
 * screen and the level grid. Records.Submit compares a run with the stored best of that level,
 * saves what is better and returns whether the time was a record. It also leaves a flag in the
 * store, which the results screen uses for its badge. The later classes cover the rating dialog,
 * the landing of the stars and the record shown on a level tile.
 */
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Results;

public class RecordTests
{
    // Runs of one level in order: seconds driven and stars; then the best time, best stars and whether the last run was a record.
    [Theory]
    [InlineData(new[] { 100f }, new[] { 2 }, 100f, 2, true)]
    [InlineData(new[] { 100f, 90.5f }, new[] { 2, 1 }, 90.5f, 2, true)]
    [InlineData(new[] { 90f, 100f }, new[] { 1, 3 }, 90f, 3, false)]
    [InlineData(new[] { 90.001f, 90.004f }, new[] { 1, 1 }, 90f, 1, false)] // the same on screen is no record
    [InlineData(new[] { 80f, 0f }, new[] { 3, 3 }, 80f, 3, false)]
    [InlineData(new[] { 80f, float.NaN }, new[] { 3, 3 }, 80f, 3, false)]
    public void A_run_is_kept_when_it_beats_the_stored_best(float[] seconds, int[] stars, float best, int bestStars, bool lastWasRecord)
    {
        var prefs = new PrefsStore();
        bool record = false;
        // The variable is overwritten on each pass, so it ends up holding the answer for the last
        // run alone.
        for (int i = 0; i < seconds.Length; i++) record = Records.Submit(prefs, 4, seconds[i], stars[i]);

        // Times read back in whole hundredths: 90.001 comes back as 90.00, and 90.004 rounds to
        // the same figure, so it does not beat it. Zero and NaN are refused as times.
        Assert.Equal(best, Records.BestTime(prefs, 4)!.Value, 3);
        // Stars are kept apart from the time. A run of 100 seconds with 3 stars after one of 90
        // seconds with 1 star raises the stars to 3, yet it is no record.
        Assert.Equal(bestStars, prefs.GetInt("BestStars4"));
        Assert.Equal(lastWasRecord, record);
        // A run that sets no record must write the flag back to 0, or the badge of an earlier run
        // would show again.
        Assert.Equal(lastWasRecord ? 1 : 0, prefs.GetInt(Records.NewRecord));
        Assert.Null(Records.BestTime(prefs, 5));
    }

    [Fact]
    public void The_free_mode_keeps_no_record()
    {
        var prefs = new PrefsStore();
        // Level 0 is the free mode: the run is turned away and neither key is created.
        Assert.False(Records.Submit(prefs, 0, 50f, 3));
        Assert.Null(prefs.GetRaw("BestTime0"));
        Assert.Null(prefs.GetRaw("BestStars0"));
    }

    /// <summary>
    /// Rounding to hundredths comes before the split into minutes, so 59.999 becomes 60.00 and
    /// reads 1:00.00, not 0:60.00.
    /// </summary>
    [Theory]
    [InlineData(83.456f, "1:23.46")]
    [InlineData(59.999f, "1:00.00")]
    [InlineData(7f, "0:07.00")]
    public void Times_read_as_minutes_seconds_and_hundredths(float seconds, string text) => Assert.Equal(text, Records.Format(seconds));

    // A completed drive of level 1, 100 seconds in, with a stored best before it (or none).
    [Theory]
    [InlineData(null, 100f, true)]
    [InlineData(120f, 100f, true)]
    [InlineData(90f, 90f, false)]
    public void Completing_a_level_writes_the_record_and_the_results_say_so(float? storedBest, float bestAfter, bool newRecord)
    {
        using var rig = new LevelRig(1);
        if (storedBest is float b) rig.Prefs.SetFloat("BestTime1", b);
        // The driven time is the total less what is left on the clock, so this leaves exactly 100
        // seconds driven before the frame that completes the level.
        rig.Hud.mytime = rig.Hud.totalTime - 100f;
        rig.Hud.endPosition = true;
        rig.Frames(2);

        Assert.Equal(SceneNames.GameOver, rig.SceneName);
        // The completing frame's own step counts too.
        float best = rig.Prefs.GetFloat("BestTime1");
        // A new best lies between 100 and 100.05 seconds because of that extra step, while a
        // stored 90 stays as it is.
        Assert.InRange(best, bestAfter, bestAfter + 0.05f);
        // The badge is looked up among inactive objects too, since it exists even when it is
        // hidden.
        Assert.Equal(newRecord, rig.Scene.FindIncludingInactive("newRecord")!.ActiveInHierarchy);
        Assert.Equal(" " + Records.Format(best), rig.Scene.Find("bestTimeTxt")!.GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void A_crash_sets_no_record_and_hides_the_badge()
    {
        using var rig = new LevelRig(1);
        // A record flag left over from an earlier run must not bring up the badge after a crash.
        rig.Prefs.SetInt(Records.NewRecord, 1);
        rig.Hud.gameOverFunction();
        rig.Frames(2);

        Assert.Equal(SceneNames.GameOver, rig.SceneName);
        Assert.Null(rig.Prefs.GetRaw("BestTime1"));
        Assert.False(rig.Scene.FindIncludingInactive("newRecord")!.ActiveInHierarchy);
        // With no stored best the time line shows a dash.
        Assert.Equal(" -", rig.Scene.Find("bestTimeTxt")!.GetComponent<TextMesh>()!.Text);
    }
}

/// <summary>
/// Covers the parts of the results screen that go beyond the figures: the offer to rate the game,
/// and the stars growing to full size in turn.
/// </summary>
public class ResultsFlourishTests
{
    [Theory]
    [InlineData(GameOverValues.LevelComplete, 0, true)]
    [InlineData(GameOverValues.LevelComplete, 1, false)]
    [InlineData(GameOverValues.Crash, 0, false)]
    [InlineData(GameOverValues.TimeUp, 0, false)]
    public void The_rating_dialog_is_offered_only_after_a_completed_level_to_a_player_who_has_not_rated(string outcome, int rated, bool offered)
    {
        var s = new ResultsScreen().LevelEnded(outcome, 3, outcome == GameOverValues.LevelComplete ? 120 : 0, 10, 0, 3);
        s.Prefs.SetInt(PrefKeys.RateUs, rated);
        s.Open();
        Assert.Equal(offered, s.Shown("dialog"));
    }

    [Fact]
    public void The_stars_land_one_after_another()
    {
        var s = new ResultsScreen().LevelEnded(GameOverValues.LevelComplete, 3, 150, 80, 0, 3);
        s.Prefs.SetInt(PrefKeys.Star, 3);
        s.Open();
        float Scale(string n) => s.Scene.Find(n)!.Transform.LocalScale.X;
        Assert.True(Scale("star1") < 0.1f);
        // At 0.55 seconds the first star is past half size while the third is still under a tenth,
        // which shows the delay between them. By 1.75 seconds both have settled at full size.
        s.Seconds(0.55f);
        Assert.True(Scale("star1") > 0.5f && Scale("star3") < 0.1f, "the first is landing while the last waits");
        s.Seconds(1.2f);
        Assert.Equal(1f, Scale("star1"), 2);
        Assert.Equal(1f, Scale("star3"), 2);
    }
}

public class LevelTileRecordTests
{
    [Fact]
    public void Level_tiles_show_the_best_stars_and_time_of_the_levels_that_have_one()
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.UnlockedLevel, 4);
        prefs.SetInt(PrefKeys.Truck, 1);
        // Level 2 alone gets a record, so the tiles of levels 1 and 3 show what an open level
        // without one looks like.
        Records.Submit(prefs, 2, 95.5f, 2);
        using var rig = new Roadhaul.Game.Tests.Menus.MenuRig(prefs);
        rig.Open(SceneNames.LevelSelection);
        Assert.Equal("1:35.50", rig.Obj("Level 2 Record Time").GetComponent<TextMesh>()!.Text);
        Assert.Equal("ui/levels/record star", rig.Obj("Level 2 Record Star 2").GetComponent<SpriteRenderer>()!.Sprite!.Path);
        // Two stars were stored, so the second picture is filled and the third is the empty one.
        Assert.Equal("ui/levels/record star empty", rig.Obj("Level 2 Record Star 3").GetComponent<SpriteRenderer>()!.Sprite!.Path);
        // A level without a best has no record object at all, not even a hidden one.
        Assert.Null(rig.Scene.FindIncludingInactive("Level 1 Record"));
        Assert.Null(rig.Scene.FindIncludingInactive("Level 3 Record"));
    }
}
