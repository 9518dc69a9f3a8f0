using System.Numerics;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Trucks.VehiclePaint;

namespace Roadhaul.Game.Trucks;

/// <summary>
/// The trailer's body as one merged mesh, drawn full size like the trucks and fitted to the layout: frame, A-frame
/// drawbar with its eye, mudguards over the tandem, lights, and a box or a flatbed deck in the truck's paint.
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
        float track = TruckLayout.Track * Unit;
        float front = layout.Front * Unit, rear = layout.Rear * Unit;
        float len = front - rear;
        float hitch = TrailerLayout.Hitch.Z * Unit;

        // Frame rails and the cross member under the nose.
        mb.Box(new Vector3(0.5f, -0.2f, 0f), new Vector3(0.2f, 0.3f, len - 0.1f), Frame);
        mb.Box(new Vector3(-0.5f, -0.2f, 0f), new Vector3(0.2f, 0.3f, len - 0.1f), Frame);
        mb.Box(new Vector3(0f, -0.2f, front - 0.1f), new Vector3(w - 0.1f, 0.25f, 0.2f), Frame);
        // A-frame drawbar: two arms from the nose corners meeting at the eye, which drops onto the truck's hitch.
        float armLength = MathF.Sqrt(0.55f * 0.55f + (hitch - front) * (hitch - front));
        float armTurn = MathF.Atan2(0.55f, hitch - front);
        mb.Box(new Vector3(0.3f, -0.2f, (front + hitch) / 2f - 0.1f), new Vector3(0.12f, 0.14f, armLength), Frame, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -armTurn));
        mb.Box(new Vector3(-0.3f, -0.2f, (front + hitch) / 2f - 0.1f), new Vector3(0.12f, 0.14f, armLength), Frame, Quaternion.CreateFromAxisAngle(Vector3.UnitY, armTurn));
        mb.Box(new Vector3(0f, -0.2f, hitch - 0.12f), new Vector3(0.22f, 0.16f, 0.34f), Chrome);
        // Mudguards over the box's tandem; the flatbed's deck covers its own.
        float axleMid = (TrailerLayout.AxleZ[0] + TrailerLayout.AxleZ[1]) / 2f * Unit;
        if (!layout.Flatbed)
        {
            mb.Box(new Vector3(track / 2f, 0.28f, axleMid), new Vector3(0.5f, 0.06f, 2.6f), Frame);
            mb.Box(new Vector3(-track / 2f, 0.28f, axleMid), new Vector3(0.5f, 0.06f, 2.6f), Frame);
        }
        // Rear bumper, tail lights, reflectors down the sides.
        mb.Box(new Vector3(0f, -0.2f, rear + 0.1f), new Vector3(w - 0.2f, 0.2f, 0.2f), Frame);
        mb.Box(new Vector3(w / 2f - 0.25f, 0.1f, rear - 0.01f), new Vector3(0.3f, 0.15f, 0.04f), Tail);
        mb.Box(new Vector3(-w / 2f + 0.25f, 0.1f, rear - 0.01f), new Vector3(0.3f, 0.15f, 0.04f), Tail);
        for (int i = 0; i < 3; i++)
        {
            float z = front - 0.6f - i * (len - 1.2f) / 2f;
            mb.Box(new Vector3(w / 2f + 0.02f, -0.05f, z), new Vector3(0.03f, 0.08f, 0.16f), Reflector);
            mb.Box(new Vector3(-w / 2f - 0.02f, -0.05f, z), new Vector3(0.03f, 0.08f, 0.16f), Reflector);
        }

        if (layout.Flatbed) Deck(mb, s, w, front, rear, len);
        else BoxBody(mb, s, w, front, rear, len);
        return new MeshBuilder()
            .Append(mb.Build($"trailer {s.Number} body"), Matrix4x4.CreateTranslation(0, TruckLayout.Lift, 0) * Matrix4x4.CreateScale(TruckLayout.Scale))
            .Build($"trailer {s.Number} body");
    }

    /// <summary>A closed box like the van's: the truck's load colour with a stripe in its paint, door seam at the back.</summary>
    static void BoxBody(MeshBuilder mb, TruckDesign s, float w, float front, float rear, float len)
    {
        var c = s.CargoColor;
        mb.Box(new Vector3(0f, 1.075f, 0f), new Vector3(w, 2.05f, len), c);
        mb.Box(new Vector3(0f, 1.075f, front - 0.04f), new Vector3(w + 0.02f, 2.05f, 0.1f), s.BodyColor); // painted nose
        mb.Box(new Vector3(w / 2f + 0.01f, 1.2f, 0f), new Vector3(0.02f, 0.5f, len * 0.8f), s.BodyColor);
        mb.Box(new Vector3(-w / 2f - 0.01f, 1.2f, 0f), new Vector3(0.02f, 0.5f, len * 0.8f), s.BodyColor);
        mb.Box(new Vector3(0f, 2.11f, 0f), new Vector3(w - 0.1f, 0.04f, len - 0.1f), Color.Lerp(c, Color.White, 0.25f)); // roof
        mb.Box(new Vector3(0f, 1.05f, rear - 0.01f), new Vector3(0.04f, 2.0f, 0.04f), Frame); // door seam
        mb.Box(new Vector3(0.35f, 1.05f, rear - 0.02f), new Vector3(0.05f, 1.6f, 0.04f), Chrome); // locking bars
        mb.Box(new Vector3(-0.35f, 1.05f, rear - 0.02f), new Vector3(0.05f, 1.6f, 0.04f), Chrome);
    }

    /// <summary>
    /// A timber deck on a sub-frame, high enough to clear the tyres, with painted side rails, a low headboard and
    /// stake pockets: the load rides on the bare deck.
    /// </summary>
    static void Deck(MeshBuilder mb, TruckDesign s, float w, float front, float rear, float len)
    {
        float top = DeckTop;
        mb.Box(new Vector3(0f, (top - 0.35f) / 2f - 0.1f, 0f), new Vector3(1.3f, top + 0.15f, len - 0.1f), Frame);
        mb.Box(new Vector3(0f, top - 0.075f, 0f), new Vector3(w, 0.15f, len), s.CargoColor);
        mb.Box(new Vector3(w / 2f - 0.03f, top - 0.1f, 0f), new Vector3(0.08f, 0.22f, len), s.BodyColor); // side rails
        mb.Box(new Vector3(-w / 2f + 0.03f, top - 0.1f, 0f), new Vector3(0.08f, 0.22f, len), s.BodyColor);
        mb.Box(new Vector3(0f, top - 0.05f, rear + 0.03f), new Vector3(w, 0.2f, 0.08f), s.BodyColor);
        mb.Box(new Vector3(0f, top + 0.25f, front - 0.04f), new Vector3(w, 0.5f, 0.08f), s.BodyColor); // headboard
        for (int i = 0; i < 4; i++)
        {
            float z = front - 0.5f - i * (len - 1f) / 3f;
            mb.Box(new Vector3(w / 2f + 0.02f, top - 0.08f, z), new Vector3(0.05f, 0.16f, 0.12f), Frame);
            mb.Box(new Vector3(-w / 2f - 0.02f, top - 0.08f, z), new Vector3(0.05f, 0.16f, 0.12f), Frame);
        }
    }

    /// <summary>The flatbed's deck top in drawing units, just over the tyres.</summary>
    public const float DeckTop = 0.45f;
}
