using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// The sun's depth picture of what stands near the camera: a depth texture on its own framebuffer (raylib's render
/// texture with a depth attachment and no colour), rendered from the sun each frame with a shader that writes
/// depth alone. Its comparison mode is on, so the lit shader's lookups come back filtered (2 × 2 in one tap).
/// </summary>
public sealed unsafe partial class ShadowMap : IDisposable
{
    public static readonly int Size = Dbg.Has("s512") ? 512 : Dbg.Has("s2048") ? 2048 : 1024;
    const int GlTexture2D = 0x0DE1, GlCompareMode = 0x884C, GlCompareRefToTexture = 0x884E, GlCompareFunc = 0x884D;
    const int GlLequal = 0x0203, GlMinFilter = 0x2801, GlMagFilter = 0x2800, GlLinear = 0x2601;

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string Fragment = """
        #version 330
        void main() { }
        """;

    uint framebuffer, depth;
    bool tried;
    Shader shader;
    Material material;

    /// <summary>The depth texture, or 0 when this machine's OpenGL could not make one (then nothing is shadowed).</summary>
    public uint Texture => depth;

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(int target, int name, int value);

    bool Ready()
    {
        if (tried) return depth != 0;
        tried = true;
        framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return false;
        uint tex = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete || tex == 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            framebuffer = 0;
            return false;
        }
        Rlgl.EnableTexture(tex);
        TexParameter(GlTexture2D, GlCompareMode, Dbg.Has("plain") ? 0 : GlCompareRefToTexture);
        TexParameter(GlTexture2D, GlCompareFunc, GlLequal);
        TexParameter(GlTexture2D, GlMinFilter, Dbg.Has("nearest") ? 0x2600 : GlLinear);
        TexParameter(GlTexture2D, GlMagFilter, Dbg.Has("nearest") ? 0x2600 : GlLinear);
        Rlgl.DisableTexture();
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        depth = tex;
        return true;
    }

    /// <summary>Starts the sun's pass (false when there is no map); the caller draws its casters, then <see cref="End"/>.</summary>
    public bool Begin(in ShadowBox box)
    {
        if (!Ready()) return false;
        if (Dbg.Has("nopass")) return true;
        Rlgl.DrawRenderBatchActive();
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = 0, Width = Size, Height = Size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1 },
        };
        Raylib.BeginTextureMode(target);
        Rlgl.EnableDepthMask();
        if (!Dbg.Has("noclear")) Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(box.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(box.View));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        return true;
    }

    /// <summary>One caster's mesh at its (transposed) model matrix.</summary>
    public void Draw(RMesh part, Matrix4x4 model) { if (!Dbg.Has("nopass")) Raylib.DrawMesh(part, material, model); }

    public void End()
    {
        if (Dbg.Has("nopass")) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (depth != 0) Rlgl.UnloadTexture(depth);
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (shader.Id != 0) Raylib.UnloadShader(shader);
    }
}
