using Roadhaul.Platform.Audio;

namespace Roadhaul.Desktop.Audio;

/// <summary>
/// How loud each kind of sound sits in the mix, before the player's volumes: the engine a bed under everything,
/// the effects over it, the horn and crashes on top, the music under the menus' clicks.
/// </summary>
public static class SoundMix
{
    public static float Gain(AudioClipKind kind) => kind switch
    {
        AudioClipKind.Engine => 0.42f,
        AudioClipKind.Music => 0.5f,
        AudioClipKind.Wind => 0.2f,
        AudioClipKind.TyreSqueal => 0.34f,
        AudioClipKind.Thump => 0.7f,
        AudioClipKind.Crash => 0.9f,
        AudioClipKind.Horn => 0.55f,
        AudioClipKind.Click => 0.45f,
        AudioClipKind.LightSwitch => 0.5f,
        AudioClipKind.Money => 0.5f,
        AudioClipKind.AirBrake => 0.35f,
        AudioClipKind.ReverseBeep => 0.3f,
        AudioClipKind.Win or AudioClipKind.Lose => 0.65f,
        _ => 0.5f,
    };

    /// <summary>How far the music dips under a click, and how fast it comes back (seconds).</summary>
    public const float DuckDepth = 0.6f, DuckRecovery = 0.35f;

    /// <summary>The limiter's ceiling: the mix never goes past it.</summary>
    public const float Ceiling = 0.89f;
}
