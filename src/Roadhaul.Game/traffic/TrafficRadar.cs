using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Traffic;

/// <summary>
/// Where the level's traffic vehicles are and how fast they go, kept each frame for the autopilot, which has no eyes
/// of its own. Fixed arrays: nothing is allocated while the level runs.
/// </summary>
public sealed class TrafficRadar : Behaviour
{
    Transform[] vehicles = [];
    float[] radii = [];
    float[] halfLengths = [];
    Vector3[] last = [];
    Vector3[] velocities = [];

    // Before the truck's autopilot reads it, after the traffic has moved.
    public override int ExecutionOrder => 20;

    public int Count => vehicles.Length;
    public Vector3 Position(int i) => vehicles[i].Position;
    public Vector3 Velocity(int i) => velocities[i];

    /// <summary>Half the vehicle's width: how far it reaches sideways from its line.</summary>
    public float HalfWidth(int i) => radii[i];

    /// <summary>The middle of the vehicle's front or back (side +1 or -1).</summary>
    public Vector3 End(int i, float side) => vehicles[i].Position + vehicles[i].Forward * (halfLengths[i] * side);

    public void Track(IReadOnlyList<Transform> list, IReadOnlyList<Vector2> halfSizes)
    {
        vehicles = new Transform[list.Count];
        radii = new float[list.Count];
        halfLengths = new float[list.Count];
        last = new Vector3[list.Count];
        velocities = new Vector3[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            vehicles[i] = list[i];
            radii[i] = halfSizes[i].X;
            halfLengths[i] = halfSizes[i].Y;
            last[i] = list[i].Position;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < vehicles.Length; i++)
        {
            var p = vehicles[i].Position;
            if (dt > 0f) velocities[i] = (p - last[i]) / dt;
            last[i] = p;
        }
    }
}
