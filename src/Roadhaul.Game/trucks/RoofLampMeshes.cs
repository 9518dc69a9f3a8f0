using System.Numerics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Trucks;

/// <summary>
/// The lit faces of a cab's roof lamps, drawn emissive over the painted ones in the body: the clearance lamps (and
/// a light bar's lenses) as one steady mesh, the site beacon's rotating dome with its bright reflector side, and the
/// soft glow it throws. Meshes of the beacon are built round their own middle so the dome can turn about it.
/// </summary>
public static class RoofLampMeshes
{
    static readonly Color Clearance = Color.FromBytes(255, 170, 40);
    static readonly Color LightBarLens = Color.FromBytes(255, 244, 220);
    static readonly Color BeamSide = Color.FromBytes(255, 210, 90);
    static readonly Color DarkSide = Color.FromBytes(150, 72, 8);
    /// <summary>How much the lit faces stand proud of the painted lamps under them (drawing units), so they cover them.</summary>
    const float Proud = 0.012f;
    const int BeaconSegments = 10;

    /// <summary>Every cab's five clearance lamps and, on a cab with one, the light bar's lenses.</summary>
    public static Mesh Markers(TruckLayout layout)
    {
        var l = new DrawnLayout(layout);
        var mb = new MeshBuilder();
        for (int i = -2; i <= 2; i++)
            mb.Box(TruckCabs.ClearanceLamp(l, i), TruckCabs.ClearanceLampSize + new Vector3(Proud), Clearance);
        if (l.Look.Has(CabFittings.LightBar))
            for (int i = 0; i < TruckCabs.LightBarLamps; i++)
                mb.Box(TruckCabs.LightBarLamp(l, i) + new Vector3(0f, 0f, Proud / 2f), TruckCabs.LightBarLampSize + new Vector3(Proud), LightBarLens, faces: BoxFaces.Front);
        return TruckMeshes.Fitted(mb, $"truck {l.Design.Number} marker lamps");
    }

    /// <summary>Whether the truck's cab carries a beacon.</summary>
    public static bool HasBeacon(TruckLayout layout) => TruckLook.For(layout.Design.Cargo).Has(CabFittings.Beacon);

    /// <summary>The beacon's middle in the truck's frame (world units), where its dome turns and its glow stands.</summary>
    public static Vector3 BeaconCentre(TruckLayout layout)
    {
        var foot = TruckCabs.BeaconFoot(new DrawnLayout(layout));
        return new Vector3(foot.X, foot.Y + TruckCabs.BeaconHeight / 2f + TruckLayout.Lift, foot.Z) * TruckLayout.Scale;
    }

    /// <summary>The dome round its upright axis: a bright reflector side three segments wide, the rest dim amber.</summary>
    public static Mesh BeaconDome()
    {
        var mb = new MeshBuilder();
        float r = TruckCabs.BeaconRadius + Proud, h = TruckCabs.BeaconHeight / 2f + Proud / 2f;
        var top = new Vector3(0f, h, 0f);
        for (int s = 0; s < BeaconSegments; s++)
        {
            float a0 = s * MathF.Tau / BeaconSegments, a1 = (s + 1) * MathF.Tau / BeaconSegments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * r;
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * r;
            var colour = s < 3 ? BeamSide : DarkSide;
            mb.Face(d0 + d1, colour, d0 - top, d1 - top, d1 + top, d0 + top);
            mb.Face(Vector3.UnitY, DarkSide, top, d0 + top, d1 + top);
        }
        return new MeshBuilder().Append(mb.Build("beacon dome"), Matrix4x4.CreateScale(TruckLayout.Scale)).Build("beacon dome");
    }

    /// <summary>
    /// A soft round glow: two crossed upright discs, bright in the middle and fading to nothing at the rim, drawn additive
    /// so it reads from any side as light round the beacon.
    /// </summary>
    public static Mesh Glow(float radius, Color colour)
    {
        const int segments = 12;
        var vertices = new List<Vector3>();
        var colours = new List<Color>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        var none = new Color(0f, 0f, 0f, 0f);
        for (int plane = 0; plane < 2; plane++)
        {
            int centre = vertices.Count;
            var normal = plane == 0 ? Vector3.UnitZ : Vector3.UnitX;
            vertices.Add(Vector3.Zero);
            colours.Add(colour);
            normals.Add(normal);
            for (int s = 0; s < segments; s++)
            {
                float a = s * MathF.Tau / segments;
                float u = MathF.Cos(a) * radius, v = MathF.Sin(a) * radius;
                vertices.Add(plane == 0 ? new Vector3(u, v, 0f) : new Vector3(0f, v, u));
                colours.Add(none);
                normals.Add(normal);
                indices.Add(centre);
                indices.Add(centre + 1 + s);
                indices.Add(centre + 1 + (s + 1) % segments);
            }
        }
        return new Mesh("beacon glow", vertices.ToArray(), normals.ToArray(), colours.ToArray(), indices.ToArray());
    }
}
