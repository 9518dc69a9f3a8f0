using Roadhaul.Platform.Core;

namespace Roadhaul.Bench.Soak;

/// <summary>How a monkey run goes: its seed and length, the frame time and the limits it judges by.</summary>
public sealed class MonkeyOptions
{
    public int Seed { get; set; } = 1;
    public long Frames { get; set; } = 100_000;
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Advert identifiers set, so adverts load and show over the scenes (on the frame clock, so runs repeat).</summary>
    public bool Ads { get; set; } = true;

    /// <summary>Random input for this many frames, then the run walks back to the main menu.</summary>
    public int EpisodeMinFrames { get; set; } = 300;
    public int EpisodeMaxFrames { get; set; } = 3000;

    /// <summary>Game seconds the walk back to the main menu may take before the scene counts as a dead end.</summary>
    public float HomeSeconds { get; set; } = 120f;

    /// <summary>A frame slower than this is reported (wall time).</summary>
    public int SlowFrameMilliseconds { get; set; } = 2000;

    /// <summary>A frame that has not ended after this long is a hang: the run reports and stops.</summary>
    public int HangSeconds { get; set; } = 60;

    /// <summary>A status line every so many frames (0: none).</summary>
    public long ProgressEvery { get; set; }

    /// <summary>Called on every engine the run makes, after the game's scenes are registered (tests plant scenes here).</summary>
    public Action<Engine>? Setup { get; set; }
}
