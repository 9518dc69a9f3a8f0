using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Game.Trucks;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Effects;

/// <summary>On the truck: sparks, flying bits and a puff of dust where it crashes into an obstacle or a traffic vehicle.</summary>
public sealed class CrashSparks : Behaviour
{
    public ParticleCloud? sparks;
    public ParticleCloud? debris;
    public ParticleCloud? dust;

    readonly Random rng = new(41);

    /// <summary>Crashes shown so far.</summary>
    public int Shown { get; private set; }

    protected override void OnContactEnter(in Contact contact)
    {
        var other = contact.Other;
        var body = Object.GetComponent<Rigidbody>();
        float speed = MathF.Max(contact.RelativeSpeed, body != null && !body.IsKinematic ? body.Velocity.Length() : 0f);
        // The level's crashes (an obstacle, a traffic vehicle) at any speed; anything else solid (a post, a wall) when hit hard.
        bool crash = other.Tag == Tags.Hardle || other.Tag == Tags.Traffic;
        bool hard = speed > 6f && other.Name != Tags.Road && other.Name != Tags.Ground && other.GetComponent<Cargo>() == null;
        if (speed < 1.5f || !(crash || hard)) return;
        Burst(contact.Point, contact.Normal, speed);
    }

    /// <summary>A crash's sparks and bits at a point, more and faster the harder the hit.</summary>
    public void Burst(Vector3 point, Vector3 normal, float speed)
    {
        Shown++;
        float hard = Math.Clamp(speed / 12f, 0.3f, 1f);
        float floor = Transform.Position.Y - TruckLayout.RideHeight + 0.05f;
        var away = normal.LengthSquared() > 0.5f ? -Vector3.Normalize(normal) : Vector3.UnitY;
        int count = (int)(30 + 50 * hard);
        // Up and out over the truck, where the chase view sees them: the hit itself is hidden behind the body.
        for (int i = 0; i < count; i++)
        {
            var dir = Vector3.Normalize(Spread() + away * 0.3f + Vector3.UnitY * 1.3f);
            float fast = (6f + 8f * Next()) * (0.7f + 0.5f * hard);
            sparks?.Emit(point, dir * fast, 0.5f + 0.6f * Next(), 0.16f, 0.07f,
                new Color(1f, 0.95f, 0.6f, 1f), new Color(1f, 0.4f, 0.05f, 0f), gravity: 9.8f, drag: 0.6f, floor: floor);
        }
        // A flash at the point of the hit.
        sparks?.Emit(point + Vector3.UnitY * 0.5f, Vector3.UnitY, 0.25f, 3f, 5f, new Color(1f, 0.75f, 0.35f, 0.9f), new Color(1f, 0.4f, 0.1f, 0f));
        for (int i = 0; i < 10 + 16 * hard; i++)
        {
            var dir = Vector3.Normalize(Spread() + Vector3.UnitY * 1.4f);
            float size = 0.15f + 0.25f * Next();
            float shade = 0.18f + 0.25f * Next();
            var c = new Color(shade, shade * 0.95f, shade * 0.9f, 1f);
            debris?.Emit(point, dir * (4f + 6f * Next() * hard), 1.8f + 0.8f * Next(), size, size, c, c with { A = 0f },
                gravity: 9.8f, drag: 0.3f, floor: floor);
        }
        for (int i = 0; i < 14; i++)
        {
            var c = new Color(0.55f, 0.52f, 0.48f, 0.55f);
            dust?.Emit(point + Spread() * 0.8f, Spread() * 2f + Vector3.UnitY * 1.8f, 1.8f + 0.8f * Next(), 1.2f, 5f, c, c with { A = 0f },
                gravity: -0.3f, drag: 1.4f);
        }
    }

    Vector3 Spread() => new((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f);

    float Next() => (float)rng.NextDouble();
}
