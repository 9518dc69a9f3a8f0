using System.Globalization;
using System.Numerics;
using Roadhaul.Game.Ads;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Trucks;

/// <summary>"Truck Selection": the six trucks one at a time, locks, money, purchase, cash and free-cash dialogs.</summary>
public static class TruckSelectionScene
{
    public const int TruckCount = 6;

    /// <summary>Prices of trucks 2 to 6: a rising curve that a few levels (90 to 150 each) pay for step by step.</summary>
    public static readonly int[] Prices = [0, 0, 400, 800, 1300, 2000];

    static readonly Vector3 ShowroomAt = new(100f, 0f, 0f);

    // Lighter than the buttons' green so the word reads on the dark showroom floor.
    static readonly Color OwnedGreen = new(0.45f, 0.9f, 0.5f);

    public static void Build(Scene scene)
    {
        var ui = MenuLook.Kit(scene);
        var cam = ui.MenuCamera("Main Camera", overWorld: true);
        AdsServiceObject.Add(scene);
        MenuScenesCommon.ShowroomFloor(scene, ShowroomAt, standHeight: ShowroomTurntable.Top);

        ui.Text("Screen Title", null, new Vector3(0f, 4.4f, 0f), "Choose your truck", 0.6f, Color.White);
        var trucks = new SceneObject?[TruckCount];
        SceneObject? first = null;
        for (int i = 0; i < TruckCount; i++)
        {
            trucks[i] = TruckEntry(ui, i + 1, out var model);
            first ??= model;
        }
        MenuScenesCommon.ShowroomCamera(scene, first!, aimHeight: 0.5f);
        for (int i = 1; i < TruckCount; i++) trucks[i]!.SetActive(false);

        var lockedImage = ui.Image("Locked", null, new Vector3(0f, 0.6f, -0.2f), new Vector2(2.2f, 2.2f),
            ui.Art("ui/trucks/lock", new Vector2(2.2f, 2.2f), new Color(0.1f, 0.1f, 0.12f, 0.85f), SpriteShape.Lock, "LOCKED"), order: 10);

        var left = ui.Button("Left Arrow", null, new Vector3(-7.4f, 0.5f, 0f), new Vector2(1.4f, 1.4f), MenuLook.Blue, "", SpriteShape.ArrowLeft);
        var right = ui.Button("Right Arrow", null, new Vector3(7.4f, 0.5f, 0f), new Vector2(1.4f, 1.4f), MenuLook.Blue, "", SpriteShape.ArrowRight);
        var select = ui.Button("Select", null, new Vector3(6.7f, -4.1f, 0f), new Vector2(3f, 1.1f), MenuLook.Green, "SELECT");
        var back = ui.Button("Back", null, new Vector3(-7.4f, -4.1f, 0f), new Vector2(2.4f, 1f), MenuLook.Red, "Back");

        ui.Image("Money Panel", null, new Vector3(6.6f, 3.4f, 0f), new Vector2(3.6f, 0.9f),
            ui.PanelArt("ui/trucks/money", new Vector2(3.6f, 0.9f)));
        // The sign stands apart at the panel's left so the digits, however many, never run over it.
        ui.Text("Money Sign", null, new Vector3(5.25f, 3.4f, -0.05f), "$", 0.5f, Color.White, order: 12);
        var money = ui.Text("Money", null, new Vector3(5.65f, 3.4f, -0.05f), "0", 0.5f, MenuLook.Accent, TextAnchor.MiddleLeft, order: 12);

        var freeCash = ui.Button("Free Cash", null, new Vector3(-6.4f, 4.3f, 0f), new Vector2(3.4f, 0.9f), MenuLook.Accent, "Free cash (video)");
        var (freeDialog, freeYes, cross) = ui.OfferDialog("Free Cash Offer", null, "ui/trucks/freecash panel",
            "Watch a video for free cash?", 0.42f, "Free Cash Watch", "Watch", "Free Cash Close");

        var unlock = ui.Dialog("Unlock Dialog", new Vector2(7.4f, 3.8f), "Buy this truck?", -8f);
        var unlockYes = ui.Button("Unlock Yes", unlock, new Vector3(-1.7f, -0.8f, -0.1f), new Vector2(2.6f, 1f), MenuLook.Green, "Buy", order: 40);
        var unlockNo = ui.Button("Unlock No", unlock, new Vector3(1.7f, -0.8f, -0.1f), new Vector2(2.6f, 1f), MenuLook.Red, "No", order: 40);
        var cash = ui.Dialog("Cash Dialog", new Vector2(7.4f, 3.8f), "Not enough money", -8f);
        ui.Text("Cash Dialog Text", cash, new Vector3(0f, 0.3f, -0.05f), "Finish levels to earn more.", 0.36f, Color.White, order: 30);
        var cashOk = ui.Button("Cash OK", cash, new Vector3(0f, -0.9f, -0.1f), new Vector2(2.6f, 1f), MenuLook.Green, "OK", order: 40);

        // A tall window: the offer and the money along the top, the arrows at the sides, the truck's lines under it and
        // the two buttons under those, each where the next screen has no control (a double click presses one only).
        var tall = cam.Tall();
        float top = MenuLook.TallHalves.Y;
        tall.Place(scene.Find("Screen Title"), new Vector3(0f, top - 0.75f, 0f));
        tall.Place(freeCash, new Vector3(-2.85f, top - 1.9f, 0f));
        tall.Place(scene.Find("Money Panel"), new Vector3(3.1f, top - 1.9f, 0f));
        tall.Place(scene.Find("Money Sign"), new Vector3(1.75f, top - 1.9f, -0.05f));
        tall.Place(money.Object, new Vector3(2.15f, top - 1.9f, -0.05f));
        tall.Place(left, new Vector3(-4.5f, 0.5f, 0f));
        tall.Place(right, new Vector3(4.5f, 0.5f, 0f));
        for (int i = 0; i < TruckCount; i++)
            foreach (var line in new[] { " Name", " Price", " Handling" })
                tall.Shift(scene.FindIncludingInactive(trucks[i]!.Name + line), new Vector3(0f, -1.2f, 0f));
        // Along the bottom, under level selection's buttons; Back in the corner, where the main menu has none.
        tall.Place(back, new Vector3(-4.3f, -top + 0.6f, 0f), 0.85f);
        tall.Place(select, new Vector3(2.6f, -top + 0.6f, 0f));
        tall.Dialog(unlock, MenuLook.TallDialogRest);
        tall.Dialog(cash, MenuLook.TallDialogRest);

        var holder = scene.Create("Truck Selection Script");
        var s = holder.AddComponent<TruckSelectionScript>();
        s.List = trucks;
        s.lockedImage = lockedImage;
        s.leftButton = left;
        s.rightButton = right;
        s.selectButton = select;
        s.backButton = back;
        s.totalEarningTxt = money;
        s.Truck2Price = Prices[1];
        s.Truck3Price = Prices[2];
        s.Truck4Price = Prices[3];
        s.Truck5Price = Prices[4];
        s.Truck6Price = Prices[5];
        s.unlockDialog = unlock;
        s.unlockDialogYesButton = unlockYes;
        s.unlockDialogNoButton = unlockNo;
        s.cashDialog = cash;
        s.cashDialogButton = cashOk;
        s.freeCashButton = freeCash;
        s.freeCashDialog = freeDialog;
        s.freeCashDialogYes = freeYes;
        s.cross = cross;
        s.mainCamera = cam;

        ui.Bind(left, cam, holder, nameof(TruckSelectionScript.leftButtonClick));
        ui.Bind(right, cam, holder, nameof(TruckSelectionScript.RightButton));
        ui.Bind(select, cam, holder, nameof(TruckSelectionScript.SelectButtonClick));
        ui.Bind(back, cam, holder, nameof(TruckSelectionScript.backButtonClick));
        ui.Bind(unlockYes, cam, holder, nameof(TruckSelectionScript.UnlockButtonYes));
        ui.Bind(unlockNo, cam, holder, nameof(TruckSelectionScript.unLockedDialogNobutton));
        ui.Bind(cashOk, cam, holder, nameof(TruckSelectionScript.OkAYBttonClick));
    }

