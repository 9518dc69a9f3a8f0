using System.Numerics;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus;

/// <summary>Pieces more than one menu scene uses.</summary>
static class MenuScenesCommon
{
    /// <summary>The showroom hall round the spot where the truck on display stands, far from the UI plane.</summary>
    public static void ShowroomFloor(Scene scene, Vector3 at, float? doorHeading = null, float standHeight = 0f) =>
        ShowroomHall.Build(scene, at, doorHeading, standHeight);

    /// <summary>
    /// The showroom's camera (layer 0, under the screen): it follows the truck on display in the view "cam" asks
    /// for, through a long lens that keeps the truck clear of the buttons at any window shape. It starts where that
    /// view settles round <paramref name="truck"/>, so the menu opens on its picture instead of swinging into it.
    /// </summary>
    public static Camera ShowroomCamera(Scene scene, SceneObject truck, float aimHeight = 0f, float truckShare = 0.62f)
    {
        var obj = scene.Create("Showroom Camera");
        var cam = obj.AddComponent<Camera>();
        cam.CullingMask = 1 << MenuLook.WorldLayer;
        cam.Depth = 0f;
        cam.Near = 1f;
        cam.Clear = CameraClear.SolidColor;
        cam.Background = ShowroomHall.Air;
        var lens = obj.AddComponent<ShowroomLens>();
        lens.AimHeight = aimHeight;
        lens.TruckShare = truckShare;
        var follow = obj.AddComponent<smoothMainMenu>();
        if (smoothMainMenu.View(scene.Engine.Prefs.GetInt(PrefKeys.Cam), out float distance, out float height, out float side))
        {
            follow.distance = distance;
            follow.height = height;
            follow.side = side;
        }
        var t = truck.Transform;
        float heading = (FollowLaw.Heading(t.Rotation) + follow.side) * MathUtil.Deg2Rad;
        obj.Transform.Position = t.Position - new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * follow.distance + new Vector3(0f, follow.height, 0f);
        obj.Transform.LookAt(t.Position);
        return cam;
    }
}
