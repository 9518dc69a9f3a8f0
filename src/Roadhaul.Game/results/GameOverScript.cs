using System.Globalization;
using System.Numerics;
using Roadhaul.Game.Ads;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.State;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Game.Results;

/// <summary>
/// The results screen: settles the level's money and progress once on opening, shows the outcome,
/// and leaves for the same level, the next one or the main menu, each with an advert.
/// </summary>
public sealed class GameOverScript : Behaviour
{
    public SceneObject? crash;
    public SceneObject? timeUp;
    public SceneObject? levelComplete;
    public SceneObject? buttons;
    public SceneObject? restartButton;
    public SceneObject? mainMenuButton;
    public SceneObject? nextButton;
    public SceneObject? loading;
    public SceneObject? earningTxt;
    public SceneObject? totalEarningTxt;
    public SceneObject? timeTxt;
    public SceneObject? levelTxt;
    public SceneObject? dialog;
    /// <summary>Places the board and the dialog; tells where the dialog goes when it is sent away.</summary>
    public ResultsLayout? layout;
    public SceneObject? dialogYesButton;
    public SceneObject? dialogNoButton;
    public SceneObject? camera;
    public AudioClip? levelCompleteClip;
    public AudioClip? gameOverClip;
    public AudioSource? mAudioSource1;
    public AudioSource? mAudioSource2;
    public int totalEarning;
    public RaycastHit hit;
    public Ray myRay;
    public SceneObject? star1;
    public SceneObject? star2;
    public SceneObject? star3;
    public SceneObject? close;

    /// <summary>The level's best time ("BestTime" + level), and the badge for a run that just set it.</summary>
    public SceneObject? bestTimeTxt;
    public SceneObject? newRecord;

    /// <summary>The game's store page (a build setting); only web and store links are opened.</summary>
    public string storePageAddress = "";

    /// <summary>The figures counting up, whose skipping tap presses no button.</summary>
    public ResultsCountUp? countUp;

    /// <summary>The camera that sees the buttons; the scene's "Main Camera" when not set.</summary>
    public Camera? mainCamera;

    protected override void Start()
    {
        int adpref = Prefs.GetInt(PrefKeys.AdPref);
        if (adpref == 0) Prefs.SetInt(PrefKeys.AdPref, 1);
        else if (adpref == 1) Prefs.SetInt(PrefKeys.AdPref, 0);

        int earning = Prefs.GetInt(PrefKeys.Earning);
        totalEarning = Progress.AddMoney(Prefs.GetInt(PrefKeys.TotalEarning), earning);
        Prefs.SetInt(PrefKeys.TotalEarning, totalEarning);

        int level = Prefs.GetInt(PrefKeys.Level);
        SetText(levelTxt, level.ToString(CultureInfo.InvariantCulture));
        SetText(timeTxt, " " + Prefs.GetInt(PrefKeys.Time).ToString(CultureInfo.InvariantCulture) + " Sec");
        SetText(earningTxt, " $ " + earning.ToString(CultureInfo.InvariantCulture));
        SetText(totalEarningTxt, " $ " + Prefs.GetInt(PrefKeys.TotalEarning).ToString(CultureInfo.InvariantCulture));

        Time.TimeScale = 1f;
        star1?.SetActive(false);
        star2?.SetActive(false);
        star3?.SetActive(false);

        string outcome = Prefs.GetString(PrefKeys.GameOver);
        if (outcome == GameOverValues.TimeUp)
        {
            mAudioSource1 = PlayNew(gameOverClip);
            timeUp?.SetActive(true);
        }
        if (outcome == GameOverValues.Crash)
        {
            mAudioSource1 = PlayNew(gameOverClip);
            crash?.SetActive(true);
        }
        if (outcome == GameOverValues.LevelComplete)
        {
            int unlocked = Progress.UnlockedLevel(Prefs);
            if (unlocked == level) Prefs.SetInt(PrefKeys.UnlockedLevel, unlocked + 1);
            mAudioSource2 = PlayNew(levelCompleteClip);
            if (level < SceneNames.LastLevel)
            {
                nextButton?.SetActive(true);
                levelComplete?.SetActive(true);
            }
            if (level == SceneNames.LastLevel)
            {
                levelComplete?.SetActive(true);
                nextButton?.SetActive(false);
            }
            ShowStars(Prefs.GetInt(PrefKeys.Star));
            newRecord?.SetActive(Prefs.GetInt(Records.NewRecord) == 1);
        }
        var best = Records.BestTime(Prefs, level);
        SetText(bestTimeTxt, best is float t ? " " + Records.Format(t) : " -");

        mainCamera ??= Scene.Find(Tags.MainCamera)?.GetComponent<Camera>();
    }

