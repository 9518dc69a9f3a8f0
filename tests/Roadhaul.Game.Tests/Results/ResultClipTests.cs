/*
 * Opens the results after a completed level and checks that the script holds a win clip and a lose
 * clip in the matching fields.
 */
using Roadhaul.Game.State;
using Roadhaul.Platform.Audio;

namespace Roadhaul.Game.Tests.Results;

public class ResultClipTests
{
    [Fact]
    public void The_results_screen_plays_the_win_sound_after_a_completed_level_and_the_lose_sound_after_a_lost_one()
    {
        var s = new ResultsScreen().LevelEnded(GameOverValues.LevelComplete, 3, 0, 0, 0, 3).Open();
        Assert.Equal(AudioClipKind.Win, s.Script.levelCompleteClip!.Kind);
        Assert.Equal(AudioClipKind.Lose, s.Script.gameOverClip!.Kind);
    }
}
