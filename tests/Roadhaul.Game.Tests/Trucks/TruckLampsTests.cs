using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Trucks;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Trucks;

/// <summary>The rear lamps in a real level, driven on the arrow keys: brake lamps with the brakes, reversing lamps in reverse.</summary>
public class TruckLampsTests
{
    /// <summary>The truck's tail and reversing lamps, and its trailer's where it pulls one.</summary>
    static (List<MeshRenderer> Tails, List<MeshRenderer> Reversing) Lamps(LevelRig rig)
    {
        var tails = new List<MeshRenderer>();
        var reversing = new List<MeshRenderer>();
        foreach (var vehicle in new[] { rig.Truck, rig.Trailer })
        {
            if (vehicle == null) continue;
            tails.Add(vehicle.Transform.Find(TruckBuilder.TailLightsName)!.Object.GetComponent<MeshRenderer>()!);
            reversing.Add(vehicle.Transform.Find(TruckBuilder.ReversingLightsName)!.Object.GetComponent<MeshRenderer>()!);
        }
        return (tails, reversing);
    }

    static void Expect(LevelRig rig, bool braking, bool reversing, string when)
    {
        var (tails, backs) = Lamps(rig);
        foreach (var t in tails)
        {
            Assert.True(t.Enabled && t.Emissive, $"{when}: tail lamps off");
            Assert.True(t.Tint == (braking ? TruckLamps.TailBraking : TruckLamps.TailDim), $"{when}: tail lamps at {t.Tint}");
        }
        foreach (var r in backs) Assert.True(r.Enabled == reversing, $"{when}: reversing lamps {(r.Enabled ? "on" : "off")}");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 6)]
    // With a trailer, whose lamps repeat the truck's.
    [InlineData(3, 4)]
    public void Brake_lamps_brighten_while_braking_and_reversing_lamps_show_only_in_reverse(int level, int truck)
    {
        using var rig = new LevelRig(level, truck);
        rig.Tap("Help View");
        rig.ClearTraffic();
        var vehicle = rig.Truck.GetComponent<VehicleController>()!;
        Assert.Equal(level == 3, rig.Trailer != null);
        Expect(rig, braking: false, reversing: false, "at the start");

        rig.Hold(Key.Up, true);
        rig.Seconds(3f);
        Expect(rig, braking: false, reversing: false, "driving off");
        Assert.True(vehicle.SpeedKmh > 10f);

        rig.Hold(Key.Up, false);
        rig.Hold(Key.Down, true);
        rig.Frames(2);
        Expect(rig, braking: true, reversing: false, "braking");
        rig.Hold(Key.Down, false);
        rig.Frames(2);
        Expect(rig, braking: false, reversing: false, "brake let go");

        // Held at a stand-still the brake selects reverse and then drives backwards: no longer braking.
        rig.Hold(Key.Down, true);
        rig.Until(() => vehicle.Gear < 0 && vehicle.ForwardSpeed < -1f, 20f, "reversing");
        rig.Frames(1);
        Expect(rig, braking: false, reversing: true, "reversing");
        // In reverse the throttle is what brakes.
        rig.Hold(Key.Down, false);
        rig.Hold(Key.Up, true);
        rig.Frames(2);
        Expect(rig, braking: true, reversing: true, "braking in reverse");
        rig.Until(() => vehicle.Gear > 0, 20f, "forward again");
        rig.Frames(1);
        Expect(rig, braking: false, reversing: false, "forward again");
    }
}
