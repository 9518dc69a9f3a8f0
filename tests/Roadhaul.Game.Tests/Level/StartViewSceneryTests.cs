/*
 * Checks the scenery around a level's start from the positions of the built scene, without
 * rendering anything. The view test gathers the box colliders under the scenery roots and tests
 * each one, seen from above, against a rectangle laid along the camera's direction. Two further
 * tests look at the lamp posts: that the pools of light at night match them, and that one too near
 * the start is moved on. Flat0 and Flat drop the height for all of these, the first keeping the
 * length and the second giving a unit direction.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Tests.Level;

/// <summary>At the start of every level the chase camera looks down a clear road at the truck: no post, tree or wall stands in the way.</summary>
public class StartViewSceneryTests
{
    /// <summary>
    /// One case for each level from 0 to 20, so a failure names its level.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 0; level <= 20; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Nothing_solid_stands_on_or_beside_the_road_between_the_start_camera_and_well_past_the_truck(int level)
    {
        using var rig = new LevelRig(level);
        rig.Frames(29);
        var camera = rig.Follow.Object.Transform;
        var eye = camera.Position;
        var forward = Flat(camera.Forward);
        // Forward turned a quarter turn in the ground plane: forward (0, 0, 1) gives right (1, 0,
        // 0).
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float toTruck = Vector3.Dot(rig.Truck.Transform.Position - eye, forward);
        // Makes sure the camera is already behind the truck at a chase distance; otherwise the
        // stretch below would lie in the wrong place.
        Assert.InRange(toTruck, 2f, 12f);
        // The view's near stretch: the road and its shoulders, from the camera to 15 m past the truck.
        float from = -1f, to = toTruck + 15f, half = rig.Definition.Road.Width / 2f + 3f;
        // With the truck 5 m ahead the stretch runs from -1 to 20, so its centre is 9.5 m ahead of
        // the camera and it reaches 10.5 m each way. On a 10 m road it is 8 m to each side.
        var stretchCentre = eye + forward * ((from + to) / 2f);

        var solids = new List<BoxCollider>();
        foreach (var root in new[] { "Scenery", "Mountains" })
            if (rig.Scene.Find(root) is { } r) Gather(r.Transform, solids);
        // An empty list would pass the loop below untested, so it is accepted only where the level
        // plants no trees.
        Assert.True(solids.Count > 0 || rig.Definition.Scenery.TreeEvery <= 0f, "no scenery solids found");
        foreach (var box in solids)
        {
            var t = box.Object.Transform;
            var centre = t.TransformPoint(box.Center);
            var scale = t.LossyScale;
            // Half the box's width and depth as ground vectors in world size; the absolute scale
            // keeps a mirrored object from turning them round.
            var ax = Flat(t.Right) * (box.Size.X * MathF.Abs(scale.X) / 2f);
            var az = Flat(t.Forward) * (box.Size.Z * MathF.Abs(scale.Z) / 2f);
            var ex = forward * ((to - from) / 2f);
            var ez = right * half;
            bool overlap = true;
            // Two rectangles are apart if, along the direction of any of their sides, the distance
            // between centres exceeds the sum of their half extents. A box lined up with the road
            // and 1 m wide, beside a stretch 8 m to each side, has a reach of 8.5 m: at 9 m it is
            // clear, at 8 m it is not. Height is ignored, so a solid overhead counts too.
            foreach (var axis in new[] { forward, right, Vector3.Normalize(ax), Vector3.Normalize(az) })
            {
                float gap = MathF.Abs(Vector3.Dot(Flat0(centre - stretchCentre), axis));
                float reach = MathF.Abs(Vector3.Dot(ax, axis)) + MathF.Abs(Vector3.Dot(az, axis)) + MathF.Abs(Vector3.Dot(ex, axis)) + MathF.Abs(Vector3.Dot(ez, axis));
                if (gap > reach) overlap = false;
            }
            Assert.False(overlap, $"level {level}: {box.Object.Name} at {centre} stands in the start view (camera {eye}, truck {toTruck:0.0} m ahead)");
        }
    }

    [Theory]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(15)]
    [InlineData(16)]
    public void At_night_each_lamp_post_has_its_pool_of_light_and_no_pool_lies_where_no_post_stands(int level)
    {
        using var rig = new LevelRig(level);
        var posts = rig.Scene.Objects.Where(o => o.Name == "Lamp Post").Select(o => o.Transform.Position).ToList();
        var pools = rig.Scene.Objects.Where(o => o.Name == Game.Level.World.NightLighting.LampPoolName).Select(o => o.Transform.Position).ToList();
        Assert.NotEmpty(posts);
        // Equal counts catch a missing or surplus pool; the distance check below catches one lying
        // away from the posts.
        Assert.Equal(posts.Count, pools.Count);
        foreach (var pool in pools)
            Assert.Contains(posts, post => Vector3.Distance(Flat0(post), Flat0(pool)) < 6f);
    }

    [Fact]
    public void A_post_that_would_stand_beside_the_start_is_moved_up_the_road_and_the_next_stays_put()
    {
        using var rig = new LevelRig(1);
        var start = rig.Truck.Transform.Position;
        // Sorted by distance in the ground plane, so the first entry is the post nearest the
        // truck.
        var ahead = rig.Scene.Objects.Where(o => o.Name == "Lamp Post")
            .Select(o => Vector3.Distance(Flat0(o.Transform.Position), Flat0(start))).Order().ToList();
        // Level 1 puts one every 60 m from 10 m on, and starts the truck at 8 m.
        Assert.InRange(ahead[0], 17f, 22f);
        // The second post is due at 10 + 60 = 70 m, which is 62 m from the truck at 8 m; the range
        // leaves room for its place beside the road. Moving the first post must not shift it.
        Assert.InRange(ahead[1], 60f, 64f);
    }

    /// <summary>
    /// Walks the whole branch, children included, and takes inactive objects as well.
    /// </summary>
    static void Gather(Transform t, List<BoxCollider> into)
    {
        if (t.Object.GetComponent<BoxCollider>() is { } box) into.Add(box);
        for (int i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i), into);
    }

    static Vector3 Flat0(Vector3 v) => new(v.X, 0f, v.Z);

    static Vector3 Flat(Vector3 v) => Vector3.Normalize(Flat0(v));
}
