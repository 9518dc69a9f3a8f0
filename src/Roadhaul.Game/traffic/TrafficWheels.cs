using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Traffic;

/// <summary>Turns a traffic vehicle's wheel models by the distance it has rolled since the last frame.</summary>
public sealed class TrafficWheels : Behaviour
{
    public Transform[] wheels = [];
    public float[] radii = [];

    // After the vehicle's own step, which moves it during the per-frame pass.
    public override int ExecutionOrder => 10;

    float[] angles = [];
    Vector3 last;

    protected override void Start()
    {
        angles = new float[wheels.Length];
        last = Transform.Position;
    }

    protected override void Update()
    {
        var pos = Transform.Position;
        float rolled = Vector3.Dot(pos - last, Transform.Forward);
        last = pos;
        if (rolled == 0f) return;
        for (int i = 0; i < wheels.Length; i++)
        {
            angles[i] = (angles[i] + rolled / MathF.Max(0.05f, radii[i])) % (2f * MathF.PI);
            wheels[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angles[i]);
        }
    }
}
