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
        int lost = 0, onBedAtEnd = -1;
        var pieces = CargoRig.Pieces(rig);
        Assert.Equal(4, pieces.Count);
        rig.Until(() =>
        {
            if (rig.SceneName == SceneNames.GameOver) return true;
            lost = Math.Max(lost, CargoRig.MarkersShown(rig));
            if (onBedAtEnd < 0 && rig.Body.IsKinematic) onBedAtEnd = pieces.Count(p => CargoRig.OnBed(rig, p));
            return false;
        }, 300f, "the level ends");
        Assert.Equal(0, lost);
        Assert.Equal(pieces.Count, onBedAtEnd);
        Assert.Equal(GameOverValues.LevelComplete, rig.Prefs.GetString(PrefKeys.GameOver));
    }
}
