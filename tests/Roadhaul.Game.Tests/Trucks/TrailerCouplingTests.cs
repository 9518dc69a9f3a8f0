/*
 * Lets the autopilot drive each truck with a trailer through a whole level while the worst state
 * of the coupling is recorded. The condition passed to Until does the recording as it is polled,
 * and the limits are checked once the level has ended.
 */
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Tests.Trucks;

public class TrailerCouplingTests
{
    const int TrailerLevel = 3;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_coupling_holds_through_the_whole_level_behind_the_autopilot(int truck)
    {
        using var rig = new LevelRig(TrailerLevel, truck);
        rig.Tap("Help View");
        rig.Autopilot();
        var trailer = rig.Trailer!;
        var joint = trailer.GetComponent<CouplingJoint>()!;
        float gap = 0f, bend = 0f;
        int uncoupled = 0, lost = 0;
        rig.Until(() =>
        {
            // Comes before the readings, so nothing is measured once the game-over scene has
            // replaced the level.
            if (rig.SceneName == SceneNames.GameOver) return true;
            lost = Math.Max(lost, CargoRig.MarkersShown(rig));
            if (!joint.IsCoupled) uncoupled++;
            gap = MathF.Max(gap, joint.AnchorGap);
            bend = MathF.Max(bend, joint.BendAngle);
            return false;
        }, 300f, "the level ends");
        Console.WriteLine($"truck {truck}: gap {gap:F3} bend {bend:F1} uncoupled {uncoupled} lost {lost}");
        // A crash leads to the same scene, so the stored value has to tell a finished level from a
        // failed one.
        Assert.Equal(GameOverValues.LevelComplete, rig.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(0, uncoupled);
        Assert.Equal(0, lost);
        Assert.True(gap < 0.05f, $"the hitch points drew {gap:F2} apart");
        Assert.True(bend < TrailerLayout.MaxBend, $"the trailer folded to {bend:F0}°");
    }
}
