using System.Globalization;
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Game.Menus.Levels;

/// <summary>Level selection as a grid of buttons on two pages: a tap on an open level starts it at once.</summary>
public sealed class LevelSelection : Behaviour
{
    public SceneObject?[] Levels = [];
    public SceneObject? leftButton;
    public SceneObject? rightButton;
    public SceneObject? page1;
    public SceneObject? page2;
    public int pageNo;
    public SceneObject? backButton;
    public SceneObject? nextButton;
    public SceneObject? loading;
    public SceneObject? lockDialog;
    public SceneObject? lockDialogOkButton;
    public int levelNum = 1;
    public int unlockLevelNum;
    /// <summary>The scene's main camera, through which the buttons are picked.</summary>
    public Camera? mainCamera;

    const int PageSize = 10;

    protected override void Start()
    {
        if (Prefs.GetInt(PrefKeys.UnlockedLevel) == 0) Prefs.SetInt(PrefKeys.UnlockedLevel, 1);
        unlockLevelNum = Progress.UnlockedLevel(Prefs);
        pageNo = 1;
        levelNum = 1;
        unlockLevels(unlockLevelNum);
        // The grid opens on its first page; when the highest open level is on the second, the focus starts on the
        // arrow to it, so Enter, Enter still leads there (the arrow hides as the page turns, and the level takes the focus).
        var toSecondPage = rightButton?.GetComponent<Ui.Focusable>();
        if (toSecondPage != null && unlockLevelNum > PageSize && Levels.Length > PageSize)
            toSecondPage.Priority = Ui.FocusDefaults.MainAction + 1;
    }

    protected override void Update()
    {
        LevelOpening.TakeDownIfRefused(Engine, loading);
        if (mainCamera != null && Physics.Raycast(mainCamera.ScreenPointToRay(Input.PointerPosition, Screen), out var hit) && Input.PointerUp)
            buttonUpFunction(hit);
    }

    public void unlockLevels(int num) => LevelLocks.Unlock(Levels, num);

    public void setLevelDefault() => Prefs.SetInt(PrefKeys.Level, 1);

    public void buttonUpFunction(RaycastHit hit)
    {
        var picked = hit.Object;
        for (int i = 0; i < Levels.Length; i++)
        {
            if (picked != Levels[i]) continue;
            setLevelDefault();
            levelNum = i + 1;
            Log.Info("Level Number " + levelNum.ToString(CultureInfo.InvariantCulture) + " is Clicked ");
            Prefs.SetInt(PrefKeys.Level, levelNum);
            StartOrRefuse();
        }
        if (picked == leftButton) pageNo = 1;
        if (picked == rightButton) pageNo = 2;
        if (picked == lockDialogOkButton) MoveLockDialog(-6f, Ease.EaseOutBack);
        if (picked == backButton) Engine.LoadScene(SceneNames.TruckSelection);
        if (picked == nextButton) StartOrRefuse();
    }

    /// <summary>Bound to the scene's back control.</summary>
    public void BackButton() => Engine.LoadScene(SceneNames.TruckSelection);

    protected override bool OnMessage(string operation)
    {
        if (operation != nameof(BackButton)) return false;
        BackButton();
        return true;
    }

    void StartOrRefuse()
    {
        if (levelNum > unlockLevelNum)
        {
            MoveLockDialog(0f, Ease.EaseInBack);
            return;
        }
        // The level that opens is the one "Level" names: its scene takes its time and lives from the key, and the
        // results screen unlocks by it (Drive with no level tapped opens level 1, whatever an earlier visit left).
        Prefs.SetInt(PrefKeys.Level, levelNum);
        LevelOpening.Open(Engine, loading, SceneNames.Level(levelNum));
    }

    void MoveLockDialog(float y, Ease ease)
    {
        if (lockDialog == null) return;
        var p = lockDialog.Transform.Position;
        Tweens.MoveTo(lockDialog, new Vector3(p.X, y, p.Z), 1f, ease, world: true);
    }
}
