using System.Numerics;
using Raylib_cs;
using Roadhaul.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Roadhaul.Desktop.Rendering;

/// <summary>Our lit material: one sun, ambient light and squared-exponential distance fog, over vertex colours and a tint.</summary>
public sealed unsafe class LitShader : IDisposable
{
    // Every generated mesh is flat-shaded (one normal a face), so lighting each vertex gives the same colour as
    // lighting each pixel, for a fraction of the work on a software renderer. The fog stays per pixel: its offset
    // from the eye is carried pre-scaled by the density, so a pixel pays one dot product and one exp2.
    const string Vertex = """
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
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            vec3 rgb = base.rgb;
            if (mode == 0)
            {
                vec3 n = normalize(mat3(matModel) * vertexNormal);
                float sun = max(dot(n, -sunDirection), 0.0);
                // A little light from below the horizon keeps shaded sides readable.
                float sky = 0.5 + 0.5 * n.y;
                rgb = base.rgb * (ambient * (0.75 + 0.25 * sky) + sunColor * sun * 0.8);
                // A soft shoulder instead of a hard clip, so sunlit white still shows its shape.
                vec3 over = max(rgb - 0.9, 0.0);
                rgb = rgb / (1.0 + over);
            }
            fragColor = vec4(rgb, base.a);
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            fogOffset = mode == 2 ? vec3(0.0) : (world - viewPosition) * fogDensity;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fogOffset;
        in vec4 fragColor;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            float f = exp2(-1.442695 * dot(fogOffset, fogOffset)); // 1 / e^((d * density)^2)
            finalColor = vec4(mix(fogColor, fragColor.rgb, f), fragColor.a);
        }
        """;

    readonly int sunDirection, sunColor, ambient, fogColor, fogDensity, viewPosition, mode;
    int lastMode = -1;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        mode = Raylib.GetShaderLocation(Shader, "mode");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public Material Material;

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
        lastMode = -1;
    }

    /// <summary>0 lit, 1 unlit (fogged), 2 emissive (neither).</summary>
    public void SetMode(int value)
    {
        if (value == lastMode) return;
        lastMode = value;
        Raylib.SetShaderValue(Shader, mode, &value, ShaderUniformDataType.Int);
    }

    public void SetTint(RColor tint) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;

    void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
