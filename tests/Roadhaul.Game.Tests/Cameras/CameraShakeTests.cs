using System.Numerics;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Core;
using static Roadhaul.Game.Tests.Cameras.ShakeRig;

namespace Roadhaul.Game.Tests.Cameras;

public class CameraShakeTests
{
    /// <summary>A level with the truck held still, the follow camera settled behind it.</summary>
    static LevelRig Parked(int level = 1)
    {
        var rig = new LevelRig(level);
        rig.ClearTraffic();
        rig.Body.IsKinematic = true;
        rig.Seconds(4f);
        return rig;
    }

    /// <summary>A bare object with the shake, in the level, so nothing else places it.</summary>
    static cameraShake Post(LevelRig rig, Vector3 at)
    {
        var post = rig.Scene.Create("Shaken Post");
        post.Transform.Position = at;
        post.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        return post.AddComponent<cameraShake>();
    }

    [Fact]
    public void A_single_shake_moves_the_outside_camera_for_about_50_frames_and_ends_at_rest_within_0_002()
    {
        using var rig = Parked();
        var shake = OutsideShake(rig);
        var cam = shake.Transform;
        rig.Prefs.SetInt(PrefKeys.Shake, 1);
        rig.Frames(1);
        rig.Prefs.SetInt(PrefKeys.Shake, 0);
        var origin = shake.originPosition;
        var originRotation = shake.originRotation;
        // Captured where the follow camera had just put it: behind the truck, not at the scene's start.
        Assert.Equal(5f, Vector2.Distance(new Vector2(origin.X, origin.Z), new Vector2(rig.Truck.Transform.Position.X, rig.Truck.Transform.Position.Z)), 2);
        float biggest = Vector3.Distance(cam.Position, origin);
        int frames = 1;
        while (shake.shake_intensity > 0f)
        {
            float amplitude = shake.shake_intensity;
            rig.Frames(1);
            frames++;
            float off = Vector3.Distance(cam.Position, origin);
            Assert.True(off <= amplitude + 1e-5f, $"frame {frames}: {off} from rest with amplitude {amplitude}");
            biggest = MathF.Max(biggest, off);
            Assert.True(frames < 60, "the shake never ends");
        }
        Assert.InRange(frames, 49, 51);
        Assert.True(biggest > 0.03f, $"the shake was not seen (at most {biggest})");
        Assert.True(Vector3.Distance(cam.Position, origin) <= 0.002f + 1e-5f, $"{Vector3.Distance(cam.Position, origin)} from rest");
        Assert.True(RotationGap(cam.Rotation, originRotation) <= 0.002f, $"rotation {RotationGap(cam.Rotation, originRotation)} from rest");
        // Then the follow camera alone places it again, behind the truck as before.
        var settled = cam.Position;
        rig.Frames(30);
        Assert.True(Vector3.Distance(cam.Position, settled) < 0.01f);
    }

    [Fact]
    public void With_the_key_at_0_the_shake_never_moves_its_object()
    {
        using var rig = Parked();
        var shake = Post(rig, rig.Truck.Transform.Position + new Vector3(6f, 3f, 0f));
        var p = shake.Transform.Position;
        var q = shake.Transform.Rotation;
        var follow = OutsideShake(rig);
        var camAt = follow.Transform.Position;
        for (int i = 0; i < 300; i++)
        {
            rig.Frames(1);
            Assert.Equal(p, shake.Transform.Position);
            Assert.Equal(q, shake.Transform.Rotation);
        }
        Assert.Equal(0f, shake.shake_intensity);
        Assert.Equal(0f, follow.shake_intensity);
        Assert.True(Vector3.Distance(camAt, follow.Transform.Position) < 1e-3f, "the outside camera moved without a shake");
    }

