using System.Numerics;
using Raylib_cs;
using Environment3D = Roadhaul.Platform.Rendering.Environment3D;
using Mesh = Raylib_cs.Mesh;
using RColor = Raylib_cs.Color;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// Everything one frame drew, in the order it was drawn: clears, each camera's matrices, viewports and GL state
/// (blending, depth, stencil), every mesh with its shader and uniforms, the sky, the sun's shadows, and the pictures,
/// text and patches drawn quad by quad (their vertices, textures and shaders). Replayed with bare raylib calls and
/// nothing of the game around it: no scene, culling, sorting or game step.
/// </summary>
public sealed class DrawList
{
    public enum State
    {
        BlendOn, BlendOff, BlendAlpha, BlendAdditive, DepthTestOn, DepthTestOff, DepthMaskOn, DepthMaskOff,
        StencilOncePerPixel, StencilOff, ClearDepth, Flush, ScissorOff, PopMatrix, CullOn, CullOff, CullOuter, CullFaceBack,
    }

    /// <summary>What a drawing belongs to, so the replay can leave one part out and show what it costs.</summary>
    public enum Part { Scene, Shadows, Sky, Map, HudPictures, HudPlain, HudText, Overlay }

    /// <summary>A vertex of a picture, a glyph or a patch as it went into the batch.</summary>
    public readonly record struct BatchVertex(Vector3 Position, Vector2 Uv, RColor Color);

    abstract record Op
    {
        /// <summary>The part a drawing belongs to; null for clears, matrices and state, which are always replayed.</summary>
        public Part? Of { get; init; }

        public abstract void Replay(DrawList list);
    }

    sealed record ClearOp(RColor Color, bool Stencil) : Op
    {
        public override void Replay(DrawList list)
        {
            Rlgl.DrawRenderBatchActive();
            if (Stencil)
            {
                Rlgl.ClearColor(Color.R, Color.G, Color.B, 255);
                GlStencil.ClearAll();
            }
            else Raylib.ClearBackground(Color);
        }
    }

