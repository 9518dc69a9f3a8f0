using System.Numerics;
using Roadhaul.Game.Ads;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.Level.World;
using Roadhaul.Game.State;
using Roadhaul.Game.Trucks;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Level;

/// <summary>Makes a level scene from its checked definition: world, six trucks at the start, cameras and HUD.</summary>
public static class LevelSceneBuilder
{
    public const string OutsideCameraName = "Outside Camera";
    public const string OutsideCamera2Name = "Outside Camera 2";

    /// <summary>What the 3D views draw: everything but the HUD and the map's own marks.</summary>
    const int WorldLayers = ~(1 << HudBuilder.HudLayer | 1 << MinimapBuilder.MapLayer);

    /// <summary>The truck starts just above the road; it lands and settles before the drive engages.</summary>
    public const float StartSettleTime = 0.8f;

    public static void Build(Scene scene, LevelDefinition level)
    {
        WorldBuilder.Build(scene, level);
        var hud = HudBuilder.Build(scene);
        var controller = hud.Controller;
        scene.Create("Start View").AddComponent<StartView>();
        var ghosts = scene.Create("Ghost Run");
        ghosts.AddComponent<Ghost.GhostRecorder>();
        ghosts.AddComponent<Ghost.GhostPlayer>();
        // At night the drive starts with the headlights on; the light button still switches them.
        if (level.Scenery.Night) controller.isListOn = 1;

        var (start, rot) = WorldBuilder.OnRoad(level.Road, level.Start.At, level.Start.Offset);
        var truckPos = start + Vector3.UnitY * (TruckLayout.RideHeight + 0.05f);
        bool autopilot = scene.Engine.Services.Get<LevelPlaySettings>()?.Autopilot == true;
        var trucks = new SceneObject[6];
        for (int n = 1; n <= 6; n++)
        {
            var truck = TruckBuilder.Build(scene, n, truckPos, rot);
            AddHeadlightBeam(scene, truck, n);
            truck.AddComponent<DriveScript>();
            truck.AddComponent<TyreContact>();
            var vehicle = truck.GetComponent<VehicleController>();
            if (vehicle != null)
            {
                vehicle.Player.Canvas = hud.VehicleCanvas;
                vehicle.SettleTime = StartSettleTime;
                if (autopilot) vehicle.Driver = AutopilotRoute.For(level);
            }
            truck.SetActive(false);
            trucks[n - 1] = truck;
        }
        LoadCargo(scene, level, trucks);
        HitchTrailer(scene, level, trucks);
        controller.Truck1 = trucks[0];
        controller.Truck2 = trucks[1];
        controller.Truck3 = trucks[2];
        controller.Truck4 = trucks[3];
        controller.Truck5 = trucks[4];
        controller.Truck6 = trucks[5];
        DrivingWidgetsBuilder.Build(scene, hud, trucks);

        // The outside camera waits behind the start; the follow camera takes it from the first frame.
        var back = level.Road.DirectionAt(level.Start.At);
        var outside = scene.Create(OutsideCameraName);
        outside.Transform.Position = start - back * 6f + Vector3.UnitY * 2.5f;
        outside.Transform.LookAt(truckPos);
        var cam = outside.AddComponent<Camera>();
        // Wide: view 0 sits only 5 units behind the truck's middle, close behind a long truck.
        cam.FieldOfView = 78f;
        cam.Near = 0.3f;
        cam.Far = 900f;
        cam.CullingMask = WorldLayers;
        cam.Clear = CameraClear.Sky;
        outside.AddComponent<SmoothFollowCamera>();
        outside.AddComponent<cameraShake>();
        controller.OutSideCamera = outside;

        // A second, fixed view over the start that the scene's controls may swap in.
        var overview = scene.Create(OutsideCamera2Name);
        overview.Transform.Position = start - back * 25f + Vector3.UnitY * 18f;
        overview.Transform.LookAt(start + back * 30f);
        var cam2 = overview.AddComponent<Camera>();
        cam2.Far = 900f;
        cam2.CullingMask = WorldLayers;
        overview.SetActive(false);
        controller.OutSideCamera1 = overview;
        GuidanceBuilder.Build(scene, level, cam, cam2);

        TrafficBuilder.Build(scene, level);
        MinimapBuilder.Build(scene, level, hud, trucks);
        GaugeBuilder.Build(scene, hud);
        PauseSettingsBuilder.Build(scene, hud);
        var mirror = AddMirror(scene, hud);
        AdsServiceObject.Add(scene);
        // Pure looks: a headless run has no screen to show them on.
        if (scene.Engine.Screen.Drawn) Effects.EffectsBuilder.Build(scene, level, trucks, cam, mirror);
    }

