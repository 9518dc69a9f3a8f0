using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Traffic;

/// <summary>
/// Straight-driving traffic: moves along its own forward axis at a fixed speed and, while inside a zone tagged
/// "signal", turns its whole rotation towards that of <see cref="tempobj"/> (heading 90, the world's +x).
/// It neither queues nor stops.
/// </summary>
public sealed class Taffic : Behaviour
{
    public const float SignalHeading = 90f;

    public float speed;
    public bool turn;
    public SceneObject? tempobj;

    protected override void Start()
    {
        if (tempobj != null) tempobj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SignalHeading * MathUtil.Deg2Rad);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Position += Transform.Forward * (speed * dt);
        if (turn && tempobj != null)
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, tempobj.Transform.Rotation, Math.Clamp(3f * dt, 0f, 1f));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Signal) return;
        Log.Info("Signal Start");
        turn = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag != Tags.Signal) return;
        Log.Info("Signal End");
        turn = false;
    }
}
