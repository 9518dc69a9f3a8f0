using System.Numerics;
using Roadhaul.Game.Cameras;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus;

/// <summary>Pieces more than one menu scene uses.</summary>
static class MenuScenesCommon
{
    /// <summary>A floor for showroom trucks to stand on, far from the UI plane so screen picks never reach it.</summary>
    public static void ShowroomFloor(Scene scene, Vector3 at)
    {
        var floor = scene.Create("Showroom Floor");
        floor.Transform.Position = at + new Vector3(0f, -0.25f, 0f);
        floor.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Box(Vector3.Zero, new Vector3(60f, 0.5f, 60f), new Color(0.32f, 0.34f, 0.36f))
            .Build("showroom floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 0.5f, 60f);
    }

    /// <summary>
    /// The showroom's camera (layer 0, under the screen): it follows the truck on display in the view "cam" asks
    /// for, through a long lens that keeps the truck clear of the buttons at any window shape.
    /// </summary>
    public static Camera ShowroomCamera(Scene scene, Vector3 position, Vector3 lookAt)
    {
        var obj = scene.Create("Showroom Camera");
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        var cam = obj.AddComponent<Camera>();
        cam.CullingMask = 1 << MenuLook.WorldLayer;
        cam.Depth = 0f;
        cam.Near = 1f;
        cam.Clear = CameraClear.Sky;
        obj.AddComponent<ShowroomLens>();
        obj.AddComponent<smoothMainMenu>();
        return cam;
    }
}
