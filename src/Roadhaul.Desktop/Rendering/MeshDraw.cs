using System.Numerics;
using Raylib_cs;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// raylib's DrawMesh (the same uniforms, the same matrices, the same draw) without switching the shader program and
/// the material's textures off again after every mesh: the software renderer re-derives its whole shading state
/// each time the program or a texture changes, so a run of meshes with one material paid that twice a mesh.
/// Whatever draws next binds its own program, textures and vertex array, as raylib always does.
/// </summary>
public static unsafe class MeshDraw
{
    const int MaxMaterialMaps = 12;

    /// <summary>Draws a mesh with a material and a model matrix as raylib's DrawMesh takes them.</summary>
    public static void Draw(Mesh mesh, Material material, Matrix4x4 transform)
    {
        var shader = material.Shader;
        int* locs = shader.Locs;
        Rlgl.EnableShader(shader.Id);
        int diffuse = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (diffuse != -1)
        {
            var c = material.Maps[(int)MaterialMapIndex.Albedo].Color;
            var v = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Rlgl.SetUniform(diffuse, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
        int specular = locs[(int)ShaderLocationIndex.ColorSpecular];
        if (specular != -1)
        {
            var c = material.Maps[(int)MaterialMapIndex.Specular].Color;
            var v = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Rlgl.SetUniform(specular, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        if (locs[(int)ShaderLocationIndex.MatrixView] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixView], view);
        if (locs[(int)ShaderLocationIndex.MatrixProjection] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixProjection], projection);
        // raylib's own matrix products (the same rounding as its DrawMesh, so the same pixels).
        var model = Raymath.MatrixMultiply(transform, Rlgl.GetMatrixTransform());
        if (locs[(int)ShaderLocationIndex.MatrixModel] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixModel], model);
        var modelView = Raymath.MatrixMultiply(model, view);
        if (locs[(int)ShaderLocationIndex.MatrixNormal] != -1)
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixNormal], Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        bool textures = false;
        for (int i = 0; i < MaxMaterialMaps; i++)
        {
            uint id = material.Maps[i].Texture.Id;
            if (id == 0) continue;
            textures = true;
            Rlgl.ActiveTextureSlot(i);
            if (i is (int)MaterialMapIndex.Irradiance or (int)MaterialMapIndex.Prefilter or (int)MaterialMapIndex.Cubemap)
                Rlgl.EnableTextureCubemap(id);
            else Rlgl.EnableTexture(id);
            int slot = i;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo + i], &slot, (int)ShaderUniformDataType.Int, 1);
        }
        if (textures) Rlgl.ActiveTextureSlot(0);
        if (!Rlgl.EnableVertexArray(mesh.VaoId))
        {
            // No vertex array object: raylib's own path binds each buffer.
            Raylib.DrawMesh(mesh, material, transform);
            return;
        }
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, projection));
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
        Rlgl.DisableVertexArray();
    }
}
