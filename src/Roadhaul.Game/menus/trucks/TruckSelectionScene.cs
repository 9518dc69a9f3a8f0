using System.Globalization;
using System.Numerics;
using Roadhaul.Game.Ads;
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

    public static void Build(Scene scene)
    {
        var cam = MenuKit.ScreenCamera(scene, "Main Camera", overWorld: true);
        AdsServiceObject.Add(scene);
        MenuScenesCommon.ShowroomFloor(scene, ShowroomAt);
        MenuKit.WorldCamera(scene, ShowroomAt + new Vector3(6f, 3f, -6.6f), ShowroomAt + new Vector3(0f, 0.45f, 0f));

        MenuKit.Text(scene, "Screen Title", null, new Vector3(0f, 4.4f, 0f), "Choose your truck", 0.6f, Color.White);
        var trucks = new SceneObject?[TruckCount];
        for (int i = 0; i < TruckCount; i++) trucks[i] = TruckEntry(scene, i + 1);
        for (int i = 1; i < TruckCount; i++) trucks[i]!.SetActive(false);

        var lockedImage = MenuKit.Image(scene, "Locked", null, new Vector3(0f, 0.6f, -0.2f), new Vector2(2.2f, 2.2f),
            MenuKit.Picture(scene, "ui/trucks/lock", new Vector2(2.2f, 2.2f), new Color(0.1f, 0.1f, 0.12f, 0.85f), SpriteShape.Lock, "LOCKED"), order: 10);

        var left = MenuKit.Button(scene, "Left Arrow", null, new Vector3(-7.4f, 0.5f, 0f), new Vector2(1.4f, 1.4f), MenuKit.Accent, "", SpriteShape.ArrowLeft);
        var right = MenuKit.Button(scene, "Right Arrow", null, new Vector3(7.4f, 0.5f, 0f), new Vector2(1.4f, 1.4f), MenuKit.Accent, "", SpriteShape.ArrowRight);
        var select = MenuKit.Button(scene, "Select", null, new Vector3(6.7f, -4.1f, 0f), new Vector2(3f, 1.1f), MenuKit.Green, "SELECT");
        var back = MenuKit.Button(scene, "Back", null, new Vector3(-7.4f, -4.1f, 0f), new Vector2(2.4f, 1f), MenuKit.Red, "Back");

        MenuKit.Image(scene, "Money Panel", null, new Vector3(6.6f, 3.4f, 0f), new Vector2(3.6f, 0.9f),
            MenuKit.Picture(scene, "ui/trucks/money", new Vector2(3.6f, 0.9f), MenuKit.Panel, border: MenuKit.Accent));
        // The sign stands apart at the panel's left so the digits, however many, never run over it.
        MenuKit.Text(scene, "Money Sign", null, new Vector3(5.25f, 3.4f, -0.05f), "$", 0.5f, Color.White).SortingOrder = 12;
        var money = MenuKit.Text(scene, "Money", null, new Vector3(5.65f, 3.4f, -0.05f), "0", 0.5f, MenuKit.Accent, TextAnchor.MiddleLeft);
        money.SortingOrder = 12;

        var freeCash = MenuKit.Button(scene, "Free Cash", null, new Vector3(-6.4f, 4.3f, 0f), new Vector2(3.4f, 0.9f), MenuKit.Accent, "Free cash (video)");
        var (freeDialog, freeYes, cross) = MenuKit.OfferDialog(scene, "Free Cash Offer", null, "ui/trucks/freecash panel",
            "Watch a video for free cash?", 0.42f, "Free Cash Watch", "Watch", "Free Cash Close");

        var unlock = MenuKit.Dialog(scene, "Unlock Dialog", new Vector2(7.4f, 3.8f), "Buy this truck?", -8f);
        var unlockYes = MenuKit.Button(scene, "Unlock Yes", unlock, new Vector3(-1.7f, -0.8f, -0.1f), new Vector2(2.6f, 1f), MenuKit.Green, "Buy", order: 40);
        var unlockNo = MenuKit.Button(scene, "Unlock No", unlock, new Vector3(1.7f, -0.8f, -0.1f), new Vector2(2.6f, 1f), MenuKit.Red, "No", order: 40);
        var cash = MenuKit.Dialog(scene, "Cash Dialog", new Vector2(7.4f, 3.8f), "Not enough money", -8f);
        MenuKit.Text(scene, "Cash Dialog Text", cash, new Vector3(0f, 0.3f, -0.05f), "Finish levels to earn more.", 0.36f, Color.White).SortingOrder = 30;
        var cashOk = MenuKit.Button(scene, "Cash OK", cash, new Vector3(0f, -0.9f, -0.1f), new Vector2(2.6f, 1f), MenuKit.Green, "OK", order: 40);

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

        MenuKit.Bind(left, cam, holder, nameof(TruckSelectionScript.leftButtonClick));
        MenuKit.Bind(right, cam, holder, nameof(TruckSelectionScript.RightButton));
        MenuKit.Bind(select, cam, holder, nameof(TruckSelectionScript.SelectButtonClick));
        MenuKit.Bind(back, cam, holder, nameof(TruckSelectionScript.backButtonClick));
        MenuKit.Bind(unlockYes, cam, holder, nameof(TruckSelectionScript.UnlockButtonYes));
        MenuKit.Bind(unlockNo, cam, holder, nameof(TruckSelectionScript.unLockedDialogNobutton));
        MenuKit.Bind(cashOk, cam, holder, nameof(TruckSelectionScript.OkAYBttonClick));
    }

    /// <summary>One entry of the row: the truck in the showroom and its name, price and handling line on the screen.</summary>
    static SceneObject TruckEntry(Scene scene, int number)
    {
        var entry = scene.Create("Truck " + number.ToString(CultureInfo.InvariantCulture));
        entry.Layer = MenuKit.UiLayer;
        ShowroomTruck.Build(scene, number, entry, ShowroomAt, 150f);
        MenuKit.Text(scene, entry.Name + " Name", entry, new Vector3(0f, -2.25f, 0f), ShowroomTruck.Name(number), 0.6f, MenuKit.Accent);
        string price = number <= 2 ? "Free" : "Price " + Prices[number - 1].ToString(CultureInfo.InvariantCulture);
        MenuKit.Text(scene, entry.Name + " Price", entry, new Vector3(0f, -2.85f, 0f), price, 0.42f, Color.White);
        MenuKit.Text(scene, entry.Name + " Handling", entry, new Vector3(0f, -3.35f, 0f), ShowroomTruck.HandlingLine(number), 0.32f,
            new Color(0.85f, 0.88f, 0.95f));
        return entry;
    }
}
