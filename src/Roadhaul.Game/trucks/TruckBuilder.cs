using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Trucks;

/// <summary>
/// Builds a drivable truck in a scene: the object "Truck" + number, tagged "Truck", with its rigid body, colliders,
/// wheel colliders and wheel models, vehicle controller, generated body mesh, switchable "Headlights" and an
/// engine sound. The position is the truck's origin, which rides <see cref="TruckLayout.RideHeight"/> above the road.
/// </summary>
public static class TruckBuilder
{
    public const string HeadlightsName = "Headlights";
    public const string TailLightsName = "Tail Lights";
    public const string ReversingLightsName = "Reversing Lights";
    public static readonly AudioClip EngineClip = new("engine", 2f, AudioClipKind.Engine);
    static readonly Color HeadlightColor = new(1f, 0.95f, 0.8f);

    public static SceneObject Build(Scene scene, int number, Vector3 position, Quaternion rotation)
    {
        var design = TruckCatalog.Get(number);
        var layout = new TruckLayout(design);
        var truck = scene.Create("Truck" + design.Number);
        truck.Tag = Tags.Truck;
        truck.Transform.Position = position;
        truck.Transform.Rotation = rotation;

        truck.AddComponent(new BoxCollider { Center = layout.CabCenter, Size = layout.CabSize });
        truck.AddComponent(new BoxCollider { Center = layout.CargoCenter, Size = layout.CargoSize });
        var body = truck.AddComponent(new Rigidbody
        {
            Mass = design.MassKg,
            CenterOfMass = new Vector3(0, -0.3f, -0.5f) * TruckLayout.Scale,
            AngularDrag = 0.5f,
        });
        _ = body;

        var model = scene.Create("Body", truck);
        model.AddComponent(new MeshRenderer { Mesh = TruckMeshes.Body(layout) });
        var lights = scene.Create(HeadlightsName, truck);
        lights.AddComponent(new MeshRenderer { Mesh = TruckMeshes.Headlights(layout), Emissive = true, Tint = HeadlightColor });
        truck.AddComponent(new TruckLamps
        {
            tail = Lamp(scene, truck, TailLightsName, TruckMeshes.TailLights(layout)),
            reversing = Lamp(scene, truck, ReversingLightsName, TruckMeshes.ReversingLights(layout)),
        });

        // Lit roof lamps are looks alone: a headless run builds none of them.
        if (scene.Engine.Screen.Drawn) RoofLamps(scene, model, layout);

        var vehicle = truck.AddComponent<VehicleController>();
        Tune(vehicle, design);
        var wheelMesh = TruckMeshes.Wheel();
        Mesh? twinLeft = design.TwinRearWheels ? TruckMeshes.TwinWheel(-1) : null;
        Mesh? twinRight = design.TwinRearWheels ? TruckMeshes.TwinWheel(1) : null;
        float perWheel = design.MassKg * 9.81f / design.WheelCount;
        float spring = perWheel / (TruckLayout.SuspensionTravel * 0.5f);
        float damper = 2f * 0.4f * MathF.Sqrt(spring * design.MassKg / design.WheelCount);
        for (int a = 0; a < design.Axles; a++)
        {
            bool front = a == 0;
            var left = Wheel(scene, truck, $"Wheel {a + 1} L", new Vector3(-TruckLayout.Track / 2f, TruckLayout.WheelMountY, layout.AxleZ[a]), front ? wheelMesh : twinLeft ?? wheelMesh, spring, damper);
            var right = Wheel(scene, truck, $"Wheel {a + 1} R", new Vector3(TruckLayout.Track / 2f, TruckLayout.WheelMountY, layout.AxleZ[a]), front ? wheelMesh : twinRight ?? wheelMesh, spring, damper);
            if (front)
            {
                // Steered tyres carry the least load but must turn the whole truck and its scrubbing tandem.
                left.SidewaysGrip = right.SidewaysGrip = 1.7f;
                left.SidewaysStiffness = right.SidewaysStiffness = 0.8f;
            }
            vehicle.AddAxle(left, right, steered: front, driven: !front, handbrake: !front);
        }
        vehicle.AntiRoll = spring * 1.5f;

        var engine = truck.AddComponent(new AudioSource { Clip = EngineClip, Loop = true, PlayOnAwake = true, Volume = 0.6f });
        vehicle.EngineSound = engine;
        TruckSounds.Attach(scene, truck, design.Number);
        return truck;
    }

