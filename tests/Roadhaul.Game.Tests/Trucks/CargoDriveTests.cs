/*
 * Checks that the load stays on the truck in real driving through level 1, both over a whole run
 * by the autopilot and through a crash followed by a continue. `CargoRig` finds the pieces, tells
 * whether each is on the bed, and counts the crash markers that show a lost one.
 */
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Trucks;

public class CargoDriveTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_autopilot_brings_the_whole_load_to_the_end(int truck)
    {
        using var rig = new LevelRig(1, truck);
        rig.Tap("Help View");
        rig.Autopilot();
        // -1 means that the truck has not stopped yet; if it never does, the comparison with the
        // number of pieces fails.
        int lost = 0, onBedAtEnd = -1;
        var pieces = CargoRig.Pieces(rig);
        Assert.Equal(4, pieces.Count);
        rig.Until(() =>
        {
            // Leaves before the checks below, which look at the level's objects and have no
            // meaning in the results scene.
            if (rig.SceneName == SceneNames.GameOver) return true;
            lost = Math.Max(lost, CargoRig.MarkersShown(rig));
            // Sampled once, in the first frame in which the body is kinematic, as the results
            // scene follows soon after.
            if (onBedAtEnd < 0 && rig.Body.IsKinematic) onBedAtEnd = pieces.Count(p => CargoRig.OnBed(rig, p));
            return false;
        }, 300f, "the level ends");
        Assert.Equal(0, lost);
        Assert.Equal(pieces.Count, onBedAtEnd);
        Assert.Equal(GameOverValues.LevelComplete, rig.Prefs.GetString(PrefKeys.GameOver));
    }

    [Fact]
    public void The_load_stops_dead_with_the_truck_at_an_obstacle_and_a_continue_puts_it_back_on_the_bed()
    {
        using var rig = new LevelRig(1, 1);
        rig.Tap("Help View");
        var o = rig.Definition.Obstacles[0];
        // The truck starts 15 m short of the obstacle and at the same offset across the road, so
        // holding Up alone drives it straight in.
        rig.PlaceTruck(o.Place.At - 15f, o.Place.Offset);
        rig.Hold(Key.Up, true);
        rig.Until(() => rig.Body.IsKinematic, 10f, "the truck hits the obstacle");
        rig.Hold(Key.Up, false);
        rig.Seconds(2f);
        var pieces = CargoRig.Pieces(rig);
        Assert.Equal(0, CargoRig.MarkersShown(rig));
        Assert.All(pieces, p => Assert.True(CargoRig.OnBed(rig, p), $"{p.Name} flew on from the crash"));
        rig.Tap("Yes Button");
        rig.Seconds(2f);
        Assert.Equal(SceneNames.Level(1), rig.SceneName);
        Assert.Equal(0, CargoRig.MarkersShown(rig));
        Assert.All(pieces, p => Assert.True(CargoRig.OnBed(rig, p), $"{p.Name} was left behind"));
    }
}
