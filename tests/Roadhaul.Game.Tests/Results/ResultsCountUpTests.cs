/*
 * Checks the counting figures on the results screen, which run when the screen is marked as drawn.
 * Drawn builds such a screen, and the tests step its frames and read the money back from the text.
 * Others check that a tap or Enter ends the count early, and that the store matches a screen
 * opened without the count. The last class measures that the running count allocates no memory.
 */
using System.Globalization;
using Roadhaul.Game.State;
using Roadhaul.Platform.Input;

namespace Roadhaul.Game.Tests.Results;

/// <summary>In a window the results count up to their figures; the store is settled exactly as without it.</summary>
public class ResultsCountUpTests
{
    /// <summary>
    /// Screen.Drawn has to be set before Open, so that the opening already sees a window and starts
    /// the count.
    /// </summary>
    static ResultsScreen Drawn(string outcome = GameOverValues.LevelComplete, int earning = 120, int time = 42)
    {
        var s = new ResultsScreen().LevelEnded(outcome, 3, earning, time, 500, 3);
        s.Engine.Screen.Drawn = true;
        return s.Open();
    }

    /// <summary>
    /// The prefix " $ " is three characters long, so the number starts at index 3: " $ 620" gives
    /// 620.
    /// </summary>
    static int Money(ResultsScreen s, string name)
    {
        var text = s.Text(name);
        Assert.StartsWith(" $ ", text);
        return int.Parse(text.AsSpan(3), CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_shown_money_rises_over_frames_to_the_earning_and_the_total()
    {
        var s = Drawn();
        var seen = new List<int>();
        int frames = 0, doneAt = -1;
        for (; frames < 150; frames++)
        {
            // The text is read before the frame runs, so the first entry is the figure the screen
            // opened with.
            seen.Add(Money(s, "earningTxt"));
            if (doneAt < 0 && seen[^1] == 120) doneAt = frames;
            s.Host.Frame();
        }
        Assert.True(seen[0] < 20, $"starts at {seen[0]}");
        // The figure may stand still between two frames but must not drop, and more than 15
        // different values rule out a jump to the end.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"fell from {seen[i - 1]} to {seen[i]} at frame {i}");
        Assert.True(seen.Distinct().Count() > 15, $"only {seen.Distinct().Count()} values shown");
        // About a second and a half at 60 frames a second.
        Assert.InRange(doneAt, 70, 95);
        Assert.Equal(120, seen[^1]);
        Assert.Equal(" $ 620", s.Text("totalEarningTxt"));
        Assert.Equal(" 42 Sec", s.Text("timeTxt"));
    }

    [Fact]
    public void The_total_counts_from_what_it_was_before_the_earning()
    {
        var s = Drawn();
        int first = Money(s, "totalEarningTxt");
        s.Seconds(0.5f);
        int middle = Money(s, "totalEarningTxt");
        // The old total is 500 and the new one 620, so the count has to start near 500 and not at
        // zero. Half a second later it must still be on its way, above the first reading and below
        // 620.
        Assert.InRange(first, 500, 520);
        Assert.InRange(middle, first + 1, 619);
        s.Seconds(1.5f);
        Assert.Equal(620, Money(s, "totalEarningTxt"));
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("enter")]
    public void A_tap_or_enter_shows_the_final_figures_at_once_and_presses_nothing(string how)
    {
        var s = Drawn();
        s.Host.Run(10);
        // The count must still be running here, or the skip below would prove nothing.
        Assert.True(Money(s, "earningTxt") < 120);
        Skip(s, how);
        Assert.Equal(" $ 120", s.Text("earningTxt"));
        Assert.Equal(" $ 620", s.Text("totalEarningTxt"));
        Assert.Equal(" 42 Sec", s.Text("timeTxt"));
        // The skip went to the figures, not to the next level.
        Assert.Equal(SceneNames.GameOver, s.Scene.Name);
        Assert.Equal(3, s.Prefs.GetInt(PrefKeys.Level));
        // No scene change may be waiting either, since a pending one would not show in the scene
        // name yet.
        Assert.Null(s.Engine.PendingScene);

        // The next one presses as ever: Next is under the tap, and has the focus for Enter.
        s.Host.Run(2);
        Skip(s, how);
        s.Host.Run(3);
        Assert.Equal(4, s.Prefs.GetInt(PrefKeys.Level));
    }

    /// <summary>
    /// Enter is held for one frame and released for another, so that a second call counts as a new
    /// press.
    /// </summary>
    static void Skip(ResultsScreen s, string how)
    {
        if (how == "tap")
        {
            s.Tap("nextButton");
            return;
        }
        s.Engine.Input.SetKey(Key.Enter, true);
        s.Host.Frame();
        s.Engine.Input.SetKey(Key.Enter, false);
        s.Host.Frame();
    }

    /// <summary>
    /// These are the stored values that the opening or the run could touch. They include the record
    /// keys of level 3, the level played here.
    /// </summary>
    static readonly string[] Keys = [PrefKeys.TotalEarning, PrefKeys.UnlockedLevel, PrefKeys.Level, PrefKeys.AdPref, PrefKeys.RateUs,
        PrefKeys.Earning, PrefKeys.Time, PrefKeys.GameOver, Records.NewRecord, "BestTime3", "BestStars3"];

    /// <summary>
    /// Raw values are joined into one string, so a key that exists in just one of the two stores
    /// also shows up as a difference.
    /// </summary>
    static string Stored(ResultsScreen s) => string.Join(", ", Keys.Select(k => k + "=" + s.Prefs.GetRaw(k)));

    [Theory]
    [InlineData(GameOverValues.LevelComplete, 150)]
    [InlineData(GameOverValues.TimeUp, 0)]
    [InlineData(GameOverValues.Crash, 0)]
    public void The_store_is_settled_as_without_the_count_on_the_first_frame_and_after(string outcome, int earning)
    {
        // Both screens get the same run and differ only in the drawn flag, so a difference in the
        // store can come only from the count.
        var counted = Drawn(outcome, earning, 17);
        var plain = new ResultsScreen().LevelEnded(outcome, 3, earning, 17, 500, 3).Open();
        Assert.Equal(Stored(plain), Stored(counted));
        Assert.Equal(500 + earning, counted.Prefs.GetInt(PrefKeys.TotalEarning));
        // Two seconds take the count past its end, so the final texts can be compared as well.
        counted.Seconds(2f);
        plain.Seconds(2f);
        Assert.Equal(Stored(plain), Stored(counted));
        Assert.Equal(plain.Text("earningTxt"), counted.Text("earningTxt"));
        Assert.Equal(plain.Text("totalEarningTxt"), counted.Text("totalEarningTxt"));
        Assert.Equal(plain.Text("timeTxt"), counted.Text("timeTxt"));
    }
}

/// <summary>
/// Tests in one xUnit collection do not run at the same time as each other, which keeps their
/// allocations out of this measurement.
/// </summary>
[Collection(FrameAllocations.Collection)]
public class ResultsCountUpAllocationTests
{
    [Fact]
    public void The_count_builds_no_text_while_it_runs()
    {
        // A first count warms the code up; no advert finishes loading during the second.
        Count().Host.Run(120);
        var s = Count();
        s.Host.Run(5);
        var before = s.Text("earningTxt");
        long bytes = FrameAllocations.During(() => s.Host.Run(40));
        // The figure has moved but has not reached 150, so the 40 measured frames really fell
        // inside the count.
        Assert.NotEqual(before, s.Text("earningTxt"));
        Assert.NotEqual(" $ 150", s.Text("earningTxt"));
        Assert.True(bytes == 0, $"{bytes} bytes allocated while counting");
    }

    /// <summary>
    /// A load delay of 100 seconds keeps adverts from finishing within the few seconds these runs
    /// last, as that could allocate memory of its own.
    /// </summary>
    static ResultsScreen Count()
    {
        var s = new ResultsScreen(configure: g => g.Ads.Simulation.LoadDelaySeconds = 100f)
            .LevelEnded(GameOverValues.LevelComplete, 3, 150, 120, 500, 3);
        s.Engine.Screen.Drawn = true;
        return s.Open();
    }
}
