using Roadhaul.Game.Boot;
using Roadhaul.Game.State;
using Roadhaul.Platform.Logging;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Desktop;

/// <summary>
/// The preference store opened before the engine exists (a window asks for multisampling from it before it opens,
/// and the engine is booted after it), and the settings file being read for the engine's boot.
/// </summary>
public sealed class StartPrefs
{
    // The store may report while loading, before the log exists: those lines are held, then go to the log.
    readonly List<string> pending = [];
    Log? log;

    /// <param name="settings">The settings file being read already (<see cref="StartupWarmup"/>); else it is read here.</param>
    public StartPrefs(Options o, Task<GameSettings>? settings = null)
    {
        options = o;
        this.settings = settings;
        Store = new PrefsStore(Startup.PrefsPath(o), Report);
    }

    readonly Options options;
    readonly Task<GameSettings>? settings;
    GameSettings? read;

    public PrefsStore Store { get; }

    /// <summary>
    /// The settings, waited for (or read) when the engine boots: a fault in the file is raised there, after the
    /// preferences have loaded, whoever read it.
    /// </summary>
    public GameSettings Settings => read ??= settings != null ? settings.GetAwaiter().GetResult() : Startup.LoadSettings(options);

    void Report(string line)
    {
        if (log != null) log.Warn(line);
        else pending.Add(line);
    }

    /// <summary>The store's held lines to the log, and its later ones straight there.</summary>
    public void LogTo(Log target)
    {
        foreach (var line in pending) target.Warn(line);
        pending.Clear();
        log = target;
    }

    /// <summary>
    /// The given keys as the engine will find them once --set is laid over the store, in a store of their own
    /// (the real one is written only after the engine's boot, as before).
    /// </summary>
    public PrefsStore WithSets(Options o, params string[] keys)
    {
        var view = new PrefsStore();
        foreach (var key in keys)
        {
            switch (Store.GetRaw(key))
            {
                case int i: view.SetInt(key, i); break;
                case float f: view.SetFloat(key, f); break;
                case string s: view.SetString(key, s); break;
            }
        }
        foreach (var (key, value) in o.Sets)
            if (Array.IndexOf(keys, key) >= 0) Startup.ApplySet(view, key, value);
        return view;
    }
}
