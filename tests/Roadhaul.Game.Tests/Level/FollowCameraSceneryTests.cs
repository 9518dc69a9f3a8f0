using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Tests.Level;

/// <summary>Through a whole drive, every follow view keeps the camera out of buildings and above the ground and road.</summary>
public class FollowCameraSceneryTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_follow_camera_stays_out_of_the_scenery_all_the_way(int level)
    {
        using var rig = new LevelRig(level, frameTime: 1f / 30f);
        rig.Autopilot();
        var buildings = new List<BoxCollider>();
        foreach (var o in rig.Scene.Objects)
            if (o.Name.StartsWith("Building ", StringComparison.Ordinal)) buildings.Add(o.GetComponent<BoxCollider>()!);
        Assert.NotEmpty(buildings);
        var surface = rig.Object("Road").GetComponent<MeshCollider>()!;
        var camera = rig.Follow.Object.Transform;
        int frames = 0;
        while (rig.SceneName != SceneNames.GameOver && frames++ < 30 * 300)
        {
            // A player stepping through the views as they drive: each for a second and a half.
            int view = frames / 45 % 4;
            rig.Prefs.SetInt(PrefKeys.Cam, view);
            rig.Frames(1);
            if (rig.SceneName == SceneNames.GameOver) break;
            if (frames < 30) continue; // the first second swings in from the scene's place
            var p = camera.Position;
            foreach (var b in buildings) Assert.False(Inside(b, p, 0.4f), $"view {view}: the camera is inside {b.Object.Name} at {rig.Along():0} m");
            Assert.True(p.Y > 0.4f, $"view {view}: the camera is under the ground at {rig.Along():0} m");
            if (surface.Raycast(new Ray(p + Vector3.UnitY * 50f, -Vector3.UnitY), 100f, out var hit))
                Assert.True(p.Y > hit.Point.Y + 0.4f, $"view {view}: the camera is under the road at {rig.Along():0} m");
        }
        Assert.Equal(GameOverValues.LevelComplete, rig.Prefs.GetString(PrefKeys.GameOver));
    }

    static bool Inside(BoxCollider box, Vector3 world, float margin)
    {
        var local = box.Object.Transform.InverseTransformPoint(world) - box.Center;
        var half = box.Size / 2f + new Vector3(margin);
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
    }
}
