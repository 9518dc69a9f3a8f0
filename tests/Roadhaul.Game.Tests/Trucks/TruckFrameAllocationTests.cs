/*
 * Measures the bytes allocated while a truck drives through trigger zones and past resting crates,
 * and requires none. An unmeasured drive through the first zone comes first, then a 3 s window
 * under FrameAllocations.During. Zone counts taken on both sides of the window prove that triggers
 * really fired inside it.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Trucks;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(FrameAllocations.Collection)]
public class TruckFrameAllocationTests
{
    /// <summary>
    /// Plain counters, so that recording an event allocates nothing inside the measured window.
    /// </summary>
    sealed class ZoneCount : Behaviour
    {
        public int Entered, Left;
        protected override void OnTriggerEnter(Collider other) => Entered++;
        protected override void OnTriggerExit(Collider other) => Left++;
    }

    [Fact]
    public void Driving_through_zones_past_other_bodies_allocates_nothing_per_frame()
    {
        using var t = new TruckTrack(2);
        var scene = t.Engine.CurrentScene!;
        var zones = new ZoneCount[8];
        for (int i = 0; i < zones.Length; i++)
        {
            var zone = scene.Create("Zone " + i);
            // Zones stand 12 m apart from z -430 to -346, each 2 m deep, leaving 10 m between
            // them.
            zone.Transform.Position = new Vector3(0, 1.5f, -430f + i * 12f);
            zone.AddComponent(new BoxCollider { Size = new Vector3(10, 3, 2), IsTrigger = true });
            zones[i] = zone.AddComponent<ZoneCount>();
            // Crates beside the lane: bodies the truck passes, asleep in the broad phase.
            var crate = scene.Create("Crate " + i);
            crate.Transform.Position = new Vector3(6, 0.5f, -430f + i * 12f);
            crate.AddComponent(new BoxCollider());
            crate.AddComponent(new Rigidbody { Mass = 50f });
        }
        t.Hands.Law = v => new VehicleInput(1f, 0f, 0f, false);
        // Through the first zone: its enter and exit make the first trigger pair and size the lists, kept for the next zones.
        t.RunUntil(() => zones[0].Left > 0, 20f);
        // Summed outside the window, because the LINQ call may itself allocate.
        int entered = Entered(zones), left = Left(zones);

        long allocated = FrameAllocations.During(() => t.Run(3f));

        Assert.True(Entered(zones) - entered >= 2 && Left(zones) - left >= 2, "the window covers zones entered and left");
        Assert.True(t.Vehicle.SpeedKmh > 20f);
        Assert.True(allocated == 0, $"{allocated} bytes in 180 frames");
    }

    static int Entered(ZoneCount[] zones) => zones.Sum(z => z.Entered);
    static int Left(ZoneCount[] zones) => zones.Sum(z => z.Left);
}
