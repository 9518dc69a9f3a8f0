/*
 * Feeds puffs of smoke into a particle cloud from the stack of the truck that ActiveTruck.Index
 * picks. Start looks up each truck's controller and body once, so trucks, pipes, vehicles and
 * bodies all share one index. Update turns throttle and revs into a rate, adds it up in owed and
 * emits a puff for each whole one reached.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Effects;

/// <summary>Smoke from the exhaust stack behind the cab: a thin wisp at idle, thick and dark under throttle.</summary>
public sealed class ExhaustSmoke : Behaviour
{
    public SceneObject[] trucks = [];
    /// <summary>Where each truck's stack ends, in its own frame.</summary>
    public Vector3[] pipes = [];
    public ParticleCloud? cloud;

    readonly Random rng = new(29);
    VehicleController?[] vehicles = [];
    Rigidbody?[] bodies = [];
    /// <summary>
    /// The fraction of a puff carried between frames, which keeps the rate the same at any frame
    /// rate.
    /// </summary>
    float owed;

    protected override void Start()
    {
        vehicles = new VehicleController?[trucks.Length];
        bodies = new Rigidbody?[trucks.Length];
        for (int i = 0; i < trucks.Length; i++)
        {
            vehicles[i] = trucks[i].GetComponent<VehicleController>();
            bodies[i] = trucks[i].GetComponent<Rigidbody>();
        }
    }

    protected override void Update()
    {
        int n = ActiveTruck.Index(trucks);
        if (n < 0 || cloud == null || n >= pipes.Length) return;
        var vehicle = vehicles[n];
        var body = bodies[n];
        if (vehicle == null || body == null) return;
        bool running = !body.IsKinematic;
        // In reverse the brake input drives the truck, so it counts as throttle; a kinematic body
        // smokes as at idle.
        float throttle = running ? MathF.Max(vehicle.LastInput.Throttle, vehicle.Gear < 0 ? vehicle.LastInput.Brake : 0f) : 0f;
        float revs = Math.Clamp((vehicle.Rpm - vehicle.IdleRpm) / MathF.Max(1f, vehicle.MaxRpm - vehicle.IdleRpm), 0f, 1f);
        // Puffs per second: 3 with no throttle, 11 at full throttle and idle revs, 19 at full
        // throttle and top revs.
        float rate = 3f + 16f * throttle * (0.5f + 0.5f * revs);
        owed += rate * Time.DeltaTime;
        if (owed < 1f) return;
        var t = trucks[n].Transform;
        var pipe = t.TransformPoint(pipes[n]);
        var v = running ? body.Velocity : Vector3.Zero;
        var dark = new Color(0.2f, 0.2f, 0.22f, 0.16f + 0.34f * throttle);
        var pale = new Color(0.5f, 0.5f, 0.53f, 0f);
        // A long frame can owe several: 0.25 s at 19 a second adds 4.75, so at least four go out
        // and the rest waits.
        while (owed >= 1f)
        {
            owed -= 1f;
            var drift = new Vector3(Jitter(), 0f, Jitter()) * 0.4f;
            var fly = v * 0.4f + t.Up * (1.2f + 2f * throttle) + drift;
            float life = 0.9f + 0.5f * throttle + 0.2f * Next();
            cloud.Emit(pipe, fly, life, 0.25f, 1.1f + 0.9f * throttle, dark, pale, gravity: -0.4f, drag: 2.6f);
        }
    }

    float Next() => (float)rng.NextDouble();

    float Jitter() => (float)rng.NextDouble() * 2f - 1f;
}
