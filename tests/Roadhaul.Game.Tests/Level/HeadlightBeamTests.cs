/*
 * Switches the headlights on and off with the L key for six trucks and checks the pool of light
 * they throw. The beam object must be active only while the lights are on, lie on the road and be
 * visible from the chase camera. Visibility is worked out by geometry, from a projected point and
 * rays, not from a drawn picture.
 */
using System.Numerics;
using Roadhaul.Game.Level;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Level;

public class HeadlightBeamTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Lights_on_show_a_pool_of_light_on_the_road_that_the_chase_view_sees_over_the_truck(int truck)
    {
        using var rig = new LevelRig(1, truck);
        rig.Tap("Help View");
        rig.Seconds(2f);
        var beam = rig.Truck.Transform.Find(TruckBuilder.HeadlightsName)!.Find(LevelSceneBuilder.HeadlightBeamName)!.Object;
        Assert.False(beam.ActiveInHierarchy);

        rig.Key(Key.L);
        Assert.True(beam.ActiveInHierarchy);
        var camera = rig.Follow.Object.GetComponent<Camera>()!;
        var centre = beam.Transform.Position;
        var onScreen = camera.WorldToScreenPoint(centre, rig.Engine.Screen);
        // A positive Z means the point lies in front of the camera; without it a point behind
        // could still project inside the screen.
        Assert.True(onScreen.Z > 0f && onScreen.X > 0f && onScreen.X < rig.Engine.Screen.Width && onScreen.Y > 0f && onScreen.Y < rig.Engine.Screen.Height,
            $"the pool is off the screen at {onScreen}");
        var from = camera.Transform.Position;
        var ray = new Ray(from, Vector3.Normalize(centre - from));
        var boxes = new List<BoxCollider>();
        rig.Truck.GetComponents(boxes);
        Assert.NotEmpty(boxes);
        // The ray ends at the pool's centre, so only a box between the eye and the pool counts as
        // hiding it.
        foreach (var c in boxes)
            Assert.False(c.Raycast(ray, Vector3.Distance(from, centre), out var h), $"the truck hides the pool from the chase view: cam {from} truck {rig.Truck.Transform.Position} pool {centre} hit {h.Point} {c.Center} {c.Size}");
        // On the road, just above it.
        Assert.True(rig.Scene.Physics.Raycast(new Ray(centre + Vector3.UnitY * 2f, -Vector3.UnitY), out var road, 5f, ~0, false));
        // Only the first word is compared, so a road object may carry a suffix in its name.
        Assert.Equal("Road", road.Object.Name.Split(' ')[0]);
        // The pool has to float 2 to 15 cm above the surface: neither sunk into the road nor
        // visibly hovering.
        Assert.InRange(centre.Y - road.Point.Y, 0.02f, 0.15f);

        rig.Key(Key.L);
        Assert.False(beam.ActiveInHierarchy);
    }
}
