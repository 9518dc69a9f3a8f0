/*
 * Sets a level up and then runs it frame by frame. Start takes the time and lives from the level
 * table, switches on the truck named in the preferences and looks up components for later use.
 * After that Update runs the calculation, the input and the HUD refresh in a fixed order, while
 * OnMessage lets operations be called by name. LevelSceneBuilder has to assign the trucks and the
 * outside camera before Start, which only reads them.
 */
using System.Globalization;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.State;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>
/// The level controller on "Hud Camera": countdown, lives, money bands and outcomes, the HUD buttons,
/// pause and sounds. Runs before every other behaviour of the level in each frame.
/// Its parts: fields, start and the frame here; <c>.Outcome</c> (countdown, money bands, game over),
/// <c>.Crash</c> (a life lost, the continue dialog), <c>.Buttons</c> (HUD taps and their keys, cameras, lights),
/// <c>.Pause</c>, <c>.Display</c> (texts, bars, strip and objective) and <c>.Sounds</c>.
/// </summary>
public sealed partial class HudCameraScript : Behaviour
{
    /// <summary>
    /// LevelScenes registers the banner generator under this same prefix, so both sides must go on
    /// sharing the constant.
    /// </summary>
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
    /// <summary>Where the level banner comes to rest across the view.</summary>
    public float levelStripX;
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
    /// <summary>
    /// Set and cleared by pauseFunction and resumeFunction. Resuming leaves Time.TimeScale alone,
    /// so the caller puts it back to 1 first, as PauseMenuScript does.
    /// </summary>
    public bool isPause;
    public bool gameOver;
    public bool insideCamera = true;
    public int outsideCameraNo;
    public bool statposition;
    public bool endPosition;
    /// <summary>
    /// LevelSceneBuilder sets this to 1 for a night level while building the scene, so a reset in
    /// Start would lose that.
    /// </summary>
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
    /// <summary>
    /// Must stay as long as LevelTimes: setLevelValues checks the level against that table only,
    /// then indexes both.
    /// </summary>
    static readonly int[] LevelLives = [10, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1];

    public override int ExecutionOrder => -100;

    /// <summary>
    /// The cast to uint turns a negative level into a huge number, so one comparison rejects both
    /// ends: 5 gives 230, while -1 and 21 give 0.
    /// </summary>
    public static float LevelTime(int level) => (uint)level < (uint)LevelTimes.Length ? LevelTimes[level] : 0f;

    public static int LevelLivesOf(int level) => (uint)level < (uint)LevelLives.Length ? LevelLives[level] : 0;

    protected override void Start()
    {
        Prefs.SetInt(PrefKeys.Cam, 0);
        // Has to come before totalTime and the objective text below, which both read mytime; level
        // 0 shows " 300 Sec".
        setLevelValues();
        consumeLifeFlag = true;
        timeBarValue = 1f;
        totalTime = mytime;
        // Chooses Truck, which the drive script lookup and the horn's source below depend on.
        ActivateChosenTruck();
        driveScript = Truck?.GetComponent<DriveScript>();
        smoothFollowScript = OutSideCamera?.GetComponent<SmoothFollowCamera>();
        if (objectiveText?.GetComponent<TextMesh>() is { } objective)
            objective.Text = " " + mytime.ToString(CultureInfo.InvariantCulture) + " Sec";
        ShowLevelStrip();
        if (Truck != null)
        {
            // With no truck chosen no source is made here, and playHorn returns early while
            // mAudioSource is null.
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
            // At most one number matches. The trucks are built inactive, so the other five stay
            // hidden, and a preference outside 1 to 6 leaves Truck unchanged.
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

    public void setLevelValues()
    {
        int level = Prefs.GetInt(PrefKeys.Level);
        // An unknown level returns before either assignment, so mytime and lifes keep the values
        // they already had.
        if ((uint)level > (uint)(LevelTimes.Length - 1)) return;
        mytime = LevelTimes[level];
        lifes = LevelLives[level];
    }

    protected override void Update()
    {
        gameCalculation();
        HudInput();
        KeyboardShortcuts();
        // Comes last so that the HUD is refreshed after this frame's calculation and input, not
        // before them.
        RefreshHud();
    }

    protected override bool OnMessage(string operation)
    {
        // Only the names listed here can be called by message; any other returns false. A new
        // operation needs its own case, and nameof keeps each label in step when a method is
        // renamed.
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
