using System.Numerics;
using Raylib_cs;
using Environment3D = Roadhaul.Platform.Rendering.Environment3D;
using Mesh = Raylib_cs.Mesh;
using RColor = Raylib_cs.Color;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// The mesh draws of one frame as the renderer issued them (per camera: matrices, depth test, light and fog; per
/// draw: mesh, model matrix, shading mode and tint), replayed with the same shader and nothing of the game around it.
/// </summary>
public sealed class DrawList
{
    readonly record struct Item(Mesh Mesh, Matrix4x4 Model, int Mode, RColor Tint);

    sealed record Pass(Matrix4x4 Projection, Matrix4x4 ModelView, bool DepthTest, Environment3D Environment, Vector3 Eye)
    {
        public readonly List<Item> Items = new();
    }

    readonly List<Pass> passes = new();

    public int Draws { get; private set; }
    public long Triangles { get; private set; }

    public void BeginPass(Matrix4x4 projection, Matrix4x4 modelView, bool depthTest, Environment3D environment, Vector3 eye) =>
        passes.Add(new Pass(projection, modelView, depthTest, environment, eye));

    public void Add(Mesh mesh, Matrix4x4 model, int mode, RColor tint)
    {
        if (passes.Count == 0) return;
        passes[^1].Items.Add(new Item(mesh, model, mode, tint));
        Draws++;
        Triangles += mesh.TriangleCount;
    }

    /// <summary>Draws the list into the current frame: a clear to the fog colour, then each camera's meshes.</summary>
    public void Replay(LitShader shader)
    {
        var fog = passes.Count > 0 ? passes[0].Environment.FogColor : Roadhaul.Platform.Rendering.Color.Black;
        Raylib.ClearBackground(Colors.ToRaylib(fog));
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.DisableBackfaceCulling();
        foreach (var pass in passes)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(pass.Projection);
            Rlgl.SetMatrixModelView(pass.ModelView);
            if (pass.DepthTest) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest();
            shader.SetEnvironment(pass.Environment, pass.Eye);
            foreach (var item in pass.Items)
            {
                shader.SetMode(item.Mode);
                shader.SetTint(item.Tint);
                Raylib.DrawMesh(item.Mesh, shader.Material, item.Model);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }
}
