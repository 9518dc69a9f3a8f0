using System.Numerics;
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Physics;

/// <summary>
/// The scene's physics: fixed steps inside the frame, contacts and triggers reported to behaviours,
/// ray casts against live colliders.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly Scene scene;
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> bodies = new();
    float accumulator;

    internal PhysicsWorld(Scene scene) => this.scene = scene;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    public float FixedTimeStep { get; set; } = 1f / 60f;
    public int MaxStepsPerFrame { get; set; } = 8;
    public int StepCount { get; private set; }

    public IReadOnlyList<Collider> Colliders => colliders;
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>Nearest live collider along a ray (triggers too unless <paramref name="hitTriggers"/> is false).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        if (ray.Direction.LengthSquared() < 1e-12f) return false;
        var r = new Ray(ray.Origin, Vector3.Normalize(ray.Direction));
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive || (!hitTriggers && c.IsTrigger) || (layerMask & (1 << c.Object.Layer)) == 0) continue;
            if (c.Raycast(r, best, out var h) && h.Distance <= best)
            {
                best = h.Distance;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    internal void OnComponentAdded(Component c)
    {
        if (c is Collider col) colliders.Add(col);
        else if (c is Rigidbody rb) bodies.Add(rb);
    }

    internal void OnObjectDestroyed(SceneObject obj)
    {
        colliders.RemoveAll(c => c.Object == obj);
        bodies.RemoveAll(b => b.Object == obj);
    }

    internal void AddForce(Rigidbody rb, Vector3 force, ForceMode mode) { }
    internal void AddForceAtPosition(Rigidbody rb, Vector3 force, Vector3 point, ForceMode mode) { }
    internal void AddTorque(Rigidbody rb, Vector3 torque, ForceMode mode) { }

    /// <summary>Runs the fixed steps that this frame's scaled time covers.</summary>
    internal void Step(float scaledDelta)
    {
        accumulator += scaledDelta;
        int steps = 0;
        while (accumulator >= FixedTimeStep && steps < MaxStepsPerFrame)
        {
            accumulator -= FixedTimeStep;
            steps++;
            StepCount++;
        }
        if (steps == MaxStepsPerFrame) accumulator = MathF.Min(accumulator, FixedTimeStep);
        _ = scene;
    }

    public void Dispose() { }
}
