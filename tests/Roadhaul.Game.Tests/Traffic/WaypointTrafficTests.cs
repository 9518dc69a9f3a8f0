/*
 * Runs waypoint vehicles in real level scenes and checks how they hold, follow their route, turn
 * their wheels and end the level on touching the truck. Tests of driving alone use `Isolate` to
 * put one vehicle in an open field with a single goal 400 m ahead, so that anything it meets was
 * put there by the test. Crash tests put the truck in a vehicle's way and wait for the log line,
 * then for the change to the results scene. Control passes between vehicle and test through the
 * preferences, the log and the vehicle's public fields, read after stepping frames.
 */
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Traffic;
using Roadhaul.Platform.Input;
using static Roadhaul.Game.Tests.Traffic.TrafficRig;

namespace Roadhaul.Game.Tests.Traffic;

public class WaypointTrafficTests
{
    [Theory]
    // What the look-ahead ray meets, how far from its origin, the "pausetouch" flag, and whether the vehicle drives.
    [InlineData(Tags.Traffic, 4.9f, 0, false)]
    [InlineData(Tags.Traffic, 5.1f, 0, true)]
    [InlineData(Tags.Collider, 4.9f, 0, false)]
    [InlineData(Tags.Collider, 5.1f, 0, true)]
    [InlineData("Untagged", 2f, 0, true)]
    [InlineData(null, 0f, 0, true)]
    [InlineData(null, 0f, 1, false)]
    // Paused with a building ahead it still moves: the flag is read only when nothing is ahead.
    [InlineData("Untagged", 2f, 1, true)]
    [InlineData(Tags.Traffic, 4.9f, 1, false)]
    public void A_vehicle_queues_behind_traffic_halts_at_stop_markers_and_holds_while_paused_with_nothing_ahead(
        string? tag, float distance, int pauseTouch, bool moves)
    {
        using var rig = new LevelRig(2);
        var car = Isolate(rig, Waypointers(rig)[0], Field);
        if (tag != null)
        {
            // The blocker's near face lies `distance` from the ray's origin, 0.3 above the vehicle's.
            const float depth = 1f;
            // The centre is set half a depth beyond the wanted face: for 4.9 the box is centred at
            // 5.4 and its near face lies at 4.9. The 4.9 and 5.1 rows thus hold the reach of the
            // ray between those two distances.
            Solid(rig, "Blocker", tag, Field + new Vector3(0f, 0.3f, distance + depth / 2f), new Vector3(3f, 2f, depth));
        }
        rig.Prefs.SetInt(PrefKeys.PauseTouch, pauseTouch);
        // The first frame lets the new place, blocker and flag take effect; only the second is
        // measured. A held vehicle must not move at all, hence the exact zero below.
        rig.Frames(1);
        var before = car.Transform.Position;
        rig.Frames(1);
        float moved = (car.Transform.Position - before).Length();
        if (moves) Assert.True(moved > 0.05f, $"moved only {moved} m");
        else Assert.Equal(0f, moved);
    }

    [Fact]
    public void A_queued_vehicle_names_its_blocker_in_the_log_and_drives_on_when_it_goes()
    {
        using var rig = new LevelRig(2);
        var car = Isolate(rig, Waypointers(rig)[0], Field);
        // The near face is at 4.5 - 0.5 = 4 m, well inside the distance at which traffic holds the
        // vehicle.
        var blocker = Solid(rig, "Parked Van", Tags.Traffic, Field + new Vector3(0f, 0.3f, 4.5f), new Vector3(3f, 2f, 1f));
        rig.Seconds(1f);
        Assert.True(rig.LogCount("Parked Van") >= 1);
        var held = car.Transform.Position;
        blocker.SetActive(false);
        rig.Seconds(1f);
        // Over one second the distance in metres equals the speed, so the tenth either way covers
        // frame rounding and any delay in starting off.
        Assert.InRange(car.Transform.Position.Z - held.Z, car.speed * 0.9f, car.speed * 1.1f);
    }

