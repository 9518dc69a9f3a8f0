/*
 * Presses the on-screen accelerator and brake in a level and checks both their look and their
 * effect on the truck. Every test starts from Rig, which clears the traffic and taps the help view
 * first. Alpha reads the tint of the pedal's sprite: 1 when free, 0.1 when pressed.
 */
using System.Numerics;
using Roadhaul.Game.Level;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Trucks;

/// <summary>The on-screen pedals in a real level, pressed with the mouse and with fingers.</summary>
public class PedalTests
{
    static LevelRig Rig()
    {
        var rig = new LevelRig(1, 1);
        rig.ClearTraffic();
        rig.Tap("Help View");
        return rig;
    }

    static float Alpha(LevelRig rig, string pedal) => rig.Object(pedal).GetComponent<SpriteRenderer>()!.Tint.A;

    [Theory]
    [InlineData(DrivingWidgetsBuilder.AcceleratorName)]
    [InlineData(DrivingWidgetsBuilder.BrakeName)]
    public void A_pedal_dims_while_pressed_and_brightens_when_let_go_on_it(string pedal)
    {
        using var rig = Rig();
        Assert.Equal(1f, Alpha(rig, pedal));
        rig.Press(pedal);
        Assert.Equal(0.1f, Alpha(rig, pedal), 3);
        rig.Frames(10);
        Assert.Equal(0.1f, Alpha(rig, pedal), 3);
        rig.Release(pedal);
        Assert.Equal(1f, Alpha(rig, pedal));
    }

    [Fact]
    public void A_finger_that_slides_off_before_lifting_leaves_the_pedal_dimmed_until_one_ends_on_it()
    {
        using var rig = Rig();
        var input = rig.Engine.Input;
        var on = rig.PixelOf(DrivingWidgetsBuilder.BrakeName);
        // The same touch id, 3, is used in both calls, so the input sees one finger moving and not
        // a second one landing.
        input.SetTouches([(3, on)]);
        rig.Frames(1);
        input.SetTouches([(3, new Vector2(on.X, 40f))]);
        rig.Frames(1);
        input.ClearTouches();
        rig.Frames(1);
        // The finger is up, but it ended away from the pedal, and only a release on the pedal
        // restores the tint.
        Assert.Equal(0.1f, Alpha(rig, DrivingWidgetsBuilder.BrakeName), 3);
        rig.Tap(DrivingWidgetsBuilder.BrakeName);
        Assert.Equal(1f, Alpha(rig, DrivingWidgetsBuilder.BrakeName));
    }

    [Fact]
    public void The_accelerator_drives_the_truck_off_and_the_brake_stops_it()
    {
        using var rig = Rig();
        var vehicle = rig.Truck.GetComponent<VehicleController>()!;
        float from = rig.Along();
        rig.Press(DrivingWidgetsBuilder.AcceleratorName);
        rig.Seconds(4f);
        Assert.True(vehicle.ForwardSpeed > 4f, $"only {vehicle.ForwardSpeed:0.0} m/s on the accelerator");
        // Progress is measured along the road, so a truck that gains speed without getting forward
        // would fail.
        Assert.True(rig.Along() > from + 8f);
        rig.Release(DrivingWidgetsBuilder.AcceleratorName);
        rig.Press(DrivingWidgetsBuilder.BrakeName);
        rig.Until(() => vehicle.ForwardSpeed < 0.5f, 6f, "the brake pedal stops the truck");
        // Shows that the stop came from the pedal's full braking and not from the truck merely
        // coasting down.
        Assert.Equal(1f, vehicle.LastInput.Brake);
    }
}
