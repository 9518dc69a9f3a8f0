using System.Numerics;
using Roadhaul.Game.Boot;
using Roadhaul.Game.Level;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Trucks;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Level;

/// <summary>
/// A level of one setting built from its file: a long straight road along +z with nothing beside it, so the fields
/// 60 m to its right are open ground; the truck at rest on the road or out in the field, driven by test hands.
/// </summary>
sealed class FieldRun : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("roadhaul-fields-");

    static string Level(string theme) => $$"""
        {
          "name": "Test Fields",
          "road": { "width": 10, "points": [[0, 0], [0, 1200]] },
          "start": { "at": 5 },
          "end": { "at": 1180 },
          "scenery": { "theme": "{{theme}}" }
        }
        """;

    public FieldRun(string theme, int truck, float offRoad, bool drawn = false)
    {
        File.WriteAllText(LevelScenes.FilePath(dir.FullName, 1), Level(theme));
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.Level, 1);
        prefs.SetInt(PrefKeys.Truck, truck);
        Engine = GameBoot.CreateEngine(prefs);
        Engine.CatchBehaviourErrors = false;
        Engine.Screen.Drawn = drawn;
        LevelScenes.Register(Engine, dir.FullName);
        Assert.True(Engine.OpenNow(SceneNames.Level(1)));
        Host = new HeadlessHost(Engine, 1f / 60f);
        Host.Frame();
        Truck = Engine.CurrentScene!.FindWithTag(Tags.Truck)!;
        Truck.GetComponent<VehicleController>()!.Driver = Hands;
        // Ground level is 0 beside the road, the road's surface a few centimetres above it.
        float y = offRoad > 0f ? 0f : Roadhaul.Game.Level.World.WorldBuilder.RoadLift;
        Truck.Transform.Rotation = Quaternion.Identity;
        Truck.Transform.Position = new Vector3(offRoad, y + TruckLayout.RideHeight + 0.05f, 100f);
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Host.RunSeconds(0.5f);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public SceneObject Truck { get; }
    public Rigidbody Body => Truck.GetComponent<Rigidbody>()!;
    public Scene Scene => Engine.CurrentScene!;
    public ScriptedDriver Hands { get; } = new();

    public void Dispose()
    {
        Engine.Dispose();
        dir.Delete(true);
    }
}
