using Roadhaul.Platform.Core;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Platform.Animation;

/// <summary>Plays a named clip on its object ("Dialog up", "Dialog down", "ShowProgress"), in scaled time.</summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    AnimationClip? current;
    float elapsed;

    /// <summary>Animations run after the game's own per-frame steps.</summary>
    public override int ExecutionOrder => 1000;

    /// <summary>When true the clip advances in real time (a dialog that slides in while the game is paused).</summary>
    public bool UnscaledTime { get; set; } = true;

    public void AddClip(AnimationClip clip) => clips[clip.Name] = clip;

    public bool HasClip(string name) => clips.ContainsKey(name);

    public string? Playing => current?.Name;

    public string? LastPlayed { get; private set; }

    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Log.Warn($"no animation clip '{name}' on '{Object.Name}'");
            return false;
        }
        current = clip;
        LastPlayed = name;
        elapsed = 0f;
        Apply(0f);
        return true;
    }

    public bool IsPlaying(string name) => current?.Name == name;

    protected internal override void Update()
    {
        if (current == null) return;
        elapsed += UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float p = current.Duration <= 0f ? 1f : elapsed / current.Duration;
        if (p >= 1f && current.Loop) { elapsed -= current.Duration * MathF.Floor(p); p -= MathF.Floor(p); }
        Apply(MathF.Min(p, 1f));
        if (p >= 1f && !current.Loop) current = null;
    }

    void Apply(float p)
    {
        var c = current!;
        float k = Easing.Evaluate(c.Ease, p);
        if (c.FromPosition is { } fp && c.ToPosition is { } tp) Transform.LocalPosition = fp + (tp - fp) * k;
        if (c.FromScale is { } fs && c.ToScale is { } ts) Transform.LocalScale = fs + (ts - fs) * k;
    }
}
