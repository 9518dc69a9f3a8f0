namespace Roadhaul.Platform.Vehicle;

/// <summary>Something other than the player that drives a vehicle (an autopilot); it replaces the player's input while set.</summary>
public interface IVehicleDriver
{
    VehicleInput Drive(VehicleController vehicle, float deltaTime);
}
