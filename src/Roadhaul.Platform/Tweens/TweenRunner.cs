using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Tweens;

/// <summary>
/// Tweens of position, scale and rotation. A new tween on an object that already runs one of the same kind
/// replaces it when any setting differs; when every setting is the same, the running one continues.
/// </summary>
public sealed class TweenRunner
{
    readonly Scene scene;
    readonly List<Tween> running = new();

    internal TweenRunner(Scene scene) => this.scene = scene;

    public int Count => running.Count;

    public Tween? Running(SceneObject target, TweenKind kind)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.Finished && t.Target == target && t.Settings.Kind == kind) return t;
        }
        return null;
    }

    public Tween Start(SceneObject target, TweenSettings settings)
    {
        var same = Running(target, settings.Kind);
        if (same != null)
        {
            if (same.Settings == settings) return same;
            same.Finished = true;
        }
        var tween = new Tween(target, settings) { StartedFrame = scene.Engine.Time.FrameCount };
        running.Add(tween);
        return tween;
    }

    public Tween MoveTo(SceneObject target, Vector3 to, float time, Ease ease = Ease.Linear, LoopType loop = LoopType.None,
        float delay = 0f, string? onComplete = null, string? onCompleteTarget = null, bool world = false) =>
        Start(target, new TweenSettings(TweenKind.Move, to, time, ease, loop, delay, onComplete, onCompleteTarget, world));

    public Tween ScaleTo(SceneObject target, Vector3 to, float time, Ease ease = Ease.Linear, LoopType loop = LoopType.None,
        float delay = 0f, string? onComplete = null, string? onCompleteTarget = null) =>
        Start(target, new TweenSettings(TweenKind.Scale, to, time, ease, loop, delay, onComplete, onCompleteTarget));

    public Tween RotateTo(SceneObject target, Vector3 eulerDegrees, float time, Ease ease = Ease.Linear, LoopType loop = LoopType.None,
        float delay = 0f, string? onComplete = null, string? onCompleteTarget = null, bool world = false) =>
        Start(target, new TweenSettings(TweenKind.Rotate, eulerDegrees, time, ease, loop, delay, onComplete, onCompleteTarget, world));

    /// <summary>Stops every tween on the object (of one kind, or all).</summary>
    public void Stop(SceneObject target, TweenKind? kind = null)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.Target == target && (kind == null || t.Settings.Kind == kind)) t.Finished = true;
        }
    }

    /// <summary>
    /// Moves every tween on by this frame's time. A tween asked for during this frame (before this step) first
    /// counts the next frame's time, as a routine's wait does: a tween of d seconds and a wait of d seconds
    /// started in the same frame end in the same frame.
    /// </summary>
    internal void Advance(float scaledDelta)
    {
        var time = scene.Engine.Time;
        float unscaled = time.UnscaledDeltaTime;
        long frame = time.FrameCount;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.Finished) continue;
            if (t.Target.IsDestroyed) { t.Finished = true; continue; }
            if (t.StartedFrame >= frame) continue;
            Step(t, t.Settings.IgnoreTimeScale ? unscaled : scaledDelta);
        }
        running.RemoveAll(static t => t.Finished);
    }

    void Step(Tween t, float dt)
    {
        var s = t.Settings;
        t.Elapsed += dt;
        if (t.Elapsed < s.Delay) return;
        if (!t.Began)
        {
            t.Began = true;
            Capture(t);
        }
        float duration = MathF.Max(s.Time, 1e-5f);
        // Compared in double, as a routine compares the clock with its resume time: no rounding up to the end.
        double run = t.Elapsed - s.Delay;
        float p = (float)(run / duration);
        bool done = false;
        if (run >= duration)
        {
            switch (s.Loop)
            {
                case LoopType.None:
                    p = 1f;
                    done = true;
                    break;
                case LoopType.Loop:
                    p -= MathF.Floor(p);
                    t.Elapsed = s.Delay + p * duration;
                    break;
                case LoopType.PingPong:
                    p -= MathF.Floor(p);
                    t.Forward = !t.Forward;
                    t.Elapsed = s.Delay + p * duration;
                    break;
            }
        }
        float k = Easing.Evaluate(s.Ease, t.Forward ? p : 1f - p);
        Apply(t, k);
        if (done)
        {
            t.Finished = true;
            if (s.OnComplete != null) CallCompletion(t);
        }
    }

    void Capture(Tween t)
    {
        var tr = t.Target.Transform;
        var s = t.Settings;
        switch (s.Kind)
        {
            case TweenKind.Move: t.From = s.World ? tr.Position : tr.LocalPosition; break;
            case TweenKind.Scale: t.From = tr.LocalScale; break;
            case TweenKind.Rotate:
                t.FromRotation = s.World ? tr.Rotation : tr.LocalRotation;
                t.ToRotation = MathUtil.FromEulerDegrees(s.To);
                break;
        }
    }

    static void Apply(Tween t, float k)
    {
        var tr = t.Target.Transform;
        var s = t.Settings;
        switch (s.Kind)
        {
            case TweenKind.Move:
                var pos = t.From + (s.To - t.From) * k;
                if (s.World) tr.Position = pos; else tr.LocalPosition = pos;
                break;
            case TweenKind.Scale:
                tr.LocalScale = t.From + (s.To - t.From) * k;
                break;
            case TweenKind.Rotate:
                var rot = Quaternion.Slerp(t.FromRotation, t.ToRotation, k);
                if (s.World) tr.Rotation = rot; else tr.LocalRotation = rot;
                break;
        }
    }

    void CallCompletion(Tween t)
    {
        var s = t.Settings;
        var receiver = s.OnCompleteTarget == null ? t.Target : scene.FindIncludingInactive(s.OnCompleteTarget);
        if (receiver == null)
        {
            scene.Engine.Log.Warn($"tween completion {s.OnComplete}: no object '{s.OnCompleteTarget}'");
            return;
        }
        scene.SendMessage(receiver, s.OnComplete!);
    }
}
