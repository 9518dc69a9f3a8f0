using System.Globalization;
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Animation;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Game.Level;

/// <summary>
/// The "Hud Camera" object: an orthographic camera far below the world that sees only the HUD layer, with the
/// level controller, the HUD, the crash dialog, the pause menu and the driving controls' canvas.
/// </summary>
public static class HudBuilder
{
    public const int HudLayer = 5;
    public const float OrthoSize = 5f;
    // The camera's planes: the HUD 10 units in front of it, the crash dialog at 9, the pause menu at 8.
    const float Z = 10f;

    /// <summary>The round buttons' side in HUD units.</summary>
    public const float ButtonSide = 1.2f;

    public static readonly AudioClip Horn = new("horn", 1.2f, AudioClipKind.Horn);
    public static readonly AudioClip Brake = new("brake", 0.6f, AudioClipKind.Click);
    public static readonly AudioClip BusStart = new("engine start", 1.5f, AudioClipKind.Engine);
    public static readonly AudioClip BusSound = new("engine", 2f, AudioClipKind.Engine);
    public static readonly AudioClip Crash = new("crash", 1.2f, AudioClipKind.Crash);
    public static readonly AudioClip Light = new("light switch", 0.2f, AudioClipKind.LightSwitch);

    public sealed record Hud(HudCameraScript Controller, Camera Camera, SceneObject VehicleCanvas);

