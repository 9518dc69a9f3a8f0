/*
 * Compiles and feeds the two GPU programs that SkyDome draws with: one shared by the dome and the
 * stars, one for the sun's quad. For each sky drawn, SkyDome calls Set once with the environment's
 * colours and the time, then SetPart before each of the two meshes. Uniform values stay in a
 * program between draws, so the stars reuse what Set wrote for the dome. The sun's program gets
 * its colour through the quad's vertices, not through Set. Creating and disposing the object both
 * need raylib's window, and so its GL context, to be open.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Rendering;

/// <summary>Which piece of the sky is being drawn (the shader's <c>part</c>).</summary>
public enum SkyPart { Dome = 0, Stars = 2 }

/// <summary>
/// The sky's colours, worked out per vertex of the dome (horizon-to-zenith gradient, the glow round the sun, soft
/// value-noise clouds drifting on a plane overhead); the pixels only copy them, except in the sun's small quad.
/// </summary>
public sealed unsafe class SkyDomeShader : IDisposable
{
    /// <summary>
    /// The three noise weights add up to 1, so n stays within 0 to 1 and can be compared with the
    /// cloud threshold: at clouds = 0.4, cover starts at n = 0.5 and is full at 0.9. The 0.1 added
    /// to d.y keeps the division finite at the horizon. Stars are mixed over skyColour here because
    /// SkyDome draws them with blending off; a dim star thus fades into the sky behind it.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform float sunDisc;
        uniform float clouds;
        uniform float stars;
        uniform float time;
        uniform int part;
        out vec4 fragColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0)), f.x), f.y);
        }

        vec3 skyColour(vec3 d)
        {
            float e = clamp(d.y, 0.0, 1.0);
            vec3 col = mix(horizon, zenith, pow(e, 0.55));
            float s = max(dot(d, toSun), 0.0);
            col += sunColor * sunDisc * (0.28 * pow(s, 6.0) + 0.3 * pow(s, 48.0));
            if (clouds > 0.0 && d.y > 0.0)
            {
                // Clouds on a flat layer overhead: far ones crowd towards the horizon and fade into its haze.
                vec2 uv = d.xz / (d.y + 0.1) * 0.8 + vec2(time * 0.006, time * 0.002);
                float n = noise(uv) * 0.55 + noise(uv * 2.2 + 5.3) * 0.3 + noise(uv * 4.7 + 1.7) * 0.15;
                float cover = smoothstep(1.0 - clouds - 0.1, 1.0 - clouds + 0.3, n) * smoothstep(0.0, 0.1, d.y);
                float light = clamp(dot(sunColor, vec3(0.3, 0.5, 0.2)) * sunDisc, 0.05, 1.0);
                vec3 cloud = mix(horizon, vec3(1.0), 0.72) * light * (0.82 + 0.18 * n) + sunColor * sunDisc * 0.2 * pow(s, 6.0);
                col = mix(col, cloud, cover * 0.9);
            }
            return col;
        }

        void main()
        {
            vec3 d = normalize(vertexPosition);
            if (part == 0) fragColor = vec4(skyColour(d), 1.0);
            else if (part == 2)
            {
                float twinkle = 0.8 + 0.2 * sin(time * 3.0 + hash(d.xz * 97.0) * 40.0);
                float fade = smoothstep(0.04, 0.3, d.y);
                fragColor = vec4(mix(skyColour(d), vec3(1.0, 0.97, 0.9), vertexColor.r * stars * twinkle * fade), 1.0);
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The dome's pixels only copy their colour: the software renderer runs every branch of a program at every
    // pixel, so the sun's disc has a program of its own.
    const string DomeFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>
    /// SkyDome gives the quad's corners coordinates of -1 and 1, so the interpolated fragTexCoord
    /// measures distance from the sun's centre in half-widths of the quad.
    /// </summary>
    const string SunVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// EDGE becomes 0.035 / 0.11, written as 0.31818: the disc is full out to r = 0.25455 and gone
    /// at 0.31818. The invariant culture keeps the decimal point, since a comma would break the
    /// GLSL. The glow reaches zero at r = 1, so under additive blending the quad's corners leave no
    /// visible square.
    /// </summary>
    static readonly string SunFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragTexCoord);
            float disc = 1.0 - smoothstep(EDGE * 0.8, EDGE, r);
            float glow = 1.0 - min(r, 1.0);
            finalColor = vec4(fragColor.rgb * (disc + glow * glow * glow * 0.4), 1.0);
        }
        """.Replace("EDGE", SkyDome.DiscEdge.ToString("0.0####", CultureInfo.InvariantCulture));

    /// <summary>
    /// Uniform locations in Shader, not in SunShader. A name the linked program lacks gives -1, and
    /// setting that location has no effect.
    /// </summary>
    readonly int zenith, horizon, toSun, sunColor, sunDisc, clouds, stars, time, part;

    public SkyDomeShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, DomeFragment);
        SunShader = Raylib.LoadShaderFromMemory(SunVertex, SunFragment);
        zenith = Raylib.GetShaderLocation(Shader, "zenith");
        horizon = Raylib.GetShaderLocation(Shader, "horizon");
        toSun = Raylib.GetShaderLocation(Shader, "toSun");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        sunDisc = Raylib.GetShaderLocation(Shader, "sunDisc");
        clouds = Raylib.GetShaderLocation(Shader, "clouds");
        stars = Raylib.GetShaderLocation(Shader, "stars");
        time = Raylib.GetShaderLocation(Shader, "time");
        part = Raylib.GetShaderLocation(Shader, "part");
    }

    /// <summary>The dome's and the stars' program.</summary>
    public Shader Shader { get; }

    /// <summary>The sun disc's and its glow's program.</summary>
    public Shader SunShader { get; }

    /// <summary>
    /// Expects sunward as a unit vector pointing to the sun, the reverse of env.SunDirection,
    /// because the shader raises its dot product with the view direction to high powers.
    /// </summary>
    public void Set(Environment3D env, Vector3 sunward, float seconds)
    {
        SetVec3(zenith, Rgb(env.SkyColor));
        // The fog's colour doubles as the horizon's, so distant fogged ground and the dome's lower
        // edge meet in one tone.
        SetVec3(horizon, Rgb(env.FogColor));
        SetVec3(toSun, sunward);
        SetVec3(sunColor, Rgb(env.SunColor));
        SetFloat(sunDisc, env.SunDisc);
        // At full cover the threshold runs from -0.1 to 0.3, so noise of 0.3 or more is solid
        // cloud.
        SetFloat(clouds, Math.Clamp(env.CloudCover, 0f, 1f));
        SetFloat(stars, env.StarBrightness);
        SetFloat(time, seconds);
    }

    /// <summary>
    /// The enum's numbers are compared directly in the vertex shader, so a changed or added value
    /// needs its branch there too.
    /// </summary>
    public void SetPart(SkyPart value)
    {
        int v = (int)value;
        Raylib.SetShaderValue(Shader, part, &v, ShaderUniformDataType.Int);
    }

    static Vector3 Rgb(Roadhaul.Platform.Rendering.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Vector3 is three consecutive floats, the layout a vec3 uniform takes; v is a by-value
    /// parameter, so its address needs no pinning.
    /// </summary>
    void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    void SetFloat(int loc, float v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);

    /// <summary>
    /// SkyDome's material keeps a copy of Shader, so nothing may be drawn with it after this.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.UnloadShader(SunShader);
    }
}
