/*
 * Checks what the Ghost flag on a collider changes: solid bodies and rays pass through it, while
 * triggers still report it. The scenes put a ghost in the way of something, or move one through
 * something, and then compare recorded events, resting positions or ray hits with what a solid
 * collider would have given.
 */
using System.Numerics;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Platform.Tests.Physics;

public class GhostColliderTests
{
    [Fact]
    public void A_ghost_moved_by_code_passes_through_a_body_untouched_but_triggers_still_see_it()
    {
        PhysicsRecorder? ghostLog = null, boxLog = null, zoneLog = null;
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            var zone = PhysicsScene.Box(s, "Target", new Vector3(0, 1, 10), new Vector3(4, 2, 1));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zoneLog = zone.AddComponent<PhysicsRecorder>();
            // A crate at rest in its path: a solid mover would shove it along.
            boxLog = PhysicsScene.Box(s, "Crate", new Vector3(0, 0.5f, 5), Vector3.One, mass: 10f).AddComponent<PhysicsRecorder>();
            var ghost = s.Create("Arrow");
            ghost.Transform.Position = new Vector3(0, 0.5f, 0);
            // With a radius of 0.6 at height 0.5, the sphere passes right through the crate at z =
            // 5.
            ghost.AddComponent(new SphereCollider { Radius = 0.6f, Ghost = true });
            ghostLog = ghost.AddComponent<PhysicsRecorder>();
        });
        var arrow = p.Get("Arrow");
        // 6 units a second, so in 3 seconds the ghost covers 18 units, through the crate and out
        // of the zone that ends at 10.5.
        p.Host.BeforeFrame += _ => arrow.Transform.Translate(new Vector3(0, 0, 6f / 60f));
        p.Run(3f);
        Assert.Equal(["enter Target", "exit Target"], ghostLog!.Events);
        Assert.Equal(["enter Arrow", "exit Arrow"], zoneLog!.Events);
        // The crate rests on the ground and may log that, so only events naming the arrow are
        // ruled out.
        Assert.DoesNotContain(boxLog!.Events, e => e.Contains("Arrow"));
        Assert.InRange(p.Get("Crate").Transform.Position.Z, 4.99f, 5.01f);
    }

    [Fact]
    public void A_falling_body_drops_through_a_ghost_body()
    {
        using var p = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            PhysicsScene.Box(s, "Shelf", new Vector3(0, 2, 0), new Vector3(4, 0.2f, 4)).GetComponent<BoxCollider>()!.Ghost = true;
            PhysicsScene.Box(s, "Crate", new Vector3(0, 4, 0), Vector3.One, mass: 10f);
        });
        p.Run(2f);
        // A solid shelf, its top at 2.1, would hold the crate at 2.6; a height of 0.5 means that
        // it lies on the ground.
        Assert.InRange(p.Get("Crate").Transform.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// Run with the near box as a plain ghost and as a ghost that is also a trigger; the ray must
    /// pass both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rays_miss_ghosts_and_ghost_triggers_and_hit_what_lies_behind(bool trigger)
    {
        using var p = new PhysicsScene(s =>
        {
            var near = PhysicsScene.Box(s, "Near", new Vector3(0, 0, 5), Vector3.One).GetComponent<BoxCollider>()!;
            near.IsTrigger = trigger;
            near.Ghost = true;
            PhysicsScene.Box(s, "Far", new Vector3(0, 0, 10), Vector3.One);
        });
        p.Run(0.1f);
        Assert.True(p.Scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("Far", hit.Object.Name);
        // Made solid again, it is hit.
        p.Get("Near").GetComponent<BoxCollider>()!.Ghost = false;
        // No frame runs in between, so clearing the flag counts for the next ray at once. In the
        // second case the box is still a trigger, which shows that rays do hit triggers that are
        // not ghosts.
        Assert.True(p.Scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out hit));
        Assert.Equal("Near", hit.Object.Name);
    }
}
