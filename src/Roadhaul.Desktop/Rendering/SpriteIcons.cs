using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// The HUD's symbols as shapes on a unit square (u right, v down): bold strokes, no detail thinner than a twelfth of
/// the square, so they stay readable on a button 50 pixels across.
/// </summary>
public static class SpriteIcons
{
    /// <summary>The share of the picture's shorter side the symbol takes, centred.</summary>
    public const float Share = 0.64f;

    public static bool Inside(SpriteIcon icon, float u, float v)
    {
        if (u < 0f || v < 0f || u > 1f || v > 1f) return false;
        return icon switch
        {
            SpriteIcon.Pause => InPause(u, v),
            SpriteIcon.Camera => InCamera(u, v),
            SpriteIcon.Horn => InHorn(u, v),
            SpriteIcon.Headlamp => InHeadlamp(u, v),
            SpriteIcon.Clock => InClock(u, v),
            SpriteIcon.Heart => InHeart(u, v),
            _ => false,
        };
    }

    // Two upright bars with rounded ends.
    static bool InPause(float u, float v) =>
        InCapsule(u, v, 0.3f, 0.14f, 0.3f, 0.86f, 0.115f) || InCapsule(u, v, 0.7f, 0.14f, 0.7f, 0.86f, 0.115f);

    // A body with a viewfinder hump, a lens ring and the lens in it.
    static bool InCamera(float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.58f, d = MathF.Sqrt(dx * dx + dy * dy);
        if (d <= 0.12f) return true;
        if (d <= 0.215f) return false;
        if (InRound(u, v, 0.3f, 0.14f, 0.4f, 0.22f, 0.05f)) return true;
        if (!InRound(u, v, 0.02f, 0.28f, 0.96f, 0.6f, 0.1f)) return false;
        // The flash window, cut out.
        return !InRound(u, v, 0.74f, 0.35f, 0.12f, 0.08f, 0.03f);
    }

    // An air horn: the squeeze bulb, a thin pipe, a bell that flares like a trumpet's, and two sound waves ahead.
    static bool InHorn(float u, float v)
    {
        float dy = MathF.Abs(v - 0.5f);
        float bx = u - 0.12f, by = v - 0.5f;
        if (bx * bx / (0.11f * 0.11f) + by * by / (0.16f * 0.16f) <= 1f) return true;
        if (u >= 0.12f && u <= 0.3f && dy <= 0.05f) return true;
        if (u >= 0.3f && u <= 0.6f)
        {
            float t = (u - 0.3f) / 0.3f;
            if (dy <= 0.05f + 0.25f * t * t) return true;
        }
        float dx = u - 0.56f, r = MathF.Sqrt(dx * dx + by * by);
        if (dx <= 0f || dy > dx * 1.1f) return false;
        return (r >= 0.2f && r <= 0.27f) || (r >= 0.35f && r <= 0.42f);
    }

    // A lamp facing right (round back, flat glass) and three beams dipping ahead of it.
    static bool InHeadlamp(float u, float v)
    {
        if (u <= 0.46f)
        {
            float ex = (u - 0.46f) / 0.4f, ey = (v - 0.5f) / 0.34f;
            return ex * ex + ey * ey <= 1f;
        }
        if (u < 0.56f || u > 0.98f) return false;
        for (int i = 0; i < 3; i++)
        {
            float centre = 0.26f + i * 0.24f + (u - 0.56f) * 0.3f;
            if (MathF.Abs(v - centre) <= 0.045f) return true;
        }
        return false;
    }

    // A ring, a knob on top, the hands at ten past twelve.
    static bool InClock(float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.54f, r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 0.46f) return u >= 0.42f && u <= 0.58f && v >= 0.0f && v <= 0.1f;
        if (r >= 0.35f) return true;
        return InCapsule(u, v, 0.5f, 0.54f, 0.5f, 0.3f, 0.055f) || InCapsule(u, v, 0.5f, 0.54f, 0.68f, 0.62f, 0.055f);
    }

    // The heart curve (x² + y² − 1)³ ≤ x² y³, fitted to the square.
    static bool InHeart(float u, float v)
    {
        float x = (u - 0.5f) * 2.6f, y = (0.56f - v) * 2.6f;
        float a = x * x + y * y - 1f;
        return a * a * a - x * x * y * y * y <= 0f;
    }

    static bool InCapsule(float u, float v, float ax, float ay, float bx, float by, float radius)
    {
        float px = u - ax, py = v - ay, sx = bx - ax, sy = by - ay;
        float t = Math.Clamp((px * sx + py * sy) / MathF.Max(1e-6f, sx * sx + sy * sy), 0f, 1f);
        float dx = px - sx * t, dy = py - sy * t;
        return dx * dx + dy * dy <= radius * radius;
    }

    static bool InRound(float u, float v, float x, float y, float w, float h, float radius)
    {
        if (u < x || v < y || u > x + w || v > y + h) return false;
        float cx = Math.Clamp(u, x + radius, x + w - radius), cy = Math.Clamp(v, y + radius, y + h - radius);
        float dx = u - cx, dy = v - cy;
        return dx * dx + dy * dy <= radius * radius;
    }
}
