using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Logging;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Platform.Tests.Support;

/// <summary>An engine with an in-memory store, test scenes in its catalogue, and a headless host at 1/60 s a frame.</summary>
public sealed class TestGame : IDisposable
{
    public const float Dt = 1f / 60f;

    public TestGame(IPrefs? prefs = null)
    {
        Engine = new Engine(prefs ?? new PrefsStore()) { CatchBehaviourErrors = false };
        Engine.Log.AddSink(Log);
        Host = new HeadlessHost(Engine, Dt);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public Recorder Recorder { get; } = new();
    public ListSink Log { get; } = new();
    public Scene Scene => Engine.CurrentScene ?? throw new InvalidOperationException("no scene open");

    public TestGame Register(string name, Action<Scene> build)
    {
        Engine.Catalog.Register(name, build);
        return this;
    }

    /// <summary>Registers a scene and opens it at once, as a host opens its first scene.</summary>
    public Scene Open(string name, Action<Scene> build)
    {
        Register(name, build);
        Assert.True(Engine.OpenNow(name), $"scene {name} did not open");
        return Scene;
    }

    /// <summary>Adds a recording probe on a new object of the scene.</summary>
    public Probe AddProbe(Scene scene, string label, int order = 0) => AddProbe<Probe>(scene, label, order);

    public T AddProbe<T>(Scene scene, string label, int order = 0) where T : Probe, new()
    {
        var obj = scene.Create(label);
        var p = new T { Recorder = Recorder, Label = label, Order = order };
        return obj.AddComponent(p);
    }

    public void Frames(int n) => Host.Run(n);

    public void Dispose() => Engine.Dispose();
}
