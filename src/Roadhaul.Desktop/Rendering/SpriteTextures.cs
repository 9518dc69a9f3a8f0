using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Roadhaul.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// Textures painted from sprite descriptors, made on first use and kept by path. Pictures a scene holds but does not
/// show yet (a dialog resting off screen) wait in a queue and are painted one a frame after the first, so the first
/// frame shows sooner and opening them later costs no hitch.
/// </summary>
public sealed unsafe class SpriteTextures : IDisposable
{
    readonly Dictionary<string, (Sprite sprite, Texture2D texture, SpritePiece[] pieces)> byPath = new(StringComparer.Ordinal);
    readonly Queue<Sprite> later = new();
    readonly HashSet<string> queued = new(StringComparer.Ordinal);
    readonly Dictionary<string, (Sprite sprite, Task<byte[]> pixels)> ahead = new(StringComparer.Ordinal);
    readonly Dictionary<(string path, int width, int height), (Sprite sprite, Texture2D texture, SpritePiece[] pieces)> shown = new();
    readonly Dictionary<(string path, int width, int height), (Sprite sprite, Task<byte[]> pixels)> shownPainting = new();
    readonly TextFont font;

    public SpriteTextures(TextFont font) => this.font = font;

    public Texture2D Get(Sprite sprite) => Get(sprite, out _);

    /// <summary>The picture's texture and the rectangles of it worth drawing (see <see cref="SpritePieces"/>).</summary>
    public Texture2D Get(Sprite sprite, out SpritePiece[] pieces)
    {
        if (byPath.TryGetValue(sprite.Path, out var e))
        {
            // Same path, different picture (a scene repainted it): paint it again.
            if (ReferenceEquals(e.sprite, sprite) || e.sprite == sprite)
            {
                pieces = e.pieces;
                return e.texture;
            }
            Raylib.UnloadTexture(e.texture);
        }
        var tex = Make(sprite, out pieces);
        byPath[sprite.Path] = (sprite, tex, pieces);
        return tex;
    }

    /// <summary>
    /// The picture painted at exactly <paramref name="width"/> × <paramref name="height"/> pixels, to be drawn texel for
    /// pixel with no filtering (the software renderer's cheapest way to draw a texture). The first time a size is asked
    /// for, its pixels are painted on a pool thread and this answers false (draw the picture scaled meanwhile); the next
    /// time it waits for them if need be, so what a frame shows does not depend on the pool's timing.
    /// </summary>
    public bool TryGetShown(Sprite sprite, int width, int height, out Texture2D texture, out SpritePiece[] pieces)
    {
        var key = (sprite.Path, width, height);
        if (shown.TryGetValue(key, out var e))
        {
            if (ReferenceEquals(e.sprite, sprite) || e.sprite == sprite)
            {
                texture = e.texture;
                pieces = e.pieces;
                return true;
            }
            Raylib.UnloadTexture(e.texture);
            shown.Remove(key);
        }
        if (shownPainting.Remove(key, out var painting) && (ReferenceEquals(painting.sprite, sprite) || painting.sprite == sprite))
        {
            texture = Make(sprite, painting.pixels.GetAwaiter().GetResult(), width, height, TextureFilter.Point, out pieces);
            shown[key] = (sprite, texture, pieces);
            return true;
        }
        shownPainting[key] = (sprite, PaintOnPool(sprite, width, height));
        texture = default;
        pieces = [];
        return false;
    }

    // A method of its own: a lambda in the caller would have its captures allocated on every call, painted or not.
    static Task<byte[]> PaintOnPool(Sprite sprite, int width, int height) => Task.Run(() => SpritePainter.Paint(sprite, width, height));

    /// <summary>Whether this picture is painted and current.</summary>
    public bool Has(Sprite sprite) =>
        byPath.TryGetValue(sprite.Path, out var e) && (ReferenceEquals(e.sprite, sprite) || e.sprite == sprite);

    /// <summary>Asks for a picture to be painted in a later frame (once), unless it already is.</summary>
    public void PaintLater(Sprite sprite)
    {
        if (Has(sprite) || queued.Contains(sprite.Path)) return;
        queued.Add(sprite.Path);
        later.Enqueue(sprite);
    }

