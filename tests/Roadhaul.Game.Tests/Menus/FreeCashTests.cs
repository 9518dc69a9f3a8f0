/*
 * Covers the free cash offer on the main menu: the payment, the cool-down that follows and the
 * state that lets the cool-down outlive a session. Tests set the clock through the rig's now
 * argument and its Now property, then run frames so that the screen can react. The offer's state
 * sits in two preferences, ButtonEnabled, which is 1 during the cool-down, and Time, which holds
 * the start as a binary date in text form.
 */
using System.Globalization;
using Roadhaul.Game.Ads;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.State;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Menus;

public class FreeCashTests
{
    /// <summary>
    /// The local kind matters: DateTime.ToBinary marks it in the top bit, which makes the stored
    /// number negative.
    /// </summary>
    static readonly DateTime Start = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    static string TimeLeft(MenuRig rig) => rig.Obj("Free Cash Time Left").GetComponent<TextMesh>()!.Text;

    static void TakeReward(MenuRig rig) => rig.Tap("Free Cash").Tap("Watch Now");

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, 100)]
    [InlineData(RuntimePlatform.WindowsPlayer, 100)]
    [InlineData(RuntimePlatform.Android, 100)]
    [InlineData(RuntimePlatform.Editor, 0)]
    public void Taking_the_offer_pays_where_the_game_ships_and_starts_the_cool_down(RuntimePlatform platform, int paid)
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.TotalEarning, 20);
        using var rig = new MenuRig(prefs, platform, now: Start).Open(SceneNames.MainMenu);
        Assert.True(rig.Shows("Free Cash"));
        Assert.False(rig.Shows("Free Cash Dialog"));

        TakeReward(rig);

        // In the editor nothing is paid, yet the cool-down checked below starts just the same.
        Assert.Equal(20 + paid, rig.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.ButtonEnabled));
        Assert.False(rig.Shows("Free Cash"));
        Assert.False(rig.Shows("Free Cash Dialog"));
        string stored = rig.Prefs.GetString(PrefKeys.Time);
        Assert.Equal(Start.ToBinary().ToString(CultureInfo.InvariantCulture), stored);
        // The minus sign has to survive storing, since it is part of a local time's binary form.
        Assert.StartsWith("-", stored);
    }

    [Fact]
    public void The_reward_on_a_full_purse_holds_at_the_top_instead_of_wrapping()
    {
        var prefs = new PrefsStore();
        // Only 30 below the limit, so adding the reward of 100 would pass int.MaxValue by 70 and
        // wrap to a negative sum.
        prefs.SetInt(PrefKeys.TotalEarning, int.MaxValue - 30);
        using var rig = new MenuRig(prefs, now: Start).Open(SceneNames.MainMenu);
        TakeReward(rig);
        Assert.Equal(int.MaxValue, rig.Prefs.GetInt(PrefKeys.TotalEarning));
    }

    [Fact]
    public void The_offer_returns_only_once_more_than_three_minutes_have_passed()
    {
        using var rig = new MenuRig(now: Start).Open(SceneNames.MainMenu);
        TakeReward(rig);

        rig.Now = Start + TimeSpan.FromSeconds(133.4);
        rig.Frames(2);
        // Of 180 seconds 46.6 are left, and the display drops the fraction instead of rounding up
        // to 47.
        Assert.Equal(FreeCashScript.RemainingPrefix + "00:00:46", TimeLeft(rig));
        Assert.False(rig.Shows("Free Cash"));

        // At exactly the cool-down's length the offer is still held back; one tick more brings it
        // back.
        rig.Now = Start + FreeCashScript.CoolDown;
        rig.Frames(2);
        Assert.False(rig.Shows("Free Cash"));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.ButtonEnabled));

        rig.Now = Start + FreeCashScript.CoolDown + TimeSpan.FromTicks(1);
        rig.Frames(1);
        Assert.True(rig.Shows("Free Cash"));
        Assert.Equal("", TimeLeft(rig));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.ButtonEnabled));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(5, true)]
    public void The_cool_down_runs_on_while_the_game_is_closed(int minutesAway, bool availableAgain)
    {
        // Both sessions use this path, and the unique name keeps parallel or repeated runs apart.
        // The first rig is disposed before the second store opens, so only what reached the file
        // carries over.
        string path = Path.Combine(Path.GetTempPath(), "roadhaul-freecash-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            using (var first = new MenuRig(new PrefsStore(path), now: Start).Open(SceneNames.MainMenu))
                TakeReward(first);

            using var second = new MenuRig(new PrefsStore(path), now: Start + TimeSpan.FromMinutes(minutesAway)).Open(SceneNames.MainMenu);
            second.Frames(1);
            Assert.Equal(availableAgain, second.Shows("Free Cash"));
            Assert.Equal(availableAgain ? 0 : 1, second.Prefs.GetInt(PrefKeys.ButtonEnabled));
            // One minute away leaves two of the three on the display.
            Assert.Equal(availableAgain ? "" : FreeCashScript.RemainingPrefix + "00:02:00", TimeLeft(second));
            // The total stays at one reward, so coming back does not pay again.
            Assert.Equal(100, second.Prefs.GetInt(PrefKeys.TotalEarning));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Values of the wrong type or format, and one that parses as a long but whose ticks lie beyond
    /// the range of DateTime.
    /// </summary>
    public static TheoryData<object> UnusableStarts => new() { 42, "garbage", "", "9223372036854775807", "12.5", 3.5f };

    [Theory]
    [MemberData(nameof(UnusableStarts))]
    public void A_time_that_is_no_binary_date_is_no_stored_start(object stored)
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.ButtonEnabled, 1);
        // Stores each value with the setter of its own type, so the screen meets a real int or
        // float and not just text.
        switch (stored)
        {
            case int i: prefs.SetInt(PrefKeys.Time, i); break;
            case float f: prefs.SetFloat(PrefKeys.Time, f); break;
            case string s: prefs.SetString(PrefKeys.Time, s); break;
        }
        using var rig = new MenuRig(prefs, now: Start).Open(SceneNames.MainMenu);

        // An unreadable start is replaced by the current time, so a full cool-down begins now and
        // the offer does not come back early.
        Assert.Equal(Start.ToBinary().ToString(CultureInfo.InvariantCulture), rig.Prefs.GetString(PrefKeys.Time));
        Assert.False(rig.Shows("Free Cash"));
        rig.Now = Start + TimeSpan.FromMinutes(3.1);
        rig.Frames(1);
        Assert.True(rig.Shows("Free Cash"));
    }

    [Fact]
    public void A_clock_set_back_keeps_the_offer_cooling_down()
    {
        using var rig = new MenuRig(now: Start).Open(SceneNames.MainMenu);
        TakeReward(rig);
        rig.Now = Start - TimeSpan.FromMinutes(2);
        rig.Frames(2);
        Assert.False(rig.Shows("Free Cash"));
        // The clock stands two minutes before the start, so the elapsed time is -2 minutes and 3 -
        // (-2) gives 5 minutes left.
        Assert.Equal(FreeCashScript.RemainingPrefix + "00:05:00", TimeLeft(rig));
    }

    [Fact]
    public void The_close_button_hides_the_dialog_without_paying()
    {
        using var rig = new MenuRig(now: Start).Open(SceneNames.MainMenu);
        rig.Tap("Free Cash").Tap("Free Cash Close");
        Assert.False(rig.Shows("Free Cash Dialog"));
        Assert.True(rig.Shows("Free Cash"));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.TotalEarning));
    }
}
