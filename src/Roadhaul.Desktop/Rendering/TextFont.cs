using System.Numerics;
using Raylib_cs;
using Roadhaul.Platform.Logging;
using Roadhaul.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// The game's TrueType font (a sans face from the usual font folders, else raylib's own) and glyph drawing
/// straight into the batch, so no text is marshalled or measured through strings each frame.
/// </summary>
public sealed unsafe class TextFont : IDisposable
{
    const int BaseSize = 64;
    const int FirstCode = 32, LastCode = 255;
    readonly Rectangle[] recs = new Rectangle[LastCode + 1];
    readonly Vector2[] offsets = new Vector2[LastCode + 1];
    readonly float[] advances = new float[LastCode + 1];
    readonly bool[] known = new bool[LastCode + 1];
    readonly bool owned;
    readonly string? path;
    readonly Dictionary<int, Sized> sized = new();
    int sizedThisFrame;

    /// <summary>Sizes loaded besides the base one, at most: a window resized often does not pile them up.</summary>
    const int MostSizes = 24;

    /// <summary>The face rasterised at one pixel size, its glyphs drawn texel for pixel without filtering.</summary>
    sealed class Sized(Font font, Rectangle[] recs, Vector2[] offsets)
    {
        public readonly Font Font = font;
        public readonly Rectangle[] Recs = recs;
        public readonly Vector2[] Offsets = offsets;
    }

    // A character outside the loaded range draws as its plain look-alike (the minus sign as a hyphen), else as '?'.
    int Glyph(char ch)
    {
        if (ch <= LastCode && known[ch]) return ch;
        char alike = PlainLookAlike(ch);
        return alike <= LastCode && known[alike] ? alike : '?';
    }

    /// <summary>The Latin-1 character that stands in for <paramref name="ch"/>: dashes and the minus sign as a hyphen, curly quotes as straight ones.</summary>
    public static char PlainLookAlike(char ch) => ch switch
    {
        '\u2212' or '\u2013' or '\u2014' => '-',
        '\u2018' or '\u2019' => '\'',
        '\u201C' or '\u201D' => '"',
        _ => ch <= LastCode ? ch : '?',
    };

    public TextFont(Log log)
    {
        path = FindSystemSans() ?? SystemFonts.FirstPresent();
        if (path != null)
        {
            var codes = new int[LastCode - FirstCode + 1];
            for (int i = 0; i < codes.Length; i++) codes[i] = FirstCode + i;
            Font = Raylib.LoadFontEx(path, BaseSize, codes, codes.Length);
            owned = Font.GlyphCount > 0 && Font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        }
        if (!owned)
        {
            Font = Raylib.GetFontDefault();
            log.Warn(path == null ? "font: no system sans font found; using raylib's built-in font" : $"font: cannot load {path}; using raylib's built-in font");
        }
        else
        {
            // Small HUD text samples the 64-pixel glyphs far down: mipmaps keep it from shimmering. They are
            // made on the CPU and uploaded with the atlas; the GPU's own mipmap pass stalls the software renderer.
            var font = Font;
            font.Texture = WithMipmaps(Font.Texture);
            Font = font;
            log.Info($"font: {path}");
        }
        for (int c = 0; c <= LastCode; c++)
        {
            int gi = Raylib.GetGlyphIndex(Font, c);
            if (gi < 0 || gi >= Font.GlyphCount || Font.Glyphs[gi].Value != c) continue;
            known[c] = true;
            recs[c] = Font.Recs[gi];
            offsets[c] = new Vector2(Font.Glyphs[gi].OffsetX, Font.Glyphs[gi].OffsetY);
            advances[c] = Font.Glyphs[gi].AdvanceX != 0 ? Font.Glyphs[gi].AdvanceX : Font.Recs[gi].Width;
        }
    }

    public Font Font { get; private set; }

    /// <summary>A new frame: one more size may be loaded in it.</summary>
    public void NewFrame() => sizedThisFrame = 0;

