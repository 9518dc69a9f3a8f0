/*
 * Builds a small level in which every position, size and colour is a constant, so its picture can
 * be compared by pixel. Register puts Build in the engine's catalog under Name, and Build creates
 * the objects, with Solid making the ground, road and boxes. Two cameras share the objects out by
 * layer: one draws everything except HudLayer, the other only HudLayer, so an object's Layer
 * decides which view shows it.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// A fixed scene for checking the window's drawing: grey ground, a red box to the right and a blue one to the left
/// of a camera looking along +z, a HUD camera with a button (it turns green when tapped) and a label, and a rotated GUI picture.
/// The smoke run reads its screenshot's pixels.
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "Render Check";
    /// <summary>
    /// A bit position, not a mask: the cameras shift 1 by it, giving 32.
    /// </summary>
    public const int HudLayer = 5;

    public static void Register(Engine engine) => engine.Catalog.Register(Name, Build);

    static void Build(Scene scene)
    {
        var cam = scene.Create("Main Camera");
        cam.Transform.Position = new Vector3(0f, 3f, -10f);
        cam.Transform.LookAt(new Vector3(0f, 1f, 0f));
        var c = cam.AddComponent<Camera>();
        c.CullingMask = ~(1 << HudLayer);

        // Centre -0.05 and height 0.1 put the top at y = 0, where the boxes stand.
        Solid(scene, "Ground", new Vector3(0f, -0.05f, 20f), new Vector3(60f, 0.1f, 80f), new Color(0.35f, 0.55f, 0.3f));
        // Spans y = 0 to 0.02, so its top lies just above the ground's; at equal heights the two
        // would fight for the same pixels.
        Solid(scene, "Road", new Vector3(0f, 0.01f, 20f), new Vector3(6f, 0.02f, 80f), new Color(0.25f, 0.25f, 0.27f));
        Solid(scene, "Right Box", new Vector3(4f, 1f, 0f), new Vector3(2f, 2f, 2f), new Color(0.9f, 0.1f, 0.1f));
        Solid(scene, "Left Box", new Vector3(-4f, 1f, 0f), new Vector3(2f, 2f, 2f), new Color(0.1f, 0.2f, 0.9f));

        var sign = scene.Create("Sign");
        sign.Transform.Position = new Vector3(0f, 4f, 6f);
        sign.AddComponent(new TextMesh { Text = "RIGHT >", CharacterSize = 1f, Color = Color.Yellow });

        var hud = scene.Create("Hud Camera");
        hud.Layer = HudLayer;
        hud.Transform.Position = new Vector3(0f, 0f, -10f);
        var hc = hud.AddComponent<Camera>();
        hc.Orthographic = true;
        hc.OrthographicSize = 5f;
        hc.Depth = 1f;
        // Keeps the colours of the world already drawn, while its depths can no longer hide the
        // HUD.
        hc.Clear = CameraClear.DepthOnly;
        hc.CullingMask = 1 << HudLayer;

        var button = scene.Create("Pause Button");
        button.Layer = HudLayer;
        button.Transform.Position = new Vector3(7f, 3.5f, 0f);
        button.AddComponent(new SpriteRenderer
        {
            Sprite = new Sprite("check/pause", 128, 128, new Color(0.95f, 0.75f, 0.1f), SpriteShape.Circle, "II", Color.Black, Color.White),
            Size = new Vector2(1.5f, 1.5f),
        });
        // The button's ray has to hit this collider. It is as wide and high as the sprite, so the
        // corners outside the circle can be pressed too.
        button.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1.5f, 0.2f) });
        // Needs the HUD camera to turn the pointer into a ray; without one it ignores every
        // release.
        button.AddComponent(new RenderCheckButton { hudCamera = hc });

        var label = scene.Create("Time Label");
        label.Layer = HudLayer;
        label.Transform.Position = new Vector3(-8f, 4f, 0f);
        label.AddComponent(new TextMesh { Text = "Time 120", CharacterSize = 0.7f, Anchor = TextAnchor.UpperLeft });

        // Needs no layer or position, as it draws in the GUI pass in screen coordinates.
        scene.Create("Wheel").AddComponent<RenderCheckWheel>();
    }

    /// <summary>
    /// The size goes into the mesh and the collider, not into the transform's scale, so both must
    /// get the same value. The mesh is built around zero, which makes the given position the box's
    /// centre: height 2 at y = 1 spans 0 to 2.
    /// </summary>
    static void Solid(Scene scene, string name, Vector3 at, Vector3 size, Color color)
    {
        var o = scene.Create(name);
        o.Transform.Position = at;
        o.AddComponent(new MeshRenderer { Mesh = new MeshBuilder().Box(Vector3.Zero, size, color).Build(name) });
        o.AddComponent(new BoxCollider { Size = size });
    }
}
