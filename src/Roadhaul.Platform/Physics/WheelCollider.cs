using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Physics;

/// <summary>A ray-cast wheel on a rigid body (suspension, tyre grip, motor and brake torque).</summary>
public sealed class WheelCollider : Component
{
    internal void ComputeForces(float dt) { }
    internal void ApplyForces() { }
    internal void AfterStep(float dt) { }
}
