using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// The pool of light that the headlights throw on the road ahead, laid on whatever is there each frame
/// (a rigid pool would float over a dip or sink into a rise that far ahead).
/// </summary>
public sealed class HeadlightBeam : Behaviour
{
    const float Lift = 0.07f;
    static readonly Color LampLight = new(1f, 0.93f, 0.78f);
    SpotLight lit;

    /// <summary>Distance of the pool's middle ahead of the truck's origin.</summary>
    public float Reach { get; set; } = 15f;

    /// <summary>Distance of the truck's front ahead of its origin: the lamps light nothing of the truck behind it.</summary>
    public float Front { get; set; }

    protected override void LateUpdate()
    {
        var truck = Transform.Parent?.Parent;
        if (truck == null) return;
        var forward = truck.Forward;
        ShineOnScene(truck, forward);
        var from = truck.Position + forward * Reach + Vector3.UnitY * 3f;
        if (!Physics.Raycast(new Ray(from, -Vector3.UnitY), out var hit, 12f, ~0, false)) return;
        var normal = hit.Normal.Y > 0.2f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        var along = forward - normal * Vector3.Dot(forward, normal);
        if (along.LengthSquared() < 1e-4f) return;
        Transform.Position = hit.Point + normal * Lift;
        Transform.Rotation = MathUtil.LookRotation(-normal, Vector3.Normalize(along));
    }

    /// <summary>The lamps' cone for the renderer: from between them, a little down onto the road ahead.</summary>
    void ShineOnScene(Transform truck, Vector3 forward)
    {
        var lamps = Transform.Parent!;
        var dir = Vector3.Normalize(forward - truck.Up * 0.1f);
        const float Behind = 0.5f;
        lit = new SpotLight(true, lamps.Position + truck.Up * 0.3f - forward * Behind, dir, LampLight, Reach * 2.2f + 10f, Front + Behind + 0.3f);
        Scene.Environment.Headlight = lit;
    }

    protected override void OnDisable()
    {
        // Switched off (or another truck's lamps): dark again, unless another beam has lit the scene since.
        if (Scene.Environment.Headlight == lit) Scene.Environment.Headlight = default;
        lit = default;
    }
}
