using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Effects;

/// <summary>
/// A fixed pool of small quads drawn as one mesh: puffs that face the view, or streaks stretched along their flight.
/// The mesh's arrays are filled again each frame in place and its version bumped, so nothing is allocated; with
/// nothing alive it is not drawn at all. It stands at the eye, so the view always takes it in.
/// </summary>
public sealed class ParticleCloud : Behaviour
{
    struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size0, Size1, Gravity, Drag, Floor;
        public Color Color0, Color1;
    }

    const float Reach = 120f;
    const float NearFade = 4f;
    readonly float[] ringCos = [1f, 0.5f, -0.5f, -1f, -0.5f, 0.5f];
    readonly float[] ringSin = [0f, 0.8660254f, 0.8660254f, 0f, -0.8660254f, -0.8660254f];
    Particle[] pool = [];
    int live;
    int next;
    Mesh? mesh;
    MeshRenderer? renderer;
    bool cleared = true;

    /// <summary>The view the puffs turn to face (the chase camera).</summary>
    public Transform? View { get; set; }

    /// <summary>Streaks: each quad runs back along its velocity for this many seconds of flight (0: round puffs).</summary>
    public float StreakTime { get; set; }

    /// <summary>Hard-edged bits (debris) instead of soft puffs that fade to their rim.</summary>
    public bool HardEdged { get; set; }

    public int Capacity => pool.Length;

    // After the chase camera has been placed for the frame, so the puffs face where it looks now.
    public override int ExecutionOrder => 1000;

    /// <summary>Particles alive now.</summary>
    public int Live => live;

    public static ParticleCloud Create(Scene scene, string name, int capacity, bool additive, int layer = 0)
    {
        var obj = scene.Create(name);
        obj.Layer = layer;
        var cloud = obj.AddComponent<ParticleCloud>();
        cloud.pool = new Particle[capacity];
        cloud.mesh = FanMesh(name, capacity);
        cloud.renderer = obj.AddComponent(new MeshRenderer { Mesh = cloud.mesh, Unlit = true, Additive = additive, WritesDepth = false, Enabled = false });
        return cloud;
    }

    /// <summary>Vertices of one particle: a centre and a ring round it.</summary>
    internal const int Corners = 6, PerParticle = Corners + 1;

    /// <summary>
    /// A fan of six triangles a particle, clear at its rim and full at its centre, so a flat-coloured puff reads as a
    /// soft round blob; two vertices pushed out to the reach so the bounds hold every place a particle can be drawn.
    /// </summary>
    internal static Mesh FanMesh(string name, int count)
    {
        var v = new Vector3[count * PerParticle];
        var n = new Vector3[v.Length];
        var c = new Color[v.Length];
        var idx = new int[count * Corners * 3];
        for (int i = 0; i < count; i++)
        {
            int b = i * PerParticle, k = i * Corners * 3;
            for (int j = 0; j < Corners; j++)
            {
                idx[k + j * 3] = b;
                idx[k + j * 3 + 1] = b + 1 + j;
                idx[k + j * 3 + 2] = b + 1 + (j + 1) % Corners;
            }
        }
        for (int i = 0; i < v.Length; i++) { n[i] = Vector3.UnitY; c[i] = new Color(1f, 1f, 1f, 0f); }
        v[0] = new Vector3(-Reach);
        if (v.Length > 1) v[1] = new Vector3(Reach);
        return new Mesh(name, v, n, c, idx);
    }

    /// <summary>A new particle; when the pool is full the oldest makes way.</summary>
    public void Emit(Vector3 position, Vector3 velocity, float life, float size0, float size1, Color color0, Color color1,
        float gravity = 0f, float drag = 0f, float floor = float.NegativeInfinity)
    {
        if (pool.Length == 0 || life <= 0f) return;
        int slot;
        if (live < pool.Length) slot = live++;
        else
        {
            slot = next;
            next = (next + 1) % pool.Length;
        }
        ref var p = ref pool[slot];
        p.Position = position;
        p.Velocity = velocity;
        p.Age = 0f;
        p.Life = life;
        p.Size0 = size0;
        p.Size1 = size1;
        p.Color0 = color0;
        p.Color1 = color1;
        p.Gravity = gravity;
        p.Drag = drag;
        p.Floor = floor;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < live;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                pool[i] = pool[--live];
                if (next >= live) next = 0;
                continue;
            }
            p.Velocity.Y -= p.Gravity * dt;
            if (p.Drag > 0f) p.Velocity *= MathF.Max(0f, 1f - p.Drag * dt);
            p.Position += p.Velocity * dt;
            if (p.Position.Y < p.Floor)
            {
                // Bits that land bounce a little and skid to a stop.
                p.Position.Y = p.Floor;
                p.Velocity = new Vector3(p.Velocity.X * 0.5f, -p.Velocity.Y * 0.3f, p.Velocity.Z * 0.5f);
            }
            i++;
        }
        Rebuild();
    }

    void Rebuild()
    {
        if (mesh == null || renderer == null) return;
        if (live == 0)
        {
            renderer.Enabled = false;
            if (cleared) return;
            cleared = true;
        }
        else
        {
            renderer.Enabled = true;
            cleared = false;
        }
        var eye = View?.Position ?? Transform.Position;
        var right = View?.Right ?? Vector3.UnitX;
        var up = View?.Up ?? Vector3.UnitY;
        var look = View?.Forward ?? Vector3.UnitZ;
        Transform.Position = eye;
        Transform.Rotation = Quaternion.Identity;
        var v = mesh.Vertices;
        var c = mesh.Colors;
        for (int i = 0; i < pool.Length; i++)
        {
            int b = i * PerParticle;
            if (i >= live)
            {
                // Spent ones shrink to a point with no colour: nothing to fill.
                for (int j = 0; j < PerParticle; j++) { v[b + j] = Vector3.Zero; c[b + j] = default; }
                continue;
            }
            ref var p = ref pool[i];
            float t = p.Age / p.Life;
            float size = p.Size0 + (p.Size1 - p.Size0) * t;
            var col = Color.Lerp(p.Color0, p.Color1, t);
            var at = p.Position - eye;
            // Puffs fade out as the eye comes up to them, instead of smearing over the view (and its pixels' cost).
            float near = Math.Clamp((at.Length() - 1f) / NearFade, 0f, 1f);
            col = col with { A = col.A * near };
            if (col.A < 0.01f)
            {
                for (int j = 0; j < PerParticle; j++) { v[b + j] = at; c[b + j] = default; }
                continue;
            }
            Vector3 ax, ay;
            if (StreakTime > 0f)
            {
                // Stretched back along the flight, as thin as its size.
                ax = -p.Velocity * (StreakTime * 0.5f);
                var side = Vector3.Cross(ax, look);
                float len = side.Length();
                ay = len > 1e-5f ? side * (size * 0.5f / len) : up * (size * 0.5f);
                if (ax.LengthSquared() < size * size * 0.25f) ax = right * (size * 0.5f);
                at += ax;
            }
            else
            {
                // Each puff turned its own way, so the ring's corners do not line up from one to the next.
                float turn = i * 2.39996f;
                float cs = MathF.Cos(turn) * size * 0.5f, sn = MathF.Sin(turn) * size * 0.5f;
                ax = right * cs + up * sn;
                ay = up * cs - right * sn;
            }
            v[b] = at;
            c[b] = col;
            var rim = HardEdged ? col : new Color(col.R, col.G, col.B, 0f);
            for (int j = 0; j < Corners; j++)
            {
                v[b + 1 + j] = at + ax * ringCos[j] + ay * ringSin[j];
                c[b + 1 + j] = rim;
            }
        }
        mesh.Version++;
    }
}
