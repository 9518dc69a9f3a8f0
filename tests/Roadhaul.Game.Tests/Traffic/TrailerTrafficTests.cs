/*
 * Checks that a traffic vehicle which meets the trailer, with the truck itself out of its path,
 * still logs a hit with the truck and ends the level with the crash result.
 */
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Trucks;
using static Roadhaul.Game.Tests.Traffic.TrafficRig;

namespace Roadhaul.Game.Tests.Traffic;

public class TrailerTrafficTests
{
    [Fact]
    public void Traffic_running_into_the_trailer_ends_the_level_as_a_crash_as_into_the_truck()
    {
        using var rig = new LevelRig(3, 1);
        rig.Tap("Help View");
        var car = Waypointers(rig)[0];
        // The trailer across the vehicle's way 8 m ahead of it, the truck off to the side of its path.
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * car.Transform.Rotation;
        var layout = new TrailerLayout(TruckCatalog.Get(1), flatbed: false);
        var at = car.Transform.Position + car.Transform.Forward * 8f + Vector3.UnitY * 0.6f;
        rig.Truck.Transform.Rotation = across;
        // Works back from the trailer to the truck: the `BehindTruck` offset, turned by the
        // truck's new rotation, is subtracted, so that truck position plus offset gives `at`.
        rig.Truck.Transform.Position = at - Vector3.Transform(layout.BehindTruck, across);
        rig.Body.Velocity = Vector3.Zero;
        rig.Frames(1);
        // Guards the setup: were the trailer elsewhere, the vehicle might meet the truck and the
        // test would prove nothing.
        Assert.True(Vector3.Distance(rig.Trailer!.Transform.Position, at) < 0.5f, "the trailer is not across the way");
        rig.Until(() => rig.LogCount("Hit with Truck") > 0, 10f, "the vehicle runs into the trailer");
        rig.Until(() => rig.SceneName == SceneNames.GameOver, 3f, "the results open");
        Assert.Equal(GameOverValues.Crash, rig.Prefs.GetString(PrefKeys.GameOver));
    }
}
