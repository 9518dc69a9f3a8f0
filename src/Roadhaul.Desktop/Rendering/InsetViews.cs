using System.Numerics;
using Raylib_cs;
using Roadhaul.Platform.Core;
using Camera = Roadhaul.Platform.Rendering.Camera;
using Rect = Roadhaul.Platform.Rendering.Rect;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// Cameras that draw into a rectangle of the screen (the level's map), straight onto the screen through a
/// viewport and scissor. A round one first fills the depth outside its circle at the near plane, so nothing of its
/// view lands there. No texture: on the software renderer a switch of framebuffer costs more than the map itself.
/// </summary>
static class InsetViews
{
    // A multiple of 8: the square's corners fall on the ends of segments, so each strip to the edge is a quad.
    const int Segments = 48;

    public static void Draw(SceneRenderer renderer, Scene scene, Camera cam, Rect viewport)
    {
        int screenW = Math.Max(1, Raylib.GetScreenWidth()), screenH = Math.Max(1, Raylib.GetScreenHeight());
        // Pixels of the framebuffer per window pixel (a high-density display).
        float kx = Raylib.GetRenderWidth() / (float)screenW, ky = Raylib.GetRenderHeight() / (float)screenH;
        int x = (int)MathF.Round(viewport.X * kx), w = (int)MathF.Round(viewport.Width * kx);
        int h = (int)MathF.Round(viewport.Height * ky);
        int y = Raylib.GetRenderHeight() - (int)MathF.Round(viewport.Y * ky) - h;
        if (w < 1 || h < 1) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var rec = renderer.Recording;
        rec?.Viewport(x, y, w, h, scissor: true);
        if (rec != null) rec.Current = DrawList.Part.Map;
        try
        {
            bool round = cam.RoundViewport && DepthClear.Clear();
            if (round)
            {
                rec?.Add(DrawList.State.ClearDepth);
                Circle(cam, rec);
                renderer.DrawCamera(scene, cam, w, h, clear: false);
            }
            else renderer.DrawCamera(scene, cam, w, h);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            rec?.Add(DrawList.State.ScissorOff);
            rec?.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), scissor: false);
        }
    }

    /// <summary>
    /// In the viewport's own clip space: the corners outside the circle written to depth only (transparent, at the
    /// near plane), then the circle filled with the camera's background behind everything.
    /// </summary>
    static void Circle(Camera cam, DrawList? rec)
    {
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        var back = Colors.ToRaylib(cam.Background);
        float step = MathF.Tau / Segments;
        if (rec != null)
        {
            rec.Matrices(Matrix4x4.Identity, Matrix4x4.Identity);
            rec.Add(DrawList.State.CullOff);
            rec.Add(DrawList.State.DepthTestOn);
            rec.Add(DrawList.State.DepthMaskOn);
            rec.Begin(DrawMode.Triangles, 0);
        }
        Rlgl.Begin(DrawMode.Triangles);
        for (int k = 0; k < Segments; k++)
        {
            float c0 = MathF.Cos(k * step), s0 = MathF.Sin(k * step);
            float c1 = MathF.Cos((k + 1) * step), s1 = MathF.Sin((k + 1) * step);
            // Out to the square's edge along the same directions.
            float e0 = 1f / MathF.Max(MathF.Abs(c0), MathF.Abs(s0)), e1 = 1f / MathF.Max(MathF.Abs(c1), MathF.Abs(s1));
            Rlgl.Color4ub(0, 0, 0, 0);
            Rlgl.Vertex3f(c0, s0, -1f); Rlgl.Vertex3f(c0 * e0, s0 * e0, -1f); Rlgl.Vertex3f(c1 * e1, s1 * e1, -1f);
            Rlgl.Vertex3f(c0, s0, -1f); Rlgl.Vertex3f(c1 * e1, s1 * e1, -1f); Rlgl.Vertex3f(c1, s1, -1f);
            if (rec != null)
            {
                var clear = new Color((byte)0, (byte)0, (byte)0, (byte)0);
                rec.Vertex(new Vector3(c0, s0, -1f), default, clear);
                rec.Vertex(new Vector3(c0 * e0, s0 * e0, -1f), default, clear);
                rec.Vertex(new Vector3(c1 * e1, s1 * e1, -1f), default, clear);
                rec.Vertex(new Vector3(c0, s0, -1f), default, clear);
                rec.Vertex(new Vector3(c1 * e1, s1 * e1, -1f), default, clear);
                rec.Vertex(new Vector3(c1, s1, -1f), default, clear);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (rec != null)
        {
            rec.End();
            rec.Add(DrawList.State.Flush);
            rec.Add(DrawList.State.DepthMaskOff);
            rec.Begin(DrawMode.Triangles, 0);
        }
        // The background just in front of the far plane, without writing depth, so the view draws over it.
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(back.R, back.G, back.B, 255);
        for (int k = 0; k < Segments; k++)
        {
            float a0 = k * step, a1 = (k + 1) * step;
            Rlgl.Vertex3f(0f, 0f, 0.999f);
            Rlgl.Vertex3f(MathF.Cos(a0), MathF.Sin(a0), 0.999f);
            Rlgl.Vertex3f(MathF.Cos(a1), MathF.Sin(a1), 0.999f);
            if (rec != null)
            {
                rec.Vertex(new Vector3(0f, 0f, 0.999f), default, back);
                rec.Vertex(new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0.999f), default, back);
                rec.Vertex(new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0.999f), default, back);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        if (rec != null)
        {
            rec.End();
            rec.Add(DrawList.State.Flush);
            rec.Add(DrawList.State.DepthMaskOn);
            rec.Add(DrawList.State.CullOn);
            rec.Matrices(savedProjection, savedModelview);
        }
    }
}
