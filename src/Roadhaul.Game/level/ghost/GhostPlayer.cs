/*
 * Loads the stored best run when the level starts, builds a truck from meshes to act it out, and
 * compares checkpoint times as the player drives. Start leaves best null when there is nothing to
 * replay, and LateUpdate then does nothing. Otherwise each LateUpdate takes the clock from
 * GhostRecorder, poses the ghost from GhostRun.At and looks for a newly passed checkpoint. The
 * recorder's live run and the loaded one are separate objects, and this class only reads them.
 */
using System.Globalization;
using System.Numerics;
using Roadhaul.Game.Menus.Settings;
using Roadhaul.Game.State;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.Ghost;

/// <summary>
/// Replays the level's best run as a see-through blue ghost truck with a bright rim in step with the level's clock (it drives through everything),
/// and at each checkpoint shows for two seconds how far ahead (green, −) or behind (red, +) the player is.
/// </summary>
public sealed class GhostPlayer : Behaviour
{
    public const float GapSeconds = 2f;
    static readonly Color Ahead = new(0.3f, 0.9f, 0.4f), Behind = new(0.95f, 0.3f, 0.25f);

    static readonly Sprite Chip = new("HUD/ghost gap", 250, 90, new Color(0.05f, 0.07f, 0.1f, 0.88f), SpriteShape.RoundedRectangle,
        Border: new Color(1f, 1f, 1f, 0.5f));

    GhostRecorder? recorder;
    GhostRun? best;
    /// <summary>
    /// hint is the sample index where GhostRun.At resumes its search, so a frame need not scan from
    /// the start; gapsShown is how many of the player's checkpoints have been dealt with.
    /// </summary>
    int hint, gapsShown;
    float gapLeft;

    public SceneObject? Ghost { get; private set; }
    public TextMesh? GapText { get; private set; }

    /// <summary>The last gap shown, in seconds (negative: ahead of the best run).</summary>
    public float LastGap { get; private set; }

    protected override void Start()
    {
        recorder = Scene.FindComponent<GhostRecorder>();
        int level = Prefs.GetInt(PrefKeys.Level);
        var folder = GhostFolder.Of(Engine);
        // The recorder makes its Run in its own Start, which has to come before this one; with Run
        // still null, no ghost is loaded.
        if (recorder?.Run == null || folder == null || SettingValues.Int(Prefs, SettingValues.Find(SettingsCatalog.Ghost)) != 1) return;
        var path = GhostFile.PathFor(folder, level);
        best = GhostFile.Read(path, level, out var problem);
        // A missing file gives null without a problem, so a level with no ghost yet logs nothing.
        if (problem != null) Log.Info($"ghost: {path} ignored: {problem}");
        if (best == null) return;
        Ghost = BuildGhost(best.Truck);
        GapText = BuildGapText();
    }

    SceneObject BuildGhost(int truckNumber)
    {
        var design = TruckCatalog.Get(truckNumber);
        var layout = new TruckLayout(design);
        var ghost = Scene.Create("Ghost Truck");
        var bodyMesh = GhostMeshes.Bake(TruckMeshes.Body(layout));
        var body = Scene.Create("Ghost Body", ghost);
        var bodyRenderer = body.AddComponent(new MeshRenderer { Mesh = bodyMesh, Unlit = true, WritesDepth = false, CastsShadows = false });
        var wheel = GhostMeshes.Bake(TruckMeshes.Wheel());
        Mesh? twinLeft = design.TwinRearWheels ? GhostMeshes.Bake(TruckMeshes.TwinWheel(-1)) : null;
        Mesh? twinRight = design.TwinRearWheels ? GhostMeshes.Bake(TruckMeshes.TwinWheel(1)) : null;
        var wheels = new Transform[layout.AxleZ.Length * 2];
        // Slot 0 is the body and the wheels follow, so wheel i has its renderer in parts[i + 1].
        var parts = new MeshRenderer[wheels.Length + 1];
        parts[0] = bodyRenderer;
        for (int a = 0; a < layout.AxleZ.Length; a++)
            for (int side = -1; side <= 1; side += 2)
            {
                var w = Scene.Create("Ghost Wheel", ghost);
                w.Transform.LocalPosition = new Vector3(side * TruckLayout.Track / 2f, TruckLayout.WheelMountY - TruckLayout.SuspensionTravel * 0.5f, layout.AxleZ[a]);
                // The first axle has single wheels; the others take the twin mesh for their side,
                // or the single wheel when the design has no twins.
                var mesh = a == 0 ? wheel : (side < 0 ? twinLeft : twinRight) ?? wheel;
                // Two slots an axle, left then right: axle 1 gives 2 for side -1 and 3 for side 1.
                int i = a * 2 + (side + 1) / 2;
                parts[i + 1] = w.AddComponent(new MeshRenderer { Mesh = mesh, Unlit = true, WritesDepth = false, CastsShadows = false });
                wheels[i] = w.Transform;
            }
        // In a window: the fade near the eye, the glow through the player's truck and the turning wheels.
        if (Screen.Drawn)
        {
            var glow = Scene.Create("Ghost Glow", ghost);
            // Shares the body's baked mesh. It stays out of parts because GhostLook fades the glow
            // by a different rule.
            var glowRenderer = glow.AddComponent(new MeshRenderer { Mesh = bodyMesh, Additive = true, ShowsThrough = true, CastsShadows = false });
            ghost.AddComponent(new GhostLook { parts = parts, glow = glowRenderer, wheels = wheels, wheelRadius = TruckLayout.WheelRadius });
        }
        return ghost;
    }

