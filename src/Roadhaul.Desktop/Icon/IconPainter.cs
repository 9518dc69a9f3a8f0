using System.Numerics;

namespace Roadhaul.Desktop.Icon;

/// <summary>
/// The game's icon, painted from shapes at any size like the rest of the art: a red truck coming down a road under
/// an evening sun, on a rounded tile. Each pixel averages samples x samples points, so edges stay smooth at every size.
/// </summary>
public static class IconPainter
{
    /// <summary>Straight (not premultiplied) RGBA bytes, rows from the top.</summary>
    /// <param name="samples">Samples a side of each pixel: 4 for the files, fewer where start-up time counts.</param>
    public static byte[] Paint(int size, int samples = 4)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(samples, 1);
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        float u = (x + (sx + 0.5f) / samples) / size, v = (y + (sy + 0.5f) / samples) / size;
                        var c = Sample(u, v);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }
                sum /= samples * samples;
                int i = (y * size + x) * 4;
                float a = sum.W;
                rgba[i] = Byte(a > 0f ? sum.X / a : 0f);
                rgba[i + 1] = Byte(a > 0f ? sum.Y / a : 0f);
                rgba[i + 2] = Byte(a > 0f ? sum.Z / a : 0f);
                rgba[i + 3] = Byte(a);
            }
        }
        return rgba;
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static readonly Vector4 Clear = Vector4.Zero;
    static readonly Vector3 SkyTop = new(0.99f, 0.74f, 0.22f), SkyLow = new(0.93f, 0.36f, 0.16f);
    static readonly Vector3 Sun = new(1f, 0.93f, 0.62f);
    static readonly Vector3 GroundFar = new(0.13f, 0.19f, 0.28f), GroundNear = new(0.07f, 0.1f, 0.16f);
    static readonly Vector3 Road = new(0.24f, 0.25f, 0.29f), Line = new(1f, 0.82f, 0.2f);
    static readonly Vector3 Body = new(0.82f, 0.2f, 0.16f), BodyDark = new(0.6f, 0.12f, 0.1f);
    static readonly Vector3 Glass = new(0.12f, 0.2f, 0.32f), GlassShine = new(0.42f, 0.56f, 0.72f);
    static readonly Vector3 Grille = new(0.1f, 0.1f, 0.12f), Chrome = new(0.78f, 0.8f, 0.84f);
    static readonly Vector3 Lamp = new(1f, 0.97f, 0.8f), Marker = new(1f, 0.62f, 0.1f), Tyre = new(0.05f, 0.05f, 0.06f);

    const float Horizon = 0.58f;

    static Vector4 Sample(float u, float v)
    {
        // The tile: a rounded square with a small margin, so the icon reads as one object on any desktop.
        if (RoundedBox(u, v, 0.03f, 0.03f, 0.97f, 0.97f, 0.2f) > 0f) return Clear;

        Vector3 c;
        if (v < Horizon)
        {
            c = Vector3.Lerp(SkyTop, SkyLow, v / Horizon);
            if (Circle(u, v, 0.8f, 0.19f, 0.085f) < 0f) c = Sun;
        }
        else
        {
            c = Vector3.Lerp(GroundFar, GroundNear, (v - Horizon) / (1f - Horizon));
            // The road narrows to a point on the horizon.
            float t = (v - Horizon) / (1f - Horizon);
            float half = 0.02f + 0.46f * t;
            if (MathF.Abs(u - 0.5f) < half)
            {
                c = Road;
                float lineHalf = 0.004f + 0.022f * t;
                // Dashes that grow toward the viewer.
                bool dash = MathF.Sin(MathF.Log(MathF.Max(t, 1e-3f)) * 9f) > -0.2f;
                if (MathF.Abs(u - 0.5f) < lineHalf && dash) c = Line;
            }
        }

        Truck(u, v, ref c);
        return new Vector4(c, 1f);
    }

    /// <summary>A cab-over truck seen from the front, standing on the road below the sun.</summary>
    static void Truck(float u, float v, ref Vector3 c)
    {
        // Tyres under the bumper.
        if (RoundedBox(u, v, 0.285f, 0.78f, 0.385f, 0.905f, 0.025f) < 0f || RoundedBox(u, v, 0.615f, 0.78f, 0.715f, 0.905f, 0.025f) < 0f)
            c = Tyre;
        // Mirrors on arms.
        if (RoundedBox(u, v, 0.205f, 0.45f, 0.245f, 0.58f, 0.012f) < 0f || RoundedBox(u, v, 0.755f, 0.45f, 0.795f, 0.58f, 0.012f) < 0f)
            c = Grille;
        if (Box(u, v, 0.24f, 0.5f, 0.3f, 0.515f) < 0f || Box(u, v, 0.7f, 0.5f, 0.76f, 0.515f) < 0f) c = Grille;
        // The cab.
        if (RoundedBox(u, v, 0.28f, 0.34f, 0.72f, 0.8f, 0.06f) < 0f)
            c = Vector3.Lerp(Body, BodyDark, MathF.Max(0f, (v - 0.34f) / 0.46f) * 0.6f);
        // Roof marker lights.
        for (int i = 0; i < 3; i++)
            if (RoundedBox(u, v, 0.43f + i * 0.055f, 0.355f, 0.46f + i * 0.055f, 0.375f, 0.008f) < 0f) c = Marker;
        // The windscreen with a streak of sky in it.
        if (RoundedBox(u, v, 0.325f, 0.4f, 0.675f, 0.56f, 0.03f) < 0f)
        {
            c = Glass;
            float streak = (u - 0.36f) + (v - 0.4f) * 0.6f;
            if (streak > 0.02f && streak < 0.07f) c = GlassShine;
        }
        // Grille with chrome bars between the headlamps.
        if (RoundedBox(u, v, 0.4f, 0.6f, 0.6f, 0.74f, 0.015f) < 0f)
        {
            c = Grille;
            float bar = (v - 0.6f) / 0.14f * 4f;
            if (bar - MathF.Floor(bar) < 0.35f && bar > 0.5f) c = Chrome;
        }
        if (Circle(u, v, 0.345f, 0.67f, 0.038f) < 0f || Circle(u, v, 0.655f, 0.67f, 0.038f) < 0f) c = Lamp;
        // The bumper.
        if (RoundedBox(u, v, 0.265f, 0.76f, 0.735f, 0.81f, 0.015f) < 0f) c = Chrome;
    }

    static float Circle(float u, float v, float cx, float cy, float r) => MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - r;

    static float Box(float u, float v, float x0, float y0, float x1, float y1) =>
        MathF.Max(MathF.Max(x0 - u, u - x1), MathF.Max(y0 - v, v - y1));

    /// <summary>Signed distance to a box with rounded corners: below 0 inside.</summary>
    static float RoundedBox(float u, float v, float x0, float y0, float x1, float y1, float r)
    {
        float cx = (x0 + x1) / 2f, cy = (y0 + y1) / 2f;
        float hx = (x1 - x0) / 2f - r, hy = (y1 - y0) / 2f - r;
        float dx = MathF.Abs(u - cx) - hx, dy = MathF.Abs(v - cy) - hy;
        float outside = MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f));
        return outside + MathF.Min(MathF.Max(dx, dy), 0f) - r;
    }
}
