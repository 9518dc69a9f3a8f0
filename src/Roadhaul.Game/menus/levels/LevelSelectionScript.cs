/*
 * Runs the swiped level screen from the objects that LevelStripScene.Build puts in its fields.
 * Start resets the pictures and reads how far the player has got; Update then drags the strip,
 * turns a pointer release into a ray pick and pulls the strip back from its ends. The choice lives
 * both in levelNum and in the stored level preference, and the two must be changed together. A
 * locked level can be chosen like an open one, because only the drive button compares it with
 * unlockLevelNum.
 */
using System.Globalization;
using System.Numerics;
using Roadhaul.Game.Screen;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Game.Menus.Levels;

/// <summary>
/// Level selection as a swiped strip of level pictures with a paged row of number buttons: a tap chooses
/// and highlights a level, the drive button starts it.
/// </summary>
public sealed class LevelSelectionScript : Behaviour
{
    public const string PicturePath = "2D/LevelSelection/Levels/";

    public SceneObject? imagesObj;
    public SceneObject?[] LevelImages = [];
    public SceneObject? levelBtnObj;
    public SceneObject?[] Buttons = [];
    public SceneObject? leftBtn;
    public SceneObject? rightBtn;
    public SceneObject? backBtn;
    public SceneObject? driveBtn;
    public SceneObject? lockDialog;
    public SceneObject? lockDialogOkButton;
    public SceneObject? loadingImage;
    public Rect touchRect;
    /// <summary>
    /// Counted from 1, while LevelImages and Buttons are indexed from 0. The initial 1 agrees with
    /// the level that setLevelDefault stores in Start.
    /// </summary>
    public int levelNum = 1;
    public int unlockLevelNum;
    /// <summary>The scene's main camera, through which the strip and buttons are picked.</summary>
    public Camera? mainCamera;

    static readonly Vector3 Unit = Vector3.One;
    static readonly Vector3 Raised = new(1.2f, 1.2f, 1f);

    protected override void Start()
    {
        // A stored 0 becomes 1 before Progress.UnlockedLevel reads the same preferences, so this
        // line has to stay ahead of the next.
        if (Prefs.GetInt(PrefKeys.UnlockedLevel) == 0) Prefs.SetInt(PrefKeys.UnlockedLevel, 1);
        unlockLevelNum = Progress.UnlockedLevel(Prefs);
        touchRect = new Rect(Utils.getX(Screen, 0f), Utils.getY(Screen, 90f), Utils.getX(Screen, 800f), Utils.getY(Screen, 240f));
        setLevelDefault();
        unlockLevels(unlockLevelNum);
    }

    protected override void Update()
    {
        LevelOpening.TakeDownIfRefused(Engine, loadingImage);
        if (imagesObj != null) onScreenTouchObjectTranslateFunction(imagesObj);
        // The ray is cast first because hit has a value only when something was struck; the
        // release then decides whether it counts as a tap.
        if (mainCamera != null && Physics.Raycast(mainCamera.ScreenPointToRay(Input.PointerPosition, Screen), out var hit) && Input.PointerUp)
            myBtnUpFunctions(hit);
        if (Input.GetKey(Key.Escape)) Engine.LoadScene(SceneNames.TruckSelection);
        if (imagesObj != null)
        {
            float x = imagesObj.Transform.Position.X;
            // The strip may pass its ends, 0 and -57, by 8 and 6 units before it is sent back: x =
            // 5 is left alone, x = 9 glides to 0.
            if (x > 8f) MoveX(imagesObj, 0f);
            if (x < -63f) MoveX(imagesObj, -57f);
        }
    }

    public void unlockLevels(int num) => LevelLocks.Unlock(LevelImages, num);

    /// <summary>
    /// Clears both kinds of mark, scale and highlighted sprite, and stores level 1. Callers must
    /// therefore write their own level to the preferences afterwards, or level 1 stays stored.
    /// levelNum is not touched.
    /// </summary>
    public void setLevelDefault()
    {
        Prefs.SetInt(PrefKeys.Level, 1);
        for (int i = 0; i < LevelImages.Length; i++)
        {
            var picture = LevelImages[i];
            if (picture == null) continue;
            picture.Transform.LocalScale = Unit;
            var render = picture.GetComponent<SpriteRenderer>();
            if (render != null) render.Sprite = Resources.Load<Sprite>(NormalPicture(i + 1));
        }
    }

    /// <summary>
    /// Takes an index from 0: levelSelect(4) stores level 5 and shows the picture ending in "/5".
    /// An index outside the array loses only the highlight; the level is still stored.
    /// </summary>
    public void levelSelect(int level)
    {
        setLevelDefault();
        levelNum = level + 1;
        LogClicked();
        var render = level >= 0 && level < LevelImages.Length ? LevelImages[level]?.GetComponent<SpriteRenderer>() : null;
        if (render != null) render.Sprite = Resources.Load<Sprite>(HighlightedPicture(levelNum));
        Prefs.SetInt(PrefKeys.Level, levelNum);
    }

