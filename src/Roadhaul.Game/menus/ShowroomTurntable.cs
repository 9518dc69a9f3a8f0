using System.Numerics;
using Roadhaul.Game.Cameras;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus;

/// <summary>A low round platform that turns slowly, carrying whatever is parented to it.</summary>
static class ShowroomTurntable
{
    public const float Radius = 4.2f;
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

    const string MeshPath = "meshes/showroom turntable";

    static Mesh DiscMesh(Scene scene)
    {
        var kept = scene.Engine.Resources.Load<Mesh>(MeshPath);
        if (kept != null) return kept;
        var b = new MeshBuilder();
        var up = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        var rim = new MeshBuilder().CylinderX(Vector3.Zero, Radius, Top, new Color(0.16f, 0.17f, 0.2f), 48, new Color(0.55f, 0.57f, 0.62f)).Build("rim");
        b.Append(rim, up * Matrix4x4.CreateTranslation(0f, Top / 2f, 0f));
        // Spokes of a lighter finish on the top show the platform turning.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var d = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var n = new Vector3(-d.Z, 0f, d.X) * 0.06f;
            float y = Top + 0.005f;
            b.Quad(d * 1.2f + n + new Vector3(0, y, 0), d * (Radius - 0.25f) + n + new Vector3(0, y, 0),
                d * (Radius - 0.25f) - n + new Vector3(0, y, 0), d * 1.2f - n + new Vector3(0, y, 0), new Color(0.68f, 0.7f, 0.75f));
        }
        var mesh = b.Build("showroom turntable");
        scene.Engine.Resources.Add(MeshPath, mesh);
        return mesh;
    }
}
