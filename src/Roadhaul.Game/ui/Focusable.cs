using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Ui;

/// <summary>
/// Marks a button that keyboard and gamepad focus can reach (every button the scene kit makes carries one).
/// The one with the highest <see cref="Priority"/> in view takes the focus as the screen opens.
/// </summary>
public sealed class Focusable : Behaviour
{
    /// <summary>The screen's main action ranks highest; plain buttons 0.</summary>
    public int Priority { get; set; }

    /// <summary>Left out of the focus (driving controls, which keys already work).</summary>
    public bool Skip { get; set; }

    /// <summary>Where Escape or B takes the focus on a screen without a back key of its own.</summary>
    public bool IsBack { get; set; }
}
