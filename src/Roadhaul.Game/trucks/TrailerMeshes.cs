using System.Numerics;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Trucks.VehiclePaint;

namespace Roadhaul.Game.Trucks;

/// <summary>
/// The trailer's body as one merged mesh, drawn full size like the trucks and fitted to the layout: frame, A-frame
/// drawbar with its eye, mudguards over the tandem's twin tyres, lights, and a box or a flatbed deck in the truck's paint.
/// </summary>
public static class TrailerMeshes
{
    const float Unit = 1f / TruckLayout.Scale;
    static readonly Color Frame = Color.FromBytes(45, 45, 50);
    static readonly Color Reflector = Color.FromBytes(235, 140, 20);

    public static Mesh Body(TrailerLayout layout)
    {
        var s = layout.Truck;
        var mb = new MeshBuilder();
        float w = TruckLayout.Width * Unit;
        float front = layout.Front * Unit, rear = layout.Rear * Unit;
        float len = front - rear;
        float hitch = TrailerLayout.Hitch.Z * Unit;

        // Frame rails and the cross member under the nose; the rails run inside the inner tyres of the twin pairs.
        mb.Box(new Vector3(TruckChassis.TwinRail, -0.2f, 0f), new Vector3(0.16f, 0.3f, len - 0.1f), Frame);
        mb.Box(new Vector3(-TruckChassis.TwinRail, -0.2f, 0f), new Vector3(0.16f, 0.3f, len - 0.1f), Frame);
        mb.Box(new Vector3(0f, -0.2f, front - 0.1f), new Vector3(w - 0.1f, 0.25f, 0.2f), Frame);
        // A-frame drawbar: two arms from the nose corners meeting at the eye, which drops onto the truck's hitch.
        float armLength = MathF.Sqrt(0.55f * 0.55f + (hitch - front) * (hitch - front));
        float armTurn = MathF.Atan2(0.55f, hitch - front);
        mb.Box(new Vector3(0.3f, -0.2f, (front + hitch) / 2f - 0.1f), new Vector3(0.12f, 0.14f, armLength), Frame, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -armTurn));
        mb.Box(new Vector3(-0.3f, -0.2f, (front + hitch) / 2f - 0.1f), new Vector3(0.12f, 0.14f, armLength), Frame, Quaternion.CreateFromAxisAngle(Vector3.UnitY, armTurn));
        mb.Box(new Vector3(0f, -0.2f, hitch - 0.12f), new Vector3(0.22f, 0.16f, 0.34f), Chrome);
        // Mudguards over each wheel, the rear lamp bar with its under-run guard.
        for (int side = -1; side <= 1; side += 2)
        {
            float x0 = side * (TruckChassis.InnerTyreEdge - 0.02f), x1 = side * (w / 2f - 0.01f);
            foreach (float axle in TrailerLayout.AxleZ) TruckChassis.Mudguard(mb, MathF.Min(x0, x1), MathF.Max(x0, x1), axle * Unit);
        }
        mb.Box(new Vector3(0f, TruckChassis.LampY, rear + 0.06f), new Vector3(w - 0.06f, 0.26f, 0.12f), Trim);
        mb.Box(new Vector3(0f, -0.4f, rear + 0.12f), new Vector3(w - 0.3f, 0.14f, 0.1f), Frame);
        for (int i = -3; i <= 3; i++)
            mb.Box(new Vector3(i * 0.3f, -0.4f, rear + 0.065f), new Vector3(0.15f, 0.1f, 0.01f), i % 2 == 0 ? Plate : Frame, faces: BoxFaces.Back);
        for (int side = -1; side <= 1; side += 2)
        {
            mb.Box(new Vector3(side * TruckChassis.ReverseX, TruckChassis.LampY, rear - 0.002f), new Vector3(0.16f, 0.16f, 0.01f), LampLens, faces: BoxFaces.Back);
            mb.Box(new Vector3(side * 1.1f, TruckChassis.LampY, rear - 0.002f), new Vector3(0.1f, 0.16f, 0.01f), Amber, faces: BoxFaces.Back);
        }
        for (int i = 0; i < 3; i++)
        {
            float z = front - 0.6f - i * (len - 1.2f) / 2f;
            mb.Box(new Vector3(w / 2f + 0.005f, -0.05f, z), new Vector3(0.01f, 0.08f, 0.16f), Reflector, faces: BoxFaces.Right);
            mb.Box(new Vector3(-w / 2f - 0.005f, -0.05f, z), new Vector3(0.01f, 0.08f, 0.16f), Reflector, faces: BoxFaces.Left);
        }

