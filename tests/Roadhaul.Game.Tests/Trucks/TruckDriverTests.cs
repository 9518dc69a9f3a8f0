/*
 * Checks whom a vehicle obeys: its own player by default, another driver once assigned, and the
 * player again after the assignment is cleared.
 */
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Trucks;

public class TruckDriverTests
{
    [Fact]
    public void A_new_truck_is_driven_by_its_player()
    {
        var vehicle = new VehicleController();
        Assert.Same(vehicle.Player, vehicle.Driver);
    }

    [Fact]
    public void Another_driver_replaces_the_player_until_it_is_cleared()
    {
        using var t = new TruckTrack(1);
        Assert.Same(t.Hands, t.Vehicle.Driver);
        t.Engine.Input.SetKey(Key.Up, true);
        t.Run(2f);
        // The keyboard is not read while the other driver holds the wheel.
        Assert.InRange(t.Vehicle.ForwardSpeed, -0.5f, 0.5f);

        // Null makes the getter fall back to Player; the Up key is still down, so the truck pulls
        // away.
        t.Vehicle.Driver = null;
        Assert.Same(t.Vehicle.Player, t.Vehicle.Driver);
        t.Run(3f);
        Assert.True(t.Vehicle.ForwardSpeed > 3f);
    }
}
