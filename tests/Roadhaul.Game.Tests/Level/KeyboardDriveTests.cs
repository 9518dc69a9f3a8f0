/*
 * Plays whole levels with a KeyboardDriver that holds keys frame by frame, until the game-over
 * scene opens or a frame budget runs out. Along the way it checks that the crash dialog stays
 * hidden and the truck stays on the ground; afterwards it requires a completed level with at least
 * 10 s left.
 */
using Roadhaul.Game.State;




namespace Roadhaul.Game.Tests.Level;

/// <summary>Each level is a drive that a careful player on the arrow keys finishes in time, in every truck.</summary>
public class KeyboardDriveTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(1, 6)]
    [InlineData(2, 3)]
    [InlineData(2, 6)]
    [InlineData(3, 1)]
    [InlineData(3, 6)]
    public void A_careful_driver_on_the_keys_finishes_in_time_without_touching_an_obstacle(int level, int truck)
    {
        using var rig = new LevelRig(level, truck, frameTime: 1f / 30f);
        rig.Tap("Help View");
        var driver = new KeyboardDriver(rig, cruise: 15f);
        float limit = level == 0 ? 300f : 200f;
        int frames = 0;
        // The budget is the time limit at 30 frames a second plus two seconds: 6060 frames for 200
        // s. A stuck driver thus ends the loop and fails below.
        while (rig.SceneName != SceneNames.GameOver && frames < limit * 30 + 60)
        {
            driver.Frame();
            frames++;
            // Leaves before the checks below, which look up objects of the level scene that has
            // just been replaced.
            if (rig.SceneName == SceneNames.GameOver) break;
            Assert.False(rig.Object("Crash Dialog").ActiveSelf, $"hit an obstacle at {rig.Along():0} m, {Offset(rig):0.0} m off the centre line");
            Assert.True(rig.Truck.Transform.Position.Y > -2f, $"fell off the world at {rig.Along():0} m");
        }
        Assert.Equal(GameOverValues.LevelComplete, rig.Prefs.GetString(PrefKeys.GameOver));
        Assert.True(rig.Prefs.GetInt(PrefKeys.Time) >= 10, $"only {rig.Prefs.GetInt(PrefKeys.Time)} s left");
    }

    /// <summary>
    /// Signed distance across the road at the truck's place along it, positive to the right; used
    /// only in the failure message.
    /// </summary>
    static float Offset(LevelRig rig)
    {
        float at = rig.Along();
        var road = rig.Definition.Road;
        return System.Numerics.Vector3.Dot(rig.Truck.Transform.Position - road.PointAt(at), road.RightAt(at));
    }
}
