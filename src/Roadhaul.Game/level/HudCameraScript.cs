using System.Globalization;
using System.Numerics;
using Roadhaul.Game.Ads;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.Menus.Levels;
using Roadhaul.Game.State;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Animation;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Game.Level;

/// <summary>
/// The level controller on "Hud Camera": countdown, lives, money bands and outcomes, the HUD buttons,
/// pause and sounds. Runs before every other behaviour of the level in each frame.
/// </summary>
public sealed class HudCameraScript : Behaviour
{
    public const string LevelStripPrefix = "2D/LevelSelection/Levels Text/l";
    public const string HeadlightsObject = "Headlights";

    public Camera? HudCamera;
    public SceneObject? pauseButton;
    public SceneObject? hornButton;
    public SceneObject? lightButton;
    public SceneObject? cameraButton;
    public SceneObject? startButtonHelp;
    public SceneObject? startButton;
    public SceneObject? timeBar;
    public SceneObject? timeText;
    public SceneObject? progressBar;
    public SceneObject? lifesNumber;
    public SceneObject? objectiveDialog;
    public SceneObject? objectiveText;
    public SceneObject? levelStrip;
    public SceneObject? insideView, outsideView;
    public SceneObject? pauseMenu;
    public SceneObject? pauseMainMenuButton, pauseRestartButton, pauseResumeButton;
    public SceneObject? hudObj;
    public SceneObject? Truck;
    public SceneObject? Truck1, Truck2, Truck3, Truck4, Truck5, Truck6;
    public SceneObject? OutSideCamera;
    public SceneObject? OutSideCamera1;
    public SceneObject? InSideCamera1, InSideCamera2, InSideCamera3, InSideCamera4;
    public SceneObject? helpView;
    public SceneObject? controls;
    public SceneObject? hudControls;
    public SceneObject? Mirror;
    public bool isPause;
    public bool gameOver;
    public bool insideCamera = true;
    public int outsideCameraNo;
    public bool statposition;
    public bool endPosition;
    public int isListOn;
    public float mytime;
    public float timeBarValue;
    public float totalTime;
    public int lifes;
    public int earning;
    public float direction;
    public SceneObject? panel;
    public AudioClip? hornClip, breakClip, busStartClip, busSoundClip, crashSoundClip, lightSoundClip;
    public AudioSource? mAudioSource;
    public AudioSource? mAudioSource1, mAudioSource2;
    public DriveScript? driveScript;
    public SmoothFollowCamera? smoothFollowScript;
    public RaycastHit hit;
    public Ray myRay, ray;
    public Touch touch;
    public bool consumeLifeFlag;
    public SceneObject? VehicleCanvas;

    // Rows of the level table: time in seconds and lives, for levels 0 to 20.
    static readonly float[] LevelTimes = [300f, 200f, 200f, 200f, 200f, 230f, 230f, 230f, 230f, 260f, 260f, 260f, 260f, 290f, 290f, 290f, 290f, 330f, 330f, 330f, 330f];
    static readonly int[] LevelLives = [10, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1];

    // Texts change only when their number does, and come ready-made for the numbers a level shows.
    static readonly string[] SecondsTexts = Numbered(" ", 400);
    static readonly string[] LifesTexts = Numbered(" x ", 20);