    public const string MarkerLampsName = "Marker Lamps";
    public const string BeaconName = "Beacon";
    static readonly Color MarkerGlow = new(0.9f, 0.9f, 0.9f);

    /// <summary>
    /// The roof's clearance lamps (and a light bar) glowing, and a site cab's beacon turning with its glow; children
    /// of the drawn body, so they lean with it.
    /// </summary>
    static void RoofLamps(Scene scene, SceneObject body, TruckLayout layout)
    {
        scene.Create(MarkerLampsName, body).AddComponent(new MeshRenderer
        {
            Mesh = RoofLampMeshes.Markers(layout),
            Emissive = true,
            Tint = MarkerGlow,
            CastsShadows = false,
        });
        if (!RoofLampMeshes.HasBeacon(layout)) return;
        var centre = RoofLampMeshes.BeaconCentre(layout);
        var glow = scene.Create(BeaconName + " Glow", body);
        glow.Transform.LocalPosition = centre;
        var glowRenderer = glow.AddComponent(new MeshRenderer
        {
            Mesh = RoofLampMeshes.Glow(0.22f, Color.White),
            Additive = true,
            CastsShadows = false,
        });
        var beacon = scene.Create(BeaconName, body);
        beacon.Transform.LocalPosition = centre;
        beacon.AddComponent(new MeshRenderer { Mesh = RoofLampMeshes.BeaconDome(), Emissive = true, CastsShadows = false });
        beacon.AddComponent(new BeaconSpin { glow = glowRenderer });
    }

    /// <summary>A lamp drawn lit, as a child of the vehicle, for <see cref="TruckLamps"/> to dim, brighten or switch.</summary>
    internal static MeshRenderer Lamp(Scene scene, SceneObject vehicle, string name, Mesh mesh) =>
        scene.Create(name, vehicle).AddComponent(new MeshRenderer { Mesh = mesh, Emissive = true, Tint = TruckLamps.TailDim });

    /// <summary>A wheel collider on the body at <paramref name="mount"/>, with its tyre model hung at rest below it (trailers use it too).</summary>
    internal static WheelCollider Wheel(Scene scene, SceneObject truck, string name, Vector3 mount, Mesh mesh, float spring, float damper)
    {
        var o = scene.Create(name, truck);
        o.Transform.LocalPosition = mount;
        var wheelModel = scene.Create(name + " Model", truck);
        wheelModel.Transform.LocalPosition = mount - new Vector3(0, TruckLayout.SuspensionTravel * 0.5f, 0);
        wheelModel.AddComponent(new MeshRenderer { Mesh = mesh });
        return o.AddComponent(new WheelCollider
        {
            Radius = TruckLayout.WheelRadius,
            SuspensionDistance = TruckLayout.SuspensionTravel,
            Spring = spring,
            Damper = damper,
            Model = wheelModel.Transform,
        });
    }

    static void Tune(VehicleController v, TruckDesign design)
    {
        v.MaxEngineTorque = design.EngineTorque;
        v.TopSpeedKmh = design.TopSpeedKmh;
        // Top gear (1.0) puts the engine just under its shift point at top speed.
        float wheelRpmAtTop = design.TopSpeedKmh / 3.6f / (MathF.Tau * TruckLayout.WheelRadius) * 60f;
        v.FinalDrive = v.UpshiftRpm * 1.05f / wheelRpmAtTop;
        float drivenWheels = (design.Axles - 1) * 2f;
        float brakeForce = design.MassKg * 9.81f * 0.75f;
        v.BrakeTorque = brakeForce * TruckLayout.WheelRadius / design.WheelCount * 1.3f;
        v.HandbrakeTorque = brakeForce * TruckLayout.WheelRadius / drivenWheels * 1.5f;
        // Lifting off slows a truck by about 0.35 m/s² besides the air.
        v.EngineBraking = design.MassKg * 0.35f * TruckLayout.WheelRadius / drivenWheels;
        v.Downforce = design.MassKg / 800f;
        // Drag and lock follow the full-size truck the model is drawn from, so it keeps its road manners.
        float drawnLength = design.Length / TruckLayout.Scale;
        v.AirDrag = 3.5f + drawnLength * 0.1f;
        // Long wheelbases get a little less lock so the turning circle stays truck-like.
        v.MaxSteerAngle = 38f - design.Wheelbase / TruckLayout.Scale;
    }
}
