using System.Numerics;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Trucks;

/// <summary>A proving ground: a flat road mesh (optionally with a ramp) and one truck, stepped at 60 frames a second.</summary>
internal sealed class TruckTrack : IDisposable
{
    public TruckTrack(int truck, float rampGrade = 0f, Vector3? start = null)
    {
        Engine = new Engine(new PrefsStore()) { CatchBehaviourErrors = false };
        Engine.Catalog.Register("proving ground", s =>
        {
            var ground = s.Create("Road");
            var mb = new MeshBuilder();
            // A 1 km square of 50 m tiles, so rays and wheels meet real triangles.
            for (int x = -10; x < 10; x++)
                for (int z = -10; z < 10; z++)
                    mb.Quad(new Vector3(x * 50, 0, z * 50), new Vector3(x * 50, 0, z * 50 + 50), new Vector3(x * 50 + 50, 0, z * 50 + 50), new Vector3(x * 50 + 50, 0, z * 50), Color.Grey);
            ground.AddComponent<MeshCollider>().SetMesh(mb.Build("road"));
            if (rampGrade > 0f)
            {
                // From z = 20 the road climbs at the grade for 200 m.
                var ramp = s.Create("Ramp");
                float rise = 200f * rampGrade;
                var rb = new MeshBuilder().Quad(new Vector3(-6, 0.01f, 20), new Vector3(-6, rise, 220), new Vector3(6, rise, 220), new Vector3(6, 0.01f, 20), Color.Grey);
                ramp.AddComponent<MeshCollider>().SetMesh(rb.Build("ramp"));
            }
            TruckBuilder.Build(s, truck, start ?? new Vector3(0.3f, TruckLayout.RideHeight, -450f), Quaternion.Identity);
        });
        Assert.True(Engine.OpenNow("proving ground"));
        Host = new HeadlessHost(Engine);
        Truck = Engine.CurrentScene!.FindWithTag("Truck")!;
        Vehicle = Truck.GetComponent<VehicleController>()!;
        Body = Truck.GetComponent<Rigidbody>()!;
        Vehicle.Driver = Hands;
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public SceneObject Truck { get; }
    public VehicleController Vehicle { get; }
    public Rigidbody Body { get; }
    public ScriptedDriver Hands { get; } = new();

    public Vector3 Position => Truck.Transform.Position;

    /// <summary>Runs until the condition holds; returns the seconds it took, or infinity.</summary>
    public float RunUntil(Func<bool> done, float maxSeconds)
    {
        int frames = (int)(maxSeconds * 60f);
        for (int i = 1; i <= frames; i++)
        {
            Host.Frame();
            if (done()) return i / 60f;
        }
        return float.PositiveInfinity;
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Engine.Dispose();
}

/// <summary>Test hands on the controls: fixed pedals, or a steering law of the test's.</summary>
internal sealed class ScriptedDriver : IVehicleDriver
{
    public VehicleInput Input;
    public Func<VehicleController, VehicleInput>? Law { get; set; }

    public VehicleInput Drive(VehicleController vehicle, float deltaTime) => Law?.Invoke(vehicle) ?? Input;
}
