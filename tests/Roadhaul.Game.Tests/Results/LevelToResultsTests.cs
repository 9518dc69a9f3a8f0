/*
 * Drives level 3 on autopilot until the results scene opens, then checks the payout, the unlock
 * and the Next button in one run. The store starts with 500 in money and level 3 unlocked, so both
 * changes can be told from the starting values. What Next does depends on whether the scene
 * catalog holds level 4, and the test accepts either result.
 */
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Hosting;

namespace Roadhaul.Game.Tests.Results;

public class LevelToResultsTests
{
    [Fact]
    public void Driving_level_3_to_the_end_pays_the_total_unlocks_level_4_and_next_goes_on_or_stays()
    {
        using var rig = new LevelRig(3, truck: 1, frameTime: 1f / 30f, setup: e =>
        {
            e.Prefs.SetInt(PrefKeys.TotalEarning, 500);
            e.Prefs.SetInt(PrefKeys.UnlockedLevel, 3);
        });
        rig.Autopilot();

        rig.Until(() => rig.SceneName == SceneNames.GameOver, 400f, "the level ends at the results");
        rig.Frames(1);

        int earning = rig.Prefs.GetInt(PrefKeys.Earning);
        // The drive may earn any of three amounts, so the later sums use the amount actually
        // stored.
        Assert.Contains(earning, new[] { 150, 120, 90 });
        Assert.Equal(500 + earning, rig.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.UnlockedLevel));
        Assert.True(rig.Scene.Find("levelComplete") != null);
        Assert.True(rig.Scene.Find("nextButton") != null);
        Assert.Equal(" $ " + (500 + earning), rig.Scene.Find("totalEarningTxt")!.GetComponent<Roadhaul.Platform.Rendering.TextMesh>()!.Text);

        bool level4 = rig.Engine.Catalog.Contains(SceneNames.Level(4));
        // The script line starts with the frame on which the tap happens. With a frame count of
        // 900 it reads "901 tap nextButton", the first of the three frames run below.
        rig.Host.Script = new ScriptPlayer(InputScript.Parse([$"{rig.Engine.Time.FrameCount + 1} tap nextButton"]));
        rig.Frames(3);

        if (level4)
        {
            Assert.Equal(SceneNames.Level(4), rig.SceneName);
            Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.Level));
        }
        else
        {
            // With no scene to go to, the level must stay at 3, so a failed move does not change
            // the stored progress.
            Assert.Equal(SceneNames.GameOver, rig.SceneName);
            Assert.Equal(3, rig.Prefs.GetInt(PrefKeys.Level));
            Assert.True(rig.Engine.Log.Contains("unknown scene 'Level4': staying on 'Game Over'"));
        }
        // Pressing Next must not pay the earning a second time.
        Assert.Equal(500 + earning, rig.Prefs.GetInt(PrefKeys.TotalEarning));
    }
}
