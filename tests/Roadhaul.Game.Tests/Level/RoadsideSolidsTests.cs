/*
 * Drives a truck straight at a tree and at a lamp post and checks that its origin has not passed
 * through. The truck is moved off its starting place, left to settle, driven for six seconds and
 * then measured along its line of approach.
 */
using System.Numerics;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;

namespace Roadhaul.Game.Tests.Level;

public class RoadsideSolidsTests
{
    [Theory]
    [InlineData("Tree")]
    [InlineData("Lamp Post")]
    public void A_truck_driven_off_the_road_at_scenery_stops_at_it_instead_of_passing_through(string name)
    {
        using var rig = new LevelRig(1);
        rig.Tap("Help View");
        rig.Frames(2);
        var target = FirstOf(rig.Scene, name);
        var truck = rig.Truck;
        // Ten metres short of it, facing it squarely.
        var p = target.Transform.Position;
        var ground = new Vector3(p.X, 0f, p.Z);
        // Backs off against the truck's starting heading, flattened so that a pitched truck still
        // gives a level 10 m.
        var from = ground - Vector3.Normalize(new Vector3(truck.Transform.Forward.X, 0f, truck.Transform.Forward.Z)) * 10f;
        truck.Transform.Position = from + Vector3.UnitY * (TruckLayout.RideHeight + 0.6f);
        truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(ground.X - from.X, ground.Z - from.Z));
        rig.Body.Velocity = Vector3.Zero;
        rig.Body.AngularVelocity = Vector3.Zero;
        // Lets the truck drop onto its wheels before it is driven.
        rig.Seconds(0.5f);

        rig.Hold(Key.Up, true);
        rig.Seconds(6f);
        rig.Hold(Key.Up, false);

        var toTarget = ground - new Vector3(truck.Transform.Position.X, 0f, truck.Transform.Position.Z);
        var heading = Vector3.Normalize(ground - from);
        // The projection shrinks from 10 towards 0 at the target and turns negative beyond it.
        Assert.True(Vector3.Dot(toTarget, heading) > 0.5f,
            $"the truck's origin went past the {name}: {Vector3.Dot(toTarget, heading):0.00} m short of it");
    }

    static SceneObject FirstOf(Scene scene, string name)
    {
        foreach (var o in scene.Objects)
            if (o.Name == name && o.ActiveInHierarchy) return o;
        throw new InvalidOperationException($"no '{name}' in the level");
    }
}
