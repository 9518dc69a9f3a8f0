/*
 * Converts float colours to raylib's bytes, clamping each channel, so 1.2 gives 255.
 */
using GameColor = Roadhaul.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Roadhaul.Desktop.Rendering;

static class Colors
{
    public static RColor ToRaylib(GameColor c) => new(B(c.R), B(c.G), B(c.B), B(c.A));

    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
