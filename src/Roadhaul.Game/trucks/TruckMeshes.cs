using System.Numerics;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Trucks.VehiclePaint;

namespace Roadhaul.Game.Trucks;

/// <summary>
/// Generated meshes of the trucks: one merged body per model (cab, chassis, body and load), a wheel, and the lamps
/// that light up: headlamps, tail lamps and reversing lamps, each its own mesh so it can be switched or brightened.
/// </summary>
public static class TruckMeshes
{
    /// <summary>Tail lamps' colour; drawn lit, dimmed by their renderer's tint until the brakes go on.</summary>
    public static readonly Color TailLamp = Color.FromBytes(255, 46, 34);
    public static readonly Color ReversingLamp = Color.FromBytes(255, 250, 235);

    public static Mesh Body(TruckLayout layout)
    {
        var l = new DrawnLayout(layout);
        var mb = new MeshBuilder();
        TruckChassis.Build(mb, l);
        TruckCabs.Build(mb, l);
        TruckLoads.Build(mb, l);
        return Fitted(mb, $"truck {l.Design.Number} body");
    }

    /// <summary>
    /// A tyre with a treaded face round a steel rim, the same from both sides (one mesh serves left and right
    /// wheels): the rim's spokes and the hub cap show it turning.
    /// </summary>
    public static Mesh Wheel()
    {
        var mb = new MeshBuilder().Wheel(DrawnLayout.WheelRadius, 0.21f, 0.33f, 0.07f, 16);
        mb.Box(Vector3.Zero, new Vector3(0.32f, 0.12f, 0.12f), Chrome); // hub cap and nut
        mb.Box(Vector3.Zero, new Vector3(0.34f, 0.05f, 0.2f), HubShade);
        return new MeshBuilder().Append(mb.Build("truck wheel"), Matrix4x4.CreateScale(TruckLayout.Scale)).Build("truck wheel");
    }

    /// <summary>Half the width of each tyre of a twin pair (drawing units); a single tyre is 0.21.</summary>
    public const float TwinHalfWidth = 0.16f;
    /// <summary>How far the outer tyre of a pair stands out from the hub's middle, so its face is where a single's is.</summary>
    public const float TwinOuter = 0.05f;
    /// <summary>Between the two tyres' middles: two widths and a hand's breadth.</summary>
    public const float TwinSpacing = 2f * TwinHalfWidth + 0.03f;

    /// <summary>
    /// A rear hub's twin tyres, one mesh: the outer tyre where a single one would stand (its dished rim and hub cap
    /// showing), the inner one inboard of it; about as many triangles as a single wheel. <paramref name="outward"/> is the side the hub is on (-1 left, +1 right).
    /// </summary>
    public static Mesh TwinWheel(int outward)
    {
        const int segments = 12;
        float outer = outward * TwinOuter, inner = outer - outward * TwinSpacing;
        var mb = new MeshBuilder()
            .TwinTyre(outer, DrawnLayout.WheelRadius, TwinHalfWidth, 0.33f, 0.07f, segments, outward, -outward, TwinSpacing - 2f * TwinHalfWidth)
            .TwinTyre(inner, DrawnLayout.WheelRadius, TwinHalfWidth, 0f, 0f, segments, -outward, 0);
        float face = outer + outward * (TwinHalfWidth - 0.07f);
        mb.Box(new Vector3(face, 0f, 0f), new Vector3(0.1f, 0.12f, 0.12f), Chrome); // hub cap and nut
        string name = outward < 0 ? "truck twin wheel L" : "truck twin wheel R";
        return new MeshBuilder().Append(mb.Build(name), Matrix4x4.CreateScale(TruckLayout.Scale)).Build(name);
    }

    public static Mesh Headlights(TruckLayout layout)
    {
        var l = new DrawnLayout(layout);
        var lamp = TruckCabs.Headlamp(l);
        float z = TruckCabs.HeadlampFace(l) + 0.02f;
        return Fitted(new MeshBuilder()
            .Box(new Vector3(lamp.X, lamp.Y, z), new Vector3(lamp.Z, 0.18f, 0.01f), Color.White, faces: BoxFaces.Front)
            .Box(new Vector3(-lamp.X, lamp.Y, z), new Vector3(lamp.Z, 0.18f, 0.01f), Color.White, faces: BoxFaces.Front), "headlights");
    }

    /// <summary>The two tail lamps on the rear lamp bar.</summary>
    public static Mesh TailLights(TruckLayout layout) =>
        Fitted(RearLamps(new DrawnLayout(layout).Rear, TruckChassis.TailX, TruckChassis.TailWidth, TailLamp), "tail lights");

    public static Mesh ReversingLights(TruckLayout layout) =>
        Fitted(RearLamps(new DrawnLayout(layout).Rear, TruckChassis.ReverseX, 0.16f, ReversingLamp), "reversing lights");

    /// <summary>A pair of lamp faces on a rear face at <paramref name="rear"/> (drawing units), also used by the trailer.</summary>
    internal static MeshBuilder RearLamps(float rear, float x, float width, Color color)
    {
        var mb = new MeshBuilder();
        // A faint halo round each lens first, so the lens draws over it: the lamp seems to glow past its edge.
        var halo = new Color(color.R, color.G, color.B, 0.3f);
        for (int side = -1; side <= 1; side += 2)
            mb.Box(new Vector3(side * x, TruckChassis.LampY, rear - 0.005f), new Vector3(width + 0.1f, 0.3f, 0.002f), halo, faces: BoxFaces.Back);
        for (int side = -1; side <= 1; side += 2)
            mb.Box(new Vector3(side * x, TruckChassis.LampY, rear - 0.01f), new Vector3(width, 0.18f, 0.01f), color, faces: BoxFaces.Back);
        return mb;
    }

    /// <summary>Parts are drawn full size for a lower origin; this lifts them to the ride height and shrinks them to the layout.</summary>
    internal static Mesh Fitted(MeshBuilder parts, string name) =>
        new MeshBuilder().Append(parts.Build(name), Matrix4x4.CreateTranslation(0, TruckLayout.Lift, 0) * Matrix4x4.CreateScale(TruckLayout.Scale)).Build(name);
}
