using System.Numerics;
using Roadhaul.Game.Boot;
using Roadhaul.Game.State;
using Roadhaul.Platform.Ads.Simulated;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>The real game's scenes at 60 frames a second, a fake clock, and a player's taps on named objects.</summary>
sealed class MenuRig : IDisposable
{
    public MenuRig(IPrefs? prefs = null, RuntimePlatform platform = RuntimePlatform.LinuxPlayer, Action<Engine>? setup = null,
        DateTime? now = null, bool adsFill = false)
    {
        Now = now ?? new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);
        Device = new HeadlessDevice { Platform = platform, Clock = () => Now };
        Engine = GameBoot.CreateEngine(prefs ?? new PrefsStore(), Device, adsFill ? FillingAds() : null);
        Engine.CatchBehaviourErrors = false;
        // Levels come from their own builders; where one is not in the catalogue yet, an empty stand-in shows the load happened.
        for (int level = 0; level <= 3; level++)
        {
            var name = SceneNames.Level(level);
            if (!Engine.Catalog.Contains(name)) Engine.Catalog.Register(name, s => s.Create("Level stand-in"));
        }
        setup?.Invoke(Engine);
        Host = new HeadlessHost(Engine, 1f / 60f);
    }

    /// <summary>Advert identifiers set, so adverts load half a second after they are asked for.</summary>
    static GameSettings FillingAds()
    {
        var settings = new GameSettings();
        var ads = settings.Ads;
        ads.BannerNetworkAppID = "app-1";
        ads.IntestetialIDAndroid = "interstitial-1";
        ads.RewardedvideoIDAndroid = "rewarded-1";
        ads.VideoNetworkID = "game-1";
        ads.Simulation.LoadDelaySeconds = 0.5f;
        return settings;
    }

    public int FullScreenAdverts => Engine.Services.Get<AdSimulation>()!.FullScreenShows;

    public DateTime Now { get; set; }
    public HeadlessDevice Device { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public IPrefs Prefs => Engine.Prefs;
    public Scene Scene => Engine.CurrentScene!;
    public string SceneName => Engine.CurrentScene?.Name ?? "";

    public MenuRig Open(string scene)
    {
        Assert.True(Engine.OpenNow(scene), $"cannot open {scene}");
        Host.Run(2);
        return this;
    }

    /// <summary>A tap on the named object as a player would make it: through the camera that shows it.</summary>
    public MenuRig Tap(string name)
    {
        Assert.True(Scene.Find(name) != null, $"no active '{name}' in '{SceneName}'");
        Host.Script = new ScriptPlayer(InputScript.Parse([$"{Engine.Time.FrameCount + 1} tap {name}"]));
        Host.Run(3);
        Host.Script = null;
        Assert.DoesNotContain(Engine.Log.Recent, l => l.StartsWith("script: tap on", StringComparison.Ordinal));
        return this;
    }

    public MenuRig Seconds(float s)
    {
        Host.RunSeconds(s);
        return this;
    }

    public MenuRig Frames(int n)
    {
        Host.Run(n);
        return this;
    }

    public bool Shows(string name) => Scene.Find(name) != null;

    public SceneObject Obj(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no '{name}' in '{SceneName}'");

    public float Y(string name) => Obj(name).Transform.Position.Y;

    public Vector3 Pos(string name) => Obj(name).Transform.Position;

    public void Dispose() => Engine.Dispose();
}
