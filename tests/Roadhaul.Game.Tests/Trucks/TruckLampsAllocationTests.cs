/*
 * Takes a truck and trailer through a fixed 600-frame drive and requires that it allocate nothing.
 * Cycle runs twice, first as an unmeasured warm-up and then under FrameAllocations.During. It
 * notes lamp changes and reverse gear in captured locals, so the measured pass also proves that
 * the lamps really switched.
 */
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Trucks;

[Collection(FrameAllocations.Collection)]
public class TruckLampsAllocationTests
{
    [Fact]
    public void Braking_and_reversing_with_a_trailer_allocates_nothing_per_frame()
    {
        using var rig = new LevelRig(3, 1, settings: LevelRig.FillingAds());
        rig.Tap("Help View");
        rig.ClearTraffic();
        var vehicle = rig.Truck.GetComponent<VehicleController>()!;
        // One lamp is watched on each vehicle: the tail lamps on the trailer, the reversing lamps
        // on the truck.
        var tail = rig.Trailer!.Transform.Find(TruckBuilder.TailLightsName)!.Object.GetComponent<MeshRenderer>()!;
        var reversing = rig.Truck.Transform.Find(TruckBuilder.ReversingLightsName)!.Object.GetComponent<MeshRenderer>()!;
        int changes = 0;
        bool reversed = false;
        var shownTint = tail.Tint;
        bool shownReverse = reversing.Enabled;
        // Drive, brake, let go, brake into reverse and back up, then drive off again: every lamp change.
        void Cycle()
        {
            for (int i = 0; i < 600; i++)
            {
                // Phase 0 is throttle, 1 brake, 2 neither. Frame 160 brakes, 190 coasts, 300 is in
                // the long press that leads into reverse, and 500 drives off again.
                int phase = i < 150 ? 0 : i < 180 ? 1 : i < 200 ? 2 : i < 450 ? 1 : 0;
                rig.Hold(Key.Up, phase == 0);
                rig.Hold(Key.Down, phase == 1);
                rig.Frames(1);
                if (tail.Tint != shownTint || reversing.Enabled != shownReverse) changes++;
                shownTint = tail.Tint;
                shownReverse = reversing.Enabled;
                reversed |= vehicle.Gear < 0;
            }
        }
        Cycle();
        // Cleared so that the checks below count the measured pass alone.
        changes = 0;
        reversed = false;
        long bytes = FrameAllocations.During(Cycle);
        Assert.True(reversed, "never went into reverse");
        Assert.True(changes >= 4, $"the lamps changed only {changes} times");
        Assert.True(bytes == 0, $"{bytes} bytes allocated in 600 frames");
    }
}
