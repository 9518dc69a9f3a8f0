namespace Roadhaul.Platform.Vehicle;

/// <summary>What a driver asks of a vehicle this frame: throttle and brake in [0, 1], steering in [-1, 1] (right positive).</summary>
public record struct VehicleInput(float Throttle, float Brake, float Steer, bool Handbrake);
