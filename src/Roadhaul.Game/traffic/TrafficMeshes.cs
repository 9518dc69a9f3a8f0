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
        float u = TrafficShape.Scale;
        if (s.Kind is not (TrafficKinds.Bus or TrafficKinds.Tractor))
        {
            var shaped = new MeshBuilder();
            TrafficBodies.Build(shaped, s, paint);
            return new MeshBuilder().Append(shaped.Build(s.Kind + " body"), Matrix4x4.CreateScale(u)).Build(s.Kind + " body");
        }
        var mb = new MeshBuilder();
        float w = s.Width, l = s.Length, h = s.Height;
        float front = l / 2f, rear = -l / 2f;
        switch (s.Kind)
        {
            case TrafficKinds.Van:
                mb.Box(new Vector3(0, 0.25f * u + (h - 0.25f * u) / 2f, -0.25f * u), new Vector3(w, h - 0.25f * u, l - 0.5f * u), paint);
                mb.Box(new Vector3(0, 0.55f * u, front - 0.3f * u), new Vector3(w, 0.7f * u, 0.6f * u), paint); // bonnet
                mb.Box(new Vector3(0, 1.45f * u, front - 0.62f * u), new Vector3(w - 0.2f * u, 0.75f * u, 0.05f * u), Glass);
                SideWindows(mb, s, 1.45f * u, front - 1.3f * u, 0.9f * u);
                mb.Box(new Vector3(w / 2f + 0.01f, 1.0f * u, -0.8f * u), new Vector3(0.02f, 0.35f * u, 2.6f * u), Chrome);
                break;
            case TrafficKinds.Bus:
                mb.Box(new Vector3(0, 0.3f * u + (h - 0.3f * u) / 2f, 0), new Vector3(w, h - 0.3f * u, l), paint);
                mb.Box(new Vector3(0, 1.9f * u, front + 0.01f), new Vector3(w - 0.2f * u, 1.3f * u, 0.05f), Glass);
                mb.Box(new Vector3(w / 2f + 0.01f, 2.0f * u, -0.3f * u), new Vector3(0.03f, 0.9f * u, l - 2.2f * u), Glass);
                mb.Box(new Vector3(-w / 2f - 0.01f, 2.0f * u, 0), new Vector3(0.03f, 0.9f * u, l - 1.2f * u), Glass);
                mb.Box(new Vector3(w / 2f + 0.01f, 1.3f * u, front - 0.8f * u), new Vector3(0.03f, 2.0f * u, 0.9f * u), Dark); // door
                mb.Box(new Vector3(0, h + 0.05f * u, 0), new Vector3(w - 0.4f * u, 0.1f * u, l - 2f * u), Chrome);
                mb.Box(new Vector3(0, 2.85f * u, front + 0.02f), new Vector3(w - 0.6f * u, 0.25f * u, 0.04f), Dark); // destination board
                break;
            case TrafficKinds.Pickup:
                mb.Box(new Vector3(0, 0.75f * u, front - 0.8f * u), new Vector3(w, 0.7f * u, 1.6f * u), paint); // bonnet
                mb.Box(new Vector3(0, 1.15f * u, 0.1f * u), new Vector3(w, 1.4f * u, 1.9f * u), paint); // cab
                mb.Box(new Vector3(0, 1.45f * u, 1.06f * u), new Vector3(w - 0.2f * u, 0.6f * u, 0.05f * u), Glass);
                SideWindows(mb, s, 1.5f * u, 0.2f * u, 1.3f * u);
                float bedLen = l / 2f - 0.85f * u;
                float bedZ = rear + bedLen / 2f;
                mb.Box(new Vector3(0, 0.55f * u, bedZ), new Vector3(w, 0.15f * u, bedLen), Dark);
                mb.Box(new Vector3(w / 2f - 0.05f * u, 0.85f * u, bedZ), new Vector3(0.1f * u, 0.5f * u, bedLen), paint);
                mb.Box(new Vector3(-w / 2f + 0.05f * u, 0.85f * u, bedZ), new Vector3(0.1f * u, 0.5f * u, bedLen), paint);
                mb.Box(new Vector3(0, 0.85f * u, rear + 0.05f * u), new Vector3(w, 0.5f * u, 0.1f * u), paint);
                mb.Box(new Vector3(0, 0.8f * u, bedZ), new Vector3(w * 0.5f, 0.35f * u, bedLen * 0.4f), Color.FromBytes(150, 110, 65)); // a crate
                break;
            case TrafficKinds.Tractor:
                mb.Box(new Vector3(0, 1.0f * u, 0.9f * u), new Vector3(1.0f * u, 0.8f * u, 1.9f * u), paint); // engine hood
                mb.Box(new Vector3(0, 0.75f * u, 0.4f * u), new Vector3(0.7f * u, 0.35f * u, 2.6f * u), Dark); // chassis
                mb.Box(new Vector3(0, 1.25f * u, -0.9f * u), new Vector3(1.2f * u, 0.25f * u, 1.3f * u), paint); // fenders deck
                mb.Box(new Vector3(0, 2.05f * u, -0.9f * u), new Vector3(1.25f * u, 1.35f * u, 1.2f * u), Glass); // glass cab
                mb.Box(new Vector3(0, 2.75f * u, -0.9f * u), new Vector3(1.4f * u, 0.1f * u, 1.35f * u), paint); // roof
                mb.Box(new Vector3(0.35f * u, 1.7f * u, 1.4f * u), new Vector3(0.1f * u, 0.9f * u, 0.1f * u), Dark); // exhaust
                mb.Box(new Vector3(w / 2f - 0.3f * u, 1.6f * u, s.RearAxle), new Vector3(0.55f * u, 0.1f * u, 1.5f * u), paint); // mudguards
                mb.Box(new Vector3(-w / 2f + 0.3f * u, 1.6f * u, s.RearAxle), new Vector3(0.55f * u, 0.1f * u, 1.5f * u), paint);
                front = 1.85f * u;
                break;
            default:
                mb.Box(new Vector3(0, 0.55f * u, 0), new Vector3(w, 0.6f * u, l), paint); // lower body
                mb.Box(new Vector3(0, 1.1f * u, -0.25f * u), new Vector3(w - 0.15f * u, 0.55f * u, 2.2f * u), paint); // cabin
                mb.Box(new Vector3(0, 1.1f * u, 0.86f * u), new Vector3(w - 0.3f * u, 0.45f * u, 0.04f * u), Glass);
                mb.Box(new Vector3(0, 1.1f * u, -1.36f * u), new Vector3(w - 0.3f * u, 0.45f * u, 0.04f * u), Glass);
                SideWindows(mb, s, 1.12f * u, -0.25f * u, 1.9f * u);
                break;
        }
        if (s.Kind != TrafficKinds.Tractor)
        {
            mb.Box(new Vector3(0, 0.35f * u, front + 0.02f), new Vector3(w + 0.02f, 0.2f * u, 0.06f * u), Chrome); // bumper
            mb.Box(new Vector3(0, 0.35f * u, rear - 0.02f), new Vector3(w + 0.02f, 0.2f * u, 0.06f * u), Dark);
            mb.Box(new Vector3(w / 2f - 0.2f * u, 0.7f * u, rear - 0.03f), new Vector3(0.25f * u, 0.15f * u, 0.04f), Tail);
            mb.Box(new Vector3(-w / 2f + 0.2f * u, 0.7f * u, rear - 0.03f), new Vector3(0.25f * u, 0.15f * u, 0.04f), Tail);
        }
        mb.Box(new Vector3(w / 2f - 0.25f * u, 0.62f * u, front + 0.03f), new Vector3(0.3f * u, 0.15f * u, 0.04f), Lamp);
        mb.Box(new Vector3(-w / 2f + 0.25f * u, 0.62f * u, front + 0.03f), new Vector3(0.3f * u, 0.15f * u, 0.04f), Lamp);
        return mb.Build(s.Kind + " body");
    }

    static void SideWindows(MeshBuilder mb, TrafficShape s, float y, float z, float length)
    {
        float u = TrafficShape.Scale;
        mb.Box(new Vector3(s.Width / 2f + 0.01f, y, z), new Vector3(0.02f, 0.4f * u, length), Glass);
        mb.Box(new Vector3(-s.Width / 2f - 0.01f, y, z), new Vector3(0.02f, 0.4f * u, length), Glass);
    }

    public static Mesh Wheel(float radius, float width) =>
        new MeshBuilder().Wheel(radius, width / 2f, radius * 0.64f, width * 0.3f, 14)
            .Box(Vector3.Zero, new Vector3(width * 0.7f, radius * 0.22f, radius * 0.22f), Chrome) // the hub shows the spin
            .Build("traffic wheel");
}
