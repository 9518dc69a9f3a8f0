/*
 * Drives a truck up to speed, brakes it hard and checks that cargo falls off and that the level
 * then ends as a crash. CargoRig counts the crash markers showing, one for each fallen piece.
 */
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Trucks;

public class CargoHardStopTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_hard_stop_from_speed_throws_the_load_off_and_ends_the_level_as_a_crash(int truck)
    {
        using var rig = new LevelRig(1, truck);
        rig.Tap("Help View");
        rig.Seconds(1f);
        var vehicle = rig.Truck.GetComponent<VehicleController>()!;
        rig.Hold(Key.Up, true);
        rig.Until(() => vehicle.ForwardSpeed > 16f, 30f, "the truck reaches 58 km/h");
        // Nothing may have fallen during the run-up, so a marker seen later comes from the stop.
        Assert.Equal(0, CargoRig.MarkersShown(rig));
        rig.Hold(Key.Up, false);
        rig.Hold(Key.Down, true);
        rig.Hold(Key.Space, true);
        rig.Until(() => CargoRig.MarkersShown(rig) > 0, 8f, "a piece falls off");
        rig.Until(() => rig.SceneName == SceneNames.GameOver, 1.5f, "the level ends");
        Assert.Equal(GameOverValues.Crash, rig.Prefs.GetString(PrefKeys.GameOver));
    }
}
