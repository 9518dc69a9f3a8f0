/*
 * Opens the truck selection scene through MenuRig with prepared prefs, pages to one truck and
 * compares its line of text with TruckPriceTag. Trucks are numbered from 1 while
 * TruckSelectionScene.Prices counts from 0, so truck 3 costs Prices[2]. Prefs that stand for an
 * earlier visit are filled before the scene opens.
 */
using Roadhaul.Game.Menus.Trucks;
using Roadhaul.Game.State;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>The line under each truck tells a truck the player owns from one still for sale.</summary>
public class TruckPriceTagTests
{
    static string Line(MenuRig rig, int truck) => rig.Obj($"Truck {truck} Price").GetComponent<TextMesh>()!.Text;

    /// <summary>
    /// The scene opens on truck 1, so truck n takes n - 1 taps; truck 1 takes none.
    /// </summary>
    static MenuRig PageTo(MenuRig rig, int truck)
    {
        for (int i = 1; i < truck; i++) rig.Tap("Right Arrow");
        return rig;
    }

    [Theory]
    [InlineData(1, false)]  // the first two are always open
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]   // bought on an earlier visit
    [InlineData(6, false)]
    public void Each_truck_shows_owned_once_open_and_its_price_while_locked(int truck, bool boughtBefore)
    {
        var prefs = new PrefsStore();
        if (boughtBefore) prefs.SetInt(PrefKeys.TruckUnlocked(truck), 1);
        using var rig = PageTo(new MenuRig(prefs).Open(SceneNames.TruckSelection), truck);

        bool open = truck <= 2 || boughtBefore;
        Assert.Equal(!open, rig.Shows("Locked"));
        string expected = open ? TruckPriceTag.OwnedText : TruckPriceTag.PriceText(TruckSelectionScene.Prices[truck - 1]);
        Assert.Equal(expected, Line(rig, truck));
        // Guards against a line that carries both texts, should the expected strings themselves
        // ever be changed to overlap.
        Assert.DoesNotContain(open ? "Price" : TruckPriceTag.OwnedText, Line(rig, truck));
    }

    [Fact]
    public void Buying_a_truck_turns_its_price_into_owned_and_select_still_takes_it()
    {
        int price = TruckSelectionScene.Prices[2];
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.TotalEarning, price);
        using var rig = PageTo(new MenuRig(prefs).Open(SceneNames.TruckSelection), 3);
        Assert.Equal(TruckPriceTag.PriceText(price), Line(rig, 3));
        // Truck 4 is read while truck 3 is in front; its price must survive the purchase of its
        // neighbour.
        Assert.Equal(TruckPriceTag.PriceText(TruckSelectionScene.Prices[3]), Line(rig, 4));

        // The dialog needs the 0.6 s to slide up before its button can be tapped.
        rig.Tap("Select").Seconds(0.6f).Tap("Unlock Yes");

        Assert.Equal(TruckPriceTag.OwnedText, Line(rig, 3));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.TotalEarning));
        rig.Tap("Right Arrow");
        Assert.Equal(TruckPriceTag.PriceText(TruckSelectionScene.Prices[3]), Line(rig, 4));
        rig.Tap("Left Arrow").Seconds(1.1f).Tap("Select");
        Assert.Equal(3, rig.Prefs.GetInt(PrefKeys.Truck));
        Assert.Equal(SceneNames.LevelSelection, rig.SceneName);
    }
}