        if (layout.Flatbed) Deck(mb, s, w, front, rear, len);
        else BoxBody(mb, s, w, front, rear, len);
        return new MeshBuilder()
            .Append(mb.Build($"trailer {s.Number} body"), Matrix4x4.CreateTranslation(0, TruckLayout.Lift, 0) * Matrix4x4.CreateScale(TruckLayout.Scale))
            .Build($"trailer {s.Number} body");
    }

    /// <summary>A closed box like the van's: chamfered roof edges, the truck's load colour with stripes in its paint, ribbed doors at the back.</summary>
    static void BoxBody(MeshBuilder mb, TruckDesign s, float w, float front, float rear, float len)
    {
        var c = s.CargoColor;
        float hw = w / 2f, bottom = DrawnLayout.Sill, top = 2.08f;
        mb.ExtrudeZ(rear + 0.02f, front, c,
            new(-hw, bottom), new(hw, bottom), new(hw, top - 0.08f), new(hw - 0.08f, top), new(-hw + 0.08f, top), new(-hw, top - 0.08f));
        mb.Box(new Vector3(0f, (bottom + top) / 2f, front - 0.04f), new Vector3(w + 0.004f, top - bottom - 0.1f, 0.08f), s.BodyColor, faces: BoxFaces.Front | BoxFaces.Right | BoxFaces.Left); // painted nose
        mb.Box(new Vector3(0f, bottom + 0.02f, 0f), new Vector3(w + 0.004f, 0.12f, len), Aluminium, faces: BoxFaces.Sides | BoxFaces.Bottom);
        for (int side = -1; side <= 1; side += 2)
        {
            var faces = side > 0 ? BoxFaces.Right : BoxFaces.Left;
            mb.Box(new Vector3(side * (hw + 0.003f), 1.15f, 0f), new Vector3(0.01f, 0.36f, len * 0.86f), s.BodyColor, faces: faces);
            mb.Box(new Vector3(side * (hw + 0.003f), 0.9f, 0f), new Vector3(0.01f, 0.06f, len * 0.86f), s.BodyColor, faces: faces);
            mb.Box(new Vector3(side * (hw - 0.06f), (top + bottom) / 2f, rear + 0.02f), new Vector3(0.14f, top - bottom, 0.04f), Aluminium);
            mb.Box(new Vector3(side * (hw - 0.1f), top - 0.06f, rear + 0.005f), new Vector3(0.1f, 0.06f, 0.01f), Tail, faces: BoxFaces.Back);
        }
        var door = Color.Lerp(c, Color.FromBytes(120, 125, 130), 0.2f);
        mb.Box(new Vector3(0f, (top + bottom) / 2f, rear + 0.015f), new Vector3(w - 0.28f, top - bottom - 0.12f, 0.01f), door, faces: BoxFaces.Back);
        mb.Box(new Vector3(0f, (top + bottom) / 2f, rear + 0.008f), new Vector3(0.04f, top - bottom - 0.12f, 0.01f), Frame, faces: BoxFaces.Back); // door seam
        for (int side = -1; side <= 1; side += 2)
            mb.Box(new Vector3(side * 0.35f, (top + bottom) / 2f, rear), new Vector3(0.04f, top - bottom - 0.3f, 0.03f), Chrome); // locking bars
    }

    /// <summary>
    /// A timber deck on a sub-frame, high enough to clear the tyres, with painted side rails, a low headboard and
    /// stake pockets: the load rides on the bare deck.
    /// </summary>
    static void Deck(MeshBuilder mb, TruckDesign s, float w, float front, float rear, float len)
    {
        float top = DeckTop;
        // The sub-frame between the inner tyres.
        mb.Box(new Vector3(0f, (top - 0.35f) / 2f - 0.1f, 0f), new Vector3(2f * TruckChassis.InnerTyreEdge - 0.1f, top + 0.15f, len - 0.1f), Frame);
        mb.Box(new Vector3(0f, top - 0.075f, 0f), new Vector3(w, 0.15f, len), s.CargoColor);
        mb.Box(new Vector3(w / 2f - 0.03f, top - 0.1f, 0f), new Vector3(0.08f, 0.22f, len), s.BodyColor); // side rails
        mb.Box(new Vector3(-w / 2f + 0.03f, top - 0.1f, 0f), new Vector3(0.08f, 0.22f, len), s.BodyColor);
        mb.Box(new Vector3(0f, top - 0.05f, rear + 0.03f), new Vector3(w, 0.2f, 0.08f), s.BodyColor);
        mb.Box(new Vector3(0f, top + 0.14f, front - 0.04f), new Vector3(w, 0.28f, 0.08f), s.BodyColor); // headboard
        for (int i = 0; i < 4; i++)
        {
            float z = front - 0.5f - i * (len - 1f) / 3f;
            mb.Box(new Vector3(w / 2f + 0.02f, top - 0.08f, z), new Vector3(0.05f, 0.16f, 0.12f), Frame);
            mb.Box(new Vector3(-w / 2f - 0.02f, top - 0.08f, z), new Vector3(0.05f, 0.16f, 0.12f), Frame);
        }
    }

    /// <summary>The trailer's two tail lamps on its rear lamp bar.</summary>
    public static Mesh TailLights(TrailerLayout layout) =>
        TruckMeshes.Fitted(TruckMeshes.RearLamps(layout.Rear * Unit, TruckChassis.TailX, TruckChassis.TailWidth, TruckMeshes.TailLamp), "trailer tail lights");

    public static Mesh ReversingLights(TrailerLayout layout) =>
        TruckMeshes.Fitted(TruckMeshes.RearLamps(layout.Rear * Unit, TruckChassis.ReverseX, 0.16f, TruckMeshes.ReversingLamp), "trailer reversing lights");

    /// <summary>The flatbed's deck top in drawing units, just over the tyres.</summary>
    public const float DeckTop = 0.45f;
}
