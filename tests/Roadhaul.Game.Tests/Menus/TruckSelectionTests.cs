/*
 * Drives the truck selection scene by simulated taps and checks what lands in the prefs, which
 * dialog moves and which scene follows. Select has three outcomes: an open truck stores its number
 * and goes to level selection, a locked one that can be paid for raises the unlock dialog, and
 * otherwise the cash dialog comes up. Dialogs slide over time, so the tests let 0.6 s pass after a
 * rise and 1.1 s after a dismissal before they check positions. Further tests cover which exits
 * ask for adverts and how a press and its release must meet over a control.
 */
using Roadhaul.Game.Menus.Levels;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.Menus.Trucks;
using Roadhaul.Game.State;
using Roadhaul.Platform.Animation;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Tests.Menus;

public class TruckSelectionTests
{
    /// <summary>
    /// Entry counts from 0, so entry 2 is truck 3 and its flag is PrefKeys.Truck3. A total of 0
    /// leaves the key unwritten, as on a first start.
    /// </summary>
    static MenuRig OpenAt(int entry, int total)
    {
        var prefs = new PrefsStore();
        if (total != 0) prefs.SetInt(PrefKeys.TotalEarning, total);
        var rig = new MenuRig(prefs).Open(SceneNames.TruckSelection);
        for (int i = 0; i < entry; i++) rig.Tap("Right Arrow");
        return rig;
    }

    /// <summary>
    /// Null means that the dialog's animator has played nothing yet, which is how a test sees that
    /// a dialog was not raised.
    /// </summary>
    static string? LastClip(MenuRig rig, string dialog) => rig.Obj(dialog).GetComponent<Animator>()!.LastPlayed;

    [Theory]
    [InlineData(2, 400, true)]     // exactly the price
    [InlineData(2, 399, false)]
    [InlineData(3, 800, true)]
    [InlineData(5, 2500, true)]
    [InlineData(5, 1999, false)]
    public void Select_on_a_locked_truck_offers_the_purchase_only_when_the_money_suffices(int entry, int total, bool offered)
    {
        using var rig = OpenAt(entry, total);
        Assert.True(rig.Shows("Locked"));

        rig.Tap("Select");

        Assert.Equal(SceneNames.TruckSelection, rig.SceneName);
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Truck));
        // One dialog gets the clip and the other must stay at null. With 400 in hand entry 2
        // raises the unlock dialog; with 399 it raises the cash dialog.
        Assert.Equal(offered ? Tags.DialogUp : null, LastClip(rig, "Unlock Dialog"));
        Assert.Equal(offered ? null : Tags.DialogUp, LastClip(rig, "Cash Dialog"));
        rig.Seconds(0.6f);
        Assert.Equal(0f, rig.Y(offered ? "Unlock Dialog" : "Cash Dialog"), 3);
    }

    [Fact]
    public void Buying_takes_the_price_unlocks_the_truck_and_leaves_the_choice_to_select()
    {
        // Starting with the price plus 50 leaves a remainder of 50, which tells a subtraction from
        // a reset to zero.
        int price = TruckSelectionScene.Prices[3];
        using var rig = OpenAt(3, price + 50);
        rig.Tap("Select").Seconds(0.6f);

        rig.Tap("Unlock Yes");

        Assert.Equal(50, rig.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Truck4));
        // Truck3 is the neighbouring flag; it would turn 1 if the index from 0 were used as the
        // truck's number.
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Truck3));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Truck));
        Assert.False(rig.Shows("Locked"));
        Assert.Equal("50", rig.Obj("Money").GetComponent<Platform.Rendering.TextMesh>()!.Text);
        // The purchase sends the dialog back to its resting place at -8, out of the way of the
        // next tap on Select.
        rig.Seconds(1.1f);
        Assert.Equal(-8f, rig.Y("Unlock Dialog"), 3);

        rig.Tap("Select");
        Assert.Equal(SceneNames.LevelSelection, rig.SceneName);
        Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.Truck));
    }

    [Fact]
    public void The_cash_dialog_goes_away_on_ok_and_nothing_is_written()
    {
        using var rig = OpenAt(2, 10);
        rig.Tap("Select").Seconds(0.6f).Tap("Cash OK").Seconds(1.1f);
        Assert.Equal(-8f, rig.Y("Cash Dialog"), 3);
        Assert.Equal(10, rig.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Truck3));
    }

    [Fact]
    public void No_in_the_unlock_dialog_slides_it_away_without_buying()
    {
        using var rig = OpenAt(2, 5000);
        rig.Tap("Select").Seconds(0.6f).Tap("Unlock No").Seconds(1.1f);
        Assert.Equal(-8f, rig.Y("Unlock Dialog"), 3);
        Assert.Equal(5000, rig.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Truck3));
    }

    /// <summary>
    /// The row has six trucks, entries 0 to 5, and does not wrap: the left arrow is missing at the
    /// first and the right arrow at the last.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, true)]
    [InlineData(4, true, true)]
    [InlineData(5, true, false)]
    public void Arrows_show_where_the_row_goes_on(int entry, bool left, bool right)
    {
        using var rig = OpenAt(entry, 0);
        Assert.Equal(left, rig.Shows("Left Arrow"));
        Assert.Equal(right, rig.Shows("Right Arrow"));
    }

    [Fact]
    public void A_truck_bought_earlier_stays_open_and_is_chosen_by_its_number()
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.Truck6, 1);
        using var rig = new MenuRig(prefs).Open(SceneNames.TruckSelection);
        for (int i = 0; i < 5; i++) rig.Tap("Right Arrow");
        Assert.False(rig.Shows("Locked"));
        rig.Tap("Select");
        Assert.Equal(6, rig.Prefs.GetInt(PrefKeys.Truck));
        Assert.Equal(SceneNames.LevelSelection, rig.SceneName);
    }

    [Fact]
    public void Back_returns_to_the_main_menu()
    {
        using var rig = OpenAt(0, 0);
        rig.Tap("Back");
        Assert.Equal(SceneNames.MainMenu, rig.SceneName);
    }

    [Fact]
    public void The_free_cash_dialog_opens_and_closes()
    {
        using var rig = OpenAt(0, 0);
        Assert.False(rig.Shows("Free Cash Offer"));
        rig.Tap("Free Cash");
        Assert.True(rig.Shows("Free Cash Offer"));
        rig.Tap("Free Cash Close");
        Assert.False(rig.Shows("Free Cash Offer"));
        // Watch closes the offer at once, and the tap alone earns nothing.
        rig.Tap("Free Cash").Tap("Free Cash Watch");
        Assert.False(rig.Shows("Free Cash Offer"));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.TotalEarning));
    }

    [Fact]
    public void Money_earned_elsewhere_shows_on_the_next_frame()
    {
        using var rig = OpenAt(0, 0);
        // The total is written straight to the prefs, past the scene, so the label passes only if
        // it reads the stored value again on a later frame.
        rig.Prefs.SetInt(PrefKeys.TotalEarning, 1234);
        rig.Frames(1);
        Assert.Equal("1234", rig.Obj("Money").GetComponent<Platform.Rendering.TextMesh>()!.Text);
    }
}