    // The stars the level wrote, for a completed level only: a crash can leave a rating from before it.
    void ShowStars(int stars)
    {
        star1?.SetActive(stars >= 1);
        star2?.SetActive(stars >= 2);
        star3?.SetActive(stars >= 3);
    }

    protected override void Update()
    {
        Menus.Levels.LevelOpening.TakeDownIfRefused(Engine, loading);
        // Still here with no scene asked for: the raised level could not be built, so "Level" goes back.
        if (levelBeforeNext >= 0 && Engine.PendingScene == null)
        {
            Prefs.SetInt(PrefKeys.Level, levelBeforeNext);
            levelBeforeNext = -1;
        }
        if (mainCamera == null) return;
        myRay = mainCamera.ScreenPointToRay(Input.PointerPosition, Screen);
        if (Physics.Raycast(myRay, out var h))
        {
            hit = h;
            if (Input.PointerUp && !(countUp?.SwallowsRelease ?? false)) buttonFunctions(h);
        }
    }

    public void buttonFunctions(RaycastHit h)
    {
        var picked = h.Object;
        if (picked == restartButton)
        {
            AdsManager._instance?.ShowVideoAd();
            OpenLevel(Prefs.GetInt(PrefKeys.Level), raise: false);
        }
        if (picked == mainMenuButton)
        {
            if (Engine.Catalog.Contains(SceneNames.MainMenu)) loading?.SetActive(true);
            Engine.LoadScene(SceneNames.MainMenu);
            AdsManager._instance?.ShowInterstitial();
        }
        if (picked == nextButton)
        {
            AdsManager._instance?.ShowInterstitial();
            int level = Prefs.GetInt(PrefKeys.Level);
            if (level < SceneNames.LastLevel) OpenLevel(level + 1, raise: true);
        }
        if (picked == dialogYesButton)
        {
            OpenStorePage();
            Prefs.SetInt(PrefKeys.RateUs, 1);
            SlideDialogAway();
        }
        if (picked == dialogNoButton) SlideDialogAway();
        if (picked == close) SlideDialogAway();
    }

    // A level scene that does not exist is refused by the loader: the player stays here with "Level" unchanged,
    // rather than a stuck loading screen and a level number that no scene has.
    // The level's controller reads "Level" as it is built, so it is raised before; a build that fails puts it back.
    void OpenLevel(int number, bool raise)
    {
        var name = SceneNames.Level(number);
        if (!Engine.LoadScene(name)) return;
        loading?.SetActive(true);
        if (!raise) return;
        levelBeforeNext = Prefs.GetInt(PrefKeys.Level);
        Prefs.SetInt(PrefKeys.Level, number);
    }

    int levelBeforeNext = -1;

    void OpenStorePage()
    {
        if (StorePageAddress.IsAllowed(storePageAddress)) Device.OpenUrl(storePageAddress);
        else Log.Info("store page address not opened: '" + storePageAddress + "'");
    }

    void SlideDialogAway()
    {
        if (dialog == null) return;
        var p = dialog.Transform.Position;
        Tweens.MoveTo(dialog, new Vector3(p.X, layout?.AwayY ?? -5f, p.Z), 1.0f, Ease.EaseInBack, LoopType.None, world: true);
    }

    AudioSource PlayNew(AudioClip? clip)
    {
        var source = Object.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        return source;
    }

    static void SetText(SceneObject? obj, string text)
    {
        var mesh = obj?.GetComponent<TextMesh>();
        if (mesh != null) mesh.Text = text;
    }
}
