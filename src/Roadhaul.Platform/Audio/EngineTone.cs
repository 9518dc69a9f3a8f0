using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Audio;

/// <summary>
/// How a vehicle's engine sounds beyond its rpm and throttle: the window's audio reads it beside the engine's
/// source. Headless it is only data.
/// </summary>
public sealed class EngineTone : Component
{
    /// <summary>0 to 1: how loud the turbo whistles as it spools up under load.</summary>
    public float Turbo { get; set; }

    /// <summary>0 to 1: a deeper exhaust, with a note an octave under the firing and a darker tone.</summary>
    public float Depth { get; set; }
}
