using Raylib_cs;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// Every new scene comes up out of black over a moment, so screens and levels do not cut into one another. Drawn
/// over everything; the scene itself changed at once and takes input from its first frame.
/// </summary>
public sealed class SceneFade
{
    public const float Seconds = 0.3f;
    float age = Seconds;

    /// <summary>A new scene: its first frame is black.</summary>
    public void Begin() => age = 0f;

    /// <summary>How dark the screen is now, 1 black to 0 clear.</summary>
    public float Darkness
    {
        get
        {
            float t = Math.Clamp(age / Seconds, 0f, 1f);
            return 1f - t * t * (3f - 2f * t);
        }
    }

    /// <summary>Darkens the frame drawn so far and moves on by the frame's time.</summary>
    public void Draw(float frameTime, int width, int height)
    {
        if (age >= Seconds) return;
        byte alpha = (byte)Math.Clamp((int)MathF.Round(Darkness * 255f), 0, 255);
        if (alpha > 0) Raylib.DrawRectangle(0, 0, width, height, new Color((byte)0, (byte)0, (byte)0, alpha));
        Rlgl.DrawRenderBatchActive();
        // A frame that took the loading itself would skip most of the fade: no step counts for more than a thirtieth.
        age += Math.Clamp(frameTime, 0f, 1f / 30f);
    }
}
