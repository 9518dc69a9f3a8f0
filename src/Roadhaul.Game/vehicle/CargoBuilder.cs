using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// Loads the truck's bed with loose pieces: dynamic bodies resting on the top of its load collider, held there by
/// friction and their weight alone, each with a <see cref="Cargo"/> and a hidden crash marker above it.
/// </summary>
public static class CargoBuilder
{
    public const string PieceName = "Cargo";
    public const string CrashMarkerName = "Crash Marker";
    const float Gap = 0.06f;

    sealed record Piece(Vector3 Size, float Mass, bool Round, Color Color, Color End);

    static readonly Piece Crate = new(new Vector3(0.6f, 0.8f, 0.6f), 90f, false, Color.FromBytes(170, 120, 65), Color.FromBytes(120, 85, 45));
    static readonly Piece Barrel = new(new Vector3(0.5f, 0.7f, 0.5f), 110f, true, Color.FromBytes(40, 110, 170), Color.FromBytes(200, 200, 205));
    static readonly Piece Log = new(new Vector3(0.42f, 0.42f, 1.5f), 160f, true, Color.FromBytes(110, 75, 45), Color.FromBytes(205, 170, 115));
    static readonly Piece Pipe = new(new Vector3(0.34f, 0.34f, 1.8f), 120f, true, Color.FromBytes(150, 155, 160), Color.FromBytes(70, 70, 75));

    /// <summary>The kind a truck's body suits: crates on the vans, flatbed and container, barrels in the tipper, pipes on the tanker, logs on the logger.</summary>
    public static string KindFor(CargoKind body) => body switch
    {
        CargoKind.Tipper => CargoDefinition.Barrels,
        CargoKind.Tanker => CargoDefinition.Pipes,
        CargoKind.Logs => CargoDefinition.Logs,
        _ => CargoDefinition.Crates,
    };

    /// <summary>Puts the load on the truck where it stands; returns the pieces (fewer than asked where the bed is full).</summary>
    public static List<SceneObject> Load(Scene scene, SceneObject truck, int truckNumber, CargoDefinition cargo)
    {
        var layout = new TruckLayout(TruckCatalog.Get(truckNumber));
        return LoadDeck(scene, truck, layout.Design.Cargo, cargo, layout.CargoFront, layout.Rear, layout.CargoTop);
    }

    /// <summary>
    /// Puts the load on a carrier's flat deck (a truck's bed, a trailer's), between <paramref name="front"/> and
    /// <paramref name="rear"/> along its z and resting on <paramref name="top"/>; "auto" picks what suits <paramref name="body"/>.
    /// </summary>
    public static List<SceneObject> LoadDeck(Scene scene, SceneObject carrier, CargoKind body, CargoDefinition cargo, float front, float rear, float top)
    {
        string kind = cargo.Kind == CargoDefinition.ForTruck ? KindFor(body) : cargo.Kind;
        var piece = kind switch
        {
            CargoDefinition.Barrels => Barrel,
            CargoDefinition.Logs => Log,
            CargoDefinition.Pipes => Pipe,
            _ => Crate,
        };
        var mesh = PieceMesh(piece);
        var marker = MarkerMesh();
        float bedLength = front - rear;
        int across = Math.Max(1, (int)((TruckLayout.Width - Gap) / (piece.Size.X + Gap)));
        int along = Math.Max(1, (int)((bedLength - Gap) / (piece.Size.Z + Gap)));
        var pieces = new List<SceneObject>();
        var load = carrier.GetComponent<CargoLoad>() ?? carrier.AddComponent<CargoLoad>();
        // One layer from the front of the bed: the front row rests against the cab, and friction alone holds them.
        for (int i = 0; i < cargo.Pieces && i < across * along; i++)
        {
            int row = i / across, col = i % across;
            float x = (col - (across - 1) / 2f) * (piece.Size.X + Gap);
            float z = front - Gap - piece.Size.Z / 2f - row * (piece.Size.Z + Gap);
            // A hair above the bed, so each piece settles onto it instead of starting inside it.
            float y = top + 0.02f + piece.Size.Y / 2f;
            var local = new Vector3(x, y, z);
            var obj = Build(scene, carrier, local, piece, mesh, marker, pieces.Count + 1);
            load.Add(obj, local);
            pieces.Add(obj);
        }
        return pieces;
    }

    static SceneObject Build(Scene scene, SceneObject truck, Vector3 local, Piece piece, Mesh mesh, Mesh marker, int number)
    {
        var obj = scene.Create(PieceName + " " + number);
        obj.Transform.Position = truck.Transform.Position + Vector3.Transform(local, truck.Transform.Rotation);
        obj.Transform.Rotation = truck.Transform.Rotation;
        obj.AddComponent(new BoxCollider { Size = piece.Size, Friction = 0.8f });
        obj.AddComponent(new Rigidbody { Mass = piece.Mass, AngularDrag = 0.3f });
        obj.AddComponent(new MeshRenderer { Mesh = mesh });
        var crash = scene.Create(CrashMarkerName, obj);
        crash.Transform.LocalPosition = new Vector3(0f, piece.Size.Y / 2f + 0.6f, 0f);
        crash.AddComponent(new MeshRenderer { Mesh = marker, Emissive = true });
        obj.AddComponent(new Cargo { crash = crash });
        return obj;
    }

    static Mesh PieceMesh(Piece p)
    {
        var b = new MeshBuilder();
        var s = p.Size;
        if (!p.Round)
        {
            b.Box(Vector3.Zero, s, p.Color);
            // Slats round the crate, darker, a little proud of its faces.
            b.Box(new Vector3(0f, s.Y * 0.3f, 0f), new Vector3(s.X + 0.02f, s.Y * 0.12f, s.Z + 0.02f), p.End);
            b.Box(new Vector3(0f, -s.Y * 0.3f, 0f), new Vector3(s.X + 0.02f, s.Y * 0.12f, s.Z + 0.02f), p.End);
            return b.Build("cargo crate");
        }
        if (s.Z > s.Y)
        {
            // Lying along the truck: logs and pipes.
            var c = new MeshBuilder().CylinderX(Vector3.Zero, s.Y / 2f, s.Z, p.Color, 12, p.End).Build("cargo roll");
            return b.Append(c, Matrix4x4.CreateRotationY(MathF.PI / 2f)).Build("cargo roll");
        }
        // Standing barrel with two hoops.
        var barrel = new MeshBuilder().CylinderX(Vector3.Zero, s.X / 2f, s.Y, p.Color, 14, p.End).Build("cargo barrel");
        b.Append(barrel, Matrix4x4.CreateRotationZ(MathF.PI / 2f));
        b.Box(new Vector3(0f, s.Y * 0.25f, 0f), new Vector3(s.X + 0.02f, 0.04f, s.Z + 0.02f), p.End);
        b.Box(new Vector3(0f, -s.Y * 0.25f, 0f), new Vector3(s.X + 0.02f, 0.04f, s.Z + 0.02f), p.End);
        return b.Build("cargo barrel");
    }

    /// <summary>A red warning cross floating over the piece.</summary>
    static Mesh MarkerMesh()
    {
        var red = new Color(1f, 0.15f, 0.1f);
        return new MeshBuilder()
            .Box(Vector3.Zero, new Vector3(0.8f, 0.16f, 0.16f), red, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f))
            .Box(Vector3.Zero, new Vector3(0.8f, 0.16f, 0.16f), red, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f))
            .Build("crash marker");
    }
}
