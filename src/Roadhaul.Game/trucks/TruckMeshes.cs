using System.Numerics;
using Roadhaul.Platform.Rendering;
using static Roadhaul.Game.Trucks.VehiclePaint;

namespace Roadhaul.Game.Trucks;

/// <summary>Generated meshes of the trucks: one merged body per model, a wheel, and the headlight lenses.</summary>
public static class TruckMeshes
{
    static readonly Color Frame = Color.FromBytes(45, 45, 50);

    public static Mesh Body(TruckLayout layout)
    {
        var s = layout.Design;
        var l = new Drawn(layout);
        var mb = new MeshBuilder();
        float w = l.Width;
        // Frame rails and bumpers.
        mb.Box(new Vector3(0, -0.2f, (l.Front + l.Rear) / 2f), new Vector3(1.3f, 0.3f, l.Front - l.Rear - 0.2f), Frame);
        mb.Box(new Vector3(0, -0.15f, l.Front - 0.05f), new Vector3(w, 0.35f, 0.25f), Chrome);
        mb.Box(new Vector3(0, -0.2f, l.Rear + 0.1f), new Vector3(w - 0.2f, 0.2f, 0.2f), Frame);
        // Cab with windscreen, side windows, roof visor and mirrors.
        mb.Box(new Vector3(0, 1.05f, l.Front - l.CabLength / 2f), new Vector3(w, 2.3f, l.CabLength), s.BodyColor);
        mb.Box(new Vector3(0, 1.45f, l.Front + 0.01f), new Vector3(w - 0.3f, 0.8f, 0.04f), Glass);
        mb.Box(new Vector3(w / 2f + 0.01f, 1.45f, l.Front - 0.8f), new Vector3(0.04f, 0.7f, 1.0f), Glass);
        mb.Box(new Vector3(-w / 2f - 0.01f, 1.45f, l.Front - 0.8f), new Vector3(0.04f, 0.7f, 1.0f), Glass);
        mb.Box(new Vector3(0, 2.22f, l.Front - 0.3f), new Vector3(w - 0.2f, 0.04f, 0.6f), Frame);
        mb.Box(new Vector3(w / 2f + 0.15f, 1.5f, l.Front - 0.2f), new Vector3(0.08f, 0.45f, 0.08f), Frame);
        mb.Box(new Vector3(-w / 2f - 0.15f, 1.5f, l.Front - 0.2f), new Vector3(0.08f, 0.45f, 0.08f), Frame);
        mb.Box(new Vector3(0, 0.45f, l.Front + 0.02f), new Vector3(1.2f, 0.45f, 0.04f), Chrome); // grille
        // Tail lights.
        mb.Box(new Vector3(w / 2f - 0.25f, 0.1f, l.Rear - 0.01f), new Vector3(0.3f, 0.15f, 0.04f), Tail);
        mb.Box(new Vector3(-w / 2f + 0.25f, 0.1f, l.Rear - 0.01f), new Vector3(0.3f, 0.15f, 0.04f), Tail);
        // Mudguards over each axle.
        foreach (float z in l.AxleZ)
        {
            mb.Box(new Vector3(l.Track / 2f, 0.28f, z), new Vector3(0.5f, 0.06f, 1.2f), Frame);
            mb.Box(new Vector3(-l.Track / 2f, 0.28f, z), new Vector3(0.5f, 0.06f, 1.2f), Frame);
        }
        Cargo(mb, l);
        return Fitted(mb, $"truck {s.Number} body");
    }

