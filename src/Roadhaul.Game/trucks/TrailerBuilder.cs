using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Trucks;

/// <summary>
/// Builds a trailer straight behind a truck and hitches it on: the object "Trailer" with its rigid body, body
/// collider, four wheel colliders with their models (twin tyres), the coupling joint at the truck's tail, a <see cref="Trailer"/>
/// holding its centre of mass, its <see cref="TrailerBumper"/>, and the truck's <see cref="TrailerHitch"/>. A flatbed
/// carries the level's load.
/// </summary>
public static class TrailerBuilder
{
    public const string TrailerName = "Trailer";
    /// <summary>Low and a little ahead of the tandem, so the drawbar is pressed onto the hitch and the trailer tracks true.</summary>
    public static readonly Vector3 CenterOfMass = new(0f, -0.3f * TruckLayout.Scale, 0f);

    /// <summary>The body that suits a truck: a box behind the vans and the tanker, a flatbed behind the others.</summary>
    public static bool FlatbedFor(CargoKind truck) => truck is CargoKind.Tipper or CargoKind.Flatbed or CargoKind.Logs;

    public static SceneObject Build(Scene scene, SceneObject truck, int truckNumber, TrailerDefinition definition)
    {
        var design = TruckCatalog.Get(truckNumber);
        bool flatbed = definition.Body switch
        {
            TrailerDefinition.Flatbed => true,
            TrailerDefinition.Box => false,
            _ => FlatbedFor(design.Cargo),
        };
        var layout = new TrailerLayout(design, flatbed);
        var t = truck.Transform;
        var trailer = scene.Create(TrailerName);
        trailer.Transform.Position = t.Position + Vector3.Transform(layout.BehindTruck, t.Rotation);
        trailer.Transform.Rotation = t.Rotation;

        trailer.AddComponent(new BoxCollider { Center = layout.BodyCenter, Size = layout.BodySize });
        if (flatbed)
        {
            // The headboard: a load that slides forward in a hard stop meets it instead of the drawbar.
            float h = 0.3f * TruckLayout.Scale;
            trailer.AddComponent(new BoxCollider
            {
                Center = new Vector3(0f, layout.Top + h / 2f, layout.Front - 0.025f),
                Size = new Vector3(TruckLayout.Width, h, 0.05f),
            });
        }
        trailer.AddComponent(new Rigidbody { Mass = layout.MassKg, CenterOfMass = CenterOfMass, AngularDrag = 0.5f });
        trailer.AddComponent(new Trailer { centerOfMass = CenterOfMass });
        var model = scene.Create("Body", trailer);
        model.AddComponent(new MeshRenderer { Mesh = TrailerMeshes.Body(layout) });

        var lamps = truck.GetComponent<TruckLamps>();
        lamps?.Trailer(TruckBuilder.Lamp(scene, trailer, TruckBuilder.TailLightsName, TrailerMeshes.TailLights(layout)),
            TruckBuilder.Lamp(scene, trailer, TruckBuilder.ReversingLightsName, TrailerMeshes.ReversingLights(layout)));

        // Twin tyres on every hub, as the heavy trucks' rear hubs carry: looks only, the wheel colliders are the same.
        var twinLeft = TruckMeshes.TwinWheel(-1);
        var twinRight = TruckMeshes.TwinWheel(1);
        int count = TrailerLayout.AxleZ.Length * 2;
        // The drawbar takes a little of the weight; the tandem the rest.
        float perWheel = layout.MassKg * 9.81f * 0.9f / count;
        float spring = perWheel / (TruckLayout.SuspensionTravel * 0.5f);
        float damper = 2f * 0.4f * MathF.Sqrt(spring * layout.MassKg / count);
        var wheels = new WheelCollider[count];
        for (int a = 0; a < TrailerLayout.AxleZ.Length; a++)
        {
            float z = TrailerLayout.AxleZ[a];
            wheels[a * 2] = TruckBuilder.Wheel(scene, trailer, $"Wheel {a + 1} L", new Vector3(-TruckLayout.Track / 2f, TruckLayout.WheelMountY, z), twinLeft, spring, damper);
            wheels[a * 2 + 1] = TruckBuilder.Wheel(scene, trailer, $"Wheel {a + 1} R", new Vector3(TruckLayout.Track / 2f, TruckLayout.WheelMountY, z), twinRight, spring, damper);
        }

        trailer.AddComponent(new CouplingJoint
        {
            ConnectedBody = truck.GetComponent<Rigidbody>(),
            Anchor = TrailerLayout.Hitch,
            ConnectedAnchor = layout.TruckHitch,
            MaxBendAngle = TrailerLayout.MaxBend,
        });
        float brake = layout.MassKg * 9.81f * 0.75f * TruckLayout.WheelRadius / count * 1.3f;
        trailer.AddComponent(new TrailerBumper { truck = truck.GetComponent<DriveScript>() });
        var hitch = truck.GetComponent<TrailerHitch>() ?? truck.AddComponent<TrailerHitch>();
        hitch.Attach(trailer, layout.BehindTruck, wheels, brake, layout.AddedLength);

        if (flatbed && definition.Cargo != null)
            CargoBuilder.LoadDeck(scene, trailer, design.Cargo, definition.Cargo, layout.Front - 0.05f, layout.Rear, layout.Top);
        return trailer;
    }
}
