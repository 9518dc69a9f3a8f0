using System.Globalization;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// How lit colour in linear light becomes a screen colour: unchanged up to a shoulder, then rolled off smoothly
/// towards white instead of clipping; applied to a colour's brightest channel and the colour scaled by it, so its
/// hue stays the same. Then gamma 2 (a square root: close to sRGB and cheap on the software renderer). The shader
/// is written from the same numbers (<see cref="Glsl"/>).
/// </summary>
public static class ToneCurve
{
    /// <summary>Where the shoulder begins (linear light): below it the curve is the identity.</summary>
    public const float Shoulder = 0.7f;

    /// <summary>The curve for one brightness: identity to the shoulder, then 1 − e^−x approaching 1, with a smooth join.</summary>
    public static float Map(float x)
    {
        if (x <= Shoulder) return MathF.Max(0f, x);
        float span = 1f - Shoulder;
        return Shoulder + span * (1f - MathF.Exp(-(x - Shoulder) / span));
    }

    /// <summary>A linear colour to the screen: the curve on its brightest channel, hue kept, then gamma.</summary>
    public static (float R, float G, float B) ToScreen(float r, float g, float b)
    {
        float m = MathF.Max(r, MathF.Max(g, b));
        if (m > Shoulder)
        {
            float k = Map(m) / m;
            r *= k; g *= k; b *= k;
        }
        return (MathF.Sqrt(MathF.Max(0f, r)), MathF.Sqrt(MathF.Max(0f, g)), MathF.Sqrt(MathF.Max(0f, b)));
    }

    /// <summary>The screen colour back to linear light (gamma 2): how the scene's colours enter the lighting.</summary>
    public static float ToLinear(float c) => c * c;

    /// <summary>The same curve as a GLSL function <c>vec3 toneMap(vec3 linear)</c> that also applies the gamma.</summary>
    public static string Glsl
    {
        get
        {
            string k = Shoulder.ToString("0.0###", CultureInfo.InvariantCulture);
            string span = (1f - Shoulder).ToString("0.0###", CultureInfo.InvariantCulture);
            return $$"""
                vec3 toneMap(vec3 c)
                {
                    float m = max(c.r, max(c.g, c.b));
                    if (m > {{k}}) c *= ({{k}} + {{span}} * (1.0 - exp(-(m - {{k}}) / {{span}}))) / m;
                    return sqrt(max(c, 0.0));
                }
                """;
        }
    }
}
