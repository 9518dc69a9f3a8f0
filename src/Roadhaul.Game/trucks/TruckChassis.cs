using System.Numerics;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Trucks.VehiclePaint;

namespace Roadhaul.Game.Trucks;

/// <summary>What runs under every truck, in drawing units: frame rails, fuel tank and battery box, side guards, mudguards over the rear wheels and the rear lamp bar.</summary>
static class TruckChassis
{
    public static readonly Color Frame = Color.FromBytes(45, 45, 50);

    public static void Build(MeshBuilder mb, DrawnLayout l)
    {
        float f = l.Front, r = l.Rear;
        bool twin = l.Design.TwinRearWheels;
        // Twin tyres reach further in: the rails then run closer together, inside the inner tyres.
        float rail = twin ? TwinRail : 0.5f;
        mb.Box(new Vector3(rail, -0.2f, (f - 0.3f + r) / 2f), new Vector3(0.16f, 0.3f, f - 0.3f - r), Frame, faces: BoxFaces.All & ~BoxFaces.Top);
        mb.Box(new Vector3(-rail, -0.2f, (f - 0.3f + r) / 2f), new Vector3(0.16f, 0.3f, f - 0.3f - r), Frame, faces: BoxFaces.All & ~BoxFaces.Top);

        // Between the cab and the rear wheels: a fuel tank on the left, batteries on the right, guard rails outside.
        float from = l.CabRear - 0.12f, to = l.RearWheelsFront;
        if (from - to > 0.7f)
        {
            float tankLength = MathF.Min(1.2f, from - to - 0.1f);
            mb.Cylinder(new Vector3(-0.86f, -0.16f, from), new Vector3(-0.86f, -0.16f, from - tankLength), 0.24f, Aluminium, 12, Color.FromBytes(130, 133, 138));
            mb.Box(new Vector3(-0.86f, -0.16f, from - tankLength * 0.3f), new Vector3(0.5f, 0.5f, 0.04f), Frame); // strap
            mb.Box(new Vector3(-0.86f, -0.16f, from - tankLength * 0.7f), new Vector3(0.5f, 0.5f, 0.04f), Frame);
            mb.Box(new Vector3(-0.86f, 0.1f, from - 0.25f), new Vector3(0.12f, 0.06f, 0.12f), Trim); // cap
            mb.Box(new Vector3(0.84f, -0.15f, from - 0.35f), new Vector3(0.5f, 0.42f, 0.6f), Trim);
            for (int side = -1; side <= 1; side += 2)
                mb.Box(new Vector3(side * (l.HalfWidth - 0.04f), -0.38f, (from + to) / 2f), new Vector3(0.05f, 0.08f, from - to), Aluminium);
        }

        // Mudguards over each rear wheel (one long guard over a tandem).
        for (int side = -1; side <= 1; side += 2)
        {
            float x0 = side * (twin ? InnerTyreEdge - 0.02f : 0.76f), x1 = side * (l.HalfWidth - 0.01f);
            for (int a = 1; a < l.AxleZ.Length; a++)
                Mudguard(mb, MathF.Min(x0, x1), MathF.Max(x0, x1), l.AxleZ[a]);
        }

        // Mud flaps behind the last wheels.
        float flapZ = l.AxleZ[^1] - DrawnLayout.WheelRadius - 0.12f;
        for (int side = -1; side <= 1; side += 2)
        {
            float inner = twin ? InnerTyreEdge : l.Track / 2f - 0.22f, outer = l.Track / 2f + 0.22f;
            mb.Box(new Vector3(side * (inner + outer) / 2f, -0.32f, flapZ), new Vector3(outer - inner, 0.7f, 0.03f), Trim);
        }

        // Rear lamp bar and under-run guard with reflectors; the lit lamps go on its face.
        mb.Box(new Vector3(0f, LampY, r + 0.06f), new Vector3(l.Width - 0.06f, 0.26f, 0.12f), Trim);
        mb.Box(new Vector3(0f, -0.4f, r + 0.12f), new Vector3(l.Width - 0.3f, 0.14f, 0.1f), Frame);
        for (int i = -3; i <= 3; i++)
            mb.Box(new Vector3(i * 0.3f, -0.4f, r + 0.065f), new Vector3(0.15f, 0.1f, 0.01f), i % 2 == 0 ? Plate : Frame, faces: BoxFaces.Back);
        for (int side = -1; side <= 1; side += 2)
        {
            mb.Box(new Vector3(side * ReverseX, LampY, r - 0.002f), new Vector3(0.16f, 0.16f, 0.01f), LampLens, faces: BoxFaces.Back);
            mb.Box(new Vector3(side * 1.1f, LampY, r - 0.002f), new Vector3(0.1f, 0.16f, 0.01f), Amber, faces: BoxFaces.Back);
        }
        mb.Box(new Vector3(0f, LampY, r - 0.002f), new Vector3(0.5f, 0.16f, 0.01f), Plate, faces: BoxFaces.Back);
    }

    /// <summary>Where the frame rails stand from the middle over twin tyres (drawing units), inside the inner tyres.</summary>
    public const float TwinRail = 0.4f;

    /// <summary>Where an inner twin tyre's inner face is, from the middle (drawing units).</summary>
    public const float InnerTyreEdge = 1f + TruckMeshes.TwinOuter - TruckMeshes.TwinSpacing - TruckMeshes.TwinHalfWidth;

    /// <summary>Height of the rear lamps, on the bar under the body's tail.</summary>
    public const float LampY = 0.02f;
    public const float TailX = 0.82f;
    public const float TailWidth = 0.34f;
    public const float ReverseX = 0.52f;

    public static void Mudguard(MeshBuilder mb, float x0, float x1, float z)
    {
        const float radius = 0.6f;
        const float from = 0.35f;
        const int segments = 6;
        float y = DrawnLayout.WheelY;
        for (int s = 0; s < segments; s++)
        {
            float a0 = from + (MathF.PI - 2f * from) * s / segments, a1 = from + (MathF.PI - 2f * from) * (s + 1) / segments;
            var d0 = new Vector3(0f, MathF.Sin(a0), MathF.Cos(a0)) * radius;
            var d1 = new Vector3(0f, MathF.Sin(a1), MathF.Cos(a1)) * radius;
            var c = new Vector3(0f, y, z);
            var p = new[] { c + d0 + new Vector3(x0, 0, 0), c + d0 + new Vector3(x1, 0, 0), c + d1 + new Vector3(x1, 0, 0), c + d1 + new Vector3(x0, 0, 0) };
            mb.Face(d0 + d1, Trim, p).Face(-(d0 + d1), Wheelhouse, p);
        }
    }
}
