using System.Numerics;

namespace Roadhaul.Platform.Rendering;

/// <summary>A scene's light and air: one sun, ambient light, sky colour and distance fog.</summary>
public sealed class Environment3D
{
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
    public Color Ambient { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>The sky overhead; it fades to <see cref="FogColor"/> at the horizon, so far ground melts into it.</summary>
    public Color SkyColor { get; set; } = new(0.55f, 0.72f, 0.92f);
    public Color FogColor { get; set; } = new(0.7f, 0.78f, 0.88f);
    public float FogDensity { get; set; } = 0.004f;

    /// <summary>How much of the sky the clouds cover, 0 (clear) to 1 (overcast).</summary>
    public float CloudCover { get; set; } = 0.35f;

    /// <summary>How bright the stars are (night skies); 0 hides them.</summary>
    public float StarBrightness { get; set; }

    /// <summary>How bright the sun's disc and glow are in the sky (the moon's is faint); 0 hides them.</summary>
    public float SunDisc { get; set; } = 1f;

    /// <summary>Whether the sun casts shadows (a faint moon does not: the dark already hides them).</summary>
    public bool SunShadows { get; set; } = true;

    /// <summary>The headlights' light on what lies ahead, while they are on (set each frame by the truck).</summary>
    public SpotLight Headlight { get; set; }

    /// <summary>
    /// Where the fog hides everything: the fog's share of a colour (1 − e^−(d·density)²) passes 254/255 there, so
    /// nothing further can show; no end without fog.
    /// </summary>
    public float FogEnd => FogDensity > 0f ? MathF.Sqrt(MathF.Log(255f)) / FogDensity : float.PositiveInfinity;
}
