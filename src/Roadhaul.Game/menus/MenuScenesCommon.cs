using System.Numerics;
using Roadhaul.Game.Cameras;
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
    /// for, through a long lens that keeps the truck clear of the buttons at any window shape.
    /// </summary>
    public static Camera ShowroomCamera(Scene scene, Vector3 position, Vector3 lookAt, float aimHeight = 0f, float truckShare = 0.62f)
    {
        var obj = scene.Create("Showroom Camera");
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        var cam = obj.AddComponent<Camera>();
        cam.CullingMask = 1 << MenuLook.WorldLayer;
        cam.Depth = 0f;
        cam.Near = 1f;
        cam.Clear = CameraClear.SolidColor;
        cam.Background = ShowroomHall.Air;
        var lens = obj.AddComponent<ShowroomLens>();
        lens.AimHeight = aimHeight;
        lens.TruckShare = truckShare;
        obj.AddComponent<smoothMainMenu>();
        return cam;
    }
}