    public static Hud Build(Scene scene)
    {
        var screen = scene.Engine.Screen;
        float halfW = OrthoSize * HudFit.Aspect(screen), halfH = OrthoSize;

        var ui = new SceneKit(scene, HudLayer) { TextOrder = 50 };
        var cam = ui.ScreenCamera(Tags.HudCameraObject, new Vector3(0f, -500f, 0f), OrthoSize, CameraClear.DepthOnly);
        var root = cam.Object;
        root.Tag = Tags.HudCamera;
        root.Layer = HudLayer;
        var hud = root.AddComponent<HudCameraScript>();
        hud.HudCamera = cam;
        hud.hornClip = Horn;
        hud.breakClip = Brake;
        hud.busStartClip = BusStart;
        hud.busSoundClip = BusSound;
        hud.crashSoundClip = Crash;
        hud.lightSoundClip = Light;

        var hudObj = ui.Node("HUD", root, new Vector3(0f, 0f, Z));
        hud.hudObj = hudObj;
        hudObj.AddComponent<Roadhaul.Game.Level.Timer>();

        // Each corner's group is laid out from its corner (and again on a resize) by the HUD's layout.
        var topLeft = ui.Node("Top Left", hudObj, Vector3.Zero);
        var topRight = ui.Node("Top Right", hudObj, Vector3.Zero);
        var layout = root.AddComponent<HudLayout>();
        layout.topLeft = topLeft;
        layout.topRight = topRight;

        // Time and lives, top left, on one slim panel: a heart by the lives, the time bar, a clock by the seconds left.
        // One row, within a unit of the top: the rear mirror may stand just below it, the buttons beside it in a narrow
        // window, and every pixel it covers costs on the software renderer.
        const float statusRow = -0.4f;
        var status = ui.Image("Status Panel", topLeft, new Vector3(3.1f, statusRow, 0.1f), new Vector2(6f, 0.62f),
            Theme.Panel(ui, "HUD/status", 480, 50), 0);
        // The lives: a heart where the word was (the word kept, unshown, as the counter's name), the count beside it.
        var livesLabel = ui.Text("Lifes Label", topLeft, new Vector3(0.3f, statusRow, 0f), "LIVES", 0.2f, anchor: TextAnchor.MiddleLeft);
        livesLabel.Enabled = false;
        ui.Image("Lifes Heart", livesLabel.Object, new Vector3(0.2f, 0f, 0f), new Vector2(0.38f, 0.38f), Symbol(ui, "heart", SpriteIcon.Heart, Theme.Bad), 2);
        // Drawn at a tenth of its size: a lost life pulses it to twice that and back (0.2, 0.1, 0.2, 0.1).
        var lives = ui.Text("Lifes Number", topLeft, new Vector3(0.95f, statusRow, 0f), " x 0", 4f).Object;
        lives.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        hud.lifesNumber = lives;
        // The bar is drawn shorter in a narrow window (the layout squeezes its row); the panel's fit sizes it to reach the clock.
        var timeRow = ui.Node("Time Row", topLeft, new Vector3(StatusPanelFit.BarStart, statusRow, 0f));
        var barBack = ui.Image("Time Bar Back", timeRow, new Vector3(1.5f, 0f, 0.05f), new Vector2(3f, 0.24f), Solid(ui, "time back", new Color(0f, 0f, 0f, 0.5f)), 1);
        var bar = ui.Node("Time Bar", timeRow, new Vector3(StatusPanelFit.FillInset, 0f, 0f));
        var barFill = ui.Image("Time Bar Fill", bar, new Vector3(1.45f, 0f, 0f), new Vector2(2.9f, 0.16f), Solid(ui, "time fill", Theme.Good), 2);
        hud.timeBar = bar;
        // The layout places the seconds' spot after the bar (on the row it was laid out for); they stand on the panel's row.
        var timeSpot = ui.Node("Time Spot", topLeft, new Vector3(4.9f, -0.55f, 0f));
        var timeText = ui.Text("Time Text", timeSpot, new Vector3(0f, statusRow + 0.55f, 0f), " 0", 0.5f, anchor: TextAnchor.MiddleLeft);
        hud.timeText = timeText.Object;
        // The clock goes with the seconds wherever the layout puts them.
        ui.Image("Time Clock", timeText.Object, new Vector3(-0.2f, 0f, 0f), new Vector2(0.42f, 0.42f), Symbol(ui, "clock", SpriteIcon.Clock, Theme.Accent), 2);
        layout.timeRow = timeRow;
        layout.timeText = timeSpot;
        var fit = status.AddComponent<StatusPanelFit>();
        fit.timeSpot = timeSpot;
        fit.timeRow = timeRow;
        fit.barBack = barBack;
        fit.barFill = barFill;

        // Buttons on the right, below the banner advert's corner; the horn lower down.
        // The layout moves all but the pause button between a row (wide windows) and two by two (narrow ones).
        float right = -0.8f, row = -1.75f;
        // Round, with a symbol each, painted at the size they are shown (again on a resize).
        float hudScale = HudFit.Scale(screen, HudFit.Chosen(scene.Engine.Prefs));
        int side = HudArtSize.Pixels(screen, hudScale, ButtonSide);
        hud.pauseButton = Button(ui, cam, "Pause Button", topRight, new Vector3(right, row, 0f), SpriteIcon.Pause, side);
        hud.cameraButton = Button(ui, cam, "Camera Button", topRight, new Vector3(right - 1.4f, row, 0f), SpriteIcon.Camera, side);
        hud.lightButton = Button(ui, cam, "Light Button", topRight, new Vector3(right - 2.8f, row, 0f), SpriteIcon.Headlamp, side);
        hud.hornButton = Button(ui, cam, "Horn Button", topRight, new Vector3(right, row - 2.2f, 0f), SpriteIcon.Horn, side);
        var sharp = root.AddComponent<HudArtSize>();
        sharp.buttons = [hud.pauseButton, hud.cameraButton, hud.lightButton, hud.hornButton];
        layout.cameraButton = hud.cameraButton;
        layout.lightButton = hud.lightButton;
        layout.hornButton = hud.hornButton;
        var startButton = Button(ui, cam, "Start Button", hudObj, new Vector3(0f, 0f, 0f), SpriteIcon.None, side, "GO");
        startButton.SetActive(false);
        hud.startButton = startButton;

        // Objective panel, waiting below the bottom edge; it rises for a moment after the start beside the truck (above
        // the help panel in a narrow window) rather than over it, at the HUD size.
        var (objectiveRest, objectiveScale) = StartOverlays.Objective(screen, hudScale);
        var objective = ui.Node("Objective Dialog", hudObj, objectiveRest);
        objective.Transform.LocalScale = new Vector3(objectiveScale, objectiveScale, 1f);
        if (StartOverlays.Flat(screen))
        {
            const float w = StartOverlays.FlatWidth, h = StartOverlays.FlatHeight;
            ui.Image("Objective Panel", objective, Vector3.Zero, new Vector2(w, h), PanelArt(ui, "objective flat", 496, 50), 4);
            ui.Text("Objective Title", objective, new Vector3(-w / 2f + 0.3f, 0f, -0.05f), "REACH THE FINISH IN", 0.28f, Theme.TextDim, TextAnchor.MiddleLeft);
            hud.objectiveText = ui.Text("Objective Text", objective, new Vector3(w / 2f - 0.3f, 0f, -0.05f), "", 0.4f, anchor: TextAnchor.MiddleRight).Object;
        }
        else
        {
            ui.Image("Objective Panel", objective, Vector3.Zero, new Vector2(StartOverlays.PanelWidth, StartOverlays.PanelHeight), PanelArt(ui, "objective", 352, 128), 0);
            ui.Text("Objective Title", objective, new Vector3(0f, 0.35f, -0.05f), "REACH THE FINISH IN", 0.36f, Theme.TextDim);
            hud.objectiveText = ui.Text("Objective Text", objective, new Vector3(0f, -0.3f, -0.05f), "", 0.5f).Object;
        }
        hud.objectiveDialog = objective;
        var caller = root.AddComponent<DelayedCall>();
        caller.Target = root;
        caller.Operation = nameof(HudCameraScript.showObjectiveBar);
        caller.Delay = 0.6f;

        // Level-number banner: slides in from the left under the time row, above the truck, at the HUD size; gone after
        // four seconds.
        var (bannerAt, bannerScale) = StartOverlays.Banner(screen, hudScale);
        var strip = ui.Image("Level Strip", hudObj, new Vector3(StartOverlays.BannerStartX(screen, bannerScale), bannerAt.Y, 0f),
            new Vector2(StartOverlays.BannerWidth, StartOverlays.BannerHeight), null, 5);
        strip.Transform.LocalScale = new Vector3(bannerScale, bannerScale, 1f);
        hud.levelStripX = bannerAt.X;
        hud.levelStrip = strip;

        // Progress bar, shown only by the scene's controls.
        var progress = ui.Node("Progress Bar", hudObj, new Vector3(0f, halfH - 1.6f, 0f));
        ui.Image("Progress Fill", progress, Vector3.Zero, new Vector2(4f, 0.2f), Solid(ui, "progress", Theme.Accent), 2);
        var progressAnim = progress.AddComponent<Animator>();
        progressAnim.AddClip(new AnimationClip(Tags.ShowProgress, 1f, FromScale: new Vector3(0f, 1f, 1f), ToScale: Vector3.One, Ease: Ease.Linear));
        progress.SetActive(false);
        hud.progressBar = progress;
        hudObj.AddComponent<AnimationEventsScript>().progressBar = progress;

        // Help overlay along the bottom, where the driving controls come up once a tap closes it (the level
        // banner and the objective panel take the upper and middle of the screen at the start).
        // Kept snug round its lines: on the software renderer every covered pixel costs.
        var help = ui.Panel("Help View", hudObj, new Vector3(0f, -halfH + 1.1f, 0f), new Vector2(7.2f, 1.62f), PanelArt(ui, "help", 576, 130), 3);
        var helpKeys = help.AddComponent<HelpKeys>();
        helpKeys.driveLine = ui.Text("Help Drive", help, new Vector3(0f, 0.48f, -0.05f), "ARROWS OR WASD DRIVE, SPACE HANDBRAKE", 0.26f, Theme.TextDim);
        helpKeys.keysLine = ui.Text("Help Keys", help, new Vector3(0f, 0.05f, -0.05f), "P PAUSE   C CAMERA   H HORN   L LIGHTS", 0.26f, Theme.TextDim);
        ui.Text("Help Close", help, new Vector3(0f, -0.45f, -0.05f), "TAP HERE OR DRIVE TO START", 0.3f, Theme.Accent);
        hud.helpView = help;

        // Driving controls: the vehicle controller's canvas sits inside them.
        var controls = ui.Node("Controls", hudObj, Vector3.Zero);
        var canvas = ui.Node("Vehicle Canvas", controls, Vector3.Zero);
        controls.SetActive(false);
        hud.controls = controls;
        hud.VehicleCanvas = canvas;

        // After a crash that follows a continue.
        var mirror = ui.Image("Mirror", hudObj, new Vector3(0f, 0.4f, -0.5f), new Vector2(7f, 3.2f), DialogArt(ui, "mirror", 560, 256), 20);
        ui.Text("Mirror Title", mirror, new Vector3(0f, 0.9f, -0.05f), "YOUR TRUCK CRASHED", 0.5f);
        ui.Text("Mirror Text", mirror, new Vector3(0f, 0.25f, -0.05f), "A LIFE IS LOST", 0.34f);
        var cont = WideButton(ui, cam, "Continue Button", mirror, new Vector3(0f, -0.8f, -0.1f), "CONTINUE FROM CHECKPOINT");
        // Narrow windows shrink it to their width, with a margin.
        mirror.AddComponent<Ui.FitToWidth>().HalfWidth = 3.5f + 0.2f;
        var mirrorPanel = mirror.AddComponent<MirrorPanel>();
        mirrorPanel.ViewCamera = cam;
        mirrorPanel.continueButton = cont;
        mirror.SetActive(false);
        hud.Mirror = mirror;

        // Crash dialog: its panel slides up with "Dialog up". Its buttons act on a release over them, wherever the press began.
        var dialog = ui.Node("Crash Dialog", root, new Vector3(0f, 0f, Z - 1f));
        dialog.AddComponent<Ui.FitToWidth>().HalfWidth = 4f + 0.2f;
        var panel = ui.Image("Dialog Panel", dialog, Vector3.Zero, new Vector2(8f, 4f), DialogArt(ui, "dialog", 640, 320), 30);
        ui.Text("Dialog Title", panel, new Vector3(0f, 1.2f, -0.05f), "CRASH!", 0.7f);
        // On two lines: on one it ran past the panel's rim.
        ui.Text("Dialog Text", panel, new Vector3(0f, 0.3f, -0.05f), "WATCH A VIDEO TO CONTINUE\nFROM THE LAST CHECKPOINT?", 0.3f);
        var yes = WideButton(ui, cam, "Yes Button", panel, new Vector3(-1.9f, -0.9f, -0.1f), "YES");
        var no = WideButton(ui, cam, "No Button", panel, new Vector3(1.9f, -0.9f, -0.1f), "NO");
        ui.Bind(yes, cam, root, nameof(HudCameraScript.YesButton), needsPress: false);
        ui.Bind(no, cam, root, nameof(HudCameraScript.NoButton), needsPress: false);
        SceneKit.Slide(panel, new Vector3(0f, -9f, 0f), Vector3.Zero, 0.45f, 0.35f);
        dialog.SetActive(false);
        hud.panel = panel;

        // Pause menu: acts on the press.
        var pause = ui.Node("Pause Menu", root, new Vector3(0f, 0f, Z - 2f));
        // A column of even steps with a margin all round the panel, the settings button (added by the pause settings)
        // in the last step.
        ui.Image("Pause Panel", pause, Vector3.Zero, new Vector2(PausePanelWidth, PausePanelHeight), DialogArt(ui, "pause", 480, 592), 40);
        ui.Text("Pause Title", pause, new Vector3(0f, PauseRow(0), -0.05f), "PAUSED", 0.7f);
        var resume = WideButton(ui, cam, "Resume Button", pause, new Vector3(0f, PauseRow(1), -0.1f), "RESUME");
        var restart = WideButton(ui, cam, "Restart Button", pause, new Vector3(0f, PauseRow(2), -0.1f), "RESTART");
        var menu = WideButton(ui, cam, "Main Menu Button", pause, new Vector3(0f, PauseRow(3), -0.1f), "MAIN MENU");
        var pms = pause.AddComponent<PauseMenuScript>();
        pms.HudCamera = cam;
        pms.resumeButton = resume;
        pms.restartButton = restart;
        pms.mainMenuButton = menu;
        hud.pauseMenu = pause;
        hud.pauseResumeButton = resume;
        hud.pauseRestartButton = restart;
        hud.pauseMainMenuButton = menu;
        pause.SetActive(false);

        return new Hud(hud, cam, canvas);
    }