    [Fact]
    public void Entering_the_last_waypoint_makes_the_first_current_again_and_switches_it_on()
    {
        using var rig = new LevelRig(2);
        var car = Waypointers(rig)[0];
        int last = car.target.Count - 1;
        car.waypoint = last;
        // With the last waypoint alone switched on, the checks below can tell the switch made by
        // the route from the state the level began with.
        foreach (var w in car.target) w.Object.SetActive(false);
        car.target[last].Object.SetActive(true);
        var goal = car.target[last].Position;
        // The vehicle faces +z from 6 m short of the waypoint, so it drives into the trigger by
        // itself within the 5 s allowed.
        car.Transform.Position = goal - new Vector3(0f, 0f, 6f);
        // The first waypoint well away, so the vehicle is not already at it.
        car.target[0].Position = goal + new Vector3(0f, 0f, 60f);
        car.Transform.Rotation = Quaternion.Identity;
        rig.Until(() => car.waypoint != last, 5f, "the vehicle reaches its last waypoint");
        Assert.Equal(0, car.waypoint);
        Assert.True(car.target[0].Object.ActiveSelf);
        Assert.False(car.target[last].Object.ActiveSelf);
        // The index wraps on entry, but `temp`, the transform the vehicle heads for, is checked
        // only after a further frame has run.
        rig.Frames(1);
        Assert.True(ReferenceEquals(car.target[0], car.temp), $"heads for {car.temp?.Object.Name} at {car.waypoint}");
    }

    [Fact]
    public void Any_trigger_the_vehicle_may_enter_advances_its_route_but_the_level_keeps_it_to_its_own()
    {
        using var rig = new LevelRig(2);
        var car = Waypointers(rig)[0];
        var route = car.target;
        car.waypoint = 2;
        var start = Field;
        car.Transform.Position = start;
        car.Transform.Rotation = Quaternion.Identity;
        // Aim at a far point straight ahead through a foreign volume (a zone, another route's waypoint).
        route[2].Position = start + new Vector3(0f, 0f, 200f);
        // The zone spans 5 to 7 m ahead, so the vehicle enters it long before its own waypoint at
        // 200 m. Any advance of the index must therefore come from this zone.
        var zone = Solid(rig, "Some Zone", Tags.Signal, start + new Vector3(0f, 1f, 6f), new Vector3(4f, 2f, 2f), trigger: true);
        rig.Seconds(2.5f);
        Assert.Equal(2, car.waypoint);

        car.Transform.Position = start;
        // A null list lifts the limit on which triggers the vehicle sees. The same drive is then
        // repeated from the same start, so the limit is the only difference between the two
        // halves.
        rig.Scene.Physics.SeeOnlyTriggers(car.Object, null);
        rig.Seconds(2.5f);
        Assert.Equal(3, car.waypoint);
        // An advance switches off the waypoint that was current and switches on the next, here 2
        // and 3, and leaves alone the volume that was really entered.
        Assert.False(route[2].Object.ActiveSelf);
        Assert.True(route[3].Object.ActiveSelf);
        Assert.True(zone.ActiveSelf);
    }

