using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;

namespace Roadhaul.Game.Menus.Settings;

/// <summary>
/// The player's bindings in the preference store, one text per action: "BindThrottle" = "key:up key:w axis:rt+".
/// A text that does not read leaves that action on its defaults and says so in the log once.
/// </summary>
public static class BindingStore
{
    public static string KeyOf(InputAction action) => "Bind" + action;

    public static void Load(Engine engine)
    {
        var bindings = engine.Input.Bindings;
        bindings.ResetToDefaults();
        var list = new List<Binding>();
        for (int i = 0; i < (int)InputAction.Count; i++)
        {
            var action = (InputAction)i;
            if (engine.Prefs.GetRaw(KeyOf(action)) is not string text) continue;
            list.Clear();
            bool ok = true;
            foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (Binding.TryParse(word, out var b)) list.Add(b);
                else ok = false;
            }
            if (!ok || list.Count == 0)
            {
                engine.Log.Info($"bindings: '{KeyOf(action)}' = '{text}' does not read; {action} keeps its defaults");
                continue;
            }
            bindings.Set(action, list);
        }
    }

    public static void Save(Engine engine, InputAction action) =>
        engine.Prefs.SetString(KeyOf(action), string.Join(' ', engine.Input.Bindings.Of(action)));

    public static void SaveAll(Engine engine)
    {
        for (int i = 0; i < (int)InputAction.Count; i++) Save(engine, (InputAction)i);
    }

    /// <summary>"W / Up" for the keys, "RT" for the gamepad: what the help and the controls screen show.</summary>
    public static string Labels(InputBindings bindings, InputAction action, bool gamepad)
    {
        var parts = new List<string>();
        foreach (var b in bindings.Of(action))
            if (b.IsGamepad == gamepad) parts.Add(b.Label);
        return parts.Count == 0 ? "-" : string.Join(" / ", parts);
    }
}
