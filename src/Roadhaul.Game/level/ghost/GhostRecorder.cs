using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Level.Ghost;

/// <summary>
/// Records the player's run of a career level: the truck's pose five times a second of the level's clock and the
/// moment each checkpoint is passed. A completed run that set the level's best time is written as its ghost.
/// </summary>
public sealed class GhostRecorder : Behaviour
{
    HudCameraScript? hud;
    SceneObject? truck;
    readonly List<SceneObject> checkpoints = new();
    bool[] passed = Array.Empty<bool>();
    float nextSample;
    bool finished;

    /// <summary>The run so far; null in the free mode.</summary>
    public GhostRun? Run { get; private set; }

    /// <summary>The level's clock: seconds since the countdown began (it stands while paused, slows in slow motion).</summary>
    public float Clock => hud == null ? 0f : hud.totalTime - hud.mytime;

    protected override void Start()
    {
        hud = Scene.Find(Tags.HudCameraObject)?.GetComponent<HudCameraScript>();
        int level = Prefs.GetInt(PrefKeys.Level);
        if (hud == null || level < 1) return;
        int truckNumber = Math.Clamp(Prefs.GetInt(PrefKeys.Truck), 1, 6);
        Run = new GhostRun(level, truckNumber, (int)(hud.totalTime / GhostRun.SampleSeconds) + 16);
        foreach (var o in Scene.Objects)
            if (o.Name == Tags.ReSpawnPosition) checkpoints.Add(o);
        passed = new bool[checkpoints.Count];
    }

    protected override void LateUpdate()
    {
        var run = Run;
        if (run == null || finished) return;
        truck ??= Scene.FindWithTag(Tags.Truck);
        float t = Clock;
        if (truck != null && t >= nextSample)
        {
            run.Samples.Add(new GhostSample(t, truck.Transform.Position, truck.Transform.Rotation));
            nextSample = t + GhostRun.SampleSeconds;
        }
        for (int i = 0; i < checkpoints.Count; i++)
        {
            if (passed[i] || checkpoints[i].ActiveSelf) continue;
            passed[i] = true;
            run.Checkpoints.Add(t);
        }
        if (Engine.PendingScene == SceneNames.GameOver && Prefs.GetString(PrefKeys.GameOver) == GameOverValues.LevelComplete)
            Finish(run, t);
    }

    void Finish(GhostRun run, float t)
    {
        finished = true;
        if (truck != null) run.Samples.Add(new GhostSample(t, truck.Transform.Position, truck.Transform.Rotation));
        if (Prefs.GetInt(Records.NewRecord) != 1) return;
        var folder = GhostFolder.Of(Engine);
        if (folder == null || run.Samples.Count < 2) return;
        var path = GhostFile.PathFor(folder, run.Level);
        try
        {
            GhostFile.Write(path, run);
            Log.Info($"ghost: best run of level {run.Level} kept in {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"ghost: cannot keep the best run in {path}: {e.Message}");
        }
    }
}
