namespace Roadhaul.Game.Menus.Settings;

/// <summary>Set by a windowed host: whether the open window's drawing is multisampled (headless there is none).</summary>
public sealed class AntiAliasingInUse(bool on)
{
    public bool On { get; } = on;
}
