/*
 * Lets the player browse a row of trucks, buy locked ones and choose the one to drive. Input comes
 * in two ways: control messages reach the public handlers through OnMessage, while Update picks
 * the dialog buttons by raycast and passes hits to hit2Functions. Both work on selectedBus, the
 * zero-based index into List, whereas the stored truck numbers start at 1. Update recomputes the
 * arrows and isLocked from that index and the stored preferences each frame, so handlers only
 * change the index or the store. SelectButtonClick relies on the isLocked that setLocks last left.
 */
using System.Globalization;
using System.Numerics;
using Roadhaul.Game.Ads;
using Roadhaul.Game.Menus.Levels;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.State;
using Roadhaul.Platform.Animation;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Game.Menus.Trucks;

/// <summary>
/// Truck selection: one truck of the row on show, locks from the store, purchases from the total money,
/// the unlock, cash and free-cash dialogs, and the chosen truck written on select.
/// </summary>
public sealed class TruckSelectionScript : Behaviour
{
    public SceneObject?[] List = [];
    public int selectedBus;
    public bool isLocked;
    public SceneObject? lockedImage;
    public SceneObject? leftButton;
    public SceneObject? rightButton;
    public SceneObject? selectButton;
    public SceneObject? backButton;
    public TextMesh? totalEarningTxt;
    public int Truck2Price;
    public int Truck3Price;
    public int Truck4Price;
    public int Truck5Price;
    public int Truck6Price;
    public SceneObject? unlockDialog;
    public SceneObject? unlockDialogYesButton;
    public SceneObject? unlockDialogNoButton;
    public SceneObject? cashDialog;
    public SceneObject? cashDialogButton;
    public SceneObject? freeCashButton;
    public SceneObject? freeCashDialog;
    public SceneObject? freeCashDialogYes;
    public SceneObject? cross;
    /// <summary>The scene's main camera, through which the dialogs' buttons are picked.</summary>
    public Camera? mainCamera;

    /// <summary>
    /// Starts at a value no ordinary total has, so the first Update writes the text even when the
    /// total is 0; after that the text is rebuilt only when the total changes.
    /// </summary>
    int shownTotal = int.MinValue;

    /// <summary>
    /// Writes both keys on each opening, so they hold 1 whatever the store had before.
    /// </summary>
    protected override void Start()
    {
        isLocked = false;
        Prefs.SetInt(PrefKeys.Truck1, 1);
        Prefs.SetInt(PrefKeys.Truck2, 1);
    }

    protected override void Update()
    {
        int total = Prefs.GetInt(PrefKeys.TotalEarning);
        if (totalEarningTxt != null && total != shownTotal)
        {
            shownTotal = total;
            totalEarningTxt.Text = total.ToString(CultureInfo.InvariantCulture);
        }
        if (mainCamera != null && Physics.Raycast(mainCamera.ScreenPointToRay(Input.PointerPosition, Screen), out var hit) && Input.PointerUp)
            hit2Functions(hit);
        // Runs after the picks, with the last valid index as the upper bound: six entries give the
        // range 0 to 5.
        setLeftRightButtons(selectedBus, 0, List.Length - 1);
        // Rechecking each frame lets a purchase lift the lock without unlockFunction having to
        // touch isLocked or the lock image.
        setLocks();
    }

    // ---- handlers bound to the scene's controls ----

    public void leftButtonClick()
    {
        // Expects an entry to the left of the current one; the index is not clamped here, and the
        // range goes to the arrows in Update.
        selectedBus--;
        setAllSceneObjectFalse(List);
        setSceneObjectActive(List, selectedBus);
    }

    public void RightButton()
    {
        selectedBus++;
        setAllSceneObjectFalse(List);
        setSceneObjectActive(List, selectedBus);
    }

    public void SelectButtonClick()
    {
        if (isLocked)
        {
            showDialogs();
            return;
        }
        // Stored one-based: row index 2 is written as truck 3. A locked truck never gets this far
        // because of the return above.
        Prefs.SetInt(PrefKeys.Truck, selectedBus + 1);
        Engine.LoadScene(SceneNames.LevelSelection);
    }

    public void backButtonClick()
    {
        Engine.LoadScene(SceneNames.MainMenu);
        AdsManager._instance?.ShowInterstitial();
    }

    public void UnlockButtonYes()
    {
        unlockFunction();
        Play(unlockDialog, Tags.DialogDown);
    }

    public void unLockedDialogNobutton() => Play(unlockDialog, Tags.DialogDown);

    public void OkAYBttonClick() => Play(cashDialog, Tags.DialogDown);

    /// <summary>
    /// Maps a message to the handler of the same name and returns false for an unknown one. The
    /// names come from nameof, so renaming a handler also changes the message text that a control
    /// must send.
    /// </summary>
    protected override bool OnMessage(string operation)
    {
        switch (operation)
        {
            case nameof(leftButtonClick): leftButtonClick(); return true;
            case nameof(RightButton): RightButton(); return true;
            case nameof(SelectButtonClick): SelectButtonClick(); return true;
            case nameof(backButtonClick): backButtonClick(); return true;
            case nameof(UnlockButtonYes): UnlockButtonYes(); return true;
            case nameof(unLockedDialogNobutton): unLockedDialogNobutton(); return true;
            case nameof(OkAYBttonClick): OkAYBttonClick(); return true;
            default: return false;
        }
    }

