using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Platform.Tests.Physics;

/// <summary>
/// Rays cast again and again with the shapes kept round them (a wheel's, a vehicle's ground probe) against the same
/// rays through the whole broad phase: the same hit bit for bit, while the rays travel, bodies move, statics are moved
/// by the game and new ones appear where the kept shapes were gathered.
/// </summary>
public class NearbyRayTests
{
    static PhysicsScene Course() => new(s =>
    {
        PhysicsScene.Ground(s, 400f);
        // A bumpy strip of triangles, like a road's collider, and props beside and on it.
        var rng = new Random(7);
        var verts = new List<Vector3>();
        var tris = new List<int>();
        for (int k = 0; k <= 60; k++)
        {
            float z = k * 2f - 60f;
            verts.Add(new Vector3(-5f, 0.05f + (float)rng.NextDouble() * 0.2f, z));
            verts.Add(new Vector3(5f, 0.05f + (float)rng.NextDouble() * 0.2f, z));
        }
        for (int i = 0; i + 3 < verts.Count; i += 2)
        {
            tris.Add(i + 2); tris.Add(i + 3); tris.Add(i + 1);
            tris.Add(i + 2); tris.Add(i + 1); tris.Add(i);
        }
        s.Create("Road").AddComponent<MeshCollider>().SetTriangles(verts.ToArray(), tris.ToArray());
        for (int i = 0; i < 12; i++)
            PhysicsScene.Box(s, "Prop " + i, new Vector3(i % 2 == 0 ? -3f : 3f, 0.4f, i * 9f - 50f), new Vector3(0.8f, 0.8f, 0.8f));
        PhysicsScene.Box(s, "Crate", new Vector3(1f, 1.5f, -20f), new Vector3(1f, 1f, 1f), mass: 40f);
        PhysicsScene.Box(s, "Slider", new Vector3(-1f, 0.3f, 0f), new Vector3(1.5f, 0.2f, 1.5f));
        PhysicsScene.Box(s, "Car", new Vector3(0f, 1.2f, -55f), new Vector3(2f, 0.6f, 4f), mass: 800f);
    });

    static void AssertSame(PhysicsWorld physics, Ray ray, float reach, Rigidbody? ignore, NearbyShapes near, string what)
    {
        var binding = ignore?.Binding;
        bool plain = physics.CastRay(ray, out var a, reach, ~0, true, binding);
        bool kept = physics.CastRay(ray, out var b, reach, ~0, true, binding, near);
        Assert.True(plain == kept, $"{what}: hit {plain} through the tree, {kept} with the kept shapes");
        if (!plain) return;
        Assert.Same(a.Collider, b.Collider);
        Assert.Equal(a.Point, b.Point);
        Assert.Equal(a.Normal, b.Normal);
        Assert.Equal(a.Distance, b.Distance);
    }

    [Fact]
    public void Kept_shapes_give_the_trees_hit_while_rays_travel_and_bodies_come_move_and_go()
    {
        using var p = Course();
        var physics = p.Scene.Physics;
        var car = p.Get("Car").GetComponent<Rigidbody>()!;
        var slider = p.Get("Slider");
        var wheels = new NearbyShapes[4];
        for (int i = 0; i < wheels.Length; i++) wheels[i] = new NearbyShapes();
        var probe = new NearbyShapes();
        var offsets = new[] { new Vector3(-0.9f, 0f, 1.5f), new Vector3(0.9f, 0f, 1.5f), new Vector3(-0.9f, 0f, -1.5f), new Vector3(0.9f, 0f, -1.5f) };
        int hits = 0;
        for (int f = 0; f < 600; f++)
        {
            // Rays wander along the strip and across it, over props, the crate and the moving slab.
            float z = -58f + f * 0.19f;
            float x = MathF.Sin(f * 0.05f) * 3.5f;
            var down = Vector3.Normalize(new Vector3(MathF.Sin(f * 0.3f) * 0.05f, -1f, 0.02f));
            if (f == 200) slider.Transform.Position = new Vector3(x, 0.3f, z + 2f);
            if (f > 200) slider.Transform.Position = new Vector3(x + MathF.Sin(f * 0.1f), 0.3f, z + 2f);
            if (f == 350) PhysicsScene.Box(p.Scene, "Late Prop", new Vector3(x, 0.3f, z + 3f), new Vector3(2f, 0.6f, 2f));
            if (f == 450) p.Get("Prop 10").SetActive(false);
            p.Run(1f / 60f);
            physics.Sync();
            for (int w = 0; w < wheels.Length; w++)
            {
                var mount = new Vector3(x, 0.9f, z) + offsets[w];
                AssertSame(physics, new Ray(mount, down), 0.8f + w * 0.1f, car, wheels[w], $"wheel {w}, frame {f}");
                if (physics.CastRay(new Ray(mount, down), out _, 0.8f + w * 0.1f, ~0, true, null)) hits++;
            }
            AssertSame(physics, new Ray(new Vector3(x, 1.4f, z), down), float.PositiveInfinity, car, probe, $"probe, frame {f}");
        }
        Assert.True(hits > 1000, $"the rays hit something most of the time ({hits})");
    }
}