    /// <summary>
    /// The face rasterised at <paramref name="pixels"/> pixels a line, loaded the first time it is asked for (one size a
    /// frame, so a window's texts settling together cost no hitch); false until then, or when there is no such face.
    /// </summary>
    bool TryGetSized(int pixels, out Sized face)
    {
        if (sized.TryGetValue(pixels, out face!)) return true;
        if (!owned || path == null || pixels < 4 || pixels >= BaseSize || sized.Count >= MostSizes || sizedThisFrame > 0) return false;
        sizedThisFrame++;
        var codes = new int[LastCode - FirstCode + 1];
        for (int i = 0; i < codes.Length; i++) codes[i] = FirstCode + i;
        var font = Raylib.LoadFontEx(path, pixels, codes, codes.Length);
        var recs = new Rectangle[LastCode + 1];
        var offs = new Vector2[LastCode + 1];
        for (int c = 0; c <= LastCode; c++)
        {
            if (!known[c]) continue;
            int gi = Raylib.GetGlyphIndex(font, c);
            if (gi < 0 || gi >= font.GlyphCount || font.Glyphs[gi].Value != c)
            {
                Raylib.UnloadFont(font);
                return false;
            }
            recs[c] = font.Recs[gi];
            offs[c] = new Vector2(font.Glyphs[gi].OffsetX, font.Glyphs[gi].OffsetY);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        face = new Sized(font, recs, offs);
        sized[pixels] = face;
        return true;
    }

    /// <summary>Line height in font pixels.</summary>
    public float LineHeight => Font.BaseSize;

    static Texture2D WithMipmaps(Texture2D uploaded)
    {
        var image = Raylib.LoadImageFromTexture(uploaded);
        if (image.Data == null) return uploaded;
        Raylib.ImageMipmaps(ref image);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (tex.Id == 0) return uploaded;
        Raylib.UnloadTexture(uploaded);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    /// <summary>The first sans face found in the usual places: no font service or child process at start-up.</summary>
    public static string? FindSystemSans() => FontSearch.FindSans(File.Exists, FontSearch.SearchFolders());

    float Advance(char ch)
    {
        int c = Glyph(ch);
        return known[c] ? advances[c] + Spacing : 0f;
    }

    float Spacing => Font.BaseSize / 20f;

    /// <summary>Width of one line of text in font pixels.</summary>
    public float Measure(string text, int start, int end)
    {
        float w = 0;
        for (int i = start; i < end; i++) w += Advance(text[i]);
        return w;
    }

    public int LineCount(string text)
    {
        int n = 1;
        foreach (char c in text) if (c == '\n') n++;
        return n;
    }

    public float Widest(string text)
    {
        float best = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            best = MathF.Max(best, Measure(text, start, i));
            start = i + 1;
        }
        return best;
    }

    /// <summary>
    /// Queues the glyphs of a text laid out in font pixels (x right, y down, origin at the first line's top-left),
    /// each corner taken through <paramref name="place"/> into the space the current matrices expect.
    /// </summary>
    public void Draw(string text, Matrix4x4 place, RColor color, TextAnchor anchor, DrawList? recording = null)
    {
        if (text.Length == 0) return;
        float totalH = LineCount(text) * LineHeight;
        float oy = BlockTop(anchor, totalH);
        Rlgl.SetTexture(Font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        recording?.Begin(DrawMode.Quads, Font.Texture.Id);
        float y = oy;
        int start = 0;
        float tw = Font.Texture.Width, th = Font.Texture.Height;
        float pad = Font.GlyphPadding;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            float lineW = Measure(text, start, i);
            float x = LineStart(anchor, lineW);
            for (int k = start; k < i; k++)
            {
                char ch = text[k];
                int c = Glyph(ch);
                if (!known[c]) continue;
                if (c != ' ')
                {
                    var r = recs[c];
                    float x0 = x + offsets[c].X - pad, y0 = y + offsets[c].Y - pad;
                    float x1 = x0 + r.Width + 2 * pad, y1 = y0 + r.Height + 2 * pad;
                    float u0 = (r.X - pad) / tw, v0 = (r.Y - pad) / th, u1 = (r.X + r.Width + pad) / tw, v1 = (r.Y + r.Height + pad) / th;
                    Quad(place, x0, y0, x1, y1, u0, v0, u1, v1, color, recording);
                }
                x += advances[c] + Spacing;
            }
            y += LineHeight;
            start = i + 1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        recording?.End();
    }

    /// <summary>
    /// Like <see cref="Draw"/>, for a text shown upright at <paramref name="scale"/> screen pixels a font pixel with its
    /// origin at screen pixel <paramref name="origin"/>: each glyph from the face rasterised at the size shown, put on
    /// whole pixels where the base face's layout places it, so it is drawn texel for pixel. False (nothing drawn) while
    /// that face is not loaded.
    /// </summary>
    public bool DrawTexelForPixel(string text, Matrix4x4 place, Vector2 origin, float scale, RColor color, TextAnchor anchor, DrawList? recording = null)
    {
        if (text.Length == 0) return true;
        if (!TryGetSized((int)MathF.Round(BaseSize * scale), out var face)) return false;
        float totalH = LineCount(text) * LineHeight;
        float oy = BlockTop(anchor, totalH);
        var tex = face.Font.Texture;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        recording?.Begin(DrawMode.Quads, tex.Id);
        float y = oy;
        int start = 0;
        float tw = tex.Width, th = tex.Height;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            float lineW = Measure(text, start, i);
            float x = LineStart(anchor, lineW);
            float top = MathF.Round(origin.Y + y * scale);
            for (int k = start; k < i; k++)
            {
                int c = Glyph(text[k]);
                if (!known[c]) continue;
                if (c != ' ')
                {
                    var r = face.Recs[c];
                    // In screen pixels: the pen on a whole pixel, the glyph at its own offset from it. Unfiltered, the
                    // clear padding round a glyph shows nothing, so it is not drawn (it more than doubled the pixels).
                    float px0 = MathF.Round(origin.X + x * scale) + face.Offsets[c].X, py0 = top + face.Offsets[c].Y;
                    float px1 = px0 + r.Width, py1 = py0 + r.Height;
                    // Back to font pixels, for the place matrix.
                    float x0 = (px0 - origin.X) / scale, y0 = (py0 - origin.Y) / scale, x1 = (px1 - origin.X) / scale, y1 = (py1 - origin.Y) / scale;
                    float u0 = r.X / tw, v0 = r.Y / th, u1 = (r.X + r.Width) / tw, v1 = (r.Y + r.Height) / th;
                    Quad(place, x0, y0, x1, y1, u0, v0, u1, v1, color, recording);
                }
                x += advances[c] + Spacing;
            }
            y += LineHeight;
            start = i + 1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        recording?.End();
        return true;
    }

    /// <summary>Where a line starts left of the anchor, in font pixels.</summary>
    static float LineStart(TextAnchor anchor, float lineW) => anchor switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => -lineW / 2f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => -lineW,
        _ => 0f,
    };

    /// <summary>Where a block of lines starts above the anchor, in font pixels.</summary>
    static float BlockTop(TextAnchor anchor, float totalH) => anchor switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => -totalH / 2f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => -totalH,
        _ => 0f,
    };

    static void Quad(Matrix4x4 place, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RColor color, DrawList? recording)
    {
        Corner(place, x0, y0, u0, v0, color, recording);
        Corner(place, x0, y1, u0, v1, color, recording);
        Corner(place, x1, y1, u1, v1, color, recording);
        Corner(place, x1, y0, u1, v0, color, recording);
    }

    static void Corner(Matrix4x4 place, float x, float y, float u, float v, RColor color, DrawList? recording)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), place);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
        recording?.Vertex(p, new Vector2(u, v), color);
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
        foreach (var (_, face) in sized) Raylib.UnloadFont(face.Font);
        sized.Clear();
    }
}
