using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Content;

/// <summary>An empty screen with a camera, for scenes whose content has not been built yet.</summary>
static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        var cam = scene.Create("Main Camera");
        cam.Transform.Position = new Vector3(0f, 1f, -10f);
        cam.AddComponent<Camera>();
    }
}
