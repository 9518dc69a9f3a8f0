/*
 * Watches the showroom for 24 seconds and tests, once a second, whether a standing wall cuts the
 * line from the camera to the truck. Walls lists the wall and gate objects that are active or
 * inactive, and Blocks does the geometry for one of them. A minimum count of standing walls is
 * checked too, since hiding them all would otherwise pass.
 */
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>The showroom's walls stand behind the truck on display and never between it and the camera.</summary>
public class ShowroomWallsTests
{
    const float WallHalfWidth = 4.2f;
    const float WallHeight = 12f;

    /// <summary>
    /// The lights share the walls' name prefix but are no walls, so they are left out by their
    /// ending.
    /// </summary>
    static IEnumerable<SceneObject> Walls(MenuRig rig, bool active) =>
        rig.Scene.Objects.Where(o => (o.Name.StartsWith("Showroom Wall ", StringComparison.Ordinal) && !o.Name.EndsWith(" Lights", StringComparison.Ordinal)
            || o.Name == "Showroom Gate") && o.ActiveInHierarchy == active);

    /// <summary>Whether the straight line from the eye to a point passes through a wall's face.</summary>
    static bool Blocks(SceneObject wall, Vector3 eye, Vector3 point)
    {
        // Finds where the line meets the wall's plane as a share s of the way from eye to point.
        // With the eye 10 units before the plane and the point 5 behind it, s = 10 / 15 = 0.67, a
        // crossing between the two.
        var t = wall.Transform;
        var n = t.Forward;
        float denom = Vector3.Dot(n, point - eye);
        // A line parallel to the wall never meets its plane, and the division below would fail.
        if (MathF.Abs(denom) < 1e-6f) return false;
        float s = Vector3.Dot(n, t.Position - eye) / denom;
        // The plane is met behind the eye or beyond the point, so nothing is hidden.
        if (s <= 0f || s >= 1f) return false;
        // The crossing relative to the wall's position, which is taken as the middle of its foot:
        // half the width to each side, and the height upwards from 0.
        var local = eye + (point - eye) * s - t.Position;
        return MathF.Abs(Vector3.Dot(local, t.Right)) < WallHalfWidth && local.Y > 0f && local.Y < WallHeight;
    }

    [Theory]
    [InlineData(SceneNames.MainMenu, 0)]
    [InlineData(SceneNames.MainMenu, 4)]
    [InlineData(SceneNames.TruckSelection, 0)]
    [InlineData(SceneNames.TruckSelection, 1)]
    [InlineData(SceneNames.TruckSelection, 2)]
    [InlineData(SceneNames.TruckSelection, 3)]
    [InlineData(SceneNames.TruckSelection, 4)]
    public void No_standing_wall_comes_between_the_camera_and_the_truck_while_the_walls_behind_it_stay(string scene, int cam)
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.Cam, cam);
        using var rig = new MenuRig(prefs).Open(scene);
        // Through the main menu's drive-in and most of a turn of the platform.
        for (int second = 0; second < 24; second++)
        {
            rig.Seconds(1f);
            var eye = rig.Obj("Showroom Camera").Transform.Position;
            var truck = rig.Scene.FindWithTag(Tags.Truck)!.Transform;
            foreach (var wall in Walls(rig, active: true))
                foreach (var corner in new[] { new Vector3(0f, 0f, 0f), new Vector3(0.7f, 1.4f, 2.5f), new Vector3(-0.7f, 1.4f, -2.5f), new Vector3(0f, -0.7f, 0f) })
                    Assert.False(Blocks(wall, eye, truck.TransformPoint(corner)), $"{wall.Name} stands between the camera and the truck after {second + 1} s");
            Assert.True(Walls(rig, active: true).Count() >= 3, $"only {Walls(rig, active: true).Count()} walls stand behind the truck");
        }
    }
}