    static void Cargo(MeshBuilder mb, Drawn l)
    {
        var s = l.Design;
        float w = l.Width;
        float len = l.CargoFront - l.Rear;
        float zc = (l.CargoFront + l.Rear) / 2f;
        var c = s.CargoColor;
        switch (s.Cargo)
        {
            case CargoKind.BoxVan:
                mb.Box(new Vector3(0, 1.05f, zc), new Vector3(w, 2.1f, len), c);
                mb.Box(new Vector3(0, 1.05f, l.Rear - 0.01f), new Vector3(0.04f, 2.0f, 0.04f), Frame); // door seam
                mb.Box(new Vector3(w / 2f + 0.01f, 1.2f, zc), new Vector3(0.02f, 0.5f, len * 0.8f), s.BodyColor); // stripe
                mb.Box(new Vector3(-w / 2f - 0.01f, 1.2f, zc), new Vector3(0.02f, 0.5f, len * 0.8f), s.BodyColor);
                break;
            case CargoKind.Tipper:
                mb.Box(new Vector3(0, 0.05f, zc), new Vector3(w, 0.1f, len), s.BodyColor);
                mb.Box(new Vector3(w / 2f - 0.06f, 0.8f, zc), new Vector3(0.12f, 1.4f, len), s.BodyColor);
                mb.Box(new Vector3(-w / 2f + 0.06f, 0.8f, zc), new Vector3(0.12f, 1.4f, len), s.BodyColor);
                mb.Box(new Vector3(0, 0.8f, l.Rear + 0.06f), new Vector3(w, 1.4f, 0.12f), s.BodyColor);
                mb.Box(new Vector3(0, 0.95f, l.CargoFront - 0.06f), new Vector3(w, 1.7f, 0.12f), s.BodyColor);
                mb.Box(new Vector3(0, 1.1f, zc), new Vector3(w - 0.3f, 0.5f, len - 0.3f), c); // gravel heap
                break;
            case CargoKind.Tanker:
                var tank = new MeshBuilder().CylinderX(Vector3.Zero, 1.05f, len - 0.2f, c, 20, Chrome).Build("tank");
                mb.Append(tank, Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 1.1f, zc));
                mb.Box(new Vector3(0, 0.05f, zc), new Vector3(1.6f, 0.1f, len), Frame);
                mb.Box(new Vector3(0, 2.2f, zc), new Vector3(0.5f, 0.12f, len * 0.7f), Chrome); // catwalk
                mb.Box(new Vector3(w / 2f - 0.1f, 1.1f, zc), new Vector3(0.02f, 0.3f, len * 0.8f), s.BodyColor);
                mb.Box(new Vector3(-w / 2f + 0.1f, 1.1f, zc), new Vector3(0.02f, 0.3f, len * 0.8f), s.BodyColor);
                break;
            case CargoKind.Flatbed:
                mb.Box(new Vector3(0, 0.05f, zc), new Vector3(w, 0.15f, len), c);
                mb.Box(new Vector3(0, 0.65f, zc + len * 0.25f), new Vector3(1.8f, 1.1f, 1.6f), Color.FromBytes(185, 140, 80));
                mb.Box(new Vector3(0.3f, 0.55f, zc - len * 0.15f), new Vector3(1.4f, 0.9f, 1.4f), Color.FromBytes(160, 120, 70));
                mb.Box(new Vector3(-0.2f, 1.45f, zc + len * 0.25f), new Vector3(1.0f, 0.6f, 1.0f), Color.FromBytes(200, 160, 95));
                break;
            case CargoKind.Logs:
                mb.Box(new Vector3(0, 0.05f, zc), new Vector3(w, 0.12f, len), Frame);
                for (int i = 0; i < 6; i++)
                {
                    float x = (i % 3 - 1) * 0.72f;
                    float y = 0.45f + i / 3 * 0.7f;
                    var log = new MeshBuilder().CylinderX(Vector3.Zero, 0.36f, len, c, 10, Color.FromBytes(200, 165, 110)).Build("log");
                    mb.Append(log, Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, y, zc));
                }
                foreach (float z in new[] { l.Rear + 0.4f, zc, l.CargoFront - 0.3f })
                {
                    mb.Box(new Vector3(w / 2f - 0.05f, 0.85f, z), new Vector3(0.1f, 1.6f, 0.1f), Frame);
                    mb.Box(new Vector3(-w / 2f + 0.05f, 0.85f, z), new Vector3(0.1f, 1.6f, 0.1f), Frame);
                }
                break;
            case CargoKind.Container:
                mb.Box(new Vector3(0, 1.05f, zc), new Vector3(w, 2.1f, len), c);
                for (int i = 1; i < 8; i++)
                {
                    float z = l.Rear + len * i / 8f;
                    mb.Box(new Vector3(w / 2f + 0.02f, 1.05f, z), new Vector3(0.04f, 2.0f, 0.08f), Color.Lerp(c, Color.Black, 0.3f));
                    mb.Box(new Vector3(-w / 2f - 0.02f, 1.05f, z), new Vector3(0.04f, 2.0f, 0.08f), Color.Lerp(c, Color.Black, 0.3f));
                }
                mb.Box(new Vector3(0, 1.05f, l.Rear - 0.02f), new Vector3(0.06f, 2.0f, 0.04f), Frame);
                break;
        }
    }

    public static Mesh Wheel() =>
        new MeshBuilder().CylinderX(Vector3.Zero, TruckLayout.WheelRadius, 0.42f * TruckLayout.Scale, Tyre, 18, Hub)
            .Box(new Vector3(0, 0, 0), new Vector3(0.44f, 0.12f, 0.12f) * TruckLayout.Scale, Hub) // hub nut shows the spin
            .Build("truck wheel");

    public static Mesh Headlights(TruckLayout layout)
    {
        float front = new Drawn(layout).Front;
        return Fitted(new MeshBuilder()
            .Box(new Vector3(0.82f, 0.45f, front + 0.03f), new Vector3(0.36f, 0.22f, 0.04f), Color.White)
            .Box(new Vector3(-0.82f, 0.45f, front + 0.03f), new Vector3(0.36f, 0.22f, 0.04f), Color.White), "headlights");
    }

    /// <summary>Parts are drawn full size for a lower origin; this lifts them to the ride height and shrinks them to the layout.</summary>
    static Mesh Fitted(MeshBuilder parts, string name) =>
        new MeshBuilder().Append(parts.Build(name), Matrix4x4.CreateTranslation(0, TruckLayout.Lift, 0) * Matrix4x4.CreateScale(TruckLayout.Scale)).Build(name);

    /// <summary>The layout's measures in drawing units.</summary>
    readonly struct Drawn
    {
        const float Unit = 1f / TruckLayout.Scale;

        public Drawn(TruckLayout layout)
        {
            Design = layout.Design;
            Front = layout.Front * Unit;
            Rear = layout.Rear * Unit;
            CargoFront = layout.CargoFront * Unit;
            AxleZ = new float[layout.AxleZ.Length];
            for (int i = 0; i < AxleZ.Length; i++) AxleZ[i] = layout.AxleZ[i] * Unit;
        }

        public TruckDesign Design { get; }
        public float Front { get; }
        public float Rear { get; }
        public float CargoFront { get; }
        public float[] AxleZ { get; }
        public float Width => TruckLayout.Width * Unit;
        public float Track => TruckLayout.Track * Unit;
        public float CabLength => TruckLayout.CabLength * Unit;
    }
}
