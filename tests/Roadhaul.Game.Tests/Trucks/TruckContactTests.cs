/*
 * Drives a truck through a trigger box and into a solid barrier, and records the callbacks that
 * reach a component sitting on the truck. The recorded list is compared whole, so a repeated or
 * missing event fails as surely as a wrong one. With the truck frozen at the barrier, a ray cast
 * from it must find the road.
 */
using System.Numerics;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Trucks;

public class TruckContactTests
{
    /// <summary>What the truck's own game rules would hear.</summary>
    sealed class Ears : Behaviour
    {
        public readonly List<string> Heard = new();
        protected override void OnTriggerEnter(Collider other) => Heard.Add("enter " + other.Object.Name);
        protected override void OnTriggerExit(Collider other) => Heard.Add("exit " + other.Object.Name);
        protected override void OnContactEnter(in Contact contact)
        {
            // Road contacts are left out so that the exact list holds just the zone and the
            // barrier.
            if (contact.Other.Name != "Road") Heard.Add($"contact {contact.Other.Name} {contact.Other.Tag}");
        }
    }

    [Fact]
    public void A_driven_truck_passes_a_zone_once_and_hits_a_hazard_once_and_a_ray_down_finds_the_road()
    {
        using var t = new TruckTrack(4);
        var scene = t.Engine.CurrentScene!;
        var zone = scene.Create("Cube");
        zone.Transform.Position = new Vector3(0, 1.5f, -400f);
        zone.AddComponent(new BoxCollider { Size = new Vector3(12, 3, 4), IsTrigger = true });
        var hazard = scene.Create("Barrier");
        hazard.Tag = "Hardle";
        hazard.Transform.Position = new Vector3(0, 1f, -300f);
        hazard.AddComponent(new BoxCollider { Size = new Vector3(12, 2, 1) });
        var ears = t.Truck.AddComponent<Ears>();
        t.Hands.Input = new VehicleInput(1f, 0f, 0f, false);
        // The trigger ends at z -398, so here the truck's origin is 18 m beyond it and the exit is
        // already due.
        t.RunUntil(() => t.Position.Z > -380f, 30f);
        Assert.Equal(["enter Cube", "exit Cube"], ears.Heard);
        t.RunUntil(() => ears.Heard.Count > 2, 30f);
        t.Body.IsKinematic = true; // as the truck's rules do on a hazard
        // Two more seconds at the barrier would reveal a second contact event.
        t.Run(2f);
        Assert.Equal(["enter Cube", "exit Cube", "contact Barrier Hardle"], ears.Heard);

        // The ground probe: from the truck's origin along its own down axis, unlimited, skipping the truck itself.
        Assert.True(scene.Physics.Raycast(new Ray(t.Position, -t.Truck.Transform.Up), out var hit));
        Assert.Equal("Road", hit.Object.Name);
        Assert.InRange(hit.Distance, TruckLayout.RideHeight - 0.15f, TruckLayout.RideHeight + 0.1f);
    }
}
