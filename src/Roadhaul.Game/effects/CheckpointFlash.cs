/*
 * Plays a burst of golden light and sparks when a scene object named Tags.ReSpawnPosition goes
 * from active to inactive. Start gathers those objects once, and Update compares each one's state
 * with the one kept from the frame before. A drop calls Flash, which places the ring, throws the
 * sparks and sets the ages to zero. Animate then runs each age up to its duration, so a new flash
 * in the middle of an old one simply starts both over.
 */
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Effects;

/// <summary>
/// A checkpoint passed: a gate of golden light opens out where it stood, sparks rise from it and the view's edges
/// glow for a moment. Watches the checkpoints, which go out of the scene as the truck takes them.
/// </summary>
public sealed class CheckpointFlash : Behaviour
{
    const float RingSeconds = 0.9f, GlowSeconds = 0.45f;

    public MeshRenderer? ring;
    public MeshRenderer? glow;
    public ParticleCloud? sparks;

    readonly List<SceneObject> checkpoints = new();
    readonly List<bool> standing = new();
    readonly Random rng = new(53);
    /// <summary>
    /// Infinity counts as already finished, so Animate keeps both renderers off until the first
    /// flash.
    /// </summary>
    float ringAge = float.PositiveInfinity, glowAge = float.PositiveInfinity;

    /// <summary>Checkpoints flashed so far.</summary>
    public int Flashes { get; private set; }

    protected override void Start()
    {
        var objects = Scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].Name != Tags.ReSpawnPosition) continue;
            checkpoints.Add(objects[i]);
            // Seeded with the state at the start, so a checkpoint that begins inactive does not
            // flash.
            standing.Add(objects[i].ActiveSelf);
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < checkpoints.Count; i++)
        {
            bool now = checkpoints[i].ActiveSelf;
            if (standing[i] && !now) Flash(checkpoints[i].Transform);
            // Stored whichever way it went: a checkpoint that comes back is ready to flash again.
            standing[i] = now;
        }
        // Counted in real time: the flash keeps its pace in the slow-motion zone too.
        float dt = Time.UnscaledDeltaTime;
        // Unscaled time may run on while paused, so a pause is held here by hand.
        if (Time.TimeScale == 0f) dt = 0f;
        Animate(ring, ref ringAge, RingSeconds, dt, ringGrows: true);
        Animate(glow, ref glowAge, GlowSeconds, dt, ringGrows: false);
    }

    void Flash(Transform checkpoint)
    {
        Flashes++;
        var at = checkpoint.Position;
        var heading = checkpoint.Rotation;
        if (ring != null)
        {
            ring.Transform.Position = at + Vector3.UnitY * 2.2f;
            ring.Transform.Rotation = heading;
            ringAge = 0f;
        }
        glowAge = 0f;
        if (sparks == null) return;
        var right = Vector3.Transform(Vector3.UnitX, heading);
        for (int i = 0; i < 36; i++)
        {
            // Sparks start evenly round an upright circle of radius 3 across the gate: i = 9 is a
            // quarter turn, straight above the centre.
            float a = i * MathF.Tau / 36f;
            var from = at + Vector3.UnitY * 2.2f + (right * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a)) * 3f;
            var fly = Vector3.UnitY * (2f + 3f * (float)rng.NextDouble()) + right * MathF.Cos(a) * 1.5f;
            sparks.Emit(from, fly, 0.7f + 0.5f * (float)rng.NextDouble(), 0.14f, 0.06f,
                new Color(1f, 0.9f, 0.45f, 1f), new Color(1f, 0.6f, 0.1f, 0f), gravity: 2f, drag: 1f);
        }
    }

    static void Animate(MeshRenderer? r, ref float age, float seconds, float dt, bool ringGrows)
    {
        if (r == null) return;
        if (age >= seconds)
        {
            r.Enabled = false;
            return;
        }
        age += dt;
        float t = Math.Clamp(age / seconds, 0f, 1f);
        r.Enabled = t < 1f;
        // Squared, so most of the light goes early: halfway through, fade is 0.25 while the ring
        // has already grown from 3 to 6 of its final 7.
        float fade = (1f - t) * (1f - t);
        r.Tint = new Color(1f, 1f, 1f, fade * (ringGrows ? 1f : 0.7f));
        if (ringGrows)
        {
            float grow = 3f + 4f * (1f - (1f - t) * (1f - t));
            r.Transform.LocalScale = new Vector3(grow, grow, 1f);
        }
    }
}
