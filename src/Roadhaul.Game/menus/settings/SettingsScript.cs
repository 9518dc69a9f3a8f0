using Roadhaul.Game.State;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Settings;

/// <summary>
/// The settings screen: each row's arrows step through its choices, written to the store and put into effect at
/// once (a volume change sounds in its own kind of sound); Reset puts every setting back; Controls leads to the
/// bindings; Back or Escape leaves.
/// </summary>
public sealed class SettingsScript : Behaviour
{
    public const string Less = "Less:", More = "More:", Reset = "Reset", Back = "Back", Controls = "Controls", Open = "Open";

    /// <summary>The value text of each setting, by key.</summary>
    public readonly Dictionary<string, TextMesh> values = new();
    /// <summary>The note beside a setting that takes effect at the next start, by key.</summary>
    public readonly Dictionary<string, TextMesh> notes = new();
    /// <summary>Each setting's arrows, by key: an arrow at its end of the choices is shown dimmed.</summary>
    public readonly Dictionary<string, (SpriteRenderer? Less, SpriteRenderer? More)> arrows = new();
    static readonly Color AtEnd = new(1f, 1f, 1f, 0.3f), Live = new(1f, 1f, 1f, 1f);
    public AudioSource? preview;

    /// <summary>In a level: the panel over the pause menu that Back and Escape close, instead of leaving the screen.</summary>
    public SceneObject? overlay;

    static readonly AudioClip Tick = new("settings tick", 0.15f, AudioClipKind.Click);
    static readonly AudioClip Rumble = new("settings engine", 0.6f, AudioClipKind.Engine);

    protected override void Start()
    {
        foreach (var d in SettingsCatalog.All) Show(d);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Leave();
    }

    void Leave()
    {
        if (overlay != null) overlay.SetActive(false);
        else Engine.LoadScene(SceneNames.MainMenu);
    }

    protected override bool OnMessage(string operation)
    {
        if (operation == Back)
        {
            Leave();
            return true;
        }
        if (operation == Open)
        {
            if (overlay == null) return false;
            overlay.SetActive(true);
            foreach (var d in SettingsCatalog.All) Show(d);
            return true;
        }
        if (operation == Controls)
        {
            Engine.LoadScene(SceneNames.Controls);
            return true;
        }
        if (operation == Reset)
        {
            foreach (var d in SettingsCatalog.All) SettingValues.Write(Prefs, d, d.DefaultIndex);
            Changed(null);
            return true;
        }
        int step = operation.StartsWith(Less, StringComparison.Ordinal) ? -1 : operation.StartsWith(More, StringComparison.Ordinal) ? 1 : 0;
        if (step == 0) return false;
        var def = SettingValues.Find(operation[Less.Length..]);
        int index = SettingValues.IndexOf(Prefs, def) + step;
        if (index < 0 || index >= def.Count) return true; // the ends do not wrap, so a held arrow stops there
        SettingValues.Write(Prefs, def, index);
        Changed(def);
        return true;
    }

    void Changed(SettingDef? def)
    {
        SettingsApply.Audio(Engine);
        if (def == null || SettingsCatalog.IsWindow(def)) SettingsApply.Display(Engine);
        // Over a paused level the HUD follows its size and touch controls at once, not from the next level.
        if (overlay != null && (def == null || def.Key is SettingsCatalog.HudScale or SettingsCatalog.ControlsShown))
            Scene.FindComponent<Level.HudLayout>()?.SettingsChanged();
        foreach (var d in SettingsCatalog.All) Show(d);
        if (preview == null) return;
        // A volume is heard as it is set: the engine's in its rumble, the others in a tick.
        preview.PlayOneShot(def?.Key == SettingsCatalog.VolumeEngine ? Rumble : Tick);
    }

    void Show(SettingDef d)
    {
        int index = SettingValues.IndexOf(Prefs, d);
        if (values.TryGetValue(d.Key, out var text)) text.Text = d.Choices[index];
        if (notes.TryGetValue(d.Key, out var note))
        {
            bool pending = true;
            note.Text = d.Key == SettingsCatalog.AntiAliasing ? AntiAliasingChoice.Note(Prefs, Engine.Services.Get<AntiAliasingInUse>(), out pending) : "on restart";
            note.Color = pending ? MenuLook.Accent : Ui.Theme.TextDim;
        }
        if (!arrows.TryGetValue(d.Key, out var pair)) return;
        if (pair.Less != null) pair.Less.Tint = index > 0 ? Live : AtEnd;
        if (pair.More != null) pair.More.Tint = index < d.Count - 1 ? Live : AtEnd;
    }
}
