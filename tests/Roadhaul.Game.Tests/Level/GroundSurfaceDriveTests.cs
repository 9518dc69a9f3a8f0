using System.Numerics;
using Roadhaul.Game.Boot;
using Roadhaul.Game.Level;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Trucks;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Level;

/// <summary>The fields beside the road drive worse than the road: slower, shorter, with less grip, by the level's setting.</summary>
public class GroundSurfaceDriveTests
{
    [Theory]
    // theme, the most of the road's distance a field run may cover in 12 s from rest
    [InlineData("countryside", 0.8f)]
    [InlineData("forest", 0.8f)]
    [InlineData("desert", 0.7f)]
    [InlineData("snow", 0.75f)]
    [InlineData("coast", 0.7f)]
    public void Flat_out_across_the_field_a_truck_ends_slower_and_shorter_than_on_the_road(string theme, float share)
    {
        foreach (int truck in new[] { 1, 2, 3, 4, 5, 6 })
        {
            var road = Drive(theme, truck, offRoad: 0f, 12f);
            var field = Drive(theme, truck, offRoad: 60f, 12f);
            Assert.True(field.distance < road.distance * share,
                $"{theme}, truck {truck}: {field.distance:0} m across the field against {road.distance:0} m on the road");
            Assert.True(field.speed < road.speed * 0.85f,
                $"{theme}, truck {truck}: {field.speed:0.0} m/s in the field against {road.speed:0.0} m/s on the road");
            // Still a drive, not a wall: the truck gets going on any ground.
            Assert.True(field.distance > 20f, $"{theme}, truck {truck}: stuck at {field.distance:0.0} m");
        }
    }

    [Fact]
    public void Braking_hard_on_snow_stops_the_truck_later_than_on_the_road()
    {
        float onRoad = StoppingDistance("snow", 0f), onSnow = StoppingDistance("snow", 60f);
        Assert.True(onSnow > onRoad * 1.1f, $"{onSnow:0.0} m on snow against {onRoad:0.0} m on the road");
    }

    static (float distance, float speed) Drive(string theme, int truck, float offRoad, float seconds)
    {
        using var run = new FieldRun(theme, truck, offRoad);
        run.Hands.Input = new VehicleInput(1f, 0f, 0f, false);
        float z0 = run.Truck.Transform.Position.Z;
        run.Host.RunSeconds(seconds);
        Assert.True(run.Truck.Transform.Position.Y > -1f, "fell through the ground");
        return (run.Truck.Transform.Position.Z - z0, run.Truck.GetComponent<Rigidbody>()!.Velocity.Length());
    }

    static float StoppingDistance(string theme, float offRoad)
    {
        using var run = new FieldRun(theme, 4, offRoad);
        var body = run.Truck.GetComponent<Rigidbody>()!;
        // Up to speed on its surface, then the brake from the same speed.
        run.Hands.Input = new VehicleInput(1f, 0f, 0f, false);
        for (int i = 0; i < 60 * 30 && body.Velocity.Length() < 12f; i++) run.Host.Frame();
        Assert.True(body.Velocity.Length() >= 12f, "never reached 12 m/s");
        run.Hands.Input = new VehicleInput(0f, 1f, 0f, false);
        float z0 = run.Truck.Transform.Position.Z;
        for (int i = 0; i < 60 * 20 && body.Velocity.Length() > 0.3f; i++) run.Host.Frame();
        return run.Truck.Transform.Position.Z - z0;
    }
}