    /// <summary>The rear-view mirror's camera: narrow, short-sighted (the road just behind), drawn under the HUD.</summary>
    static Camera AddMirror(Scene scene, HudBuilder.Hud hud)
    {
        var obj = scene.Create("Rear Mirror");
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 34f;
        cam.Near = 0.5f;
        cam.Far = 160f;
        cam.CullingMask = WorldLayers;
        // A plain haze behind it: the looking-back view is mostly road, and a sky painted into a small inset smears.
        var env = scene.Environment;
        cam.Clear = CameraClear.SolidColor;
        cam.Background = Color.Lerp(env.SkyColor, env.FogColor, 0.6f);
        cam.Depth = 0.4f;
        cam.Enabled = false;
        var mirror = obj.AddComponent<RearMirror>();
        mirror.mirror = cam;
        mirror.hudObj = hud.Controller.hudObj;
        mirror.banner = hud.Controller.levelStrip;
        return cam;
    }

    /// <summary>The level's loose load goes on the truck the level controller will drive, as the preferences name it.</summary>
    static void LoadCargo(Scene scene, LevelDefinition level, SceneObject[] trucks)
    {
        if (level.Cargo == null) return;
        int n = scene.Engine.Prefs.GetInt(PrefKeys.Truck);
        if (n is < 1 or > 6) return;
        CargoBuilder.Load(scene, trucks[n - 1], n, level.Cargo);
    }

    /// <summary>The level's trailer goes behind the truck the level controller will drive, hitched on.</summary>
    static void HitchTrailer(Scene scene, LevelDefinition level, SceneObject[] trucks)
    {
        if (level.Trailer == null) return;
        int n = scene.Engine.Prefs.GetInt(PrefKeys.Truck);
        if (n is < 1 or > 6) return;
        TrailerBuilder.Build(scene, trucks[n - 1], n, level.Trailer);
    }

    public const string HeadlightBeamName = "Headlight Beam";
    static readonly Sprite BeamSprite = new("level/headlight beam", 128, 256, new Color(1f, 0.95f, 0.7f, 0.4f), SpriteShape.Circle);

    /// <summary>
    /// A pool of light on the road ahead, switched with the headlights: the lamps themselves face away from the
    /// chase view, so without it the light button would change nothing the player sees.
    /// </summary>
    static void AddHeadlightBeam(Scene scene, SceneObject truck, int number)
    {
        var lights = truck.Transform.Find(TruckBuilder.HeadlightsName);
        if (lights == null) return;
        var layout = new TruckLayout(TruckCatalog.Get(number));
        var beam = scene.Create(HeadlightBeamName, lights.Object);
        // Far enough ahead to show over the cab from the chase view.
        var reach = layout.Front + 22f;
        beam.Transform.LocalPosition = new Vector3(0f, -TruckLayout.RideHeight + 0.07f, reach);
        beam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        beam.AddComponent(new SpriteRenderer { Sprite = BeamSprite, Size = new Vector2(5f, 22f) });
        beam.AddComponent(new HeadlightBeam { Reach = reach, Front = layout.Front });
    }
}
