using System.Numerics;
using Roadhaul.Game.Trucks;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Tests.Trucks;

/// <summary>A long flat floor and the self-driving truck on it heading +z, at 60 frames a second; the test adds what lies ahead.</summary>
internal sealed class AutoTruckGround : IDisposable
{
    public AutoTruckGround(Action<Scene>? ahead = null, float frameTime = 1f / 60f)
    {
        Engine = new Engine(new PrefsStore(), Device) { CatchBehaviourErrors = false };
        Engine.Catalog.Register("auto ground", s =>
        {
            var floor = s.Create("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 600f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 1400f) });
            AutoTruckBuilder.Build(s, "Auto Truck", 4, new Vector3(0f, TruckLayout.RideHeight, 0f), Quaternion.Identity);
            ahead?.Invoke(s);
        });
        Assert.True(Engine.OpenNow("auto ground"));
        Host = new HeadlessHost(Engine, frameTime);
        Truck = Engine.CurrentScene!.Find("Auto Truck")!.GetComponent<driveAuto>()!;
        Body = Truck.Object.GetComponent<Rigidbody>()!;
    }

    public HeadlessDevice Device { get; } = new();
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public driveAuto Truck { get; }
    public Rigidbody Body { get; }
    public IPrefs Prefs => Engine.Prefs;

    public WheelCollider Wheel(int n) => Truck.GetCollider(n)!;

    /// <summary>A box across the floor at a distance ahead of the truck's start, with a tag.</summary>
    public static void Wall(Scene s, string name, string tag, float z)
    {
        var wall = s.Create(name);
        wall.Tag = tag;
        wall.Transform.Position = new Vector3(0f, 1f, z);
        wall.AddComponent(new BoxCollider { Size = new Vector3(10f, 2f, 0.5f) });
    }

    public void Dispose() => Engine.Dispose();
}