    /// <summary>
    /// Compares the struck object with each control in turn. The tests are separate ifs, so an
    /// object handed over in two fields would run both actions.
    /// </summary>
    public void myBtnUpFunctions(RaycastHit hit)
    {
        var picked = hit.Object;
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (picked != Buttons[i]) continue;
            // Pictures stand 4 apart on the strip, so x = -4 * i centres picture i: for i = 5 the
            // strip goes to -20 and the picture at 20 lands on 0. A new spacing in LevelStripScene
            // must be repeated here.
            if (imagesObj != null) MoveX(imagesObj, -4f * i);
            levelSelect(i);
            if (i == 19 && imagesObj != null) MoveX(imagesObj, -72f);
        }
        for (int i = 0; i < LevelImages.Length; i++)
        {
            var picture = LevelImages[i];
            if (picked != picture || picture == null) continue;
            setLevelDefault();
            levelNum = i + 1;
            LogClicked();
            // A tapped picture is marked by size and the strip stays put, whereas a number button
            // swaps the sprite through levelSelect.
            picture.Transform.LocalScale = Raised;
            Prefs.SetInt(PrefKeys.Level, levelNum);
        }
        if (picked == leftBtn)
        {
            // The two pages are the row at x 0 and at -7.7, and each arrow hides itself and shows
            // the other, so only a useful one can be pressed.
            if (levelBtnObj != null) MoveX(levelBtnObj, 0f);
            leftBtn?.SetActive(false);
            rightBtn?.SetActive(true);
        }
        if (picked == rightBtn)
        {
            if (levelBtnObj != null) MoveX(levelBtnObj, -7.7f);
            rightBtn?.SetActive(false);
            leftBtn?.SetActive(true);
        }
        if (picked == backBtn) Engine.LoadScene(SceneNames.TruckSelection);
        if (picked == driveBtn)
        {
            // The highest unlocked level is itself open: with unlockLevelNum 3, level 3 starts and
            // level 4 brings up the dialog.
            if (levelNum <= unlockLevelNum)
            {
                Prefs.SetInt(PrefKeys.Level, levelNum);
                LevelOpening.Open(Engine, loadingImage, SceneNames.Level(levelNum));
            }
            else if (lockDialog != null)
            {
                MoveY(lockDialog, 0f, Ease.EaseInBack);
            }
        }
        // -5 is the resting height LevelStripScene gives the dialog.
        if (picked == lockDialogOkButton && lockDialog != null) MoveY(lockDialog, -5f, Ease.EaseOutBack);
    }

    /// <summary>
    /// Follows the first touch at 0.01 units per unit of movement, then treats a step beyond 20 as
    /// a flick. A step of 25 shifts the strip by 0.25 and sends it 10 further from there.
    /// </summary>
    public void onScreenTouchObjectTranslateFunction(SceneObject targetObj)
    {
        if (Input.TouchCount < 1) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved || !isInBounds(touch.Position)) return;
        float dx = touch.DeltaPosition.X;
        targetObj.Transform.Translate(new Vector3(dx * 0.01f, 0f, 0f));
        float x = targetObj.Transform.Position.X;
        if (dx > 20f) MoveX(targetObj, x + 10f);
        if (dx < -20f) MoveX(targetObj, x - 10f);
    }

    /// <summary>Whether a touch lies in the swipe band. Touch positions already have their origin at the top left.</summary>
    public bool isInBounds(Vector2 position) => touchRect.Contains(position);

    /// <summary>
    /// The "0" is a fixed prefix that marks the plain picture, not padding: level 3 gives "03" and
    /// level 12 gives "012".
    /// </summary>
    public static string NormalPicture(int level) => PicturePath + "0" + level.ToString(CultureInfo.InvariantCulture);

    public static string HighlightedPicture(int level) => PicturePath + level.ToString(CultureInfo.InvariantCulture);

    void LogClicked() => Log.Info("Level Number " + levelNum.ToString(CultureInfo.InvariantCulture) + " is Clicked ");

    /// <summary>
    /// Reads y and z at the moment of the call, so the target slides along x alone, in world
    /// coordinates.
    /// </summary>
    void MoveX(SceneObject target, float x)
    {
        var p = target.Transform.Position;
        Tweens.MoveTo(target, new Vector3(x, p.Y, p.Z), 1f, Ease.EaseOutBack, world: true);
    }

    void MoveY(SceneObject target, float y, Ease ease)
    {
        var p = target.Transform.Position;
        Tweens.MoveTo(target, new Vector3(p.X, y, p.Z), 1f, ease, world: true);
    }
}
