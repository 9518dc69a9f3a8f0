/*
 * Checks that log times, the names of set-aside preference files and the save interval all come
 * from the clock passed in. A ManualClock moves only when told to, so exact texts and limits can
 * be compared without waiting.
 */
using Roadhaul.Platform.Logging;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Tests.Support;

namespace Roadhaul.Platform.Tests;

/// <summary>The engine's real-time parts read the clock they are handed, so a test can stand in for the machine's.</summary>
public class ClockTests
{
    /// <summary>
    /// The 89 milliseconds show the zero padding: they must be written as 089.
    /// </summary>
    static readonly DateTimeOffset Start = new(2026, 3, 4, 5, 6, 7, 89, TimeSpan.Zero);

    [Fact]
    public void A_log_line_carries_the_given_clock_s_time()
    {
        var clock = new ManualClock(Start);
        var sink = new ListSink();
        var log = new Log(() => 5, clock);
        log.AddSink(sink);
        log.Info("Hit with Truck");
        clock.Advance(TimeSpan.FromSeconds(1.5));
        log.Info("Time Up");
        // 1.5 s after 07.089 is 08.589. The frame number comes from the function given to the log.
        Assert.Equal(["2026-03-04T05:06:07.089Z [frame 5] Hit with Truck", "2026-03-04T05:06:08.589Z [frame 5] Time Up"], sink.Lines);
    }

    [Fact]
    public void An_unreadable_preference_file_is_moved_aside_under_the_given_clock_s_time()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "not a preference file");
        var prefs = new PrefsStore(path, clock: new ManualClock(Start));
        Assert.Equal(path + ".corrupt-20260304-050607-089", prefs.BackupPath);
    }

    [Fact]
    public void End_of_frame_saves_wait_the_interval_on_the_given_clock()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var clock = new ManualClock(Start);
        var prefs = new PrefsStore(path, clock: clock);
        prefs.SetInt("Level", 1);
        // The first save has no earlier one to wait for, so it goes through at once.
        prefs.SaveIfDirty();
        Assert.False(prefs.Dirty);

        prefs.SetInt("Level", 2);
        clock.Advance(prefs.MinSaveInterval - TimeSpan.FromMilliseconds(1));
        prefs.SaveIfDirty();
        prefs.WaitForWrites();
        Assert.True(prefs.Dirty, "saved again before the interval was up");
        // A new store reads the file itself, so this shows what was written and not what the first
        // store holds in memory.
        Assert.Equal(1, new PrefsStore(path).GetInt("Level"));

        // This last millisecond makes the wait exactly the interval, which is already enough to
        // save.
        clock.Advance(TimeSpan.FromMilliseconds(1));
        prefs.SaveIfDirty();
        prefs.WaitForWrites();
        Assert.False(prefs.Dirty);
        Assert.Equal(2, new PrefsStore(path).GetInt("Level"));
    }
}
