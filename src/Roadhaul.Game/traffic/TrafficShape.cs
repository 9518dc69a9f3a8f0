using System.Numerics;
using Roadhaul.Game.Level.Files;

namespace Roadhaul.Game.Traffic;

/// <summary>
/// Measures of one kind of traffic vehicle at the trucks' scale (real sizes × 0.6, so a car sits beside a truck as it
/// would on a real road). The origin is on the ground under the middle of the vehicle; +z is forward.
/// </summary>
public sealed record TrafficShape(string Kind, float Length, float Width, float Height, float FrontAxle, float RearAxle,
    float FrontWheel, float RearWheel)
{
    public const float Scale = 0.6f;

    /// <summary>The body's collision box stands this high off the ground, below the other vehicles' look-ahead ray.</summary>
    public const float Clearance = 0.12f;

    public static TrafficShape For(string kind) => kind switch
    {
        TrafficKinds.Van => new(kind, 5.0f * Scale, 2.0f * Scale, 2.3f * Scale, 1.7f * Scale, -1.6f * Scale, 0.36f * Scale, 0.36f * Scale),
        TrafficKinds.Bus => new(kind, 11f * Scale, 2.5f * Scale, 3.1f * Scale, 3.6f * Scale, -2.6f * Scale, 0.5f * Scale, 0.5f * Scale),
        TrafficKinds.Pickup => new(kind, 5.3f * Scale, 1.95f * Scale, 1.85f * Scale, 1.75f * Scale, -1.55f * Scale, 0.4f * Scale, 0.4f * Scale),
        TrafficKinds.Tractor => new(kind, 3.9f * Scale, 2.1f * Scale, 2.7f * Scale, 1.2f * Scale, -0.9f * Scale, 0.45f * Scale, 0.8f * Scale),
        _ => new(TrafficKinds.Car, 4.3f * Scale, 1.8f * Scale, 1.45f * Scale, 1.35f * Scale, -1.35f * Scale, 0.33f * Scale, 0.33f * Scale),
    };

    public Vector3 BoxCenter => new(0f, (Clearance + Height) / 2f, 0f);
    public Vector3 BoxSize => new(Width, Height - Clearance, Length);
}
