using Roadhaul.Platform.Physics;

namespace Roadhaul.Platform.Vehicle;

/// <summary>A left and right wheel that steer, drive and take the handbrake together, tied by an anti-roll bar.</summary>
public sealed record VehicleAxle(WheelCollider Left, WheelCollider Right, bool Steered, bool Driven, bool Handbrake);