    /// <summary>Parks the truck across a waypoint vehicle's way, 8 m ahead of it, and lets it come.</summary>
    static waypoints ParkInFrontOf(LevelRig rig, int vehicle)
    {
        // The help screen is closed first, and the truck is then placed relative to where the
        // vehicle is at that moment; the 0.6 m lifts it clear of the road, and the quarter turn
        // sets it broadside.
        rig.Tap("Help View");
        var car = Waypointers(rig)[vehicle];
        var p = car.Transform.Position + car.Transform.Forward * 8f;
        rig.Truck.Transform.Position = p + Vector3.UnitY * 0.6f;
        rig.Truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * car.Transform.Rotation;
        rig.Body.Velocity = Vector3.Zero;
        return car;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_truck_parked_in_the_way_of_traffic_ends_the_level_as_a_crash_a_second_later_without_a_life(int level)
    {
        using var rig = new LevelRig(level);
        // Lives are read before the crash, because the test has to show that this ending does not
        // cost one.
        int lives = rig.Hud.lifes;
        var car = ParkInFrontOf(rig, 0);
        rig.Until(() => rig.LogCount("Hit with Truck") > 0, 10f, "the vehicle runs into the truck");
        double hitAt = rig.Engine.Time.Time;
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.IncreaseDrag));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.PauseTouch));
        Assert.True(car.Object.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic);
        Assert.True(rig.Device.Vibrations >= 1);
        // Kept in a local because the scene changes next, and the checks after it still need the
        // level's own HUD.
        var hud = rig.Hud;
        rig.Until(() => rig.SceneName == SceneNames.GameOver, 3f, "the results open");
        Assert.Equal(lives, hud.lifes);
        Assert.True(hud.gameOver);
        Assert.Equal(1, rig.LogCount("wait"));
        double after = rig.Engine.Time.Time - hitAt;
        // The wait is one second of game time. The upper limit adds two and a half frames at 60 a
        // second, about 0.042 s, for the steps between the hit, the end of the wait and the
        // opening of the scene.
        Assert.InRange(after, 1.0 - 1e-4, 1.0 + 2.5 / 60.0);
        Assert.Equal(GameOverValues.Crash, rig.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Earning));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Time));
        // The results screen shows the crash banner, for the free drive as for a career level.
        rig.Frames(2);
        Assert.True(rig.Object("crash").ActiveSelf);
        Assert.False(rig.Object("levelComplete").ActiveSelf);
    }

    [Fact]
    public void Two_vehicles_hitting_the_truck_within_a_second_each_start_their_wait_and_the_first_opens_the_results()
    {
        using var rig = new LevelRig(2);
        rig.Tap("Help View");
        var truckAt = Field + new Vector3(0f, 0.6f, 0f);
        rig.Truck.Transform.Position = truckAt;
        var cars = Waypointers(rig);
        var a = Isolate(rig, cars[0], Field + new Vector3(-0.8f, 0f, -6f));
        var b = Isolate(rig, cars[1], Field + new Vector3(0.8f, 0f, 6f));
        // `Isolate` leaves a vehicle facing +z with its goal on that side, so the second one is
        // turned about and its goal moved to the other side; the two then close on the truck from
        // opposite ends.
        b.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        b.target[0].Position = Field - new Vector3(0f, 0f, 400f);
        rig.Until(() => rig.LogCount("Hit with Truck") >= 2, 4f, "both vehicles hit the truck");
        // Still being in the level proves that the second hit fell within the wait begun by the
        // first.
        Assert.Equal(SceneNames.Level(2), rig.SceneName);
        // The first wait began no later than the second, so the results must open within a second
        // of the second hit; 0.1 s is slack.
        rig.Until(() => rig.SceneName == SceneNames.GameOver, 1.1f, "the results open");
        Assert.Equal(GameOverValues.Crash, rig.Prefs.GetString(PrefKeys.GameOver));
    }

    [Fact]
    public void Touching_anything_but_the_truck_does_nothing()
    {
        using var rig = new LevelRig(2);
        var car = Isolate(rig, Waypointers(rig)[0], Field);
        // A wall low enough to slip under the ray but not under the body.
        var wall = Solid(rig, "Low Wall", Tags.Hardle, Field + new Vector3(0f, 0.1f, 2.5f), new Vector3(3f, 0.2f, 0.4f));
        rig.Seconds(2f);
        Assert.Equal(0, rig.LogCount("Hit with Truck"));
        Assert.False(car.Object.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic);
        Assert.Equal(SceneNames.Level(2), rig.SceneName);
        Assert.True(wall.ActiveSelf);
    }

    [Fact]
    public void Its_wheels_turn_by_the_distance_it_rolls_and_stand_while_it_is_held()
    {
        using var rig = new LevelRig(2);
        var car = Isolate(rig, Waypointers(rig)[0], Field);
        var wheels = car.Object.GetComponent<TrafficWheels>()!;
        rig.Frames(1);
        var wheel = wheels.wheels[0];
        var before = wheel.LocalRotation;
        rig.Frames(4);
        // 4 frames at its speed: the angle is the distance over the radius.
        float expected = car.speed * 4f / 60f / wheels.radii[0];
        // The angle between two rotations is twice the arc cosine of their dot product. The
        // absolute value is taken because q and -q are the same rotation, and the clamp keeps
        // rounding above 1 from giving NaN. Whole turns cannot be seen this way, which is why only
        // a few frames are measured.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, wheel.LocalRotation)), 0f, 1f));
        Assert.InRange(turned, expected * 0.9f, expected * 1.1f);
        rig.Prefs.SetInt(PrefKeys.PauseTouch, 1);
        // One frame passes before the sample, so that the wheel is compared only between frames in
        // which the flag already holds the vehicle.
        rig.Frames(1);
        var held = wheel.LocalRotation;
        rig.Frames(10);
        Assert.Equal(held, wheel.LocalRotation);
    }

    [Fact]
    public void The_oncoming_cars_pass_a_truck_standing_on_its_own_lane()
    {
        using var rig = new LevelRig(2);
        rig.Tap("Help View");
        rig.PlaceTruck(80f, 2.5f);
        rig.Hold(Key.Down, true);
        // A full minute gives the oncoming cars time to come by; one touch would log a hit and
        // leave the level, and both are checked.
        rig.Seconds(60f);
        Assert.Equal(0, rig.LogCount("Hit with Truck"));
        Assert.Equal(SceneNames.Level(2), rig.SceneName);
    }
}
