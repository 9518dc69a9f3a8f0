using System.Numerics;
using Raylib_cs;
using Roadhaul.Platform.Rendering;
using EngineMesh = Roadhaul.Platform.Rendering.Mesh;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// The sky round a perspective camera: a dome whose colour (gradient, the sun's glow, clouds) is worked out at its
/// vertices, a soft sun disc, and stars at night. Drawn after the opaque meshes with the depth test, so only the
/// pixels nothing covers are filled (the software renderer pays for every one), just inside the fog's end.
/// </summary>
public sealed unsafe class SkyDome : IDisposable
{
    const float SunRadius = 0.035f, GlowRadius = 0.11f;
    readonly SkyDomeShader shader = new();
    readonly MeshCache meshes = new();
    readonly EngineMesh dome = SkyDomeMeshes.Dome(64, 24);
    readonly EngineMesh stars = SkyDomeMeshes.Stars(420, 20261223);
    Material material;

    public SkyDome()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>Draws the sky into the current camera's matrices (depth test on, depth writes off, opaque).</summary>
    public void Draw(Vector3 eye, Environment3D env, float far, float time)
    {
        float radius = far * 0.92f;
        var toSun = -Vector3.Normalize(env.SunDirection);
        shader.Set(env, toSun, time);
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye));
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        shader.SetPart(SkyPart.Dome);
        foreach (var part in meshes.Get(dome)) Raylib.DrawMesh(part, material, model);
        if (env.StarBrightness > 0f)
        {
            shader.SetPart(SkyPart.Stars);
            var starModel = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius * 0.99f) * Matrix4x4.CreateTranslation(eye));
            foreach (var part in meshes.Get(stars)) Raylib.DrawMesh(part, material, starModel);
        }
        Rlgl.EnableColorBlend();
        if (env.SunDisc > 0f && toSun.Y > -GlowRadius) DrawSun(eye, toSun, radius * 0.98f, env);
        Rlgl.EnableDepthMask();
    }

    void DrawSun(Vector3 eye, Vector3 toSun, float distance, Environment3D env)
    {
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(toSun.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY, toSun));
        var up = Vector3.Cross(toSun, side);
        var centre = eye + toSun * distance;
        float r = GlowRadius * distance;
        var a = centre + (-side + up) * r;
        var b = centre + (-side - up) * r;
        var c = centre + (side - up) * r;
        var d = centre + (side + up) * r;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader.SunShader);
        Rlgl.SetBlendMode(BlendMode.Additive);
        Rlgl.Begin(DrawMode.Quads);
        var s = env.SunColor;
        float k = env.SunDisc;
        Rlgl.Color4f(Math.Clamp(s.R * k, 0f, 1f), Math.Clamp(s.G * k, 0f, 1f), Math.Clamp(s.B * k, 0f, 1f), 1f);
        Rlgl.TexCoord2f(-1f, 1f); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(-1f, -1f); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, -1f); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndShaderMode();
    }

    /// <summary>The disc's edge as a share of the quad's half-width (the rest is the glow round it).</summary>
    public static float DiscEdge => SunRadius / GlowRadius;

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
