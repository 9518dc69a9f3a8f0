using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Tweens;

/// <summary>A running tween on one object.</summary>
public sealed class Tween
{
    internal Tween(SceneObject target, TweenSettings settings)
    {
        Target = target;
        Settings = settings;
    }

    public SceneObject Target { get; }
    public TweenSettings Settings { get; }
    internal Vector3 From;
    internal Quaternion FromRotation;
    internal Quaternion ToRotation;
    // Double, so sixty frames of 1/60 s add up to a whole second.
    internal double Elapsed;
    // The frame it was asked for in: a tween counts the time of the frames after it, as a routine's wait does.
    internal long StartedFrame;
    internal bool Began;
    internal bool Forward = true;
    public bool Finished { get; internal set; }
}
