using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Platform.Animation;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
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
    const float Z = 10f;

    public sealed record Hud(HudCameraScript Controller, Camera Camera, SceneObject VehicleCanvas);

    public static Hud Build(Scene scene)
    {
        var screen = scene.Engine.Screen;
        float aspect = screen.Height > 0 ? MathF.Max(1.2f, screen.Width / (float)screen.Height) : 16f / 9f;
        float halfW = OrthoSize * aspect, halfH = OrthoSize;

        var root = scene.Create(Tags.HudCameraObject);
        root.Layer = HudLayer;
        root.Transform.Position = new Vector3(0f, -500f, 0f);
        var cam = root.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = OrthoSize;
        cam.Depth = 1f;
        cam.Clear = CameraClear.DepthOnly;
        cam.CullingMask = 1 << HudLayer;
        cam.Near = 0.1f;
        cam.Far = 50f;
        var hud = root.AddComponent<HudCameraScript>();
        hud.HudCamera = cam;
        hud.hornClip = HudArt.Horn;
        hud.breakClip = HudArt.Brake;
        hud.busStartClip = HudArt.BusStart;
        hud.busSoundClip = HudArt.BusSound;
        hud.crashSoundClip = HudArt.Crash;
        hud.lightSoundClip = HudArt.Light;

        var hudObj = Node(scene, "HUD", root, Vector3.Zero);
        hud.hudObj = hudObj;
        hudObj.AddComponent<Roadhaul.Game.Level.Timer>();

        // Time bar and counters, top left.
        float top = halfH - 0.55f, left = -halfW + 0.4f;
        Picture(scene, "Time Bar Back", hudObj, new Vector3(left + 2.1f, top, 0.05f), new Vector2(4.4f, 0.5f), HudArt.Solid("time back", new Color(0f, 0f, 0f, 0.55f)), 0);
        var bar = Node(scene, "Time Bar", hudObj, new Vector3(left + 0.1f, top, 0f));
        Picture(scene, "Time Bar Fill", bar, new Vector3(2f, 0f, 0f), new Vector2(4f, 0.3f), HudArt.Solid("time fill", new Color(0.3f, 0.85f, 0.35f)), 1);
        hud.timeBar = bar;
        hud.timeText = Text(scene, "Time Text", hudObj, new Vector3(left + 4.5f, top, 0f), " 0", 0.5f, TextAnchor.MiddleLeft);
        Text(scene, "Lifes Label", hudObj, new Vector3(left + 0.1f, top - 0.7f, 0f), "LIVES", 0.38f, TextAnchor.MiddleLeft);
        // Drawn at a tenth of its size: a lost life pulses it to twice that and back (0.2, 0.1, 0.2, 0.1).
        var lives = Text(scene, "Lifes Number", hudObj, new Vector3(left + 1.6f, top - 0.7f, 0f), " x 0", 4.5f, TextAnchor.MiddleCenter);
        lives.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        hud.lifesNumber = lives;

        // Buttons on the right, below the banner advert's corner; the horn lower down.
        float right = halfW - 0.8f, row = halfH - 1.75f;
        hud.pauseButton = Button(scene, cam, "Pause Button", hudObj, new Vector3(right, row, 0f), "II");
        hud.cameraButton = Button(scene, cam, "Camera Button", hudObj, new Vector3(right - 1.4f, row, 0f), "CAM");
        hud.lightButton = Button(scene, cam, "Light Button", hudObj, new Vector3(right - 2.8f, row, 0f), "LIGHT");
        hud.hornButton = Button(scene, cam, "Horn Button", hudObj, new Vector3(right, row - 2.2f, 0f), "HORN");
        var startButton = Button(scene, cam, "Start Button", hudObj, new Vector3(0f, 0f, 0f), "GO");
        startButton.SetActive(false);
        hud.startButton = startButton;

        // Objective panel, waiting below the bottom edge; it rises for a moment after the start.
        var objective = Node(scene, "Objective Dialog", hudObj, new Vector3(0f, -halfH - 1.3f, 0f));
        Picture(scene, "Objective Panel", objective, Vector3.Zero, new Vector2(6f, 1.6f), HudArt.PanelSprite("objective", 480, 128), 0);
        Text(scene, "Objective Title", objective, new Vector3(0f, 0.35f, -0.05f), "REACH THE FINISH IN", 0.36f, TextAnchor.MiddleCenter);
        hud.objectiveText = Text(scene, "Objective Text", objective, new Vector3(0f, -0.3f, -0.05f), "", 0.5f, TextAnchor.MiddleCenter);
        hud.objectiveDialog = objective;
        var caller = root.AddComponent<DelayedCall>();
        caller.Target = root;
        caller.Operation = nameof(HudCameraScript.showObjectiveBar);
        caller.Delay = 0.6f;

        // Level-number banner: slides in from the left, gone after four seconds.
        var strip = Picture(scene, "Level Strip", hudObj, new Vector3(-halfW - 4f, 1.8f, 0f), new Vector2(5f, 1.25f), null, 5);
        hud.levelStrip = strip;

        // Progress bar, shown only by the scene's controls.
        var progress = Node(scene, "Progress Bar", hudObj, new Vector3(0f, halfH - 1.6f, 0f));
        Picture(scene, "Progress Fill", progress, Vector3.Zero, new Vector2(4f, 0.2f), HudArt.Solid("progress", HudArt.Accent), 2);
        var progressAnim = progress.AddComponent<Animator>();
        progressAnim.AddClip(new AnimationClip(Tags.ShowProgress, 1f, FromScale: new Vector3(0f, 1f, 1f), ToScale: Vector3.One, Ease: Ease.Linear));
        progress.SetActive(false);
        hud.progressBar = progress;
        hudObj.AddComponent<AnimationEventsScript>().progressBar = progress;

        // Help overlay along the bottom, where the driving controls come up once a tap closes it (the level
        // banner and the objective panel take the upper and middle of the screen at the start).
        var help = Picture(scene, "Help View", hudObj, new Vector3(0f, -halfH + 1.25f, 0f), new Vector2(8f, 1.9f), HudArt.PanelSprite("help", 640, 152), 3);
        help.AddComponent<BoxCollider>().Size = new Vector3(8f, 1.9f, 0.2f);
        Text(scene, "Help Drive", help, new Vector3(0f, 0.55f, -0.05f), "ARROWS OR WASD DRIVE, SPACE HANDBRAKE", 0.28f, TextAnchor.MiddleCenter);
        Text(scene, "Help Keys", help, new Vector3(0f, 0.05f, -0.05f), "P PAUSE   C CAMERA   H HORN   L LIGHTS", 0.28f, TextAnchor.MiddleCenter);
        Text(scene, "Help Close", help, new Vector3(0f, -0.55f, -0.05f), "TAP HERE TO START", 0.34f, TextAnchor.MiddleCenter);
        hud.helpView = help;

        // Driving controls: the vehicle controller's canvas sits inside them.
        var controls = Node(scene, "Controls", hudObj, Vector3.Zero);
        var canvas = Node(scene, "Vehicle Canvas", controls, Vector3.Zero);
        controls.SetActive(false);
        hud.controls = controls;
        hud.VehicleCanvas = canvas;

        // After a crash that follows a continue.
        var mirror = Picture(scene, "Mirror", hudObj, new Vector3(0f, 0.4f, -0.5f), new Vector2(7f, 3.2f), HudArt.PanelSprite("mirror", 560, 256), 20);
        Text(scene, "Mirror Title", mirror, new Vector3(0f, 0.9f, -0.05f), "YOUR TRUCK CRASHED", 0.5f, TextAnchor.MiddleCenter);
        Text(scene, "Mirror Text", mirror, new Vector3(0f, 0.25f, -0.05f), "A LIFE IS LOST", 0.34f, TextAnchor.MiddleCenter);
        var cont = WideButton(scene, cam, "Continue Button", mirror, new Vector3(0f, -0.8f, -0.1f), "CONTINUE FROM CHECKPOINT");
        var mirrorPanel = mirror.AddComponent<MirrorPanel>();
        mirrorPanel.ViewCamera = cam;
        mirrorPanel.continueButton = cont;
        mirror.SetActive(false);
        hud.Mirror = mirror;

        // Crash dialog: its panel slides up with "Dialog up".
        var dialog = Node(scene, "Crash Dialog", root, new Vector3(0f, 0f, -1f));
        dialog.Layer = HudLayer;
        var panel = Picture(scene, "Dialog Panel", dialog, Vector3.Zero, new Vector2(8f, 4f), HudArt.PanelSprite("dialog", 640, 320), 30);
        Text(scene, "Dialog Title", panel, new Vector3(0f, 1.2f, -0.05f), "CRASH!", 0.7f, TextAnchor.MiddleCenter);
        Text(scene, "Dialog Text", panel, new Vector3(0f, 0.4f, -0.05f), "WATCH A VIDEO TO CONTINUE FROM THE LAST CHECKPOINT?", 0.3f, TextAnchor.MiddleCenter);
        var yes = WideButton(scene, cam, "Yes Button", panel, new Vector3(-1.9f, -0.9f, -0.1f), "YES");
        var no = WideButton(scene, cam, "No Button", panel, new Vector3(1.9f, -0.9f, -0.1f), "NO");
        Bind(yes, cam, root, nameof(HudCameraScript.YesButton));
        Bind(no, cam, root, nameof(HudCameraScript.NoButton));
        var anim = panel.AddComponent<Animator>();
        anim.AddClip(new AnimationClip(Tags.DialogUp, 0.45f, new Vector3(0f, -9f, 0f), Vector3.Zero, Ease: Ease.EaseOutBack));
        anim.AddClip(new AnimationClip(Tags.DialogDown, 0.35f, Vector3.Zero, new Vector3(0f, -9f, 0f), Ease: Ease.EaseInBack));
        dialog.SetActive(false);
        hud.panel = panel;

        // Pause menu: acts on the press.
        var pause = Node(scene, "Pause Menu", root, new Vector3(0f, 0f, -2f));
        pause.Layer = HudLayer;
        Picture(scene, "Pause Panel", pause, Vector3.Zero, new Vector2(6f, 6.4f), HudArt.PanelSprite("pause", 480, 512), 40);
        Text(scene, "Pause Title", pause, new Vector3(0f, 2.4f, -0.05f), "PAUSED", 0.7f, TextAnchor.MiddleCenter);
        var resume = WideButton(scene, cam, "Resume Button", pause, new Vector3(0f, 1f, -0.1f), "RESUME");
        var restart = WideButton(scene, cam, "Restart Button", pause, new Vector3(0f, -0.4f, -0.1f), "RESTART");
        var menu = WideButton(scene, cam, "Main Menu Button", pause, new Vector3(0f, -1.8f, -0.1f), "MAIN MENU");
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

    static void Bind(SceneObject button, Camera cam, SceneObject target, string operation)
    {
        var b = button.AddComponent<SceneButton>();
        b.ViewCamera = cam;
        b.Target = target;
        b.Operation = operation;
    }

    static SceneObject Node(Scene scene, string name, SceneObject parent, Vector3 local)
    {
        var o = scene.Create(name, parent);
        o.Layer = HudLayer;
        o.Transform.LocalPosition = parent.Name == Tags.HudCameraObject ? local + new Vector3(0f, 0f, Z) : local;
        return o;
    }

    static SceneObject Picture(Scene scene, string name, SceneObject parent, Vector3 local, Vector2 size, Sprite? sprite, int order)
    {
        var o = Node(scene, name, parent, local);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = size;
        r.SortingOrder = order;
        return o;
    }

    static SceneObject Text(Scene scene, string name, SceneObject parent, Vector3 local, string text, float size, TextAnchor anchor)
    {
        var o = Node(scene, name, parent, local);
        var t = o.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = size;
        t.Anchor = anchor;
        t.SortingOrder = 50;
        return o;
    }

    static SceneObject Button(Scene scene, Camera cam, string name, SceneObject parent, Vector3 local, string label) =>
        PressableButton(scene, cam, name, parent, local, new Vector2(1.2f, 1.2f), 10, HudArt.Button(name, label, false), HudArt.Button(name, label, true));

    static SceneObject WideButton(Scene scene, Camera cam, string name, SceneObject parent, Vector3 local, string label) =>
        PressableButton(scene, cam, name, parent, local, new Vector2(3.4f, 1f), 60, HudArt.WideButton(name, label, false), HudArt.WideButton(name, label, true));

    /// <summary>A HUD button that a pick from the HUD camera hits, showing its pressed picture while held.</summary>
    static SceneObject PressableButton(Scene scene, Camera cam, string name, SceneObject parent, Vector3 local, Vector2 size, int order,
        Sprite normal, Sprite pressed)
    {
        var o = Picture(scene, name, parent, local, size, normal, order);
        o.AddComponent<BoxCollider>().Size = new Vector3(size.X, size.Y, 0.2f);
        var b = o.AddComponent<HudBtnScript>();
        b.hudCamera = cam;
        b.normalBtnSprite = normal;
        b.pressBtnSprite = pressed;
        return o;
    }
}
