using System.Numerics;

namespace Roadhaul.Platform.Physics;

/// <summary>Where a wheel touches the ground this step: point, normal, the load on it and how much it slips.</summary>
public readonly record struct WheelHit(Collider Collider, Vector3 Point, Vector3 Normal, float Force, float ForwardSlip, float SidewaysSlip);
