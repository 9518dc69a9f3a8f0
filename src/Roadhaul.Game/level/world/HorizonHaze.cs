using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level.World;

/// <summary>
/// The far silhouettes' own haze, in a window: the scene's fog would all but swallow them where they stand, so they
/// are drawn unfogged and see-through instead, each corner's opacity falling with its distance from the eye on a
/// gentler curve than the fog's, to nothing just inside the fog's end (where the view stops). What shows through is
/// the sky and the fogged fields behind, so they read as blue-grey hills against the haze and their feet run into
/// the fields with no seam. Corners are lit once, as the scene's shading would light them. Looks alone: headless nothing changes.
/// </summary>
public sealed class HorizonHaze : Behaviour
{
    /// <summary>Opacity at the nearest a silhouette can stand and the most a silhouette's foot shows (it thins towards the ground).</summary>
    public const float Nearest = 0.85f, Foot = 0.45f;
    /// <summary>Where the opacity starts to fall, world units from the eye.</summary>
    public const float FallFrom = 180f;
    /// <summary>Ends this share of the fog's end: the view is cut there, so nothing may show at the cut.</summary>
    public const float EndShare = 0.96f;
    /// <summary>Height (world units) over which a silhouette's foot thickens to full.</summary>
    const float FootHeight = 14f;

    /// <summary>How far (world units) the eye moves before a silhouette's opacities are worked out again: a change too small to see.</summary>
    public const float Step = 2f;

    readonly List<MeshRenderer> renderers = new();
    Vector3[] doneFrom = [];
    bool[] cleared = [];
    float[] reach = [];
    Mesh[] meshes = [];
    Color[][] shaded = [];
    float[][] footShare = [];
    Vector3[] places = [];
    Transform? eye;

    /// <summary>The opacity a silhouette's corner gets at a distance from the eye, where the fog ends at <paramref name="fogEnd"/>.</summary>
    public static float Opacity(float distance, float fogEnd)
    {
        float end = fogEnd * EndShare;
        if (end <= FallFrom) return 0f;
        float t = Math.Clamp((end - distance) / (end - FallFrom), 0f, 1f);
        return Nearest * MathF.Sqrt(t) * t;
    }

    protected override void Start()
    {
        eye = Scene.Find(LevelSceneBuilder.OutsideCameraName)?.Transform;
        if (eye == null) return;
        for (int c = 0; c < Transform.ChildCount; c++)
            if (Transform.GetChild(c).Object.GetComponent<MeshRenderer>() is { Mesh: not null } found) renderers.Add(found);
        var env = Scene.Environment;
        var sun = -env.SunDirection;
        meshes = new Mesh[renderers.Count];
        shaded = new Color[renderers.Count][];
        footShare = new float[renderers.Count][];
        places = new Vector3[renderers.Count];
        doneFrom = new Vector3[renderers.Count];
        cleared = new bool[renderers.Count];
        reach = new float[renderers.Count];
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var source = r.Mesh!;
            // A mesh of its own, so the colours edited each frame belong to this view alone.
            var colours = (Color[])source.Colors.Clone();
            var mesh = new Mesh(source.Name, source.Vertices, source.Normals, colours, source.Indices);
            meshes[i] = mesh;
            shaded[i] = new Color[colours.Length];
            footShare[i] = new float[colours.Length];
            places[i] = r.Object.Transform.Position;
            doneFrom[i] = new Vector3(float.MaxValue);
            reach[i] = source.BoundsCenter.Length() + source.BoundsRadius;
            for (int v = 0; v < colours.Length; v++)
            {
                shaded[i][v] = Lit(source.Colors[v], source.Normals[v], sun, env);
                float height = places[i].Y + source.Vertices[v].Y;
                footShare[i][v] = Foot + (1f - Foot) * Math.Clamp(height / FootHeight, 0f, 1f);
            }
            r.Mesh = mesh;
            r.Emissive = true;
            // Let through: drawn after the sky, over it and the fields.
            r.Tint = new Color(1f, 1f, 1f, 0.999f);
            r.CastsShadows = false;
        }
    }

    /// <summary>Lit once as the scene's own shading lights a face (squared light, ambient and sun), so day and night suit it.</summary>
    static Color Lit(Color c, Vector3 n, Vector3 sun, Environment3D env)
    {
        float sky = 0.7f + 0.5f * (0.5f + 0.5f * n.Y);
        float direct = 0.85f * MathF.Max(0f, Vector3.Dot(n, sun));
        float Channel(float albedo, float ambient, float sunlight) =>
            MathF.Min(1f, albedo * MathF.Sqrt(ambient * ambient * sky + sunlight * sunlight * direct));
        var a = env.Ambient;
        var s = env.SunColor;
        return new Color(Channel(c.R, a.R, s.R), Channel(c.G, a.G, s.G), Channel(c.B, a.B, s.B));
    }

    protected override void LateUpdate()
    {
        if (eye == null) return;
        var at = eye.Position;
        float fogEnd = Scene.Environment.FogEnd;
        for (int i = 0; i < meshes.Length; i++)
        {
            // Only after the eye has moved a step, and not again for one wholly past the view's end: each edit is
            // copied to the GPU, in view or not.
            if (Vector3.DistanceSquared(at, doneFrom[i]) < Step * Step) continue;
            bool gone = Vector3.Distance(at, places[i]) - reach[i] > fogEnd * EndShare;
            if (gone && cleared[i]) continue;
            doneFrom[i] = at;
            cleared[i] = gone;
            var mesh = meshes[i];
            var colours = mesh.Colors;
            var vertices = mesh.Vertices;
            var lit = shaded[i];
            var foot = footShare[i];
            var place = places[i];
            for (int v = 0; v < colours.Length; v++)
            {
                float a = Opacity(Vector3.Distance(at, place + vertices[v]), fogEnd) * foot[v];
                var c = lit[v];
                colours[v] = new Color(c.R, c.G, c.B, a);
            }
            mesh.Version++;
        }
    }
}
