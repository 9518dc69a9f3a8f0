namespace Roadhaul.Game.Menus.Settings;

/// <summary>
/// One player setting: its key in the preference store, the label and choices the settings screen shows, and the
/// value stored for each choice (an integer, or a text where <see cref="Texts"/> is given).
/// </summary>
public sealed record SettingDef(string Key, string Label, string[] Choices, int[]? Ints, string[]? Texts, int DefaultIndex)
{
    public bool IsText => Texts != null;

    /// <summary>Chosen as the window opens: a change takes effect at the next start, and the row says so.</summary>
    public bool AtRestart { get; init; }

    public int Count => Choices.Length;
}