    // ---- inner operations ----

    public void setAllSceneObjectFalse(SceneObject?[] objects) => TruckRow.setAllSceneObjectFalse(objects);

    public void setSceneObjectActive(SceneObject?[] objects, int n) => TruckRow.setSceneObjectActive(objects, n);

    public void setLeftRightButtons(int number, int min, int max) => TruckRow.setLeftRightButtons(leftButton, rightButton, number, min, max);

    /// <summary>
    /// Clears the lock first and sets it again only for an index from 0 to 5 whose stored flag is
    /// 0, so any other index counts as unlocked.
    /// </summary>
    public void setLocks()
    {
        lockedImage?.SetActive(false);
        isLocked = false;
        if (selectedBus >= 0 && selectedBus <= 5 && Prefs.GetInt(PrefKeys.TruckUnlocked(selectedBus + 1)) == 0)
        {
            lockedImage?.SetActive(true);
            isLocked = true;
        }
    }

    /// <summary>
    /// Offers the purchase only for a locked entry from 1 to 5 that the total covers, and otherwise
    /// shows the cash dialog. A total equal to the price is enough: 500 against a price of 500
    /// opens the unlock dialog.
    /// </summary>
    public void showDialogs()
    {
        int total = Prefs.GetInt(PrefKeys.TotalEarning);
        if (selectedBus >= 1 && selectedBus <= 5 && Prefs.GetInt(PrefKeys.TruckUnlocked(selectedBus + 1)) == 0 && total >= PriceOf(selectedBus))
            Play(unlockDialog, Tags.DialogUp);
        else
            Play(cashDialog, Tags.DialogUp);
    }

    /// <summary>
    /// Reads the total again rather than relying on the check in showDialogs, and leaves the store
    /// untouched when the money falls short. With a total of 700 and a price of 500, it stores 200
    /// and sets the truck's flag to 1.
    /// </summary>
    public void unlockFunction()
    {
        if (selectedBus < 1 || selectedBus > 5) return;
        int total = Prefs.GetInt(PrefKeys.TotalEarning);
        int price = PriceOf(selectedBus);
        if (total < price) return;
        Prefs.SetInt(PrefKeys.TotalEarning, total - price);
        Prefs.SetInt(PrefKeys.TruckUnlocked(selectedBus + 1), 1);
    }

    public void hit2Functions(RaycastHit hit)
    {
        var picked = hit.Object;
        if (picked == freeCashButton) freeCashDialog?.SetActive(true);
        if (picked == freeCashDialogYes)
        {
            payFreeCash ??= PayFreeCash;
            AdsManager._instance?.ShowRewardBasedVideo(payFreeCash);
            freeCashDialog?.SetActive(false);
        }
        if (picked == cross) freeCashDialog?.SetActive(false);
        if (picked == cashDialogButton) SlideAway(cashDialog);
        // Only moves the dialog; the purchase itself is made by UnlockButtonYes.
        if (picked == unlockDialogYesButton) SlideAway(unlockDialog);
        if (picked == unlockDialogNoButton)
        {
            AdsManager._instance?.ShowRewardBasedVideo();
            SlideAway(unlockDialog);
        }
    }

    /// <summary>
    /// Created on the first request and reused, so later requests pass the same delegate instance.
    /// </summary>
    Action? payFreeCash;

    // A free-cash dialog that paid nothing for a watched video would be a broken promise: it pays as the
    // main menu's free-cash offer does, where the game ships.
    void PayFreeCash()
    {
        // The total is read when the callback runs, not when the video is requested, so money
        // spent or earned in between is kept.
        if (FreeCashScript.PaysReward(Device.Platform))
            Prefs.SetInt(PrefKeys.TotalEarning, Progress.AddMoney(Prefs.GetInt(PrefKeys.TotalEarning), FreeCashScript.Reward));
    }

    /// <summary>Price of a row entry (1 to 5); entry 0 is free.</summary>
    public int PriceOf(int entry) => entry switch
    {
        1 => Truck2Price,
        2 => Truck3Price,
        3 => Truck4Price,
        4 => Truck5Price,
        5 => Truck6Price,
        _ => 0,
    };

    /// <summary>
    /// Moves only in height, to world Y -8 over one second, keeping the dialog's current X and Z.
    /// </summary>
    void SlideAway(SceneObject? dialog)
    {
        if (dialog == null) return;
        var p = dialog.Transform.Position;
        Tweens.MoveTo(dialog, new Vector3(p.X, -8f, p.Z), 1f, Ease.EaseInBack, world: true);
    }

    static void Play(SceneObject? dialog, string clip) => dialog?.GetComponent<Animator>()?.Play(clip);
}