    [Fact]
    public void With_the_key_held_at_1_the_object_never_rests_and_drifts_from_where_each_frame_left_it()
    {
        using var rig = Parked();
        var start = rig.Truck.Transform.Position + new Vector3(8f, 12f, 0f);
        var shake = Post(rig, start);
        rig.Prefs.SetInt(PrefKeys.Shake, 1);
        var last = shake.Transform.Position;
        float farthest = 0f;
        for (int i = 0; i < 600; i++)
        {
            rig.Frames(1);
            var now = shake.Transform.Position;
            float step = Vector3.Distance(now, last);
            Assert.True(step > 0f && step <= 0.1f + 1e-5f, $"frame {i}: moved {step}");
            // The rest place is where the previous frame left it.
            Assert.Equal(last, shake.originPosition);
            Assert.True(shake.shake_intensity > 0.09f);
            farthest = MathF.Max(farthest, Vector3.Distance(now, start));
            last = now;
        }
        Assert.True(farthest > 0.5f, $"no drift: at most {farthest} from the start in 600 frames");
    }

    [Fact]
    public void A_drift_held_against_the_road_and_the_cab_keeps_the_object_above_the_one_and_out_of_the_other()
    {
        using var rig = Parked();
        var truck = rig.Truck.Transform;
        // Just above the road beside the cab's side, where the random walk keeps pushing at both.
        var beside = truck.Position + truck.Right * (0.72f + cameraShake.TruckClearance + 0.05f) + truck.Forward * 1.5f;
        float road = GroundBelow(rig, beside);
        var shake = Post(rig, new Vector3(beside.X, road + cameraShake.GroundClearance + 0.05f, beside.Z));
        rig.Prefs.SetInt(PrefKeys.Shake, 1);
        float lowest = float.MaxValue, closest = float.MaxValue;
        for (int i = 0; i < 1200; i++)
        {
            rig.Frames(1);
            var p = shake.Transform.Position;
            float clearance = p.Y - GroundBelow(rig, p);
            lowest = MathF.Min(lowest, clearance);
            Assert.True(clearance >= cameraShake.GroundClearance - 1e-3f, $"frame {i}: {clearance} above the ground");
            float inside = DepthInTruck(rig, p, cameraShake.TruckClearance - 1e-3f);
            closest = MathF.Min(closest, -inside);
            Assert.True(inside <= 0f, $"frame {i}: {inside} inside the truck's body");
        }
        // The guard had work to do: the walk reached both limits.
        Assert.True(lowest < cameraShake.GroundClearance + 0.02f, $"never near the ground ({lowest})");
        Assert.True(closest < 0.02f, $"never near the cab ({closest})");
    }

    [Fact]
    public void After_a_crash_that_follows_a_continue_the_outside_camera_shakes_in_view_and_stays_above_the_road_and_out_of_the_truck()
    {
        // Free mode: the crash costs one of ten lives, so the level goes on and the key stays 1.
        using var rig = new LevelRig(0);
        rig.ClearTraffic();
        rig.ClearCargo();
        CrashTests.HitObstacle(rig, 1);
        rig.Tap("Yes Button");
        CrashTests.HitObstacle(rig, 2);
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Shake));
        var shake = OutsideShake(rig);
        var cam = shake.Transform;
        var last = cam.Position;
        float total = 0f;
        for (int i = 0; i < 600; i++)
        {
            rig.Frames(1);
            var p = cam.Position;
            // Shaken from where the follow camera put it in this very frame: the shake shows on screen.
            float off = Vector3.Distance(p, shake.originPosition);
            total += off;
            Assert.True(off > 0f && off <= 0.1f + 1e-5f, $"frame {i}: {off} from the follow camera's place");
            Assert.NotEqual(last, p);
            Assert.True(p.Y - GroundBelow(rig, p) >= cameraShake.GroundClearance - 1e-3f, $"frame {i}: camera at {p} too low");
            Assert.True(DepthInTruck(rig, p, 0.3f) <= 0f, $"frame {i}: camera at {p} inside the truck");
            Assert.True(Vector3.Dot(Vector3.Normalize(rig.Truck.Transform.Position - p), cam.Forward) > 0.97f, "the truck left the view");
            last = p;
        }
        // A point drawn in a ball of radius 0.1 lies 0.075 from its middle on average.
        Assert.InRange(total / 600f, 0.06f, 0.09f);
        Assert.Equal(SceneNames.Level(0), rig.SceneName);
    }
}
