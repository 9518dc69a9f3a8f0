/*
 * Plays a crash, a checkpoint and the slow-motion zone of level 1 with the screen drawn, and
 * checks what appears and that it goes away again. Each test clears the cargo or traffic, places
 * the truck a little short of the spot, and only then hands it a constant input. It waits for the
 * event with a time limit, then steps a few more frames before reading the look.
 */
using Roadhaul.Game.Effects;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Tests.Trucks;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Effects;

/// <summary>The level's own moments seen in a window: a crash, a checkpoint, the slow-motion zone (level 1's).</summary>
public class LevelEffectsTests
{
    /// <summary>
    /// The flag goes in through the rig's setup because the looks are built along with the level.
    /// </summary>
    static LevelRig Drawn() => new(1, setup: e => e.Screen.Drawn = true);

    /// <summary>
    /// Takes the place of the controller's driver, so the same input holds until the returned
    /// object's Input is changed.
    /// </summary>
    static ScriptedDriver Hands(LevelRig rig, VehicleInput input)
    {
        var hands = new ScriptedDriver { Input = input };
        rig.Truck.GetComponent<VehicleController>()!.Driver = hands;
        return hands;
    }

    [Fact]
    public void Driving_into_the_barrier_throws_sparks_and_bits()
    {
        using var rig = Drawn();
        rig.ClearCargo();
        // Level 1's barrier stands at 230 m, 2.5 m right of the centre line.
        rig.PlaceTruck(200f, 2.5f);
        // Full throttle with no steering over a 30 m run-up, on the same 2.5 m offset as the
        // barrier.
        Hands(rig, new VehicleInput(1f, 0f, 0f, false));
        var crash = rig.Truck.GetComponent<CrashSparks>()!;
        var sparks = rig.Scene.Find("Sparks")!.GetComponent<ParticleCloud>()!;
        var debris = rig.Scene.Find("Debris")!.GetComponent<ParticleCloud>()!;
        rig.Until(() => crash.Shown > 0, 10f, "the crash");
        // The counts are read within two frames because the sparks are gone three seconds later.
        rig.Frames(2);
        Assert.True(rig.Body.IsKinematic, "the truck should stand frozen at the obstacle");
        Assert.True(sparks.Live > 20, $"{sparks.Live} sparks");
        Assert.True(debris.Live > 5, $"{debris.Live} bits");
        // They burn out.
        rig.Seconds(3f);
        Assert.Equal(0, sparks.Live);
    }

    [Fact]
    public void Passing_a_checkpoint_opens_a_gate_of_light_once()
    {
        using var rig = Drawn();
        rig.ClearTraffic();
        // Level 1's first checkpoint is at 420 m.
        rig.PlaceTruck(395f);
        // The gate is 25 m ahead, at 420 m.
        Hands(rig, new VehicleInput(0.6f, 0f, 0f, false));
        var flash = rig.Scene.Find("Effects")!.GetComponent<CheckpointFlash>()!;
        var gate = rig.Scene.Find("Checkpoint Gate")!.GetComponent<MeshRenderer>()!;
        Assert.False(gate.Enabled);
        rig.Until(() => flash.Flashes > 0, 15f, "the checkpoint");
        rig.Frames(3);
        Assert.True(gate.Enabled, "the gate is not shown");
        rig.Seconds(2f);
        Assert.False(gate.Enabled, "the gate should have faded");
        // Flashes is still 1 two seconds on, so staying near the checkpoint did not set it off
        // again.
        Assert.Equal(1, flash.Flashes);
    }

    [Fact]
    public void The_slow_motion_zone_veils_the_view_while_the_truck_is_in_it()
    {
        using var rig = Drawn();
        rig.ClearTraffic();
        // Level 1's zone starts at 700 m.
        rig.PlaceTruck(680f);
        Hands(rig, new VehicleInput(0.5f, 0f, 0f, false));
        var look = rig.Scene.Find("Effects")!.GetComponent<SlowMotionLook>()!;
        var veil = rig.Scene.Find("Slow Motion Veil")!;
        // The drop in time scale is the sign that the truck has entered the zone.
        rig.Until(() => rig.TimeScale < 0.5f, 15f, "the zone");
        // The veil fades in, so it gets 40 frames to reach exactly 1; the same wait lets it fall
        // to 0 after the zone.
        rig.Frames(40);
        Assert.Equal(1f, look.Level);
        Assert.True(veil.GetComponent<MeshRenderer>()!.Enabled);
        // Seen only by the chase camera: the mirror looks back through the place where it hangs.
        var mirror = rig.Scene.Find("Rear Mirror")!.GetComponent<Camera>()!;
        Assert.False(mirror.Sees(veil));
        Assert.True(rig.Follow.Object.GetComponent<Camera>()!.Sees(veil));
        // This limit is longer than the one for entering, as the whole zone has to be crossed in
        // slowed time.
        rig.Until(() => rig.TimeScale == 1f, 60f, "the zone's end");
        rig.Frames(40);
        Assert.Equal(0f, look.Level);
        Assert.False(veil.GetComponent<MeshRenderer>()!.Enabled);
    }
}
