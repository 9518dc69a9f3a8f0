namespace Roadhaul.Platform.Vehicle;

/// <summary>
/// Who drives a vehicle: the player (<see cref="PlayerDriver"/>, every vehicle's own) unless another driver,
/// such as an autopilot, replaces it. Asked once a frame for the input.
/// </summary>
public interface IVehicleDriver
{
    VehicleInput Drive(VehicleController vehicle, float deltaTime);
}
