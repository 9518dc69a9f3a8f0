using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Trucks.VehiclePaint;

namespace Roadhaul.Game.Traffic;

/// <summary>Generated meshes of the traffic: a body per kind and paint, and wheels that show their spin.</summary>
public static class TrafficMeshes
{
    static readonly Color Dark = Color.FromBytes(35, 35, 40);
    static readonly Color Lamp = Color.FromBytes(250, 245, 215);

    /// <summary>Paints that read well on asphalt and grass; a vehicle takes one by its number.</summary>
    public static readonly Color[] Paints =
    [
        Color.FromBytes(200, 40, 40), Color.FromBytes(40, 90, 180), Color.FromBytes(235, 235, 230), Color.FromBytes(240, 190, 40),
        Color.FromBytes(60, 140, 80), Color.FromBytes(120, 120, 128), Color.FromBytes(230, 120, 40),
    ];

    public static Mesh Body(TrafficShape s, Color paint)
    {
        var mb = new MeshBuilder();
        if (s.Kind == TrafficKinds.Tractor) Tractor(mb, s, paint);
        else TrafficBodies.Build(mb, s, paint);
        return new MeshBuilder().Append(mb.Build(s.Kind + " body"), Matrix4x4.CreateScale(TrafficShape.Scale)).Build(s.Kind + " body");
    }

    /// <summary>A farm tractor in real-size units: narrow hood, glass cab on corner posts, big mudguards over the rear wheels.</summary>
    static void Tractor(MeshBuilder mb, TrafficShape s, Color paint)
    {
        float u = TrafficShape.Scale, w = s.Width / u, rearAxle = s.RearAxle / u;
        mb.ExtrudeX(-0.5f, 0.5f, paint, new(-0.1f, 0.6f), new(1.85f, 0.6f), new(1.85f, 1.25f), new(1.7f, 1.4f), new(-0.1f, 1.45f)); // hood
        mb.Box(new Vector3(0f, 1.0f, 1.86f), new Vector3(0.7f, 0.5f, 0.01f), Dark, faces: BoxFaces.Front); // grille
        mb.Box(new Vector3(0f, 0.75f, 0.4f), new Vector3(0.7f, 0.35f, 2.6f), Dark); // chassis
        mb.Box(new Vector3(0f, 1.25f, -0.9f), new Vector3(1.2f, 0.25f, 1.3f), paint); // deck
        mb.Box(new Vector3(0f, 2.0f, -0.9f), new Vector3(1.15f, 1.2f, 1.1f), Glass); // cab glass
        for (int i = 0; i < 4; i++)
            mb.Box(new Vector3((i % 2 == 0 ? -1f : 1f) * 0.6f, 2.0f, -0.9f + (i < 2 ? -0.58f : 0.58f)), new Vector3(0.07f, 1.2f, 0.07f), Dark);
        mb.Box(new Vector3(0f, 2.62f, -0.9f), new Vector3(1.4f, 0.1f, 1.35f), paint); // roof
        mb.Box(new Vector3(0f, 2.68f, -0.9f), new Vector3(0.3f, 0.03f, 0.3f), Amber); // beacon
        mb.Cylinder(new Vector3(0.35f, 1.4f, 1.4f), new Vector3(0.35f, 2.4f, 1.4f), 0.05f, Dark, 8); // exhaust
        for (int side = -1; side <= 1; side += 2)
        {
            mb.ExtrudeX(side > 0 ? w / 2f - 0.55f : -w / 2f, side > 0 ? w / 2f : -w / 2f + 0.55f, paint,
                new(rearAxle - 0.75f, 1.63f), new(rearAxle + 0.75f, 1.63f), new(rearAxle + 0.6f, 1.76f), new(rearAxle - 0.6f, 1.76f)); // mudguard
            mb.Box(new Vector3(side * 0.35f, 1.2f, 1.86f), new Vector3(0.16f, 0.12f, 0.01f), Lamp, faces: BoxFaces.Front);
            mb.Box(new Vector3(side * 0.75f, 1.45f, -1.58f), new Vector3(0.14f, 0.1f, 0.01f), Tail, faces: BoxFaces.Back);
        }
    }

    public static Mesh Wheel(float radius, float width) =>
        new MeshBuilder().Wheel(radius, width / 2f, radius * 0.64f, width * 0.3f, 14)
            .Box(Vector3.Zero, new Vector3(width * 0.7f, radius * 0.22f, radius * 0.22f), Chrome) // the hub shows the spin
            .Build("traffic wheel");
}