    static string[] Numbered(string prefix, int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    int shownLifes = int.MinValue;
    int shownSeconds = int.MinValue;
    int shownLight = -1;
    TextMesh? lifesMesh, timeMesh;

    public override int ExecutionOrder => -100;

    public static float LevelTime(int level) => (uint)level < (uint)LevelTimes.Length ? LevelTimes[level] : 0f;

    public static int LevelLivesOf(int level) => (uint)level < (uint)LevelLives.Length ? LevelLives[level] : 0;

    protected override void Start()
    {
        Prefs.SetInt(PrefKeys.Cam, 0);
        setLevelValues();
        consumeLifeFlag = true;
        timeBarValue = 1f;
        totalTime = mytime;
        ActivateChosenTruck();
        driveScript = Truck?.GetComponent<DriveScript>();
        smoothFollowScript = OutSideCamera?.GetComponent<SmoothFollowCamera>();
        if (objectiveText?.GetComponent<TextMesh>() is { } objective)
            objective.Text = " " + mytime.ToString(CultureInfo.InvariantCulture) + " Sec";
        ShowLevelStrip();
        if (Truck != null)
        {
            mAudioSource = Truck.AddComponent<AudioSource>();
            mAudioSource.PlayOnAwake = false;
            mAudioSource.Loop = true;
        }
        Prefs.SetInt(PrefKeys.Star, 0);
        lifesMesh = lifesNumber?.GetComponent<TextMesh>();
        timeMesh = timeText?.GetComponent<TextMesh>();
    }

    void ActivateChosenTruck()
    {
        for (int n = 1; n <= 6; n++)
        {
            if (Prefs.GetInt(PrefKeys.Truck) != n) continue;
            var t = TruckNumber(n);
            if (t == null) continue;
            t.SetActive(true);
            Truck = t;
        }
    }

    SceneObject? TruckNumber(int n) => n switch
    {
        1 => Truck1,
        2 => Truck2,
        3 => Truck3,
        4 => Truck4,
        5 => Truck5,
        6 => Truck6,
        _ => null,
    };

    void ShowLevelStrip()
    {
        if (levelStrip == null) return;
        int level = Prefs.GetInt(PrefKeys.Level);
        var sprite = Resources.Load<Sprite>(LevelStripPrefix + level.ToString(CultureInfo.InvariantCulture));
        if (levelStrip.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = sprite;
        var p = levelStrip.Transform.LocalPosition;
        Tweens.MoveTo(levelStrip, new Vector3(0f, p.Y, p.Z), 1.0f, Ease.EaseOutBack, LoopType.None, delay: 1.0f);
        Scene.Destroy(levelStrip, 4.0f);
    }

    public void setLevelValues()
    {
        int level = Prefs.GetInt(PrefKeys.Level);
        if ((uint)level > (uint)(LevelTimes.Length - 1)) return;
        mytime = LevelTimes[level];
        lifes = LevelLives[level];
    }

    protected override void Update()
    {
        gameCalculation();
        HudInput();
        KeyboardShortcuts();
        RefreshHud();
    }

    public void gameCalculation()
    {
        if (!isPause)
        {
            mytime -= Time.DeltaTime;
            if (!gameOver) timeBarValue = (mytime - Time.DeltaTime) / totalTime;
        }
        if (statposition && endPosition && !gameOver)
        {
            Prefs.SetInt(PrefKeys.Earning, earning);
            Prefs.SetInt(PrefKeys.Time, (int)mytime);
            Prefs.SetString(PrefKeys.GameOver, GameOverValues.LevelComplete);
            Engine.LoadScene(SceneNames.GameOver);
        }
        if (timeBarValue <= 0f)
        {
            gameOver = true;
            WriteLoss(GameOverValues.TimeUp);
            Engine.LoadScene(SceneNames.GameOver);
        }
        if (lifes <= 0)
        {
            gameOver = true;
            WriteLoss(GameOverValues.Crash);
            Prefs.SetInt(PrefKeys.Star, 0);
            Engine.LoadScene(SceneNames.GameOver);
        }
        MoneyBands();
    }

    void WriteLoss(string outcome)
    {
        Prefs.SetInt(PrefKeys.Earning, 0);
        Prefs.SetInt(PrefKeys.Time, 0);
        Prefs.SetString(PrefKeys.GameOver, outcome);
    }

    void MoneyBands()
    {
        float v = timeBarValue;
        int star;
        if (v > 0.9f) { earning = 150; star = -1; }
        else if (v >= 0.5f) { earning = 150; star = 3; }
        else if (v >= 0.3f) { earning = 120; star = 2; }
        else if (v > 0f) { earning = 90; star = 1; }
        else
        {
            Prefs.SetInt(PrefKeys.Star, 0);
            return;
        }
        if (lifes >= 1 && star >= 0) Prefs.SetInt(PrefKeys.Star, star);
    }

    void HudInput()
    {
        if (HudCamera == null) return;
        myRay = HudCamera.ScreenPointToRay(Input.PointerPosition, Screen);
        if (!Physics.Raycast(myRay, out var h)) return;
        hit = h;
        if (Input.PointerUp && !isPause)
        {
            BtnFunctions(hit);
            stopHorn();
        }
        if (Input.PointerDown && !isPause && hit.Object == hornButton) playHorn();
    }

    // Keys act exactly as a tap on their button would: only on a button that can be seen and hit.
    void KeyboardShortcuts()
    {
        if (Input.GetKeyDown(Key.P) || Input.GetKeyDown(Key.Escape)) ReleaseOver(pauseButton);
        if (Input.GetKeyDown(Key.C)) ReleaseOver(cameraButton);
        if (Input.GetKeyDown(Key.L)) ReleaseOver(lightButton);
        if (Input.GetKeyDown(Key.H) && !isPause && Tappable(hornButton) != null) playHorn();
        if (Input.GetKeyUp(Key.H)) ReleaseOver(hornButton);
    }

    void ReleaseOver(SceneObject? button)
    {
        var collider = Tappable(button);
        if (collider == null || isPause) return;
        BtnFunctions(new RaycastHit(collider, collider.Transform.Position, -Vector3.UnitZ, 0f));
        stopHorn();
    }

    static Collider? Tappable(SceneObject? button)
    {
        if (button == null || !button.ActiveInHierarchy) return null;
        var c = button.GetComponent<Collider>();
        return c != null && c.IsLive ? c : null;
    }

    public void BtnFunctions(RaycastHit hit)
    {
        var obj = hit.Collider?.Object;
        if (obj == null) return;
        if (obj == helpView)
        {
            helpView!.SetActive(false);
            controls?.SetActive(true);
        }
        if (obj == pauseButton)
        {
            AdsManager._instance?.ShowVideoAd();
            Prefs.SetInt(PrefKeys.PauseTouch, 1);
            pauseFunction();
        }
        if (obj == cameraButton) switchCameraFunction();
        if (obj == startButton) { }
        if (obj == lightButton)
        {
            playLightSound();
            isListOn = isListOn == 0 ? 1 : 0;
        }
    }

    void RefreshHud()
    {
        if (timeBar != null) timeBar.Transform.LocalScale = new Vector3(timeBarValue, 1f, 1f);
        if (lifesMesh != null && lifes != shownLifes)
        {
            shownLifes = lifes;
            lifesMesh.Text = (uint)lifes < (uint)LifesTexts.Length ? LifesTexts[lifes] : " x " + lifes.ToString(CultureInfo.InvariantCulture);
        }
        int seconds = (int)mytime;
        if (timeMesh != null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timeMesh.Text = (uint)seconds < (uint)SecondsTexts.Length ? SecondsTexts[seconds] : " " + seconds.ToString(CultureInfo.InvariantCulture);
        }
        if (isListOn != shownLight) ApplyHeadlights();
    }

    void ApplyHeadlights()
    {
        shownLight = isListOn;
        var lights = Truck?.Transform.Find(HeadlightsObject);
        lights?.Object.SetActive(isListOn == 1);
    }

    public void consumeLife()
    {
        if (!consumeLifeFlag) return;
        playCrashSound();
        consumeLifeFlag = false;
        lifes -= 1;
        if (lifesNumber == null) return;
        // Four tweens of one kind on one object: each waits its delay, so they run one after another.
        pulses.Clear();
        PulseLives(0.2f, 0f, null);
        PulseLives(0.1f, 0.3f, null);
        PulseLives(0.2f, 0.6f, null);
        PulseLives(0.1f, 0.9f, nameof(setConsumeLifeFlag));
        StopRoutine(PulseRoutineName);
        StartRoutine(PulseRoutineName, RunPulses());
    }

    void PulseLives(float scale, float delay, string? onComplete)
    {
        var to = new Vector3(scale, scale, lifesNumber!.Transform.LocalScale.Z);
        pulses.Add((Time.Time + delay, to, onComplete));
    }

    const string PulseRoutineName = "lifesPulse";
    readonly List<(double at, Vector3 to, string? onComplete)> pulses = new();

    // The engine keeps one tween per kind and object, so the four scale tweens start at their delays.
    System.Collections.IEnumerator RunPulses()
    {
        Vector3? previous = null;
        while (pulses.Count > 0)
        {
            var (at, to, onComplete) = pulses[0];
            while (Time.Time < at - 1e-6) yield return null;
            pulses.RemoveAt(0);
            if (lifesNumber == null || lifesNumber.IsDestroyed) continue;
            // The step before ends this frame: start the next from its end, not from one frame short of it.
            if (previous is { } end) lifesNumber.Transform.LocalScale = end;
            previous = to;
            Tweens.ScaleTo(lifesNumber, to, 0.3f, Ease.EaseInBack, LoopType.None, 0f, onComplete, onComplete == null ? null : Tags.HudCameraObject);
        }
        StopRoutine(PulseRoutineName);
    }

    public void setConsumeLifeFlag() => consumeLifeFlag = true;

    public void gameOverFunction()
    {
        gameOver = true;
        WriteLoss(GameOverValues.Crash);
        Engine.LoadScene(SceneNames.GameOver);
        VehicleCanvas?.SetActive(false);
    }

    public void YesButton()
    {
        if (!Device.InternetReachable)
        {
            Log.Info("No Internet");
            return;
        }
        AdsManager._instance?.ShowRewardedVideoAd();
        panel?.GetComponent<Animator>()?.Play(Tags.DialogDown);
        panel?.Transform.Parent?.Object.SetActive(false);
        controls?.SetActive(true);
        Time.TimeScale = 1f;
        driveScript?.carRePosition();
    }

    public void NoButton() => lifes = 0;

    public void pauseFunction()
    {
        Prefs.SetInt(PrefKeys.HornStart, 0);
        Time.TimeScale = 0f;
        isPause = true;
        pauseMenu?.SetActive(true);
        hudObj?.SetActive(false);
        VehicleCanvas?.SetActive(false);
    }

    public void resumeFunction()
    {
        Prefs.SetInt(PrefKeys.PauseTouch, 0);
        isPause = false;
        hudObj?.SetActive(true);
        pauseMenu?.SetActive(false);
        VehicleCanvas?.SetActive(true);
    }

    public void switchCameraFunction()
    {
        Log.Info("cam touched");
        if (!insideCamera) return;
        switch (Prefs.GetInt(PrefKeys.Cam))
        {
            case 0: Prefs.SetInt(PrefKeys.Cam, 1); break;
            case 1: Prefs.SetInt(PrefKeys.Cam, 2); break;
            case 2: Prefs.SetInt(PrefKeys.Cam, 3); break;
            case 3: Prefs.SetInt(PrefKeys.Cam, 0); break;
        }
    }

    public void switchOutsideCameraFunction()
    {
        if (outsideCameraNo == 0)
        {
            OutSideCamera?.SetActive(false);
            OutSideCamera1?.SetActive(true);
            outsideCameraNo = 1;
        }
        else if (outsideCameraNo == 1)
        {
            OutSideCamera?.SetActive(true);
            OutSideCamera1?.SetActive(false);
            outsideCameraNo = 0;
        }
    }

    public void lightFunction()
    {
        playLightSound();
        isListOn = isListOn == 0 ? 1 : 0;
    }

    public void playHorn()
    {
        if (mAudioSource == null) return;
        mAudioSource.Clip = hornClip;
        mAudioSource.Loop = true;
        mAudioSource.Play();
    }

    public void stopHorn() => mAudioSource?.Stop();

    public void playCrashSound()
    {
        if (Truck == null) return;
        mAudioSource1 = Truck.AddComponent<AudioSource>();
        mAudioSource1.PlayOneShot(crashSoundClip);
    }

    public void playLightSound()
    {
        if (Truck == null) return;
        mAudioSource2 = Truck.AddComponent<AudioSource>();
        mAudioSource2.PlayOneShot(lightSoundClip);
    }

    public void playBusStart() => Truck?.GetComponent<AudioSource>()?.PlayOneShot(busStartClip);

    public void playBusSound() => Truck?.GetComponent<AudioSource>()?.Play();

    public void stopBusSound() => Truck?.GetComponent<AudioSource>()?.Stop();

    public void showObjectiveBar()
    {
        if (objectiveDialog == null) return;
        var p = objectiveDialog.Transform.Position;
        Tweens.MoveTo(objectiveDialog, new Vector3(p.X, p.Y + 5f, p.Z), 1.0f, Ease.EaseOutBack, LoopType.None,
            0f, nameof(hideObjectiveBar), Tags.HudCameraObject, world: true);
    }

    public void hideObjectiveBar()
    {
        if (objectiveDialog == null) return;
        var p = objectiveDialog.Transform.Position;
        Tweens.MoveTo(objectiveDialog, new Vector3(p.X, p.Y - 5f, p.Z), 1.0f, Ease.EaseInBack, LoopType.None,
            1.0f, null, null, world: true);
    }

    public void showProgressBar()
    {
        if (progressBar == null) return;
        progressBar.SetActive(true);
        progressBar.GetComponent<Animator>()?.Play(Tags.ShowProgress);
    }

    protected override bool OnMessage(string operation)
    {
        switch (operation)
        {
            case nameof(setConsumeLifeFlag): setConsumeLifeFlag(); return true;
            case nameof(hideObjectiveBar): hideObjectiveBar(); return true;
            case nameof(showObjectiveBar): showObjectiveBar(); return true;
            case nameof(YesButton): YesButton(); return true;
            case nameof(NoButton): NoButton(); return true;
            case nameof(pauseFunction): pauseFunction(); return true;
            case nameof(resumeFunction): resumeFunction(); return true;
            case nameof(switchCameraFunction): switchCameraFunction(); return true;
            case nameof(switchOutsideCameraFunction): switchOutsideCameraFunction(); return true;
            case nameof(lightFunction): lightFunction(); return true;
            case nameof(playBusStart): playBusStart(); return true;
            case nameof(playBusSound): playBusSound(); return true;
            case nameof(stopBusSound): stopBusSound(); return true;
            case nameof(showProgressBar): showProgressBar(); return true;
            case nameof(gameOverFunction): gameOverFunction(); return true;
            default: return false;
        }
    }
}
