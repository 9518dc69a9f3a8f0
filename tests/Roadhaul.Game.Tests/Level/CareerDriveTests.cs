using Roadhaul.Game.State;

namespace Roadhaul.Game.Tests.Level;

/// <summary>
/// Every career level is a drive that a careful player on the arrow keys finishes in time in the lightest and the
/// heaviest truck, without touching an obstacle, the traffic or losing the load, and that the autopilot finishes
/// (every truck on every level: .ci/levels). One class per group of levels, so the groups run side by side.
/// </summary>
public abstract class CareerDriveTests
{
    protected static TheoryData<int, int> Levels(int from, int to)
    {
        var data = new TheoryData<int, int>();
        for (int level = from; level <= to; level++)
        {
            data.Add(level, 1);
            data.Add(level, 6);
        }
        return data;
    }

    /// <summary>One truck a level, a different one each time round, so that every truck drives several levels.</summary>
    protected static TheoryData<int, int> OneTruckEach(int from, int to)
    {
        var data = new TheoryData<int, int>();
        for (int level = from; level <= to; level++) data.Add(level, level % 6 + 1);
        return data;
    }

    protected static void CarefulDriverFinishes(int level, int truck)
    {
        using var rig = new LevelRig(level, truck, frameTime: 1f / 30f);
        rig.Tap("Help View");
        var driver = new KeyboardDriver(rig, cruise: CruiseFor(level));
        float limit = rig.Hud.totalTime;
        int frames = 0;
        float along = 0f;
        while (rig.SceneName != SceneNames.GameOver && frames < limit * 30 + 60)
        {
            along = rig.Along();
            driver.Frame();
            frames++;
            if (rig.SceneName == SceneNames.GameOver) break;
            Assert.False(rig.Object("Crash Dialog").ActiveSelf, $"hit an obstacle at {rig.Along():0} m");
            Assert.True(rig.Truck.Transform.Position.Y > -2f, $"fell off the world at {rig.Along():0} m");
        }
        Assert.True(GameOverValues.LevelComplete == rig.Prefs.GetString(PrefKeys.GameOver),
            $"ended as {rig.Prefs.GetString(PrefKeys.GameOver)} at {along:0} m after {frames / 30f:0} s ({Last(rig)})");
        Assert.True(rig.Prefs.GetInt(PrefKeys.Time) >= 10, $"only {rig.Prefs.GetInt(PrefKeys.Time)} s left");
    }

    static string Last(LevelRig rig) => rig.Log.Lines.FindLast(l => l.Contains("Hit") || l.Contains("Cargo") || l.Contains("crash")) ?? "";

    /// <summary>
    /// The later levels give less time for their length: the player who has come that far keeps up a quicker pace on
    /// the straights, and stays as careful in the bends (85 % of the speed a bend allows).
    /// </summary>
    static float CruiseFor(int level) => level <= 12 ? 15f : 18f;

    protected static void AutopilotFinishes(int level, int truck)
    {
        using var rig = new LevelRig(level, truck, frameTime: 1f / 30f);
        rig.Autopilot();
        float along = 0f;
        rig.Until(() =>
        {
            if (rig.SceneName == SceneNames.GameOver) return true;
            along = rig.Along();
            return false;
        }, rig.Hud.totalTime + 5f, "the level ends");
        Assert.True(GameOverValues.LevelComplete == rig.Prefs.GetString(PrefKeys.GameOver),
            $"ended as {rig.Prefs.GetString(PrefKeys.GameOver)} at {along:0} m ({Last(rig)})");
    }
}

public class CareerDriveTests4To8 : CareerDriveTests
{
    public static TheoryData<int, int> Cases => Levels(4, 8);
    public static TheoryData<int, int> Autopilot => OneTruckEach(4, 8);

    [Theory, MemberData(nameof(Cases))]
    public void A_careful_driver_on_the_keys_finishes_in_time(int level, int truck) => CarefulDriverFinishes(level, truck);

    [Theory, MemberData(nameof(Autopilot))]
    public void The_autopilot_finishes(int level, int truck) => AutopilotFinishes(level, truck);
}

public class CareerDriveTests9To12 : CareerDriveTests
{
    public static TheoryData<int, int> Cases => Levels(9, 12);
    public static TheoryData<int, int> Autopilot => OneTruckEach(9, 12);

    [Theory, MemberData(nameof(Cases))]
    public void A_careful_driver_on_the_keys_finishes_in_time(int level, int truck) => CarefulDriverFinishes(level, truck);

    [Theory, MemberData(nameof(Autopilot))]
    public void The_autopilot_finishes(int level, int truck) => AutopilotFinishes(level, truck);
}

public class CareerDriveTests13To16 : CareerDriveTests
{
    public static TheoryData<int, int> Cases => Levels(13, 16);
    public static TheoryData<int, int> Autopilot => OneTruckEach(13, 16);

    [Theory, MemberData(nameof(Cases))]
    public void A_careful_driver_on_the_keys_finishes_in_time(int level, int truck) => CarefulDriverFinishes(level, truck);

    [Theory, MemberData(nameof(Autopilot))]
    public void The_autopilot_finishes(int level, int truck) => AutopilotFinishes(level, truck);
}

public class CareerDriveTests17To20 : CareerDriveTests
{
    public static TheoryData<int, int> Cases => Levels(17, 20);
    public static TheoryData<int, int> Autopilot => OneTruckEach(17, 20);

    [Theory, MemberData(nameof(Cases))]
    public void A_careful_driver_on_the_keys_finishes_in_time(int level, int truck) => CarefulDriverFinishes(level, truck);

    [Theory, MemberData(nameof(Autopilot))]
    public void The_autopilot_finishes(int level, int truck) => AutopilotFinishes(level, truck);
}
