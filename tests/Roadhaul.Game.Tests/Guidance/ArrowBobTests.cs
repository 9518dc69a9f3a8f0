/*
 * Checks the motion of ArrowMov and ArrowMovey in a live level 1 scene, so that the rig's clock
 * drives them. One test samples the level's own bob; the others build an object with Place, add
 * the component, run one frame to start it and then step time. Positions are compared in world
 * space, through Near where a small error is allowed.
 */
using System.Numerics;
using Roadhaul.Game.Guidance;
using Roadhaul.Game.Level.World;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Tests.Guidance;

public class ArrowBobTests
{
    [Fact]
    public void The_levels_bob_at_the_world_origin_goes_half_a_unit_up_and_back_every_0_6_s()
    {
        using var rig = new LevelRig(1);
        var bob = rig.Object(GuidanceBuilder.BobName);
        Assert.NotNull(bob.GetComponent<ArrowMov>());
        // Eighteen frames are 0.3 s at 60 frames a second, half of one 0.6 s leg: midway up, top,
        // midway down, bottom, and round again.
        float[] expected = [0.25f, 0.5f, 0.25f, 0f, 0.25f, 0.5f];
        foreach (var y in expected)
        {
            rig.Frames(18);
            Assert.Equal(new Vector3(0f, y, 0f), bob.Transform.Position, new Near(0.01f));
        }
    }

    [Theory]
    // A root object: the local place is the world place, so it bobs where it stands.
    [InlineData(false, 0.6f, 2f, 1.5f, 5f)]
    // Under a parent away from the origin, the local x and y are taken as world values: it flies off to them.
    [InlineData(true, 0.6f, 2f, 1.5f, 9f)]
    public void ArrowMov_heads_for_the_local_x_and_y_plus_half_applied_as_world_values(bool parented, float time, float x, float y, float z)
    {
        using var rig = new LevelRig(1);
        var obj = Place(rig, parented, new Vector3(2f, 1f, 5f));
        obj.AddComponent<ArrowMov>();
        rig.Frames(1);
        rig.Seconds(time);
        // The parented object starts at world (12, 1, 9), its parent's (10, 0, 4) plus (2, 1, 5).
        // It ends at x 2 and y 1 + 0.5, while z stays 9.
        Assert.Equal(new Vector3(x, y, z), obj.Transform.Position, new Near(0.01f));
    }

    [Fact]
    public void ArrowMovey_bobs_two_units_every_half_second_and_a_pause_holds_both()
    {
        using var rig = new LevelRig(1);
        var obj = Place(rig, false, new Vector3(2f, 1f, 5f));
        obj.AddComponent<ArrowMovey>();
        rig.Frames(1);
        rig.Seconds(0.5f);
        Assert.Equal(new Vector3(2f, 3f, 5f), obj.Transform.Position, new Near(0.01f));
        rig.Seconds(0.25f);
        // A quarter second is half the way down, from 3 to about 2.
        Assert.InRange(obj.Transform.Position.Y, 1.9f, 2.1f);
        // The pause menu stops the clock: the bob stands where it is.
        rig.Key(Platform.Input.Key.P);
        Assert.Equal(0f, rig.TimeScale);
        var held = obj.Transform.Position;
        rig.Seconds(1f);
        // Compared without Near: at time scale 0 there must be no drift at all.
        Assert.Equal(held, obj.Transform.Position);
    }

    static SceneObject Place(LevelRig rig, bool parented, Vector3 local)
    {
        SceneObject? parent = null;
        if (parented)
        {
            parent = rig.Scene.Create("Bob Stand");
            parent.Transform.Position = new Vector3(10f, 0f, 4f);
        }
        // The parent is given before the local position is set, so the object ends up at the
        // parent's place plus local.
        var obj = rig.Scene.Create("Bobbing", parent);
        obj.Transform.LocalPosition = local;
        return obj;
    }

    sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
