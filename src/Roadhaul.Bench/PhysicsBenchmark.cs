/*
 * Times engine ticks on a scene made in code and prints how long a typical and a slow one take,
 * with the memory allocated per tick. Run opens the scene that Build fills, gives the truck a
 * Throttle driver, ticks 300 times untimed to let things settle, then takes one sample per tick.
 * Throttle and Cruise keep the truck and the traffic moving, so the load does not fade as bodies
 * come to rest. The truck's final state is printed too, which shows whether it really drove.
 */
using System.Diagnostics;
using System.Numerics;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Bench;

/// <summary>
/// Physics step cost on a level-sized load: one truck driving on a road mesh, 30 dynamic traffic bodies,
/// 300 static colliders (and a few triggers). Single-threaded; prints median and 99th percentile per step.
/// </summary>
public static class PhysicsBenchmark
{
    sealed class Throttle : IVehicleDriver
    {
        public VehicleInput Drive(VehicleController vehicle, float deltaTime) =>
            new(vehicle.SpeedKmh < 70f ? 1f : 0f, 0f, 0f, false);
    }

    /// <summary>Keeps a traffic body rolling, as traffic does in a level.</summary>
    sealed class Cruise : Behaviour
    {
        /// <summary>
        /// Sets only the forward speed again and leaves x and y as the physics made them, so the
        /// body can still fall, bounce or be pushed aside.
        /// </summary>
        protected override void Update()
        {
            var rb = Object.GetComponent<Rigidbody>()!;
            var v = rb.Velocity;
            rb.Velocity = new Vector3(v.X, v.Y, 6f);
        }
    }

    /// <summary>
    /// Needs at least one step: the count sizes the sample array, divides the allocation total and
    /// picks the percentiles.
    /// </summary>
    public static int Run(int steps)
    {
        using var engine = new Engine(new PrefsStore());
        engine.Catalog.Register("physics benchmark", Build);
        if (!engine.OpenNow("physics benchmark")) return 1;
        var scene = engine.CurrentScene!;
        scene.FindWithTag("Truck")!.GetComponent<VehicleController>()!.Driver = new Throttle();
        var physics = scene.Physics;

        // Frames of exactly one fixed step each; the frame's other work is tiny here and timed apart.
        for (int i = 0; i < 300; i++) engine.Tick(physics.FixedTimeStep);
        // Allocated before the first reading of the byte counter, so the array itself does not
        // show up in the allocation per step.
        var samples = new double[steps];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Tick(physics.FixedTimeStep);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        // Percentiles are read by index from the sorted samples: with 3000 steps the median is
        // sample 1500 and the 99th percentile sample 2970.
        double median = samples[steps / 2];
        double p99 = samples[(int)(steps * 0.99)];
        var truck = scene.FindWithTag("Truck")!;
        Console.WriteLine($"physics step (1 truck on a road mesh, 30 dynamic bodies, 300 static colliders, single-threaded, {steps} steps):");
        // The collection count covers the whole process, warm-up and scene building included,
        // while alloc/step covers the timed ticks on this thread and is rounded down to whole
        // bytes.
        Console.WriteLine($"  truck {truck.Transform.Position} up {truck.Transform.Up} gear {truck.GetComponent<VehicleController>()!.Gear} gc0 {GC.CollectionCount(0)} alloc/step {allocated / steps} B");
        Console.WriteLine($"  median {median:F0} us, p99 {p99:F0} us; truck at {truck.GetComponent<VehicleController>()!.SpeedKmh:F0} km/h, {physics.SimulatedBodyCount} bodies");
        return 0;
    }

    static void Build(Scene s)
    {
        var road = s.Create("Road");
        var mb = new MeshBuilder();
        // A hundred segments of 20 units run from z -1000 to 1000, each a flat road strip with a
        // verge on both sides that drops 0.2 towards its outer edge.
        for (int i = -50; i < 50; i++)
        {
            float z0 = i * 20f, z1 = z0 + 20f;
            mb.Quad(new Vector3(-8, 0, z0), new Vector3(-8, 0, z1), new Vector3(8, 0, z1), new Vector3(8, 0, z0), Color.Grey);
            mb.Quad(new Vector3(-60, -0.2f, z0), new Vector3(-60, -0.2f, z1), new Vector3(-8, 0, z1), new Vector3(-8, 0, z0), Color.Green);
            mb.Quad(new Vector3(8, 0, z0), new Vector3(8, 0, z1), new Vector3(60, -0.2f, z1), new Vector3(60, -0.2f, z0), Color.Green);
        }
        road.AddComponent<MeshCollider>().SetMesh(mb.Build("road"));

        for (int i = 0; i < 300; i++)
        {
            var o = s.Create($"Static {i}");
            float side = i % 2 == 0 ? -1f : 1f;
            // Sides alternate and x runs from 12 to 36 away from the centre, which keeps these off
            // the 16-wide road. Every fifth is a sphere: 60 spheres and 240 boxes.
            o.Transform.Position = new Vector3(side * (12f + i % 7 * 4f), 1.5f, -990f + i * 6.6f);
            if (i % 5 == 0) o.AddComponent(new SphereCollider { Radius = 1f });
            else o.AddComponent(new BoxCollider { Size = new Vector3(3, 3, 3) });
        }
        for (int i = 0; i < 10; i++)
        {
            var zone = s.Create("ReSpawnPosition");
            zone.Transform.Position = new Vector3(0, 1.5f, -900f + i * 100f);
            zone.AddComponent(new BoxCollider { Size = new Vector3(16, 3, 2), IsTrigger = true });
        }
        for (int i = 0; i < 30; i++)
        {
            var car = s.Create($"Traffic {i}");
            car.Tag = "traffic";
            // Two lanes at x -4 and 4, from z -400 to 325, all ahead of the truck, which starts at
            // z -600.
            car.Transform.Position = new Vector3(i % 2 == 0 ? -4f : 4f, 0.8f, -400f + i * 25f);
            car.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.5f, 4.2f) });
            car.AddComponent(new Rigidbody { Mass = 1400f });
            car.AddComponent<Cruise>();
        }
        TruckBuilder.Build(s, 6, new Vector3(0.3f, TruckLayout.RideHeight, -600f), Quaternion.Identity);
    }
}
