using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Ui;

/// <summary>A dialog whose buttons keep the keyboard and gamepad focus while any of them is in view.</summary>
public sealed class FocusGroup : Behaviour
{
}
