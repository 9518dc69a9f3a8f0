/*
 * Drives the truck through the checkpoints and the slow motion zone of level 1 and checks what
 * each leaves behind: the respawn point, the time scale and the stored preferences. DriveFrom
 * places the truck shortly before the spot and holds the throttle until a condition is met.
 */
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Input;

namespace Roadhaul.Game.Tests.Level;

public class TruckZoneTests
{
    /// <summary>
    /// Lets go of the throttle once the condition is met, so a caller that wants to drive on must
    /// hold it again.
    /// </summary>
    static void DriveFrom(LevelRig rig, float at, Func<bool> until, float seconds, string what)
    {
        rig.PlaceTruck(at);
        rig.Hold(Key.Up, true);
        rig.Until(until, seconds, what);
        rig.Hold(Key.Up, false);
    }

    [Fact]
    public void Each_checkpoint_moves_the_respawn_point_once()
    {
        using var rig = new LevelRig(1);
        var cps = rig.Definition.Checkpoints;
        DriveFrom(rig, cps[0].At - 8f, () => rig.LogCount("Spawn") == 1, 8f, "checkpoint 1");
        var first = rig.Drive.spawnPoint;
        var firstRot = rig.Drive.spawnPointRotation;
        // The respawn point lies above the road's surface at the checkpoint, by the ride height
        // and a small gap.
        Assert.True(MathF.Abs(first.Y - (rig.Definition.Road.PointAt(cps[0].At).Y + TruckLayout.RideHeight + 0.05f)) < 0.1f);

        // Through the same place again: the checkpoint is gone.
        DriveFrom(rig, cps[0].At - 8f, () => rig.Along() > cps[0].At + 6f, 8f, "past checkpoint 1 again");
        // The log count runs over the whole test, so still 1 here means the second pass set
        // nothing.
        Assert.Equal(1, rig.LogCount("Spawn"));
        Assert.Equal(first, rig.Drive.spawnPoint);
        Assert.Equal(firstRot, rig.Drive.spawnPointRotation);

        DriveFrom(rig, cps[1].At - 8f, () => rig.LogCount("Spawn") == 2, 8f, "checkpoint 2");
        Assert.True(Vector3.Distance(first, rig.Drive.spawnPoint) > 100f);
    }

    [Fact]
    public void Slow_motion_zone_slows_time_to_a_tenth_sets_view_4_and_leaving_restores_both()
    {
        // At 30 frames a second, the 30 frames run below make exactly one second of real time.
        using var rig = new LevelRig(1, frameTime: 1f / 30f);
        var zone = rig.Definition.Zones[0];
        rig.Tap("Camera Button");
        // Moves the view off its first value, so that the zone's change to 4 starts from a known
        // 1.
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Cam));
        DriveFrom(rig, zone.At - 12f, () => rig.TimeScale < 0.5f, 10f, "entering the zone");
        Assert.Equal(0.1f, rig.TimeScale, 4);
        Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.Cam));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.HornStart));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Selection));
        float counter = rig.Hud.mytime;
        rig.Hold(Key.Up, true);
        rig.Frames(30);
        // A second of real time is a tenth of a second of game time; the follow camera leaves the scale alone.
        Assert.Equal(0.1f, rig.TimeScale, 4);
        // The counter runs down in game time: 30 frames of 1/30 s at a scale of 0.1 take off 0.1
        // s.
        Assert.InRange(counter - rig.Hud.mytime, 0.09f, 0.11f);
        Assert.Equal(9f, rig.Follow.distance);
        Assert.Equal(3f, rig.Follow.height);
        // The limit is long because the truck crosses the zone at a tenth of its normal pace.
        rig.Until(() => rig.TimeScale == 1f, 120f, "leaving the zone");
        rig.Hold(Key.Up, false);
        // The stored view is 0 after the zone, not the 1 set by the tap before it.
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Cam));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.HornStart));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Selection));
        Assert.True(rig.Along() > zone.At + zone.Length - 3f);
    }
}
