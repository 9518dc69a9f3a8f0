/*
 * Checks the camera that draws the minimap: where smoothfollowTr places it, what it shows and when
 * it is hidden. The camera finds its target by the MapView tag, carried by a child of the truck,
 * and stays straight above it while its height is damped. Each test builds its own LevelRig and
 * steps it frame by frame, so the placement tests can compare positions with values worked out by
 * hand at 60 frames a second. The later tests cover the truck's mark, the map layer and pausing.
 */
using System.Numerics;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Cameras;

public class MapCameraTests
{
    static SceneObject MapCamera(LevelRig rig) => rig.Object(MinimapBuilder.CameraName);

    /// <summary>
    /// Leaves Y out because the height is damped separately and may lag while the camera is already
    /// straight above its target.
    /// </summary>
    static float Horizontal(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    /// <summary>The map camera as a fresh instance would start: the class's own values, off to one side and low.</summary>
    static smoothfollowTr Unplaced(LevelRig rig)
    {
        var obj = MapCamera(rig);
        var follow = obj.GetComponent<smoothfollowTr>()!;
        follow.distance = 6f;
        follow.height = 1.5f;
        // This is about 13.9 units away on the ground (the root of 12² + 7²), so a distance of 6
        // after one frame can only come from the follow code.
        obj.Transform.Position = rig.Truck.Transform.Position + new Vector3(12f, 3f, -7f);
        obj.Transform.LookAt(rig.Truck.Transform.Position);
        return follow;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_map_camera_settles_straight_above_the_chosen_trucks_map_view_80_up_looking_down(int truck)
    {
        using var rig = new LevelRig(1, truck);
        // A kinematic truck stays put, which keeps the wanted height constant through the test.
        rig.Body.IsKinematic = true;
        var follow = Unplaced(rig);
        var view = rig.Scene.FindWithTag(Tags.MapView)!;
        Assert.Same(rig.Truck.Transform, view.Transform.Parent);
        var cam = MapCamera(rig).Transform;
        float startY = cam.Position.Y;

        rig.Frames(1);
        // The first placement uses the instance's distance; from then on the map's own values.
        Assert.Equal(6f, Horizontal(cam.Position - view.Transform.Position), 3);
        Assert.Equal((0f, 80f, 0f), (follow.distance, follow.height, follow.side));
        float wanted = view.Transform.Position.Y + 80f;
        float firstY = cam.Position.Y;
        // The first frame still aims at the instance's height of 1.5, covering 2/60 of the gap;
        // the 80 only counts from the second frame. With a gap of -1.5, for example, the camera
        // would sink by 0.05.
        Assert.Equal(startY + (view.Transform.Position.Y + 1.5f - startY) * 2f / 60f, firstY, 3);

        rig.Frames(1);
        Assert.True(Horizontal(cam.Position - view.Transform.Position) < 1e-3f);
        // Damped at 2 a second: a thirtieth of the way a frame at 60 frames a second.
        Assert.Equal(firstY + (wanted - firstY) / 30f, cam.Position.Y, 2);
        // After two frames roughly 75 units are still to go, whereas a height set at once would
        // leave none.
        Assert.True(cam.Position.Y < wanted - 50f, "the height is damped, not set");

        // In 360 frames the gap shrinks by 29/30 each time, to a few millionths of what it was,
        // well within the one decimal checked below.
        rig.Seconds(6f);
        Assert.True(Horizontal(cam.Position - view.Transform.Position) < 1e-3f);
        Assert.Equal(wanted, cam.Position.Y, 1);
        Assert.True(Vector3.Dot(cam.Forward, -Vector3.UnitY) > 0.9999f, "not looking straight down");
    }

    [Fact]
    public void The_map_camera_keeps_straight_above_the_truck_while_it_drives()
    {
        using var rig = new LevelRig(1);
        rig.ClearTraffic();
        rig.Autopilot();
        var cam = MapCamera(rig).Transform;
        var view = rig.Scene.FindWithTag(Tags.MapView)!.Transform;
        var start = view.Position;
        for (int i = 0; i < 600; i++)
        {
            rig.Frames(1);
            Assert.True(Horizontal(cam.Position - view.Position) < 1e-3f, $"frame {i}: off the truck by {Horizontal(cam.Position - view.Position)}");
            // The damped height trails behind when the road climbs or falls, so 5 units either way
            // are allowed.
            Assert.InRange(cam.Position.Y - view.Position.Y, 75f, 85f);
        }
        // Without this, a truck standing still would pass the loop above.
        Assert.True(Horizontal(view.Position - start) > 50f, "the truck did not get going");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(215f)]
    public void The_trucks_mark_lies_flat_under_the_map_camera_and_points_where_the_truck_heads(float heading)
    {
        using var rig = new LevelRig(1);
        rig.Body.IsKinematic = true;
        rig.Truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad);
        rig.Frames(2);
        var mark = rig.Scene.FindWithTag(Tags.MapView)!.Transform.GetChild(0);
        // The arrow's picture points along its own right axis.
        Assert.True(Vector3.Dot(mark.Right, rig.Truck.Transform.Forward) > 0.999f);
        // The absolute value accepts a mark whose front or back is turned up.
        Assert.True(MathF.Abs(Vector3.Dot(mark.Forward, Vector3.UnitY)) > 0.999f, "the mark does not face the sky");
        // Seen from the map camera the mark is at the middle of the picture, pointing the truck's way on screen.
        var map = MapCamera(rig).GetComponent<Camera>()!;
        var screen = rig.Engine.Screen;
        var middle = map.WorldToScreenPoint(mark.Position, screen);
        // A second point 5 units along the arrow gives its direction on screen; the length drops
        // out when it is normalised.
        var ahead = map.WorldToScreenPoint(mark.Position + mark.Right * 5f, screen);
        Assert.True(Vector2.Distance(new Vector2(middle.X, middle.Y), map.Viewport!.Value.Center) < 1f);
        // Screen Y grows downwards, hence the minus before the cosine. Heading 0 gives (0, -1),
        // up; 90 gives (1, 0), right; 215 gives about (-0.57, 0.82), left and down.
        float rad = heading * MathUtil.Deg2Rad;
        // North up, east right: a heading turns the arrow clockwise on screen.
        var onScreen = Vector2.Normalize(new Vector2(ahead.X - middle.X, ahead.Y - middle.Y));
        Assert.True(Vector2.Dot(onScreen, new Vector2(MathF.Sin(rad), -MathF.Cos(rad))) > 0.99f, $"arrow drawn towards {onScreen}");
    }

    [Fact]
    public void Without_an_object_tagged_mapView_the_map_camera_does_nothing()
    {
        using var rig = new LevelRig(1);
        var follow = Unplaced(rig);
        // Retagging leaves the objects in place and only takes away what the camera searches for.
        foreach (var o in rig.Scene.Objects)
            if (o.Tag == Tags.MapView) o.Tag = "Untagged";
        var cam = MapCamera(rig).Transform;
        var p = cam.Position;
        var q = cam.Rotation;
        rig.Frames(120);
        Assert.Equal(p, cam.Position);
        Assert.Equal(q, cam.Rotation);
        Assert.Null(follow.target);
        // The map's 0 and 80 are written only once a target is found, so the values set by
        // Unplaced remain.
        Assert.Equal((6f, 1.5f, 0f), (follow.distance, follow.height, follow.side));
    }

    [Fact]
    public void The_map_shows_only_its_own_layer_and_the_3D_views_leave_that_layer_out()
    {
        using var rig = new LevelRig(1);
        var map = MapCamera(rig).GetComponent<Camera>()!;
        // Equality, not a bit test: the mask must hold the map layer and no other.
        Assert.Equal(1 << MinimapBuilder.MapLayer, map.CullingMask);
        Assert.True(map.Orthographic);
        var outside = rig.Object(Roadhaul.Game.Level.LevelSceneBuilder.OutsideCameraName).GetComponent<Camera>()!;
        Assert.False(outside.Sees(rig.Object("Map Road")));
        Assert.False(outside.Sees(rig.Scene.FindWithTag(Tags.MapView)!.Transform.GetChild(0).Object));
        // Every checkpoint, the finish, each obstacle and each traffic vehicle carries a mark; used checkpoints take theirs along.
        int marks = 0, marked = 0;
        foreach (var o in rig.Scene.Objects)
        {
            // Checkpoints are recognised by name, the other kinds by tag.
            bool wants = o.Name == Tags.ReSpawnPosition || o.Tag is Tags.EndPosition or Tags.Hardle or Tags.Traffic;
            if (!wants) continue;
            marked++;
            // The break counts an object once however many marks it has, so equal totals mean that
            // none lacks one.
            for (int i = 0; i < o.Transform.ChildCount; i++)
                if (o.Transform.GetChild(i).Object.Layer == MinimapBuilder.MapLayer) { marks++; break; }
        }
        // Guards against a level with nothing to mark, where 0 would equal 0.
        Assert.True(marked > 3);
        Assert.Equal(marked, marks);
    }

    [Fact]
    public void The_map_hides_with_the_hud_while_paused_and_comes_back_on_resume()
    {
        using var rig = new LevelRig(1);
        var map = MapCamera(rig).GetComponent<Camera>()!;
        var ring = rig.Object(MinimapBuilder.RingName);
        rig.Frames(2);
        Assert.True(map.Enabled && ring.ActiveInHierarchy);
        rig.Key(Key.P);
        Assert.True(rig.Hud.isPause || rig.Object("Pause Menu").ActiveSelf);
        // The map picture comes from a camera and the ring is a scene object, so each has to be
        // hidden in its own way.
        Assert.False(map.Enabled);
        Assert.False(ring.ActiveInHierarchy);
        rig.Tap("Resume Button");
        rig.Frames(1);
        Assert.True(map.Enabled && ring.ActiveInHierarchy);
    }
}
