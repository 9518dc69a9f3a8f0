using System.Numerics;
using Roadhaul.Game.Cameras;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus;

/// <summary>A low round platform that turns slowly, carrying whatever is parented to it.</summary>
static class ShowroomTurntable
{
    public const float Radius = 3.4f;
    /// <summary>Height of the platform's top above the floor: what stands on it is lifted by this much.</summary>
    public const float Top = 0.18f;
    /// <summary>Degrees a second: a full turn in half a minute, slow enough to read the truck's lines.</summary>
    public const float Speed = 12f;

    public static SceneObject Build(Scene scene, string name, SceneObject? parent, Vector3 floorAt)
    {
        var table = scene.Create(name, parent);
        table.Transform.Position = floorAt;
        table.AddComponent<MeshRenderer>().Mesh = DiscMesh(scene);
        var spin = table.AddComponent<ObjectRotation>();
        spin.speed = Speed;
        spin.y = true;
        return table;
    }

    static void Ring(MeshBuilder b, float radius, float width, Color color)
    {
        const int segments = 64;
        var y = new Vector3(0f, Top + 0.004f, 0f);
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            b.Quad(d0 * radius + y, d1 * radius + y, d1 * (radius + width) + y, d0 * (radius + width) + y, color);
        }
    }

    const string MeshPath = "meshes/showroom turntable";

    static Mesh DiscMesh(Scene scene)
    {
        var kept = scene.Engine.Resources.Load<Mesh>(MeshPath);
        if (kept != null) return kept;
        var b = new MeshBuilder();
        var up = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        // A glazed top, as the floor is, so the truck's reflection shows in it.
        var rim = new MeshBuilder().CylinderX(Vector3.Zero, Radius, Top, new Color(0.16f, 0.17f, 0.2f), 48, new Color(0.34f, 0.35f, 0.4f, 0.8f)).Build("rim");
        b.Append(rim, up * Matrix4x4.CreateTranslation(0f, Top / 2f, 0f));
        // Brushed rings on the top catch the light as the platform turns; a lit ring runs round its edge.
        Ring(b, Radius * 0.42f, 0.05f, new Color(0.42f, 0.44f, 0.5f));
        Ring(b, Radius * 0.72f, 0.05f, new Color(0.42f, 0.44f, 0.5f));
        Ring(b, Radius - 0.12f, 0.08f, new Color(0.75f, 0.77f, 0.82f));
        var mesh = b.Build("showroom turntable");
        scene.Engine.Resources.Add(MeshPath, mesh);
        return mesh;
    }
}
