using Roadhaul.Desktop.Rendering;

namespace Roadhaul.Desktop.Tests;

public class ToneCurveTests
{
    [Fact]
    public void Curve_is_the_identity_below_the_shoulder_then_rises_smoothly_towards_white()
    {
        for (float x = 0f; x <= ToneCurve.Shoulder; x += 0.05f) Assert.Equal(x, ToneCurve.Map(x), 5);
        float prev = ToneCurve.Map(ToneCurve.Shoulder);
        for (float x = ToneCurve.Shoulder + 0.01f; x < 20f; x += 0.01f)
        {
            float y = ToneCurve.Map(x);
            // Rising (until float precision runs out just under 1).
            Assert.True(x < 2f ? y > prev : y >= prev, $"not rising at {x}");
            Assert.True(x < 3f ? y < 1f : y <= 1f, $"clips at {x}");
            prev = y;
        }
        // No kink at the join: the slope just past the shoulder is still about 1.
        float h = 1e-3f;
        Assert.InRange((ToneCurve.Map(ToneCurve.Shoulder + h) - ToneCurve.Map(ToneCurve.Shoulder)) / h, 0.99f, 1.001f);
    }

    // The hue survives: a bright saturated colour keeps the ratios of its channels (in linear light).
    [Theory]
    [InlineData(1.6f, 0.4f, 0.1f)]
    [InlineData(0.2f, 0.9f, 2.5f)]
    [InlineData(3f, 3f, 0.5f)]
    public void Bright_colours_keep_their_hue(float r, float g, float b)
    {
        var (sr, sg, sb) = ToneCurve.ToScreen(r, g, b);
        float lr = sr * sr, lg = sg * sg, lb = sb * sb;
        Assert.Equal(r / g, lr / lg, 3);
        Assert.Equal(b / g, lb / lg, 3);
        Assert.True(MathF.Max(sr, MathF.Max(sg, sb)) < 1f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void A_surface_in_plain_light_comes_back_to_its_own_colour(float albedo)
    {
        // Lit by 1.0 (linear), below the shoulder: the gamma round trip returns the colour it started from.
        float lin = ToneCurve.ToLinear(albedo);
        var (r, _, _) = ToneCurve.ToScreen(lin, lin * 0.5f, lin * 0.2f);
        Assert.Equal(albedo, r, 4);
    }

    [Fact]
    public void The_shader_is_written_from_the_same_shoulder()
    {
        Assert.Contains(ToneCurve.Shoulder.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture), ToneCurve.Glsl);
        Assert.Contains("sqrt", ToneCurve.Glsl);
    }
}
