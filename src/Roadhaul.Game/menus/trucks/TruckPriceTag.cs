using System.Globalization;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Trucks;

/// <summary>
/// The price line under a truck: the price while the truck is locked, "Owned" once its lock key is set,
/// so a truck the player has paid for no longer reads as something still to buy.
/// </summary>
public sealed class TruckPriceTag : Behaviour
{
    public const string OwnedText = "Owned";

    /// <summary>Truck number 1 to 6, whose lock key this line follows.</summary>
    public int truckNumber;
    public int price;
    public TextMesh? label;
    public Color lockedColor = Color.White;
    public Color ownedColor = Color.White;

    string priceText = "";
    int shownUnlocked = -1;

    public static string PriceText(int price) => "Price " + price.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        priceText = PriceText(price);
        Refresh();
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (label == null) return;
        int unlocked = Prefs.GetInt(PrefKeys.TruckUnlocked(truckNumber)) != 0 ? 1 : 0;
        if (unlocked == shownUnlocked) return;
        shownUnlocked = unlocked;
        label.Text = unlocked == 1 ? OwnedText : priceText;
        label.Color = unlocked == 1 ? ownedColor : lockedColor;
    }
}
