/*
 * Checks the truck catalogue and what TruckBuilder makes from it: components, drawn size, framing
 * by a follow camera and wheel motion. Apart from the catalogue and wheel-motion tests, a test
 * gets its truck from BuildOne, which opens a one-truck scene and hands back the engine for the
 * caller to dispose. Sizes are measured by carrying mesh vertices into the truck's own frame,
 * where +Z is forward and the road lies RideHeight below the origin. The view tests put a camera
 * in the same scene with ViewCamera and project the vertices through ScreenBounds. Wheel motion
 * needs a driven truck, so that test uses TruckTrack.
 */
using System.Numerics;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Trucks;

public class TruckModelTests
{
    public static TheoryData<int> AllTrucks => TruckDrivingTests.AllTrucks;

    [Fact]
    public void The_catalogue_holds_six_distinct_trucks_and_falls_back_to_the_first()
    {
        var all = TruckCatalog.All;
        Assert.Equal(6, all.Count);
        Assert.Equal(6, all.Select(s => s.Name).Distinct().Count());
        Assert.Equal(6, all.Select(s => s.Description).Distinct().Count());
        Assert.Equal(6, all.Select(s => s.Cargo).Distinct().Count());
        // Trucks may share some of these figures; the tuple only counts as a duplicate when all
        // four agree.
        Assert.True(all.Select(s => (s.MassKg, s.PowerKw, s.TopSpeedKmh, s.Wheelbase)).Distinct().Count() == 6);
        Assert.Contains(all, s => s.Axles == 2);
        Assert.Contains(all, s => s.Axles >= 3);
        // Numbers start at 1 while the list starts at 0, so truck 3 is all[2].
        for (int i = 0; i < 6; i++) Assert.Equal(i + 1, all[i].Number);
        // 0 and 7 are the nearest numbers outside 1 to 6, so both ends of the fallback are
        // covered.
        Assert.Same(TruckCatalog.Get(1), TruckCatalog.Get(0));
        Assert.Same(TruckCatalog.Get(1), TruckCatalog.Get(7));
    }

