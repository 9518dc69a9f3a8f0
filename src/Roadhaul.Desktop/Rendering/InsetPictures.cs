using Raylib_cs;
using Roadhaul.Platform.Core;
using Camera = Roadhaul.Platform.Rendering.Camera;
using Rect = Roadhaul.Platform.Rendering.Rect;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// Cameras that draw into a rectangle of the screen (the level's map): each into a texture of that rectangle's
/// size, laid on the screen square or cut round. The texture is only as big as the inset, so on the software
/// renderer it costs a few per cent of a full view.
/// </summary>
sealed class InsetPictures : IDisposable
{
    const int Segments = 64;

    readonly List<Camera> owners = new();
    readonly List<RenderTexture2D> targets = new();

    public void Draw(SceneRenderer renderer, Scene scene, Camera cam, Rect viewport)
    {
        int w = (int)MathF.Round(viewport.Width), h = (int)MathF.Round(viewport.Height);
        if (w < 1 || h < 1) return;
        var target = Target(cam, w, h);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        try
        {
            renderer.DrawCamera(scene, cam, w, h);
        }
        finally
        {
            Raylib.EndTextureMode();
        }
        if (cam.RoundViewport) Round(target.Texture, viewport);
        else
        {
            // A render texture is stored bottom row first: read it upside down.
            var src = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
            var dst = new Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height);
            Raylib.DrawTexturePro(target.Texture, src, dst, System.Numerics.Vector2.Zero, 0f, Color.White);
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The picture cut to the circle inside the rectangle: a fan of thin quads (a quad's last corner doubled).</summary>
    static void Round(Texture2D texture, Rect r)
    {
        float cx = r.X + r.Width / 2f, cy = r.Y + r.Height / 2f, rx = r.Width / 2f, ry = r.Height / 2f;
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        // Quads, as every textured draw here: a change of mode would drop the texture from the batch.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        float step = MathF.Tau / Segments;
        for (int k = 0; k < Segments; k++)
        {
            float a0 = k * step, a1 = (k + 1) * step;
            float c0 = MathF.Cos(a0), s0 = MathF.Sin(a0), c1 = MathF.Cos(a1), s1 = MathF.Sin(a1);
            // Up on the screen is up in the texture (stored bottom row first).
            Rlgl.TexCoord2f(0.5f, 0.5f); Rlgl.Vertex2f(cx, cy);
            Rlgl.TexCoord2f(0.5f + 0.5f * c0, 0.5f + 0.5f * s0); Rlgl.Vertex2f(cx + rx * c0, cy - ry * s0);
            Rlgl.TexCoord2f(0.5f + 0.5f * c1, 0.5f + 0.5f * s1); Rlgl.Vertex2f(cx + rx * c1, cy - ry * s1);
            Rlgl.TexCoord2f(0.5f + 0.5f * c1, 0.5f + 0.5f * s1); Rlgl.Vertex2f(cx + rx * c1, cy - ry * s1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The camera's texture, made again when the inset changes size.</summary>
    RenderTexture2D Target(Camera cam, int w, int h)
    {
        int i = owners.IndexOf(cam);
        if (i >= 0 && targets[i].Texture.Width == w && targets[i].Texture.Height == h) return targets[i];
        var made = Raylib.LoadRenderTexture(w, h);
        if (i >= 0)
        {
            Raylib.UnloadRenderTexture(targets[i]);
            targets[i] = made;
        }
        else
        {
            owners.Add(cam);
            targets.Add(made);
        }
        return made;
    }

    /// <summary>A new scene brings new cameras: the old ones' textures go.</summary>
    public void Clear()
    {
        for (int i = 0; i < targets.Count; i++) Raylib.UnloadRenderTexture(targets[i]);
        owners.Clear();
        targets.Clear();
    }

    public void Dispose() => Clear();
}
