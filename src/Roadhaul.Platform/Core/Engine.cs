using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Logging;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Resources;
using Roadhaul.Platform.Timing;

namespace Roadhaul.Platform.Core;

/// <summary>
/// One running game: the current scene, time, prefs, input, audio, device and log.
/// No statics, so tests can run several side by side.
/// </summary>
public sealed class Engine : IDisposable
{
    string? pendingScene;
    readonly List<IEngineOverlay> overlays = new();

    public Engine(IPrefs prefs, IDevice? device = null)
    {
        Prefs = prefs;
        Device = device ?? new HeadlessDevice();
        Log = new Log(() => Time.FrameCount);
        Gui = new Gui();
    }

    public GameTime Time { get; } = new();
    public IPrefs Prefs { get; }
    public InputState Input { get; } = new();
    public AudioSystem Audio { get; } = new();
    public IDevice Device { get; }
    public Log Log { get; }
    public Gui Gui { get; }
    public ScreenInfo Screen { get; } = new();
    public ResourceStore Resources { get; } = new();
    public SceneCatalog Catalog { get; } = new();

    /// <summary>Seeded random numbers for behaviours (a shake, a flicker): the same run draws the same numbers.</summary>
    public RandomSource Random { get; } = new();

    /// <summary>Services a game adds (ad networks, settings) by type; the engine knows none of them.</summary>
    public ServiceBag Services { get; } = new();

    public Scene? CurrentScene { get; private set; }

    /// <summary>True: a behaviour that throws is logged and the frame goes on; false: the exception escapes (tests).</summary>
    public bool CatchBehaviourErrors { get; set; } = true;

    public int BehaviourErrors { get; internal set; }

    /// <summary>
    /// Bumped whenever any object is created, destroyed, shown, hidden, re-parented or re-tagged: what the cached
    /// answers of <see cref="SceneObject.ActiveInHierarchy"/> and <see cref="Scene.FindWithTag"/> depend on.
    /// </summary>
    internal int StructureVersion;
    internal readonly BehaviourPasses BehaviourPasses = new();

    /// <summary>While true the scene does not advance (a full-screen advert over the game); input still arrives.</summary>
    public bool Suspended { get; set; }

    /// <summary>Whether the frame runs the GUI pass (a host that draws, or a test of GUI behaviour).</summary>
    public bool RunGuiPass { get; set; } = true;

    /// <summary>Raised after a scene has been built and made current.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised at the end of every frame, after the scene switch (hosts take screenshots here).</summary>
    public event Action? FrameEnded;

    /// <summary>Adds something that runs and draws over every scene (see <see cref="IEngineOverlay"/>).</summary>
    public void AddOverlay(IEngineOverlay overlay) => overlays.Add(overlay);

    public IReadOnlyList<IEngineOverlay> Overlays => overlays;

    /// <summary>Asks for a scene; it replaces the current one after this frame. Unknown names are refused and logged.</summary>
    public bool LoadScene(string name)
    {
        if (!Catalog.Contains(name))
        {
            Log.Warn($"unknown scene '{name}': staying on '{CurrentScene?.Name ?? "(none)"}'");
            return false;
        }
        pendingScene = name;
        return true;
    }

    public string? PendingScene => pendingScene;

    /// <summary>Builds a scene at once (a host's first scene). False, with a log line, when it cannot be built.</summary>
    public bool OpenNow(string name)
    {
        if (!LoadScene(name)) return false;
        return SwitchScene();
    }

    /// <summary>One frame, in the game's fixed order.</summary>
    public void Tick(float realDelta)
    {
        Input.BeginFrame();
        // Decided before the overlays run: the frame in which an advert closes is still the advert's.
        bool suspended = Suspended;
        float overlayDelta = float.IsNaN(realDelta) || realDelta < 0f ? 0f : MathF.Min(realDelta, Time.MaxFrameTime);
        for (int i = 0; i < overlays.Count; i++) overlays[i].Advance(overlayDelta);
        Time.BeginFrame(suspended ? 0f : realDelta);
        var scene = CurrentScene;
        if (scene != null && !suspended)
        {
            // A behaviour's first frame comes before any contact or trigger call to it (a truck that starts
            // inside a zone must have found its controller); objects those calls activate start after them.
            scene.RunStarts();
            scene.Physics.Step(Time.DeltaTime);
            scene.RunStarts();
            scene.RunUpdates();
            scene.Routines.Resume();
            scene.Tweens.Advance(Time.DeltaTime);
            scene.RunLateUpdates();
        }
        Gui.BeginPass();
        if (scene != null && RunGuiPass) scene.RunGui();
        if (RunGuiPass)
        {
            for (int i = 0; i < overlays.Count; i++)
            {
                Gui.Depth = Gui.FrontDepth;
                Gui.Color = Color.White;
                overlays[i].DrawGui(Gui);
            }
        }
        scene?.RunDestroys();
        if (pendingScene != null) SwitchScene();
        Prefs.SaveIfDirty();
        FrameEnded?.Invoke();
    }

    bool SwitchScene()
    {
        var name = pendingScene!;
        pendingScene = null;
        Catalog.TryGet(name, out var build);
        var next = new Scene(this, name);
        var previous = CurrentScene;
        try
        {
            CurrentScene = next;
            build(next);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            next.Close();
            CurrentScene = previous;
            Log.Warn($"scene '{name}' cannot be opened: {e.Message}");
            return false;
        }
        previous?.Close();
        // Only a real change: a press whose scene was refused still belongs to the scene it was made in.
        if (previous != null) Input.CarryOverSceneChange();
        Audio.StopAll(keep: next);
        Prefs.StartSave();
        Log.Info($"scene loaded: {name}");
        SceneLoaded?.Invoke(next);
        return true;
    }

    bool disposed;

    /// <summary>Closes the scene and saves the store; a second call does nothing (hosts and their using blocks both call it).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        CurrentScene?.Close();
        Prefs.Flush();
    }
}
