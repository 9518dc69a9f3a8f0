using System.Numerics;
using Roadhaul.Game.Level.World;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Effects;

/// <summary>
/// Black rubber on the road, ruts in the fields, where a tyre slides: hard braking, the handbrake, a slide in a bend.
/// A ring of quads laid on the ground, the oldest taken up again for the newest, in one mesh edited in place.
/// </summary>
public sealed class SkidMarks : Behaviour
{
    public const int Capacity = 600;
    const float Width = 0.34f, Step = 0.35f, Lift = 0.03f;

    public SceneObject[] trucks = [];
    public Color fields = new(0.4f, 0.35f, 0.25f);

    readonly Vector3[] last = new Vector3[16];
    readonly bool[] marking = new bool[16];
    TyreContact?[] tyres = [];
    Rigidbody?[] bodies = [];
    Mesh? mesh;
    MeshRenderer? renderer;
    int nextQuad;
    int shownTruck = -1;

    /// <summary>Marks laid so far (the ring holds the last <see cref="Capacity"/>).</summary>
    public int Laid { get; private set; }

    public static SkidMarks Create(Scene scene, SceneObject[] trucks, Color fields)
    {
        var obj = scene.Create("Skid Marks");
        var marks = obj.AddComponent<SkidMarks>();
        marks.trucks = trucks;
        marks.fields = fields;
        marks.mesh = MarksMesh();
        marks.renderer = obj.AddComponent(new MeshRenderer { Mesh = marks.mesh, Unlit = true, WritesDepth = false, Enabled = false });
        return marks;
    }

    /// <summary>The ring's quads, all at the origin and clear at first; two corners far out, so the marks are never culled (they lie along the whole road).</summary>
    static Mesh MarksMesh()
    {
        var v = new Vector3[Capacity * 4];
        var n = new Vector3[v.Length];
        var c = new Color[v.Length];
        var idx = new int[Capacity * 6];
        for (int i = 0; i < Capacity; i++)
        {
            int b = i * 4, k = i * 6;
            idx[k] = b; idx[k + 1] = b + 1; idx[k + 2] = b + 2;
            idx[k + 3] = b; idx[k + 4] = b + 2; idx[k + 5] = b + 3;
        }
        for (int i = 0; i < v.Length; i++) { n[i] = Vector3.UnitY; c[i] = new Color(0f, 0f, 0f, 0f); }
        v[0] = new Vector3(-5000f);
        v[1] = new Vector3(5000f);
        return new Mesh("skid marks", v, n, c, idx);
    }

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
        if (n != shownTruck)
        {
            shownTruck = n;
            Array.Clear(marking);
        }
        if (n < 0 || mesh == null) return;
        var tyre = tyres[n];
        var body = bodies[n];
        if (tyre == null || body == null) return;
        bool moving = !body.IsKinematic && body.Velocity.LengthSquared() > 2.5f * 2.5f;
        bool changed = false;
        for (int i = 0; i < tyre.WheelCount && i < last.Length; i++)
        {
            if (!moving || !tyre.Wheel(i, out var point, out var normal, out var kind, out float slide) || slide < 0.3f)
            {
                marking[i] = false;
                continue;
            }
            var at = point + normal * Lift;
            if (!marking[i])
            {
                marking[i] = true;
                last[i] = at;
                continue;
            }
            var along = at - last[i];
            if (along.LengthSquared() < Step * Step) continue;
            // A jump (the truck put back at a checkpoint) starts a new mark instead of drawing across.
            if (along.LengthSquared() > 4f) { last[i] = at; continue; }
            var side = Vector3.Cross(normal, along);
            side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) * (Width / 2f) : Vector3.Zero;
            var colour = kind == GroundKind.Asphalt
                ? new Color(0.04f, 0.04f, 0.045f, 0.3f + 0.45f * slide)
                : new Color(fields.R * 0.5f, fields.G * 0.5f, fields.B * 0.5f, 0.35f + 0.35f * slide);
            Lay(last[i], at, side, colour);
            last[i] = at;
            changed = true;
        }
        if (changed)
        {
            mesh.Version++;
            if (renderer != null) renderer.Enabled = true;
        }
    }

    void Lay(Vector3 from, Vector3 to, Vector3 side, Color colour)
    {
        var v = mesh!.Vertices;
        var c = mesh.Colors;
        int b = nextQuad * 4;
        v[b] = from - side; v[b + 1] = from + side; v[b + 2] = to + side; v[b + 3] = to - side;
        c[b] = c[b + 1] = c[b + 2] = c[b + 3] = colour;
        nextQuad = (nextQuad + 1) % Capacity;
        Laid++;
    }
}
