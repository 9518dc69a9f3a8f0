/*
 * Turns the active truck's wheel contacts into particles, frame by frame. Start looks up the
 * TyreContact and Rigidbody of each truck once, into arrays that run parallel to trucks, and
 * Update uses the pair at the index ActiveTruck returns. For each wheel, ground kind, speed and
 * slide give a rate; the frame's share of it is added to that wheel's entry in owed, and each
 * whole unit there becomes one particle. Fill trucks before Start and keep its length and order
 * afterwards, because the cached arrays are indexed by it.
 */
using System.Numerics;
using Roadhaul.Game.Level.World;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Effects;

/// <summary>
/// Dust thrown up behind the tyres on the fields (sand, snow, dirt and grass), the more the faster; and white tyre
/// smoke on the road where a tyre slides hard.
/// </summary>
public sealed class WheelDust : Behaviour
{
    public SceneObject[] trucks = [];
    public ParticleCloud? cloud;
    /// <summary>The colour of the level's fields, which its dust takes after.</summary>
    public Color fields = new(0.6f, 0.5f, 0.35f);

    /// <summary>
    /// Fraction of a particle carried over per wheel, so the yield follows elapsed time and not
    /// frame count. At speed 30 on a field without slide the rate is 39 a second: 60 frames a
    /// second add 0.65 each, so the second frame reaches 1.3, emits one and keeps 0.3. The length
    /// also caps the wheels handled at 16.
    /// </summary>
    readonly float[] owed = new float[16];
    readonly Random rng = new(17);
    TyreContact?[] tyres = [];
    Rigidbody?[] bodies = [];

    protected override void Start()
    {
        tyres = new TyreContact?[trucks.Length];
        bodies = new Rigidbody?[trucks.Length];
        for (int i = 0; i < trucks.Length; i++)
        {
            tyres[i] = trucks[i].GetComponent<TyreContact>();
            bodies[i] = trucks[i].GetComponent<Rigidbody>();
        }
    }

    protected override void Update()
    {
        int n = ActiveTruck.Index(trucks);
        if (n < 0 || cloud == null) return;
        var tyre = tyres[n];
        var body = bodies[n];
        if (tyre == null || body == null || body.IsKinematic) return;
        var v = body.Velocity;
        float speed = v.Length();
        float dt = Time.DeltaTime;
        for (int i = 0; i < tyre.WheelCount && i < owed.Length; i++)
        {
            if (!tyre.Wheel(i, out var point, out var normal, out var kind, out float slide)) { owed[i] = 0f; continue; }
            float rate;
            Color colour;
            if (kind != GroundKind.Asphalt)
            {
                if (speed < 1.5f) { owed[i] = 0f; continue; }
                rate = speed * 1.3f + slide * 25f;
                colour = DustOf(kind);
            }
            else
            {
                // Smoke needs both a hard slide and some speed, and starts at 10.5 particles a
                // second at slide 0.35. Clearing the debt keeps an old fraction from counting
                // towards the next slide.
                if (slide < 0.35f || speed < 3f) { owed[i] = 0f; continue; }
                rate = slide * 30f;
                colour = new Color(0.86f, 0.86f, 0.88f, 0.32f);
            }
            owed[i] += rate * dt;
            while (owed[i] >= 1f)
            {
                owed[i] -= 1f;
                var side = new Vector3(Jitter(), 0f, Jitter());
                var at = point + normal * 0.15f + side * 0.3f;
                // Reusing the offset that placed the particle makes it drift outwards from the
                // contact point.
                var fly = -v * 0.12f + normal * (0.8f + 1.2f * Next()) + side * 1.4f;
                float life = 1.1f + 0.7f * Next();
                float size = 0.7f + 0.4f * Next();
                cloud.Emit(at, fly, life, size, size + 2f + speed * 0.08f, colour, colour with { A = 0f }, gravity: -0.25f, drag: 1.6f);
            }
        }
    }

    Color DustOf(GroundKind kind)
    {
        var c = kind switch
        {
            GroundKind.Snow => new Color(0.95f, 0.96f, 1f),
            GroundKind.Sand => Color.Lerp(fields, Color.White, 0.2f),
            // Grass and dirt throw up the earth under them, a dry brown after the fields' own colour.
            _ => Color.Lerp(new Color(0.74f, 0.65f, 0.5f), fields, 0.15f),
        };
        // Alpha is set last, replacing whatever the blend took from fields.
        return c with { A = kind == GroundKind.Snow ? 0.7f : 0.62f };
    }

    float Next() => (float)rng.NextDouble();

    float Jitter() => (float)rng.NextDouble() * 2f - 1f;
}