    TextMesh? BuildGapText()
    {
        var hudObj = Scene.Find("HUD");
        // Without a HUD there is no text, but the replay still runs and ShowGap still records
        // LastGap.
        if (hudObj == null) return null;
        var obj = Scene.Create("Ghost Gap", hudObj);
        obj.Layer = hudObj.Layer;
        obj.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        var text = obj.AddComponent<TextMesh>();
        text.CharacterSize = 0.6f;
        text.SortingOrder = 51;
        // On a dark chip of its own, so the green or red reads over a bright sky or the guidance arrow.
        var chip = Scene.Create("Ghost Gap Chip", obj);
        chip.Layer = hudObj.Layer;
        chip.Transform.LocalPosition = new Vector3(0f, 0f, 0.02f);
        var back = chip.AddComponent<SpriteRenderer>();
        back.Sprite = Chip;
        back.Size = new Vector2(2.5f, 0.9f);
        back.SortingOrder = 50;
        // Hidden until the first gap; the chip is a child, so it is shown and hidden with the
        // text.
        obj.SetActive(false);
        return text;
    }

    protected override void LateUpdate()
    {
        if (best == null || recorder == null) return;
        float t = recorder.Clock;
        if (Ghost != null)
        {
            // Before the first sample or after the last, At returns that end pose, so the ghost
            // waits at the end of its run if the player is slower.
            var pose = best.At(t, ref hint);
            Ghost.Transform.Position = pose.Position;
            Ghost.Transform.Rotation = pose.Rotation;
        }
        // Run cannot be null here: best is loaded only once Run exists, and the recorder does not
        // clear it.
        var mine = recorder.Run!.Checkpoints;
        if (mine.Count > gapsShown)
        {
            // Only the newest checkpoint is shown if several were passed at once. Times are paired
            // by order of passing: 31.4 s against a best of 32.8 s gives -1.4, shown in green. A
            // checkpoint beyond the best run's list shows nothing.
            int i = mine.Count - 1;
            gapsShown = mine.Count;
            if (i < best.Checkpoints.Count) ShowGap(mine[i] - best.Checkpoints[i]);
        }
        if (gapLeft > 0f)
        {
            // Unscaled time, so slow motion does not stretch the two seconds.
            gapLeft -= Time.UnscaledDeltaTime;
            if (gapLeft <= 0f) GapText?.Object.SetActive(false);
        }
    }

    void ShowGap(float gap)
    {
        LastGap = gap;
        // Restarts the countdown, so a gap that arrives while another is showing replaces it and
        // gets its full time.
        gapLeft = GapSeconds;
        if (GapText == null) return;
        GapText.Text = Format(gap);
        // A dead heat counts as ahead, the same test that Format uses for its sign.
        GapText.Color = gap <= 0f ? Ahead : Behind;
        GapText.Object.SetActive(true);
    }

    /// <summary>"−1.4 s" ahead, "+2.0 s" behind.</summary>
    public static string Format(float gap) =>
        (gap <= 0f ? "\u2212" : "+") + MathF.Abs(gap).ToString("0.0", CultureInfo.InvariantCulture) + " s";
}