    /// <summary>
    /// The scene callback runs inside OpenNow and fills the captured variable, so truck is only set
    /// once that call has succeeded. The position (3, RideHeight, 7) and the turn of 0.5 radians,
    /// about 29 degrees, make world and truck coordinates differ, so a measurement that skips the
    /// conversion gives wrong numbers.
    /// </summary>
    static SceneObject BuildOne(int number, out Engine engine)
    {
        engine = new Engine(new Roadhaul.Platform.Prefs.PrefsStore()) { CatchBehaviourErrors = false };
        SceneObject? truck = null;
        engine.Catalog.Register("garage", s => truck = TruckBuilder.Build(s, number, new Vector3(3, TruckLayout.RideHeight, 7), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f)));
        Assert.True(engine.OpenNow("garage"));
        return truck!;
    }

    [Theory]
    [MemberData(nameof(AllTrucks))]
    public void A_built_truck_carries_what_the_level_and_the_hud_need(int number)
    {
        var truck = BuildOne(number, out var engine);
        using var _ = engine;
        var design = TruckCatalog.Get(number);
        Assert.Equal("Truck" + number, truck.Name);
        Assert.Equal("Truck", truck.Tag);
        Assert.Same(truck, engine.CurrentScene!.FindWithTag("Truck"));
        Assert.Equal(design.MassKg, truck.GetComponent<Rigidbody>()!.Mass);
        var vehicle = truck.GetComponent<VehicleController>()!;
        Assert.Equal(design.Axles, vehicle.Axles.Count);
        // The built wheelbase may exceed the design figure by up to 0.8 but fall short of it by no
        // more than 0.01.
        Assert.InRange(vehicle.Wheelbase, design.Wheelbase - 0.01f, design.Wheelbase + 0.8f);
        var lights = truck.Transform.Find(TruckBuilder.HeadlightsName)!.Object;
        Assert.True(lights.GetComponent<MeshRenderer>()!.Emissive);
        var engineSound = truck.GetComponent<Roadhaul.Platform.Audio.AudioSource>()!;
        Assert.True(engineSound.Loop && engineSound.IsPlaying);
        Assert.Same(engineSound, vehicle.EngineSound);
        var wheels = new List<WheelCollider>();
        engine.CurrentScene.FindComponents(wheels);
        // The search covers the whole scene, so the count only matches because this truck is the
        // sole one in it.
        Assert.Equal(design.WheelCount, wheels.Count);
        Assert.All(wheels, w => Assert.NotNull(w.Model));
    }

    [Theory]
    [MemberData(nameof(AllTrucks))]
    public void A_truck_is_truck_sized_and_the_chase_view_never_sits_inside_it(int number)
    {
        var truck = BuildOne(number, out var engine);
        using var _ = engine;
        // Everything drawn, in the truck's own frame.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var renderers = new List<MeshRenderer>();
        engine.CurrentScene!.FindComponents(renderers);
        Matrix4x4.Invert(truck.Transform.WorldMatrix, out var toTruck);
        foreach (var r in renderers)
        {
            // System.Numerics multiplies row vectors, so the left matrix applies first: mesh to
            // world, then world to truck. Swapping the factors would give wrong positions, since
            // the truck is moved and turned.
            var m = r.Object.Transform.WorldMatrix * toTruck;
            foreach (var v in r.Mesh!.Vertices)
            {
                var p = Vector3.Transform(v, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        var size = max - min;
        // Small enough for the chase view: about 1.5 wide with mirrors, under 2 tall, 4.2 to 6 long.
        Assert.InRange(size.X, 1.4f, 1.75f);
        Assert.InRange(size.Y, 1.6f, 2.0f);
        Assert.InRange(size.Z, 4.2f, 6f);
        Assert.InRange(min.Y, -TruckLayout.RideHeight - 0.05f, -TruckLayout.RideHeight + 0.05f); // tyres on the road
        Assert.InRange((min.Z + max.Z) / 2f, -0.1f, 1f); // origin a little behind the middle of the footprint
        // Follow view 0 sits 5 from the origin (horizontally) and 2 above it: over the roof, and, as its
        // heading lags in a turn, on a circle that no part of the truck reaches.
        Assert.True(max.Y < 1.35f, $"roof at {max.Y}");
        // The reach is the largest horizontal distance from the vertical axis through the origin,
        // so corners count for more than length alone: a vertex at x 0.75, z 3 reaches about 3.09.
        // Staying under 4.95 keeps the truck inside the camera's circle of radius 5 at whatever
        // heading.
        float reach = 0f;
        foreach (var r in renderers)
        {
            var m = r.Object.Transform.WorldMatrix * toTruck;
            foreach (var v in r.Mesh!.Vertices)
            {
                var p = Vector3.Transform(v, m);
                reach = MathF.Max(reach, new Vector2(p.X, p.Z).Length());
            }
        }
        Assert.True(reach < 5f - 0.05f, $"reach {reach}");
        // In the truck's frame this is view 0 with no heading lag: 5 behind the origin and 2 above
        // it.
        var eye = new Vector3(0, 2f, -5f);
        Assert.True(eye.Z < min.Z - 1f, $"eye {eye.Z} vs rear {min.Z}");
        foreach (var c in truck.Components.OfType<BoxCollider>())
        {
            var local = eye - c.Center;
            var h = c.Size / 2f;
            // A point is inside a box only when it is within the half-size on all three axes, so
            // clearing one axis is enough to pass.
            Assert.False(MathF.Abs(local.X) < h.X && MathF.Abs(local.Y) < h.Y && MathF.Abs(local.Z) < h.Z);
        }
    }

    /// <summary>
    /// Pairs 6 trucks with the 5 entries of Views, giving 30 cases. The second number is an index
    /// into Views, so reordering that array changes what a case means.
    /// </summary>
    public static TheoryData<int, int> TrucksAndViews()
    {
        var data = new TheoryData<int, int>();
        for (int truck = 1; truck <= 6; truck++)
            for (int view = 0; view < Views.Length; view++) data.Add(truck, view);
        return data;
    }

    /// <summary>The follow camera's settled views: distance behind the origin, height above it, heading offset.</summary>
    static readonly (float Distance, float Height, float Side)[] Views = [(5f, 2f, 0f), (9f, 5f, 0f), (5f, 2f, -60f), (5f, 2f, 120f), (9f, 3f, 120f)];

    [Theory]
    [MemberData(nameof(TrucksAndViews))]
    public void Each_follow_view_sees_the_whole_truck_from_outside_it(int number, int view)
    {
        var truck = BuildOne(number, out var engine);
        using var _ = engine;
        var (distance, height, side) = Views[view];
        var camera = ViewCamera(engine.CurrentScene!, truck.Transform, distance, height, side);
        var screen = new ScreenInfo { Width = 1280, Height = 720 };
        var (min, max) = ScreenBounds(engine.CurrentScene!, camera, screen, out float nearest);
        Assert.True(nearest > camera.Near, $"a part is {nearest} in front of the camera");
        // Only the views straight from behind must hold the whole truck on screen. From the offset
        // headings parts may run past the edges, and there just the depth and collider checks
        // apply.
        if (side == 0f)
        {
            Assert.True(min.X >= 0f && max.X <= screen.Width && min.Y >= 0f && max.Y <= screen.Height, $"off screen: {min} .. {max}");
        }
        var eye = truck.Transform.InverseTransformPoint(camera.Transform.Position);
        foreach (var c in truck.Components.OfType<BoxCollider>())
        {
            var local = eye - c.Center;
            // The half-size grows by 0.3 on each axis, so the camera must keep that much clearance
            // from the box, not merely be outside it.
            var h = c.Size / 2f + new Vector3(0.3f);
            Assert.False(MathF.Abs(local.X) < h.X && MathF.Abs(local.Y) < h.Y && MathF.Abs(local.Z) < h.Z, $"the camera at {eye} is inside {c.Center} ± {h}");
        }
    }

    [Theory]
    [MemberData(nameof(AllTrucks))]
    public void The_chase_view_shows_the_truck_from_behind_with_the_road_ahead_above_it(int number)
    {
        var truck = BuildOne(number, out var engine);
        using var _ = engine;
        var camera = ViewCamera(engine.CurrentScene!, truck.Transform, 5f, 2f, 0f);
        var screen = new ScreenInfo { Width = 1280, Height = 720 };
        var (min, max) = ScreenBounds(engine.CurrentScene!, camera, screen, out float _);
        float share = (max.X - min.X) / screen.Width;
        // At 1280 pixels wide, the truck must span between 256 and 768 of them.
        Assert.InRange(share, 0.2f, 0.6f);
        // Pixels grow downwards: the truck's top edge must lie below a road point far ahead.
        var t = truck.Transform;
        // A point on the road surface 200 ahead stands in for the horizon. The camera looks down
        // at the truck's origin by about 22 degrees (2 down over 5 along), so this point lands
        // above the middle of the picture.
        var roadAhead = t.Position - Vector3.UnitY * TruckLayout.RideHeight + t.Forward * 200f;
        float horizonY = camera.WorldToScreenPoint(roadAhead, screen).Y;
        Assert.True(min.Y > horizonY + 10f, $"truck top at {min.Y} px hides the road ahead at {horizonY} px");
        Assert.True(max.Y < screen.Height - 10f, $"the wheels at {max.Y} px run off the bottom");
    }

    /// <summary>
    /// Heading gives degrees, to which side is added before the conversion to radians. The
    /// resulting vector points along the view direction and is subtracted from the target. With
    /// heading 0, distance 5 and side 0 it is (0, 0, 5), putting the camera 5 behind; side 120
    /// gives about (4.33, 0, -2.5), putting it ahead of the truck and to its left.
    /// </summary>
    static Camera ViewCamera(Scene scene, Transform target, float distance, float height, float side)
    {
        var o = scene.Create("View");
        var camera = o.AddComponent(new Camera { FieldOfView = 60f });
        float rad = (Roadhaul.Game.Cameras.SmoothFollowCamera.Heading(target.Rotation) + side) * MathUtil.Deg2Rad;
        var back = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * distance;
        o.Transform.Position = target.Position - back + Vector3.UnitY * height;
        o.Transform.LookAt(target.Position, Vector3.UnitY);
        return camera;
    }

    /// <summary>Every drawn vertex in pixels: the bounding box on screen and the nearest depth.</summary>
    static (Vector2 Min, Vector2 Max) ScreenBounds(Scene scene, Camera camera, ScreenInfo screen, out float nearest)
    {
        var renderers = new List<MeshRenderer>();
        scene.FindComponents(renderers);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        nearest = float.MaxValue;
        int seen = 0;
        foreach (var r in renderers)
        {
            var m = r.Object.Transform.WorldMatrix;
            foreach (var v in r.Mesh!.Vertices)
            {
                // The projected point holds pixels in X and Y and the depth in Z. Points off the
                // screen are kept, which is how the callers notice a truck that runs over the
                // edge.
                var p = camera.WorldToScreenPoint(Vector3.Transform(v, m), screen);
                nearest = MathF.Min(nearest, p.Z);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
                seen++;
            }
        }
        // With no vertices the bounds would keep their starting extremes, and the callers'
        // on-screen and depth checks would pass on nothing.
        Assert.True(seen > 100, "the truck draws something");
        return (min, max);
    }

    [Fact]
    public void Wheel_models_hang_on_their_springs_and_spin_with_the_road()
    {
        using var t = new TruckTrack(2);
        // Lets the truck settle on its springs before the resting height is read.
        t.Run(1f);
        var wheel = t.Vehicle.Axles[1].Left;
        var model = wheel.Model!;
        var localAtRest = t.Truck.Transform.InverseTransformPoint(model.Position);
        Assert.True(localAtRest.Y < wheel.Transform.LocalPosition.Y - 0.05f, "the wheel sits below its mount");
        // Adding RideHeight turns a height in the truck's frame into one above the road, where a
        // wheel's centre should sit about one radius up.
        Assert.InRange(localAtRest.Y + TruckLayout.RideHeight, TruckLayout.WheelRadius - 0.08f, TruckLayout.WheelRadius + 0.08f);
        var still = model.Rotation;
        // The first value drives and the third, used further down, steers to the right.
        t.Hands.Input = new VehicleInput(1f, 0f, 0f, false);
        t.Run(3f);
        Assert.True(wheel.Rpm > 50f, $"rpm {wheel.Rpm}");
        // A quaternion and its negative are the same rotation, hence the absolute value. A result
        // below 0.999 means a turn of more than about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(still, model.Rotation)) < 0.999f, "the model turned");
        // Rolling without slip: surface speed matches ground speed.
        float surface = wheel.Rpm / 60f * MathF.Tau * wheel.Radius;
        Assert.InRange(surface, t.Vehicle.ForwardSpeed * 0.9f, t.Vehicle.ForwardSpeed * 1.15f);
        t.Hands.Input = new VehicleInput(0f, 0f, 1f, false);
        t.Run(1f);
        var front = t.Vehicle.Axles[0].Left;
        Assert.True(front.SteerAngle > 5f);
        // The axle (unaffected by spin) swings back on the right-hand side when steering right.
        var axle = Vector3.Transform(Vector3.UnitX, Quaternion.Inverse(t.Truck.Transform.Rotation) * front.Model!.Rotation);
        // Spin about X leaves the X axis alone, so only steering moves it. A right turn of 5
        // degrees gives z = -sin 5° = -0.087, just past the limit.
        Assert.True(axle.Z < -0.08f, $"the steered model turns right: axle {axle}");
    }

    [Fact]
    public void A_frozen_showroom_truck_keeps_its_wheels_in_place()
    {
        var truck = BuildOne(3, out var engine);
        using var _ = engine;
        // Must come before the host runs, or the springs would already have moved the wheels.
        truck.GetComponent<Rigidbody>()!.IsKinematic = true;
        var wheels = new List<WheelCollider>();
        engine.CurrentScene!.FindComponents(wheels);
        var before = wheels.ConvertAll(w => w.Model!.LocalPosition);
        var host = new Roadhaul.Platform.Hosting.HeadlessHost(engine);
        host.Run(60);
        // Positions are compared exactly, without tolerance: on a kinematic truck the wheel models
        // may not shift at all.
        Assert.Equal(before, wheels.ConvertAll(w => w.Model!.LocalPosition));
        Assert.InRange(truck.Transform.Position.Y, TruckLayout.RideHeight - 0.001f, TruckLayout.RideHeight + 0.001f);
    }
}
