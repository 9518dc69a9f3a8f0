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
        var image = Raylib.GenImageColor(w, h, new RColor(0, 0, 0, 0));
        Marshal.Copy(pixels, 0, (IntPtr)image.Data, pixels.Length);
        if (!string.IsNullOrEmpty(sprite.Label))
        {
            DrawLabel(ref image, sprite, w, h);
            Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
        }
        pieces = SpritePieces.Find(pixels, w, h);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Painted at the size it is shown: bilinear is enough, and mipmaps cost the software renderer a stall each.
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp); // no bleeding from the opposite edge
        return tex;
    }

    void DrawLabel(ref Image image, Sprite sprite, int w, int h)
    {
        string label = sprite.Label!;
        int lines = font.LineCount(label);
        float widest = MathF.Max(1f, font.Widest(label));
        // As large as fits: 60 % of the height for one line, 86 % of the width.
        float size = MathF.Min(h * 0.6f / lines, w * 0.86f / widest * font.LineHeight);
        size = MathF.Max(6f, size);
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
        if (byPath.Count > most) Clear();
    }

    public void Clear()
    {
        foreach (var (_, (_, tex, _)) in byPath) Raylib.UnloadTexture(tex);
        byPath.Clear();
        later.Clear();
        queued.Clear();
        ahead.Clear();
    }

    public void Dispose() => Clear();
}