    /// <summary>One entry of the row: the truck in the showroom and its name, price and handling line on the screen.</summary>
    static SceneObject TruckEntry(SceneKit ui, int number, out SceneObject model)
    {
        var entry = ui.Node("Truck " + number.ToString(CultureInfo.InvariantCulture), null, Vector3.Zero);
        // Each entry turns on a platform of its own, so the one on show is the truck that turns.
        var table = ShowroomTurntable.Build(ui.Scene, entry.Name + " Turntable", entry, ShowroomAt);
        model = ShowroomTruck.Build(ui.Scene, number, table, ShowroomAt + new Vector3(0f, ShowroomTurntable.Top, 0f), 150f);
        ui.Text(entry.Name + " Name", entry, new Vector3(0f, -2.55f, 0f), ShowroomTruck.Name(number), 0.6f, MenuLook.Accent);
        int price = Prices[number - 1];
        var priceLine = ui.Text(entry.Name + " Price", entry, new Vector3(0f, -3.1f, 0f), TruckPriceTag.PriceText(price), 0.42f, Color.White);
        var tag = priceLine.Object.AddComponent<TruckPriceTag>();
        tag.truckNumber = number;
        tag.price = price;
        tag.label = priceLine;
        tag.ownedColor = OwnedGreen;
        ui.Text(entry.Name + " Handling", entry, new Vector3(0f, -3.55f, 0f), ShowroomTruck.HandlingLine(number), 0.32f,
            new Color(0.85f, 0.88f, 0.95f));
        return entry;
    }
}
