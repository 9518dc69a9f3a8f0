using System.Numerics;
using Raylib_cs;
using Roadhaul.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// Our lit material: one sun, ambient light and squared-exponential distance fog, over vertex
/// colours and a tint, lit in linear light and tone-mapped. The night variant adds the headlights' cone per pixel;
/// the surfaces variant lays a fine grain over the faces that say what they are made of.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    // Every generated mesh is flat-shaded (one normal a face), so lighting each vertex gives the same colour as
    // lighting each pixel, for a fraction of the work on a software renderer. The fog stays per pixel: its offset from the eye is carried pre-scaled
    // by the density, so a pixel pays one dot product and one exp2.
    const string VertexHead = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float fogDensity;
        uniform vec3 viewPosition;
        uniform int mode;
        out vec3 fogOffset;
        out vec4 fragColor;
        out vec3 worldNormal;
        out vec3 albedoLinear;
        #ifdef SURFACES
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        flat out vec2 surfaceGrain;
        out vec2 surfaceCell;

        // Grain cells on the face's own plane in world space (the road seen from above, walls from the side), at
        // the kind's cell size; rock walls get level beds instead (cells across the height only, tilted a little
        // from face to face). The grain fades out with distance before its cells shrink to a pixel, as a mip chain
        // would, so it never shimmers.
        void surfaceCoords(vec3 world, vec3 n)
        {
            float cells = vertexTexCoord.y, reach = vertexTexCoord2.y;
            bool beds = vertexTexCoord2.x > 0.0;
            vec2 p;
            if (abs(n.y) > 0.6)
            {
                // The tops of rock: grit, finer than the beds, and as much nearer.
                float grit = beds ? 8.0 : 1.0;
                p = world.xz * cells * grit;
                reach /= grit;
            }
            else
            {
                float along = dot(world.xz, normalize(vec2(-n.z, n.x) + vec2(1e-5, 0.0)));
                p = beds
                    ? vec2(0.0, (world.y + 0.25 * along + 0.6 * sin(along * 0.37)) * cells)
                    : vec2(along, world.y) * cells;
            }
            surfaceCell = p;
            float scaled = max(reach * fogDensity, 1e-6);
            surfaceGrain = vec2(vertexTexCoord.x, 1.0 / (scaled * scaled));
        }
        #endif
        """;

    // Lit in linear light (gamma 2: colours and lights squared) and tone-mapped here, at the vertex: exact for
    // flat faces, and the pixel pays nothing for it.
    const string VertexMain = """
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            vec3 rgb = base.rgb;
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = vec3(0.0, 1.0, 0.0);
            albedoLinear = vec3(0.0);
            #ifndef PRELIT
            if (mode == 0)
            {
                vec3 albedo = base.rgb * base.rgb;
                albedoLinear = albedo;
                vec3 n = normalize(mat3(matModel) * vertexNormal);
                worldNormal = n;
                float sun = max(dot(n, -sunDirection), 0.0);
                // A little light from below the horizon keeps shaded sides readable.
                float sky = 0.5 + 0.5 * n.y;
                vec3 amb = albedo * ambient * ambient * (0.7 + 0.5 * sky);
                vec3 direct = albedo * sunColor * sunColor * (sun * 0.85);
                rgb = toneMap(amb + direct);
            }
            #endif
            fragColor = vec4(rgb, base.a);
            #ifdef SURFACES
            surfaceCoords(world, mat3(matModel) * vertexNormal);
            #endif
            fogOffset = mode == 2 ? vec3(0.0) : (world - viewPosition) * fogDensity;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    static string VertexSource => VertexHead + "\n" + ToneCurve.Glsl + "\n" + VertexMain;

    // The headlights as one cone from between them: what faces them within reach gets their light (linear, added
    // to the tone-mapped colour squared back).
    const string HeadlightTerm = """
        uniform vec3 headPosition;
        uniform vec3 headDirection;
        uniform vec3 headColor;
        uniform float headRange;
        uniform float headStart;
        vec3 headlight(vec3 world, vec3 n, vec3 albedo)
        {
            vec3 d = world - headPosition;
            float dist = length(d);
            vec3 l = d / max(dist, 0.001);
            float cone = smoothstep(0.86, 0.97, dot(l, headDirection));
            float fall = clamp(1.0 - dist / headRange, 0.0, 1.0) * smoothstep(headStart, headStart + 1.5, dist);
            // Wrapped: the road ahead is met at a grazing angle, yet a beam visibly lights it.
            float facing = clamp(dot(n, -l) * 0.6 + 0.4, 0.0, 1.0);
            return albedo * headColor * (cone * fall * fall * facing * 4.0);
        }
        """;

    static string Fragment(bool night) => $$"""
        #version 330
        in vec3 fogOffset;
        in vec4 fragColor;
        in vec3 worldNormal;
        in vec3 albedoLinear;
        uniform vec3 fogColor;
        uniform int mode;
        uniform float fogDensity;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        {{(night ? HeadlightTerm : "")}}

        #ifdef SURFACES
        flat in vec2 surfaceGrain;
        in vec2 surfaceCell;

        // What the face is made of, over its colour: one hash a pixel of the grain cell it falls in (a few light
        // stones and dark pits among them), weaker with distance. No texture: on the software renderer a filtered,
        // mipmapped sample over the road's pixels cost about 1.15 times the frame's processor time, a point sample
        // 1.07-1.10, this hash 1.02-1.04. Compiled only into the program for meshes with surfaces, since the
        // software renderer runs both sides of a branch.
        float surface()
        {
            uvec2 u = uvec2(ivec2(surfaceCell));
            uint h = (u.x * 0x8DA6B343u) ^ (u.y * 0xD8163841u);
            h ^= h >> 13; h *= 0x5BD1E995u; h ^= h >> 15;
            float g = float(h & 0xFFFFu) * (1.0 / 65535.0);
            float grain = g - 0.5 + (g > 0.965 ? 0.45 : 0.0) - (g < 0.035 ? 0.35 : 0.0);
            float near = clamp(1.6 - dot(fogOffset, fogOffset) * surfaceGrain.y, 0.0, 1.0);
            return 1.0 + surfaceGrain.x * grain * near;
        }
        #endif

        void main()
        {
            vec3 rgb = fragColor.rgb;
            {{(night ? "if (mode == 0) rgb = sqrt(rgb * rgb + headlight(viewPosition + fogOffset / fogDensity, worldNormal, albedoLinear));" : "")}}
            #ifdef SURFACES
            rgb *= surface();
            #endif
            float f = exp2(-1.442695 * dot(fogOffset, fogOffset)); // 1 / e^((d * density)^2)
            finalColor = vec4(mix(fogColor, rgb, f), fragColor.a);
        }
        """;

    readonly int sunDirection, sunColor, ambient, fogColor, fogDensity, viewPosition, mode;
    readonly int headPosition, headDirection, headColor, headRange, headStart;
    int lastMode = -1;

    /// <summary>The day shader, or with <paramref name="night"/> the one that adds the headlights' cone.</summary>
    /// <param name="surfaces">The program for meshes that say what their faces are made of: their grain over their colours.</param>
    /// <param name="prelit">The program for meshes whose vertex colours are their lit colours already
    /// (<see cref="PrelitColours"/>): fog and grain only. Day only: the headlights need the colours unlit.</param>
    public LitShader(bool night = false, bool surfaces = false, bool prelit = false)
    {
        if (night && prelit) throw new ArgumentException("the headlights' program lights every vertex itself", nameof(prelit));
        Night = night;
        string vertex = VertexSource, fragment = Fragment(night);
        if (surfaces)
        {
            const string define = "#version 330\n#define SURFACES";
            vertex = vertex.Replace("#version 330", define);
            fragment = fragment.Replace("#version 330", define);
        }
        // The vertex stage's lighting compiled out, not branched round: the software renderer runs every branch.
        if (prelit) vertex = vertex.Replace("#version 330", "#version 330\n#define PRELIT");
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        mode = Raylib.GetShaderLocation(Shader, "mode");
        headPosition = Raylib.GetShaderLocation(Shader, "headPosition");
        headDirection = Raylib.GetShaderLocation(Shader, "headDirection");
        headColor = Raylib.GetShaderLocation(Shader, "headColor");
        headRange = Raylib.GetShaderLocation(Shader, "headRange");
        headStart = Raylib.GetShaderLocation(Shader, "headStart");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public Material Material;
    public bool Night { get; }

    public bool Valid => Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetEnvironment(Environment3D env, Vector3 eye)
    {
        SetVec3(sunDirection, Vector3.Normalize(env.SunDirection));
        SetVec3(sunColor, new Vector3(env.SunColor.R, env.SunColor.G, env.SunColor.B));
        SetVec3(ambient, new Vector3(env.Ambient.R, env.Ambient.G, env.Ambient.B));
        SetVec3(fogColor, new Vector3(env.FogColor.R, env.FogColor.G, env.FogColor.B));
        float density = env.FogDensity;
        Raylib.SetShaderValue(Shader, fogDensity, &density, ShaderUniformDataType.Float);
        SetVec3(viewPosition, eye);
        if (Night)
        {
            var h = env.Headlight;
            SetVec3(headPosition, h.Position);
            SetVec3(headDirection, h.Direction.LengthSquared() > 0f ? Vector3.Normalize(h.Direction) : Vector3.UnitZ);
            // Off is no light at all: the same shader, a black lamp.
            SetVec3(headColor, h.On ? new Vector3(h.Color.R, h.Color.G, h.Color.B) : Vector3.Zero);
            float range = MathF.Max(1f, h.Range);
            Raylib.SetShaderValue(Shader, headRange, &range, ShaderUniformDataType.Float);
            float start = MathF.Max(0f, h.Start);
            Raylib.SetShaderValue(Shader, headStart, &start, ShaderUniformDataType.Float);
        }
        lastMode = -1;
    }

    /// <summary>0 lit, 1 unlit (fogged), 2 emissive (neither).</summary>
    public void SetMode(int value)
    {
        if (value == lastMode) return;
        lastMode = value;
        Raylib.SetShaderValue(Shader, mode, &value, ShaderUniformDataType.Int);
    }

    /// <summary>Whether a mesh goes to the surface program: uploaded with its grain in its texture coordinates.</summary>
    public static bool HasSurfaces(Raylib_cs.Mesh mesh) => mesh.TexCoords2 != null;

    public void SetTint(RColor tint) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;

    void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
