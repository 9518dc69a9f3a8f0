using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// The pool of light that the headlights throw on the road ahead, laid on whatever is there each frame
/// (a rigid pool would float over a dip or sink into a rise that far ahead).
/// </summary>
public sealed class HeadlightBeam : Behaviour
{
    const float Lift = 0.07f;

    /// <summary>Distance of the pool's middle ahead of the truck's origin.</summary>
    public float Reach { get; set; } = 15f;

    protected override void LateUpdate()
    {
        var truck = Transform.Parent?.Parent;
        if (truck == null) return;
        var forward = truck.Forward;
        var from = truck.Position + forward * Reach + Vector3.UnitY * 3f;
        if (!Physics.Raycast(new Ray(from, -Vector3.UnitY), out var hit, 12f, ~0, false)) return;
        var normal = hit.Normal.Y > 0.2f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        var along = forward - normal * Vector3.Dot(forward, normal);
        if (along.LengthSquared() < 1e-4f) return;
        Transform.Position = hit.Point + normal * Lift;
        Transform.Rotation = MathUtil.LookRotation(-normal, Vector3.Normalize(along));
    }
}
