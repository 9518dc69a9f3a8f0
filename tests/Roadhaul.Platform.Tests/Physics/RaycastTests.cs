/*
 * Checks what a single ray reports: the nearest collider, its distance, point and normal, and how
 * triggers, length and layers narrow the choice. Most cases share a row of shapes along +z and
 * look down it from near the origin, so each expected distance is a shape's centre less its half
 * depth. The others move, add or switch objects and cast again with no Run in between, so the
 * physics world must take in the change when the ray is cast.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Near faces as seen from z = 0: Zone 3 - 0.1 = 2.9, Sphere 5 - 0.5 = 4.5, Box 10 - 1 = 9,
    /// Capsule 15 - 0.5 = 14.5, Wall 20, Far 25 - 1 = 24. The theory below expects these numbers,
    /// so moving or resizing a shape means changing its rows too.
    /// </summary>
    static PhysicsScene Row() => new(s =>
    {
        // Along +z: a sphere at 5, a box at 10, a capsule at 15, a trigger at 3, a mesh wall at 20.
        var sphere = s.Create("Sphere");
        sphere.Transform.Position = new Vector3(0, 0, 5);
        sphere.AddComponent(new SphereCollider { Radius = 0.5f });
        // Kinematic keeps the box on the ray's line; there is no ground here, and gravity would
        // pull a free body down during Run.
        PhysicsScene.Box(s, "Box", new Vector3(0, 0, 10), new Vector3(2, 2, 2), mass: 3f).GetComponent<Rigidbody>()!.IsKinematic = true;
        var capsule = s.Create("Capsule");
        capsule.Transform.Position = new Vector3(0, 0, 15);
        capsule.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 3f });
        var zone = PhysicsScene.Box(s, "Zone", new Vector3(0, 0, 3), new Vector3(2, 2, 0.2f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var wall = s.Create("Wall");
        wall.Transform.Position = new Vector3(0, 0, 20);
        // The corners are ordered so that the first edge crossed with the second points to -z,
        // towards the rays, as the normal check expects of the wall.
        var mesh = new MeshBuilder().Quad(new Vector3(5, -5, 0), new Vector3(-5, -5, 0), new Vector3(-5, 5, 0), new Vector3(5, 5, 0), Color.White).Build("wall");
        wall.AddComponent<MeshCollider>().SetMesh(mesh);
        var far = s.Create("Far");
        far.Layer = 3;
        far.Transform.Position = new Vector3(0, 0, 25);
        far.AddComponent(new SphereCollider { Radius = 1f });
    });

    /// <summary>
    /// Each row switches off the shapes in front of the one it expects, so the row of shapes is
    /// peeled from near to far. The first two rows differ only in whether the trigger counts.
    /// </summary>
    [Theory]
    [InlineData("", true, "Zone", 2.9f)]
    [InlineData("", false, "Sphere", 4.5f)]
    [InlineData("Sphere", false, "Box", 9f)]
    [InlineData("Sphere,Box", false, "Capsule", 14.5f)]
    [InlineData("Sphere,Box,Capsule", false, "Wall", 20f)]
    [InlineData("Sphere,Box,Capsule,Wall", false, "Far", 24f)]
    public void A_ray_hits_the_nearest_active_collider_with_point_and_distance(string inactive, bool hitTriggers, string expected, float distance)
    {
        using var p = Row();
        foreach (var name in inactive.Split(',', StringSplitOptions.RemoveEmptyEntries)) p.Get(name).SetActive(false);
        p.Run(0.1f);
        // Slightly off the axis, so the ray does not run exactly along the wall's diagonal edge.
        var origin = new Vector3(0.03f, 0.01f, 0);
        Assert.True(p.Scene.Physics.Raycast(new Ray(origin, Vector3.UnitZ), out var hit, hitTriggers: hitTriggers));
        Assert.Equal(expected, hit.Object.Name);
        Assert.InRange(hit.Distance, distance - 0.01f, distance + 0.01f);
        Assert.InRange(Vector3.Distance(hit.Point, origin + new Vector3(0, 0, distance)), 0f, 0.01f);
        Assert.True(hit.Normal.Z < -0.9f, $"normal faces the ray: {hit.Normal}");
    }

    [Fact]
    public void Length_and_layer_mask_limit_what_a_ray_can_hit()
    {
        using var p = Row();
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // 2.5 ends short of the nearest face, the trigger's at 2.9.
        Assert.False(p.Scene.Physics.Raycast(ray, out _, maxDistance: 2.5f));
        // The mask has only bit 3 set, matching Far's layer, so the ray must pass through the five
        // nearer shapes.
        Assert.True(p.Scene.Physics.Raycast(ray, out var hit, layerMask: 1 << 3));
        Assert.Equal("Far", hit.Object.Name);
        // Nothing stands on the -z side, so a ray cast backwards must miss and not report a shape
        // behind its origin.
        Assert.False(p.Scene.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
    }

    [Fact]
    public void A_ray_sees_objects_moved_or_activated_earlier_in_the_same_frame()
    {
        using var p = Row();
        p.Run(0.1f);
        var box = p.Get("Box");
        // No Run follows the move, so the ray itself has to find the box at its new place: near
        // face at 2 - 1 = 1.
        box.Transform.Position = new Vector3(0, 0, 2);
        Assert.True(p.Scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, hitTriggers: false));
        Assert.Equal("Box", hit.Object.Name);
        Assert.InRange(hit.Distance, 0.99f, 1.01f);
        var late = p.Scene.Create("Late");
        late.Transform.Position = new Vector3(0, 0, 0.5f);
        late.AddComponent(new SphereCollider { Radius = 0.2f });
        // The new sphere's near face is at 0.5 - 0.2 = 0.3, in front of the box at 1, though no
        // frame has passed since it was created.
        Assert.True(p.Scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out hit));
        Assert.Equal("Late", hit.Object.Name);
    }

    [Fact]
    public void A_ray_through_a_screen_point_picks_the_object_under_it()
    {
        using var p = new PhysicsScene(s =>
        {
            var cam = s.Create("Main Camera");
            cam.AddComponent<Camera>();
            var button = PhysicsScene.Box(s, "Play", new Vector3(0, 0, 10), new Vector3(2, 2, 0.1f));
            _ = button;
        });
        var camera = p.Get("Main Camera").GetComponent<Camera>()!;
        var screen = p.Engine.Screen;
        // The camera keeps its default pose, so the middle of the screen looks straight along +z
        // at the box; the corner point below looks well past a box 2 wide at distance 10.
        Assert.True(p.Scene.Physics.RaycastFromCamera(camera, new Vector2(screen.Width / 2f, screen.Height / 2f), out var hit));
        Assert.Equal("Play", hit.Object.Name);
        Assert.False(p.Scene.Physics.RaycastFromCamera(camera, new Vector2(2, 2), out _));
    }
}

/// <summary>
/// Moves a collider between rays within one frame. An earlier ray has already brought the physics
/// world up to date, so a refresh done only once a frame would leave the later rays with the old
/// position.
/// </summary>
public class RaycastAfterMoveTests
{
    [Theory]
    [InlineData("static")]
    [InlineData("dynamic")]
    [InlineData("child of a moved parent")]
    public void A_ray_sees_a_body_where_the_game_put_it_this_frame_even_after_an_earlier_ray(string kind)
    {
        using var p = new PhysicsScene(s =>
        {
            var holder = s.Create("Holder");
            var target = kind == "dynamic"
                ? PhysicsScene.Box(s, "Target", new Vector3(0, 0, 10), Vector3.One, mass: 5f)
                : PhysicsScene.Box(s, "Target", new Vector3(0, 0, 10), Vector3.One);
            // Without gravity the dynamic target stays on the ray's axis during the first Run.
            if (kind == "dynamic") target.GetComponent<Rigidbody>()!.UseGravity = false;
            if (kind == "child of a moved parent") target.Transform.SetParent(holder.Transform);
        });
        p.Run(0.1f);
        var physics = p.Scene.Physics;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(physics.Raycast(ray, out var hit));
        Assert.InRange(hit.Distance, 9.49f, 9.51f);
        for (int move = 1; move <= 2; move++)
        {
            // The first move gives z = 7 and a hit at 6.5, the second z = 4 and a hit at 3.5. The
            // parent goes to z - 10, that is -3 and then -6, because the child keeps its offset of
            // 10.
            float z = 10f - move * 3f;
            if (kind == "child of a moved parent") p.Get("Holder").Transform.Position = new Vector3(0, 0, z - 10f);
            else p.Get("Target").Transform.Position = new Vector3(0, 0, z);
            Assert.True(physics.Raycast(ray, out hit));
            Assert.Equal("Target", hit.Object.Name);
            Assert.InRange(hit.Distance, z - 0.51f, z - 0.49f);
        }
        // Moved out of the way: the ray passes.
        p.Get("Target").Transform.Position = new Vector3(0, 50, 0);
        Assert.False(physics.Raycast(ray, out _, 100f));
    }
}