    public const float PausePanelWidth = 6f, PausePanelHeight = 7.4f;
    const float PauseStep = 1.3f, PauseTop = 2.75f;

    /// <summary>The centre of the pause panel's row <paramref name="row"/>: 0 the title, 1 to 3 the buttons, 4 the settings.</summary>
    public static float PauseRow(int row) => PauseTop - row * PauseStep - (row > 0 ? 0.15f : 0f);

    /// <summary>The level-number banner of a level: "2D/LevelSelection/Levels Text/l" and the number.</summary>
    public static Sprite? LevelBanner(string path)
    {
        var digits = path.AsSpan(path.LastIndexOf('l') + 1);
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 0 || n > 20) return null;
        return new Sprite(path, 512, 128, Theme.Accent, SpriteShape.RoundedRectangle,
            n == 0 ? "FREE MODE" : "LEVEL " + n.ToString(CultureInfo.InvariantCulture), Theme.OnAccent, Theme.Rim);
    }

    // The driving HUD's buttons have keys of their own; the focus keeps to the dialogs.
    static SceneObject Button(SceneKit ui, Camera cam, string name, SceneObject parent, Vector3 local, SpriteIcon icon, int side,
        string? label = null)
    {
        var size = new Vector2(ButtonSide, ButtonSide);
        var button = ui.Button(name, parent, local, size,
            ui.Art("HUD/" + name, side, side, Theme.ButtonFill, SpriteShape.Circle, label, Theme.Text, Theme.Rim) with { Icon = icon }, 10);
        ui.PressedPicture(button, cam,
            ui.Art("HUD/" + name + " pressed", side, side, Theme.Accent, SpriteShape.Circle, label, Theme.OnAccent, Theme.Rim) with { Icon = icon });
        button.GetComponent<Focusable>()!.Skip = true;
        return button;
    }

    /// <summary>A symbol on nothing: only its strokes are drawn.</summary>
    static Sprite Symbol(SceneKit ui, string name, SpriteIcon icon, Color color) =>
        ui.Art("HUD/" + name, 48, 48, Color.Clear, SpriteShape.Rectangle, null, color) with { Icon = icon };

    static SceneObject WideButton(SceneKit ui, Camera cam, string name, SceneObject parent, Vector3 local, string label) =>
        PressableButton(ui, cam, name, parent, local, label, new Vector2(3.4f, 1f), 60, 384, 112, FocusDefaults.IsMainAction(name));

    /// <summary>
    /// A HUD button that a pick from the HUD camera hits, showing its pressed picture while held; the screen's main
    /// action (resume, continue, yes) wears the accent.
    /// </summary>
    static SceneObject PressableButton(SceneKit ui, Camera cam, string name, SceneObject parent, Vector3 local, string label,
        Vector2 size, int order, int width, int height, bool main)
    {
        var button = ui.Button(name, parent, local, size,
            ui.Art("HUD/" + name, width, height, main ? Theme.Accent : Theme.ButtonFill, SpriteShape.RoundedRectangle, label,
                main ? Theme.OnAccent : Theme.Text, Theme.Rim), order);
        ui.PressedPicture(button, cam,
            ui.Art("HUD/" + name + " pressed", width, height, main ? Color.Lerp(Theme.Accent, Color.Black, 0.3f) : Theme.Accent,
                SpriteShape.RoundedRectangle, label, Theme.OnAccent, Theme.Rim));
        return button;
    }

    static Sprite PanelArt(SceneKit ui, string name, int width, int height) => Theme.Panel(ui, "HUD/" + name, width, height);

    static Sprite DialogArt(SceneKit ui, string name, int width, int height) => Theme.Dialog(ui, "HUD/" + name, width, height);

    static Sprite Solid(SceneKit ui, string name, Color fill) => ui.Art("HUD/" + name, 64, 16, fill, SpriteShape.Rectangle);
}
