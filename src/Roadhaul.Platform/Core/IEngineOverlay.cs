using Roadhaul.Platform.Rendering;

namespace Roadhaul.Platform.Core;

/// <summary>
/// Something that lives over every scene (an advert on screen). It runs each frame even while the engine is
/// suspended, before the scene, and draws after the scene's GUI pass at the front.
/// </summary>
public interface IEngineOverlay
{
    /// <summary>Real (unscaled, clamped) seconds of this frame; input is already latched.</summary>
    void Advance(float realDelta);

    void DrawGui(Gui gui);

    /// <summary>The pictures it may show at any moment (painted ahead, so an advert arriving mid-drive costs no hitch).</summary>
    IReadOnlyList<Sprite> Pictures => Array.Empty<Sprite>();
}
