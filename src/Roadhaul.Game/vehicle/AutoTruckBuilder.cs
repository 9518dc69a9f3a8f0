using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// A self-driving showcase truck from the shared truck meshes: a light body on four wheel colliders of its own,
/// wheel models that it spins itself and steering pivots for the front pair, laid out as <see cref="driveAuto"/>
/// expects. Only two-axle designs fit four wheels; a tandem design gets its first and last axle.
/// </summary>
public static class AutoTruckBuilder
{
    /// <summary>
    /// Light enough for the controller's small motor torque to pull it away briskly; the brake (three times the
    /// mass, per wheel) then locks the wheels, as a hard stop should.
    /// </summary>
    public const float Mass = 40f;
    const float WheelMass = 4f;

    public static driveAuto Build(Scene scene, string name, int design, Vector3 position, Quaternion rotation)
    {
        var d = TruckCatalog.Get(design);
        var layout = new TruckLayout(d);
        var truck = scene.Create(name);
        truck.Tag = Tags.Truck;
        truck.Transform.Position = position;
        truck.Transform.Rotation = rotation;
        truck.AddComponent(new BoxCollider { Center = layout.CabCenter, Size = layout.CabSize });
        truck.AddComponent(new BoxCollider { Center = layout.CargoCenter, Size = layout.CargoSize });
        // A little air drag: with the motor cut the truck coasts down again, so it settles at its top speed.
        truck.AddComponent(new Rigidbody { Mass = Mass, Drag = 0.02f, AngularDrag = 0.5f });
        scene.Create("Body", truck).AddComponent(new MeshRenderer { Mesh = TruckMeshes.Body(layout) });
        scene.Create(TruckBuilder.HeadlightsName, truck)
            .AddComponent(new MeshRenderer { Mesh = TruckMeshes.Headlights(layout), Emissive = true, Tint = new Color(1f, 0.95f, 0.8f) });

        float perWheel = Mass * 9.81f / 4f;
        float spring = perWheel / (TruckLayout.SuspensionTravel * 0.5f);
        float damper = 2f * 0.5f * MathF.Sqrt(spring * Mass / 4f);
        float front = layout.AxleZ[0], rear = layout.AxleZ[^1];
        float x = TruckLayout.Track / 2f;
        var wheelMesh = TruckMeshes.Wheel();

        var w = new Transform[driveAuto.WheelEntries];
        w[0] = Collider(scene, truck, "Wheel FL", new Vector3(-x, TruckLayout.WheelMountY, front), spring, damper);
        w[1] = Collider(scene, truck, "Wheel FR", new Vector3(x, TruckLayout.WheelMountY, front), spring, damper);
        w[2] = Collider(scene, truck, "Wheel RL", new Vector3(-x, TruckLayout.WheelMountY, rear), spring, damper);
        w[3] = Collider(scene, truck, "Wheel RR", new Vector3(x, TruckLayout.WheelMountY, rear), spring, damper);
        w[8] = Node(scene, truck.Transform, "Steering FL", new Vector3(-x, TruckLayout.WheelRestY, front));
        w[9] = Node(scene, truck.Transform, "Steering FR", new Vector3(x, TruckLayout.WheelRestY, front));
        w[4] = Model(scene, w[8], "Wheel FL Model", Vector3.Zero, wheelMesh);
        w[5] = Model(scene, w[9], "Wheel FR Model", Vector3.Zero, wheelMesh);
        w[6] = Model(scene, truck.Transform, "Wheel RL Model", new Vector3(-x, TruckLayout.WheelRestY, rear), wheelMesh);
        w[7] = Model(scene, truck.Transform, "Wheel RR Model", new Vector3(x, TruckLayout.WheelRestY, rear), wheelMesh);

        var auto = truck.AddComponent<driveAuto>();
        auto.wheels = w;
        // Low and towards the driven axle, so the rear tyres keep their grip under the motor.
        auto.centerOfMass = new Vector3(0f, -0.3f, -0.5f);
        return auto;
    }

    static Transform Collider(Scene scene, SceneObject truck, string name, Vector3 mount, float spring, float damper)
    {
        var o = scene.Create(name, truck);
        o.Transform.LocalPosition = mount;
        o.AddComponent(new WheelCollider
        {
            Radius = TruckLayout.WheelRadius,
            WheelMass = WheelMass,
            SuspensionDistance = TruckLayout.SuspensionTravel,
            Spring = spring,
            Damper = damper,
        });
        return o.Transform;
    }

    static Transform Node(Scene scene, Transform parent, string name, Vector3 at)
    {
        var o = scene.Create(name, parent.Object);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    static Transform Model(Scene scene, Transform parent, string name, Vector3 at, Mesh mesh)
    {
        var t = Node(scene, parent, name, at);
        t.Object.AddComponent(new MeshRenderer { Mesh = mesh });
        return t;
    }
}
