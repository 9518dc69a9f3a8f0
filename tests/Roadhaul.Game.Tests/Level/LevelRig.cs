using System.Numerics;
using Roadhaul.Game.Boot;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.Level;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.Level.World;
using Roadhaul.Game.State;
using Roadhaul.Game.Trucks;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Logging;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Level;

/// <summary>A real level scene from its shipped file, stepped at a fixed frame time, with a player's keys and taps.</summary>
sealed class LevelRig : IDisposable
{
    public LevelRig(int level = 1, int truck = 1, float frameTime = 1f / 60f, Action<Engine>? setup = null, GameSettings? settings = null,
        string? prefsPath = null)
    {
        Prefs = new PrefsStore(prefsPath);
        Prefs.SetInt(PrefKeys.Level, level);
        Prefs.SetInt(PrefKeys.Truck, truck);
        Device = new HeadlessDevice();
        Engine = GameBoot.CreateEngine(Prefs, Device, settings);
        Engine.CatchBehaviourErrors = false;
        Log = new ListSink();
        Engine.Log.AddSink(Log);
        setup?.Invoke(Engine);
        Host = new HeadlessHost(Engine, frameTime);
        Level = level;
        Definition = LevelFileReader.Read(LevelScenes.FilePath(LevelScenes.DefaultDirectory, level));
        Assert.True(Engine.OpenNow(SceneNames.Level(level)), "the level does not open");
        Frames(1);
    }

    /// <summary>Level 1 in a window of this size, its HUD at this size in percent ("HudScale").</summary>
    public static LevelRig InWindow(int width, int height, int hudSize = 100, Action<Engine>? more = null) => new(1, setup: e =>
    {
        e.Screen.Width = width;
        e.Screen.Height = height;
        e.Prefs.SetInt("HudScale", hudSize);
        more?.Invoke(e);
    });

    public int Level { get; }
    public LevelDefinition Definition { get; }
    public PrefsStore Prefs { get; }
    public HeadlessDevice Device { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public ListSink Log { get; }
    public Scene Scene => Engine.CurrentScene!;
    public string SceneName => Engine.CurrentScene?.Name ?? "";
    public HudCameraScript Hud => Scene.Find(Tags.HudCameraObject)!.GetComponent<HudCameraScript>()!;
    public SceneObject Truck => Scene.FindWithTag(Tags.Truck)!;
    public DriveScript Drive => Truck.GetComponent<DriveScript>()!;
    public Rigidbody Body => Truck.GetComponent<Rigidbody>()!;
    public SmoothFollowCamera Follow => Scene.Find(LevelSceneBuilder.OutsideCameraName)!.GetComponent<SmoothFollowCamera>()!;
    public float TimeScale => Engine.Time.TimeScale;

    /// <summary>Advert identifiers set, so the ad service is not asking again every second for adverts it cannot have.</summary>
    public static GameSettings FillingAds()
    {
        var settings = new GameSettings();
        settings.Ads.BannerNetworkAppID = "app-1";
        settings.Ads.IntestetialIDAndroid = "interstitial-1";
        settings.Ads.RewardedvideoIDAndroid = "rewarded-1";
        settings.Ads.VideoNetworkID = "game-1";
        return settings;
    }

    public SceneObject Object(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>Takes the level's traffic off the road, for tests of something else that drive where it runs.</summary>
    public void ClearTraffic()
    {
        var vehicles = new List<SceneObject>();
        Scene.FindAllWithTag(Tags.Traffic, vehicles);
        foreach (var v in vehicles) v.SetActive(false);
    }

    /// <summary>Takes the level's loose load off the truck, for tests of something else that move the truck by hand.</summary>
    public void ClearCargo()
    {
        foreach (var o in Scene.Objects)
            if (o.GetComponent<Cargo>() != null) o.SetActive(false);
    }

    /// <summary>The trailer behind the truck, where the level pulls one.</summary>
    public SceneObject? Trailer => Truck.GetComponent<TrailerHitch>()?.Trailer;

    public void Frames(int n) => Host.Run(n);

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Runs frames until the condition holds; fails the test when it never does.</summary>
    public int Until(Func<bool> condition, float maxSeconds, string what)
    {
        int max = (int)MathF.Ceiling(maxSeconds / Host.FrameTime);
        for (int i = 1; i <= max; i++)
        {
            Host.Frame();
            if (condition()) return i;
        }
        Assert.Fail($"{what}: not within {maxSeconds} s");
        return -1;
    }

    /// <summary>A press and release over an object, through the camera that shows it (one frame each).</summary>
    public void Tap(string name)
    {
        var pixel = PixelOf(name);
        Engine.Input.SetPointer(true, pixel);
        Frames(1);
        Engine.Input.SetPointer(false, pixel);
        Frames(1);
    }

    public void Press(string name)
    {
        Engine.Input.SetPointer(true, PixelOf(name));
        Frames(1);
    }

    public void Release(string name)
    {
        Engine.Input.SetPointer(false, PixelOf(name));
        Frames(1);
    }

    public Vector2 PixelOf(string name)
    {
        var obj = Scene.Find(name) ?? throw new InvalidOperationException($"'{name}' is not shown");
        Assert.True(ScreenLocator.TryTapPoint(Scene, obj, Engine.Screen, out var pixel), $"no camera shows '{name}'");
        return pixel;
    }

    public void Key(Key key)
    {
        Engine.Input.SetKey(key, true);
        Frames(1);
        Engine.Input.SetKey(key, false);
        Frames(1);
    }

    public void Hold(Key key, bool down) => Engine.Input.SetKey(key, down);

    /// <summary>Puts the truck on the road at a distance along it, facing along the road, at rest.</summary>
    public void PlaceTruck(float at, float offset = 0f)
    {
        var (p, rot) = WorldBuilder.OnRoad(Definition.Road, at, offset);
        var t = Truck;
        t.Transform.Rotation = rot;
        t.Transform.Position = p + Vector3.UnitY * (TruckLayout.RideHeight + 0.05f);
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        // The load goes along, as when the game puts the truck back at a checkpoint.
        t.GetComponent<CargoLoad>()?.PutBack();
        t.GetComponent<TrailerHitch>()?.PutBack();
    }

    /// <summary>Lets the autopilot drive the active truck.</summary>
    public void Autopilot() => Truck.GetComponent<VehicleController>()!.Driver = AutopilotRoute.For(Definition);

    public float Along()
    {
        var road = Definition.Road;
        var p = Truck.Transform.Position;
        float best = float.MaxValue, at = 0f;
        for (int i = 0; i < road.SampleCount; i++)
        {
            var q = road.SamplePoint(i);
            float d = (q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z);
            if (d < best) { best = d; at = road.SampleDistance(i); }
        }
        return at;
    }

    public int LogCount(string line)
    {
        int n = 0;
        foreach (var l in Log.Lines) if (l.EndsWith(line, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose() => Engine.Dispose();
}
