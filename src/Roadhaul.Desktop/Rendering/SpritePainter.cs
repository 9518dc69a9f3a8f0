using System.Numerics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// Paints a sprite's shape, fill and border into RGBA pixels (4 samples a pixel for smooth edges), and its icon over
/// them in the label colour (16 samples a pixel: the icons' strokes are thin at HUD sizes).
/// </summary>
public static class SpritePainter
{
    /// <summary>The size the picture is painted at.</summary>
    public static void Size(Sprite sprite, out int width, out int height)
    {
        width = Math.Clamp(sprite.Width, 1, 2048);
        height = Math.Clamp(sprite.Height, 1, 2048);
    }

    public static byte[] Paint(Sprite sprite, out int width, out int height)
    {
        Size(sprite, out width, out height);
        return Paint(sprite, width, height);
    }

    /// <summary>
    /// The picture painted onto <paramref name="shownWidth"/> × <paramref name="shownHeight"/> pixels (the size it is
    /// drawn at, so it can be drawn texel for pixel): its shapes, rim and icon laid out at its own size as ever, only
    /// sampled on the finer or coarser grid, with more samples a pixel where a pixel spans more of the picture.
    /// </summary>
    public static byte[] Paint(Sprite sprite, int shownWidth, int shownHeight)
    {
        Size(sprite, out int width, out int height);
        int ow = Math.Clamp(shownWidth, 1, 2048), oh = Math.Clamp(shownHeight, 1, 2048);
        float fx = (float)width / ow, fy = (float)height / oh;
        int n = fx > 1f || fy > 1f ? 4 : 2;
        float step = 1f / n;
        var pixels = new byte[ow * oh * 4];
        // One rim width on small and large pictures alike, so a dialog's rim matches its buttons'.
        float border = sprite.Border is null ? 0f : Math.Clamp(MathF.Min(width, height) * 0.06f, 1.5f, 5f);
        var fill = sprite.Fill;
        var edge = sprite.Border ?? fill;
        for (int y = 0; y < oh; y++)
            for (int x = 0; x < ow; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int s = 0; s < n * n; s++)
                {
                    float px = (x + step / 2f + step * (s % n)) * fx, py = (y + step / 2f + step * (s / n)) * fy;
                    if (!Inside(sprite.Shape, px, py, width, height)) continue;
                    bool inner = border <= 0f ||
                        (Inside(sprite.Shape, px - border, py, width, height) && Inside(sprite.Shape, px + border, py, width, height) &&
                         Inside(sprite.Shape, px, py - border, width, height) && Inside(sprite.Shape, px, py + border, width, height));
                    var c = inner ? fill : edge;
                    // Premultiplied sums, so a transparent fill inside a border does not darken the edge.
                    r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                }
                int i = (y * ow + x) * 4;
                if (a <= 0f) continue;
                pixels[i] = ToByte(r / a);
                pixels[i + 1] = ToByte(g / a);
                pixels[i + 2] = ToByte(b / a);
                pixels[i + 3] = ToByte(a / (n * n));
            }
        if (sprite.Icon != SpriteIcon.None) PaintIcon(sprite, pixels, width, height, ow, oh);
        return pixels;
    }

    static void PaintIcon(Sprite sprite, byte[] pixels, int width, int height, int ow, int oh)
    {
        var c = sprite.LabelColor ?? Color.White;
        float fx = (float)width / ow, fy = (float)height / oh;
        float side = MathF.Min(width, height) * SpriteIcons.Share;
        float left = (width - side) / 2f, top = (height - side) / 2f;
        int x0 = Math.Max(0, (int)(left / fx)), x1 = Math.Min(ow, (int)MathF.Ceiling((left + side) / fx));
        int y0 = Math.Max(0, (int)(top / fy)), y1 = Math.Min(oh, (int)MathF.Ceiling((top + side) / fy));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int hits = 0;
                for (int s = 0; s < 16; s++)
                {
                    float px = (x + 0.125f + 0.25f * (s & 3)) * fx, py = (y + 0.125f + 0.25f * (s >> 2)) * fy;
                    if (SpriteIcons.Inside(sprite.Icon, (px - left) / side, (py - top) / side)) hits++;
                }
                if (hits == 0) continue;
                // The icon over what is painted there, straight alpha.
                int i = (y * ow + x) * 4;
                float ia = c.A * hits / 16f, ba = pixels[i + 3] / 255f;
                float oa = ia + ba * (1f - ia);
                for (int k = 0; k < 3; k++)
                {
                    float ic = k == 0 ? c.R : k == 1 ? c.G : c.B;
                    float bc = pixels[i + k] / 255f;
                    pixels[i + k] = ToByte((ic * ia + bc * ba * (1f - ia)) / oa);
                }
                pixels[i + 3] = ToByte(oa);
            }
    }

    /// <summary>The largest corner radius of a rounded rectangle, in pixels.</summary>
    public const float MaxCorner = 28f;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Whether a pixel point (y down) lies in the shape drawn over a w × h picture.</summary>
    public static bool Inside(SpriteShape shape, float x, float y, float w, float h)
    {
        if (x < 0 || y < 0 || x > w || y > h) return false;
        float u = x / w, v = y / h;
        switch (shape)
        {
            case SpriteShape.Rectangle:
                return true;
            case SpriteShape.RoundedRectangle:
                // Corners of one size on large panels and their buttons alike; small pictures round by their size.
                return InRoundedRect(x, y, 0, 0, w, h, MathF.Min(MathF.Min(w, h) * 0.22f, MaxCorner));
            case SpriteShape.Circle:
                {
                    float dx = u - 0.5f, dy = v - 0.5f;
                    return dx * dx + dy * dy <= 0.25f;
                }
            case SpriteShape.ArrowRight:
                return InArrow(u, v);
            case SpriteShape.ArrowLeft:
                return InArrow(1f - u, v);
            case SpriteShape.Star:
                return InStar(u, v);
            case SpriteShape.Lock:
                {
                    if (InRoundedRect(x, y, w * 0.12f, h * 0.42f, w * 0.76f, h * 0.58f, MathF.Min(w, h) * 0.1f)) return true;
                    float dx = (u - 0.5f) / 0.3f, dy = (v - 0.42f) / 0.34f;
                    float d = dx * dx + dy * dy;
                    return v <= 0.42f && d <= 1f && d >= 0.45f;
                }
            case SpriteShape.SteeringWheel:
                return InSteeringWheel(u - 0.5f, v - 0.5f);
            default:
                return true;
        }
    }

    // Rim, hub, spokes left, right and down, and a grip at the top so a turn shows.
    static bool InSteeringWheel(float dx, float dy)
    {
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 0.5f) return false;
        if (r >= 0.39f) return true;
        if (r <= 0.13f) return true;
        if (dy < -0.3f && MathF.Abs(dx) <= 0.06f) return true;
        if (MathF.Abs(dy) <= 0.05f) return true;
        return dy > 0f && MathF.Abs(dx) <= 0.055f;
    }

    static bool InRoundedRect(float x, float y, float rx, float ry, float rw, float rh, float radius)
    {
        if (x < rx || y < ry || x > rx + rw || y > ry + rh) return false;
        float cx = Math.Clamp(x, rx + radius, rx + rw - radius);
        float cy = Math.Clamp(y, ry + radius, ry + rh - radius);
        float dx = x - cx, dy = y - cy;
        return dx * dx + dy * dy <= radius * radius;
    }

    static bool InArrow(float u, float v)
    {
        if (u <= 0.5f) return v >= 0.3f && v <= 0.7f;
        // Head: a triangle from (0.5, 0) and (0.5, 1) to the tip (1, 0.5).
        float half = 0.5f * (1f - (u - 0.5f) / 0.5f);
        return MathF.Abs(v - 0.5f) <= half;
    }

    static readonly Vector2[] StarPoints = MakeStar();

    static Vector2[] MakeStar()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? 0.5f : 0.2f;
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            pts[i] = new Vector2(0.5f + r * MathF.Cos(a), 0.53f + r * MathF.Sin(a));
        }
        return pts;
    }

    static bool InStar(float u, float v)
    {
        bool inside = false;
        var pts = StarPoints;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            if ((pts[i].Y > v) != (pts[j].Y > v) &&
                u < (pts[j].X - pts[i].X) * (v - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside;
    }
}