    /// <summary>Paints one of the pictures asked for earlier; true when it painted one.</summary>
    public bool PaintOneWaiting()
    {
        while (later.Count > 0)
        {
            var sprite = later.Dequeue();
            queued.Remove(sprite.Path);
            if (Has(sprite)) continue;
            Get(sprite);
            return true;
        }
        return false;
    }

    public int Waiting => later.Count;

    /// <summary>
    /// Starts painting a picture's pixels on a pool thread (a scene just built, before its first frame); the texture
    /// is still made on this thread when the picture is first drawn, from those pixels if the picture is unchanged.
    /// </summary>
    public void PaintAhead(Sprite sprite)
    {
        if (Has(sprite) || (ahead.TryGetValue(sprite.Path, out var e) && e.sprite == sprite)) return;
        ahead[sprite.Path] = (sprite, Task.Run(() => SpritePainter.Paint(sprite, out _, out _)));
    }

    /// <summary>A new scene: what the old one would have shown later is not needed.</summary>
    public void ForgetWaiting()
    {
        later.Clear();
        queued.Clear();
        ahead.Clear();
        shownPainting.Clear();
    }

    Texture2D Make(Sprite sprite, out SpritePiece[] pieces)
    {
        byte[] pixels;
        int w, h;
        if (ahead.Remove(sprite.Path, out var painted) && painted.sprite == sprite)
        {
            pixels = painted.pixels.GetAwaiter().GetResult();
            SpritePainter.Size(sprite, out w, out h);
        }
        else pixels = SpritePainter.Paint(sprite, out w, out h);
        // Painted at the size it is meant to be shown, but often drawn a little larger or smaller: bilinear (mipmaps
        // would cost the software renderer a stall each).
        return Make(sprite, pixels, w, h, TextureFilter.Bilinear, out pieces);
    }

    Texture2D Make(Sprite sprite, byte[] pixels, int w, int h, TextureFilter filter, out SpritePiece[] pieces)
    {
        var image = Raylib.GenImageColor(w, h, new RColor(0, 0, 0, 0));
        Marshal.Copy(pixels, 0, (IntPtr)image.Data, pixels.Length);
        if (!string.IsNullOrEmpty(sprite.Label))
        {
            DrawLabel(ref image, sprite, w, h);
            Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
        }
        pieces = filter == TextureFilter.Point ? SpritePieces.FindExact(pixels, w, h) : SpritePieces.Find(pixels, w, h);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, filter);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp); // no bleeding from the opposite edge
        return tex;
    }

    /// <summary>The label over a picture painted at <paramref name="w"/> × <paramref name="h"/> pixels, laid out at the picture's own size and scaled with it.</summary>
    void DrawLabel(ref Image image, Sprite sprite, int w, int h)
    {
        string label = sprite.Label!;
        int lines = font.LineCount(label);
        float widest = MathF.Max(1f, font.Widest(label));
        SpritePainter.Size(sprite, out int ownW, out int ownH);
        // As large as fits: 60 % of the height for one line, 86 % of the width.
        float size = MathF.Min(ownH * 0.6f / lines, ownW * 0.86f / widest * font.LineHeight);
        size = MathF.Max(6f, size);
        if (h != ownH) size = size * h / ownH;
        var c = sprite.LabelColor ?? Roadhaul.Platform.Rendering.Color.White;
        var color = new RColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
        int start = 0, line = 0;
        float top = (h - lines * size) / 2f;
        for (int i = 0; i <= label.Length; i++)
        {
            if (i < label.Length && label[i] != '\n') continue;
            string part = label[start..i];
            var measured = Raylib.MeasureTextEx(font.Font, part, size, size / 20f);
            var at = new Vector2((w - measured.X) / 2f, top + line * size);
            Raylib.ImageDrawTextEx(ref image, font.Font, part, at, (int)size, size / 20f, color);
            start = i + 1;
            line++;
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Frees everything once many paths have piled up (pictures made per value, say).</summary>
    public void TrimIfLarge(int most = 512)
    {
        if (byPath.Count + shown.Count > most) Clear();
    }

    public void Clear()
    {
        foreach (var (_, (_, tex, _)) in byPath) Raylib.UnloadTexture(tex);
        byPath.Clear();
        foreach (var (_, (_, tex, _)) in shown) Raylib.UnloadTexture(tex);
        shown.Clear();
        shownPainting.Clear();
        later.Clear();
        queued.Clear();
        ahead.Clear();
    }

    public void Dispose() => Clear();
}