    sealed record MatricesOp(Matrix4x4 Projection, Matrix4x4 ModelView) : Op
    {
        public override void Replay(DrawList list)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Projection);
            Rlgl.SetMatrixModelView(ModelView);
        }
    }

    sealed record LightOp(LitShader Shader, Environment3D Environment, Vector3 Eye) : Op
    {
        public override void Replay(DrawList list)
        {
            list.lit = Shader;
            list.environment = Environment;
            list.eye = Eye;
            list.litSurfaces = null;
            Shader.SetEnvironment(Environment, Eye);
        }
    }

    sealed record LitMeshOp(Mesh Mesh, Matrix4x4 Model, int Mode, RColor Tint, bool Soft, bool Additive, LitShader? Program) : Op
    {
        public override void Replay(DrawList list)
        {
            var lit = Program ?? list.lit!;
            // The surfaces' program gets the pass's light once, before its first mesh, as the game gives it.
            if (lit != list.lit && lit != list.litSurfaces)
            {
                lit.SetEnvironment(list.environment!, list.eye);
                list.litSurfaces = lit;
            }
            if (Soft) Rlgl.DisableDepthMask();
            if (Additive) Rlgl.SetBlendMode(BlendMode.Additive);
            lit.SetMode(Mode);
            lit.SetTint(Tint);
            Raylib.DrawMesh(Mesh, lit.Material, Model);
            if (Additive) Rlgl.SetBlendMode(BlendMode.Alpha);
            if (Soft) Rlgl.EnableDepthMask();
        }
    }

    sealed record MeshOp(Mesh Mesh, Material Material, Matrix4x4 Model) : Op
    {
        public override void Replay(DrawList list) => Raylib.DrawMesh(Mesh, Material, Model);
    }

    sealed unsafe record UniformOp(Shader Shader, int Location, ShaderUniformDataType Type, Vector4 Value) : Op
    {
        public override void Replay(DrawList list)
        {
            var v = Value;
            if (Type == ShaderUniformDataType.Int)
            {
                int i = (int)v.X;
                Raylib.SetShaderValue(Shader, Location, &i, Type);
            }
            else Raylib.SetShaderValue(Shader, Location, &v, Type);
        }
    }

    sealed record StateOp(State State) : Op
    {
        public override void Replay(DrawList list)
        {
            switch (State)
            {
                case State.BlendOn: Rlgl.EnableColorBlend(); break;
                case State.BlendOff: Rlgl.DisableColorBlend(); break;
                case State.BlendAlpha: Rlgl.SetBlendMode(BlendMode.Alpha); break;
                case State.BlendAdditive: Rlgl.SetBlendMode(BlendMode.Additive); break;
                case State.DepthTestOn: Rlgl.EnableDepthTest(); break;
                case State.DepthTestOff: Rlgl.DisableDepthTest(); break;
                case State.DepthMaskOn: Rlgl.EnableDepthMask(); break;
                case State.DepthMaskOff: Rlgl.DisableDepthMask(); break;
                case State.StencilOncePerPixel: GlStencil.OncePerPixel(); break;
                case State.StencilOff: GlStencil.Off(); break;
                case State.ClearDepth: DepthClear.Clear(); break;
                case State.Flush: Rlgl.DrawRenderBatchActive(); break;
                case State.ScissorOff: Rlgl.DisableScissorTest(); break;
                case State.PopMatrix: Rlgl.PopMatrix(); break;
                case State.CullOn: Rlgl.EnableBackfaceCulling(); break;
                case State.CullOff: Rlgl.DisableBackfaceCulling(); break;
                case State.CullOuter: SceneRenderer.CullOuterFaces(); break;
                case State.CullFaceBack: Rlgl.SetCullFace(SceneRenderer.CullFaceBack); break;
            }
        }
    }

    sealed record ViewportOp(int X, int Y, int Width, int Height, bool Scissor) : Op
    {
        public override void Replay(DrawList list)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(X, Y, Width, Height);
            if (Scissor)
            {
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(X, Y, Width, Height);
            }
        }
    }

    sealed record RotateOp(Vector2 Pivot, float Degrees) : Op
    {
        public override void Replay(DrawList list)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(Pivot.X, Pivot.Y, 0f);
            Rlgl.Rotatef(Degrees, 0f, 0f, 1f);
            Rlgl.Translatef(-Pivot.X, -Pivot.Y, 0f);
        }
    }

    sealed record BatchOp(DrawMode Mode, uint Texture, Shader? Shader, int First, int Count) : Op
    {
        public override void Replay(DrawList list)
        {
            if (Shader is { } s) Raylib.BeginShaderMode(s);
            Rlgl.SetTexture(Texture);
            Rlgl.Begin(Mode);
            var v = list.vertices;
            for (int i = First; i < First + Count; i++)
            {
                var c = v[i].Color;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(v[i].Uv.X, v[i].Uv.Y);
                Rlgl.Vertex3f(v[i].Position.X, v[i].Position.Y, v[i].Position.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            if (Shader != null) Raylib.EndShaderMode();
        }
    }

    sealed record SkyOp(SkyDome Dome, Vector3 Eye, Environment3D Environment, float Far, float Time) : Op
    {
        public override void Replay(DrawList list) => Dome.Draw(Eye, Environment, Far, Time);
    }

    readonly List<Op> ops = new();
    readonly List<BatchVertex> vertices = new();
    LitShader? lit, litSurfaces;
    Environment3D? environment;
    Vector3 eye;
    int batchStart = -1;
    DrawMode batchMode;
    uint batchTexture;
    Shader? batchShader;

    /// <summary>Mesh draws (the game's meshes and the sun's shadows; sky, pictures and text not counted).</summary>
    public int Draws { get; private set; }
    public long Triangles { get; private set; }

    /// <summary>Quads and triangles drawn through the batch (pictures, glyphs, patches, the sun's disc).</summary>
    public int BatchVertices => vertices.Count;

    public void Clear(RColor color, bool stencil = false) => ops.Add(new ClearOp(color, stencil));

    public void Matrices(Matrix4x4 projection, Matrix4x4 modelView) => ops.Add(new MatricesOp(projection, modelView));

    public void Light(LitShader shader, Environment3D environment, Vector3 eye) => ops.Add(new LightOp(shader, environment, eye));

    public void Add(State state) => ops.Add(new StateOp(state));

    public void Viewport(int x, int y, int width, int height, bool scissor) => ops.Add(new ViewportOp(x, y, width, height, scissor));

    public void Rotate(Vector2 pivot, float degrees) => ops.Add(new RotateOp(pivot, degrees));

    /// <summary>The part the drawings recorded from now on belong to.</summary>
    public Part Current { get; set; }

    public void Sky(SkyDome dome, Vector3 eye, Environment3D environment, float far, float time) =>
        ops.Add(new SkyOp(dome, eye, environment, far, time) { Of = Part.Sky });

    /// <summary>A lit mesh, drawn with the pass's program or, given one, with that (the surfaces' program).</summary>
    public void Add(Mesh mesh, Matrix4x4 model, int mode, RColor tint, bool soft, bool additive, LitShader? program = null)
    {
        ops.Add(new LitMeshOp(mesh, model, mode, tint, soft, additive, program) { Of = Current });
        Draws++;
        Triangles += mesh.TriangleCount;
    }

    public void Add(Mesh mesh, Material material, Matrix4x4 model)
    {
        ops.Add(new MeshOp(mesh, material, model) { Of = Current });
        Draws++;
        Triangles += mesh.TriangleCount;
    }

    public void Uniform(Shader shader, int location, ShaderUniformDataType type, Vector4 value) =>
        ops.Add(new UniformOp(shader, location, type, value));

    /// <summary>Starts a run of batch vertices with one texture (0: none) and shader (null: raylib's default).</summary>
    public void Begin(DrawMode mode, uint texture, Shader? shader = null)
    {
        End();
        batchStart = vertices.Count;
        batchMode = mode;
        batchTexture = texture;
        batchShader = shader;
    }

    public void Vertex(Vector3 position, Vector2 uv, RColor color) => vertices.Add(new BatchVertex(position, uv, color));

    public void End()
    {
        if (batchStart < 0) return;
        if (vertices.Count > batchStart) ops.Add(new BatchOp(batchMode, batchTexture, batchShader, batchStart, vertices.Count - batchStart) { Of = Current });
        batchStart = -1;
    }

    /// <summary>Draws the frame again between the caller's BeginDrawing and EndDrawing, all of it or all but one part.</summary>
    public void Replay(Part? without = null)
    {
        End();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        for (int i = 0; i < ops.Count; i++)
            if (without == null || ops[i].Of != without) ops[i].Replay(this);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }
}
