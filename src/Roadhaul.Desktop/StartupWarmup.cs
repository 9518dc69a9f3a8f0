using Roadhaul.Game.Ads;
using Roadhaul.Game.Boot;
using Roadhaul.Game.State;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Desktop;

/// <summary>
/// Work done on pool threads while the main thread opens the window: the settings file read and parsed, and the
/// code that boots an engine and builds and runs the first menu compiled by a throwaway engine of its own (kept in
/// memory: no file, no log, no window), so the real one finds it ready. Nothing of it shows; its errors are the
/// settings file's only, raised where the game reads the settings.
/// </summary>
public static class StartupWarmup
{
    /// <summary>The settings, read ahead; and, for a menu opened first, the throwaway run of it.</summary>
    public static Task<GameSettings> Begin(Options o)
    {
        var settings = Task.Run(() => Startup.LoadSettings(o));
        string first = Startup.FirstScene(o);
        _ = Task.Run(() => RunAside(first.StartsWith(SceneNames.LevelPrefix, StringComparison.Ordinal) ? null : first));
        return settings;
    }

    static void RunAside(string? scene)
    {
        try
        {
            PrefsStore.PrepareReader();
            if (scene == null) return;
            using var engine = GameBoot.CreateEngine(new PrefsStore(), new HeadlessDevice(), new GameSettings());
            if (engine.OpenNow(scene)) engine.Tick(1f / 60f);
        }
        catch (Exception)
        {
            // Only a head start: whatever fails here fails, or not, in the game's own engine, which says so.
        }
        finally
        {
            // The menu's ad service made itself this pool thread's shared instance: let the throwaway engine go.
            AdsManager._instance = null;
        }
    }
}
