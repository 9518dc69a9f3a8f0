/*
 * Lets the autopilot drive levels 0 to 3 to the end and checks the result, the time left and the
 * number of checkpoints passed.
 */
using Roadhaul.Game.State;




namespace Roadhaul.Game.Tests.Level;

public class AutopilotTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Autopilot_finishes_the_level_with_time_to_spare_past_every_checkpoint(int level)
    {
        using var rig = new LevelRig(level, truck: 1, frameTime: 1f / 30f);
        rig.Autopilot();
        // Gathered before the drive, because the level's scene is gone once the game over scene
        // opens.
        var checkpoints = new List<Platform.Core.SceneObject>();
        foreach (var o in rig.Scene.Objects) if (o.Name == Tags.ReSpawnPosition) checkpoints.Add(o);
        Assert.True(checkpoints.Count >= 2);
        rig.Until(() => rig.SceneName == SceneNames.GameOver, 400f, "the level ends");
        Assert.Equal(GameOverValues.LevelComplete, rig.Prefs.GetString(PrefKeys.GameOver));
        // More than 30 % must remain: over 90 s on level 0, over 60 s on the others.
        float total = level == 0 ? 300f : 200f;
        Assert.True(rig.Prefs.GetInt(PrefKeys.Time) > total * 0.3f, $"only {rig.Prefs.GetInt(PrefKeys.Time)} s left");
        Assert.Equal(checkpoints.Count, rig.LogCount("Spawn"));
    }
}