public class TruckSelectionAdvertTests
{
    [Fact]
    public void Back_asks_for_an_interstitial_and_select_asks_for_none()
    {
        // The block disposes the first rig before the second one is built, so the two runs do not
        // overlap. Truck 1 is open, so Select leaves the scene directly.
        using (var rig = new MenuRig(adsFill: true).Open(SceneNames.TruckSelection))
        {
            rig.Seconds(1f);
            rig.Tap("Select");
            Assert.Equal(SceneNames.LevelSelection, rig.SceneName);
            Assert.Equal(0, rig.FullScreenAdverts);
        }
        using var back = new MenuRig(adsFill: true).Open(SceneNames.TruckSelection);
        back.Seconds(1f);
        back.Tap("Back");
        Assert.Equal(SceneNames.MainMenu, back.SceneName);
        Assert.Equal(1, back.FullScreenAdverts);
    }

    [Fact]
    public void No_in_the_unlock_dialog_asks_for_a_rewarded_video()
    {
        // 5000 covers truck 3, so Select raises the unlock dialog; with too little money there
        // would be no No button to tap.
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.TotalEarning, 5000);
        using var rig = new MenuRig(prefs, adsFill: true).Open(SceneNames.TruckSelection);
        rig.Tap("Right Arrow").Tap("Right Arrow").Seconds(1f);
        rig.Tap("Select").Seconds(0.6f);
        // Checked before the answer as well, so the one advert counted below is tied to No and not
        // to the offer.
        Assert.Equal(0, rig.FullScreenAdverts);
        rig.Tap("Unlock No");
        Assert.Equal(1, rig.FullScreenAdverts);
    }
}

public class BoundControlTests
{
    [Fact]
    public void A_bound_control_acts_only_when_pressed_and_released_over_it()
    {
        using var rig = new MenuRig().Open(SceneNames.TruckSelection);
        var scene = rig.Scene;
        Assert.True(Platform.Hosting.ScreenLocator.TryTapPoint(scene, rig.Obj("Select"), rig.Engine.Screen, out var onSelect));
        var away = new System.Numerics.Vector2(640f, 560f);

        // The press begins away from Select, slides onto it and is released there. Each pointer
        // state gets a frame of its own, because a change overwritten before a frame runs would go
        // unseen.
        rig.Engine.Input.SetPointer(true, away);
        rig.Frames(1);
        rig.Engine.Input.SetPointer(true, onSelect);
        rig.Frames(1);
        rig.Engine.Input.SetPointer(false, onSelect);
        rig.Frames(2);
        Assert.Equal(SceneNames.TruckSelection, rig.SceneName);

        // The same release now follows a press on the control, so the start of the press is all
        // that differs from the first half.
        rig.Engine.Input.SetPointer(true, onSelect);
        rig.Frames(1);
        rig.Engine.Input.SetPointer(false, onSelect);
        rig.Frames(2);
        Assert.Equal(SceneNames.LevelSelection, rig.SceneName);
    }
}
