using System.Numerics;
using Roadhaul.Game.Level.World;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// What the truck's tyres stand on and how hard they slide, read once a frame from its wheels: for the looks that
/// follow the tyres (dust, skid marks) and for the tyres' sound. Reads the driving; changes nothing in it.
/// </summary>
public sealed class TyreContact : Behaviour
{
    const int MaxWheels = 16;
    readonly WheelCollider?[] wheels = new WheelCollider?[MaxWheels];
    readonly bool[] grounded = new bool[MaxWheels];
    readonly Vector3[] points = new Vector3[MaxWheels];
    readonly Vector3[] normals = new Vector3[MaxWheels];
    readonly GroundKind[] kinds = new GroundKind[MaxWheels];
    readonly float[] slides = new float[MaxWheels];
    Collider? lastSolid;
    GroundKind lastKind;

    /// <summary>The wheels read, left and right of each axle, front first.</summary>
    public int WheelCount { get; private set; }

    /// <summary>What most of the grounded tyres stand on (asphalt when none is grounded).</summary>
    public GroundKind Surface { get; private set; }

    /// <summary>Whether any grounded tyre is off the road, on the fields.</summary>
    public bool OffRoad { get; private set; }

    /// <summary>How hard the hardest-sliding tyre slides, 0 (rolling) to 1 (locked or thrown sideways at speed): for tyre squeal and skid marks.</summary>
    public float Skid { get; private set; }

    /// <summary>One wheel's ground: where it touches, the ground's normal, its kind and how hard it slides (0 to 1); false in the air.</summary>
    public bool Wheel(int i, out Vector3 point, out Vector3 normal, out GroundKind kind, out float slide)
    {
        point = points[i];
        normal = normals[i];
        kind = kinds[i];
        slide = slides[i];
        return grounded[i];
    }

    /// <summary>The wheel collider of a wheel, for its place on the truck.</summary>
    public WheelCollider? WheelCollider(int i) => wheels[i];

    protected override void Start()
    {
        var vehicle = Object.GetComponent<VehicleController>();
        if (vehicle == null) return;
        int n = 0;
        for (int a = 0; a < vehicle.Axles.Count && n + 1 < MaxWheels; a++)
        {
            wheels[n++] = vehicle.Axles[a].Left;
            wheels[n++] = vehicle.Axles[a].Right;
        }
        WheelCount = n;
    }

    protected override void Update()
    {
        int off = 0, on = 0;
        float skid = 0f;
        GroundKind field = GroundKind.Asphalt;
        for (int i = 0; i < WheelCount; i++)
        {
            var w = wheels[i]!;
            if (!w.GetGroundHit(out var hit))
            {
                grounded[i] = false;
                slides[i] = 0f;
                continue;
            }
            grounded[i] = true;
            points[i] = hit.Point;
            normals[i] = hit.Normal;
            var kind = KindOf(hit.Collider);
            kinds[i] = kind;
            if (kind == GroundKind.Asphalt) on++;
            else { off++; field = kind; }
            float slide = SlideOf(hit);
            slides[i] = slide;
            skid = MathF.Max(skid, slide);
        }
        OffRoad = off > 0;
        Surface = off > on ? field : GroundKind.Asphalt;
        Skid = skid;
    }

    /// <summary>
    /// Sideways slip past a tenth, or a tyre turning a fifth slower or faster than the ground under it (locked
    /// under the brake, spun up), counted only at a speed where it leaves a mark.
    /// </summary>
    static float SlideOf(in WheelHit hit)
    {
        float side = MathF.Abs(hit.SidewaysSlip) - 0.12f;
        float along = MathF.Abs(hit.ForwardSlip) - 0.25f;
        float s = MathF.Max(side * 3f, along * 1.6f);
        return Math.Clamp(s, 0f, 1f);
    }

    GroundKind KindOf(Collider solid)
    {
        if (solid == lastSolid) return lastKind;
        lastSolid = solid;
        lastKind = GroundSurface.Of(solid);
        return lastKind;
    }
}
