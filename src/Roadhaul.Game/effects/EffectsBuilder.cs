using System.Numerics;
using Roadhaul.Game.Level.Files;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Effects;

/// <summary>
/// The looks of a level that only a window shows: dust, exhaust smoke, skid marks, crash sparks, the checkpoint
/// flash, the slow-motion zone's veil and the body's lean. The level builder adds them only where the screen is drawn.
/// </summary>
public static class EffectsBuilder
{
    /// <summary>The layer of what hangs in front of the chase camera: no other camera (the mirror) may see it.</summary>
    public const int ViewLayer = 7;

    static readonly Color Gold = new(1f, 0.82f, 0.35f);

    public static void Build(Scene scene, LevelDefinition level, SceneObject[] trucks, Camera chase, Camera? mirror)
    {
        var view = chase.Transform;
        var fields = LevelTheme.For(level.Scenery.Theme).Ground;
        if (mirror != null) mirror.CullingMask &= ~(1 << ViewLayer);

        var dust = ParticleCloud.Create(scene, "Dust", 220, additive: false);
        dust.View = view;
        var smoke = ParticleCloud.Create(scene, "Exhaust Smoke", 48, additive: false);
        smoke.View = view;
        var sparks = ParticleCloud.Create(scene, "Sparks", 140, additive: true);
        sparks.View = view;
        sparks.StreakTime = 0.06f;
        var debris = ParticleCloud.Create(scene, "Debris", 40, additive: false);
        debris.View = view;
        debris.HardEdged = true;

        var effects = scene.Create("Effects");
        var wheelDust = effects.AddComponent<WheelDust>();
        wheelDust.trucks = trucks;
        wheelDust.cloud = dust;
        wheelDust.fields = fields;
        var exhaust = effects.AddComponent<ExhaustSmoke>();
        exhaust.trucks = trucks;
        exhaust.cloud = smoke;
        exhaust.pipes = new Vector3[trucks.Length];
        for (int i = 0; i < trucks.Length; i++) exhaust.pipes[i] = StackTop(i + 1);
        SkidMarks.Create(scene, trucks, fields);

        foreach (var truck in trucks)
        {
            var crash = truck.AddComponent<CrashSparks>();
            crash.sparks = sparks;
            crash.debris = debris;
            crash.dust = dust;
            truck.AddComponent<BodyRoll>();
        }

        // The checkpoint's gate of light, and the glow round the view's edges that goes with it.
        var gate = scene.Create("Checkpoint Gate");
        var gateRenderer = gate.AddComponent(new MeshRenderer
        {
            Mesh = EffectMeshes.Bands("checkpoint gate", [0.78f, 0.92f, 1f, 1.12f], [0f, 0.95f, 0.95f, 0f], Gold, 48),
            Additive = true,
            Enabled = false,
        });
        var edgeGlow = Veil(scene, view, "Checkpoint Glow", EffectMeshes.Bands("checkpoint glow", [0.7f, 1.05f, 2.8f], [0f, 0.55f, 0.9f], Gold, 40));
        edgeGlow.Additive = true;
        var flash = effects.AddComponent<CheckpointFlash>();
        flash.ring = gateRenderer;
        flash.glow = edgeGlow;
        flash.sparks = sparks;

        var slow = effects.AddComponent<SlowMotionLook>();
        slow.vignette = Veil(scene, view, "Slow Motion Veil",
            EffectMeshes.Bands("slow motion veil", [0.6f, 1f, 2.8f], [0f, 0.85f, 1f], new Color(0.03f, 0.08f, 0.2f), 40));
        slow.lines = Veil(scene, view, "Slow Motion Lines", EffectMeshes.Streaks("slow motion lines", SlowMotionLook.LineCount));
        slow.lines.Additive = true;
    }

    /// <summary>A mesh hung in front of the chase camera, filling its frame, seen by it alone.</summary>
    static MeshRenderer Veil(Scene scene, Transform view, string name, Mesh mesh)
    {
        var obj = scene.Create(name, view.Object);
        obj.Layer = ViewLayer;
        obj.AddComponent<ViewVeil>().view = view.Object.GetComponent<Camera>();
        return obj.AddComponent(new MeshRenderer { Mesh = mesh, Unlit = true, WritesDepth = false, Enabled = false });
    }

    /// <summary>The top of the exhaust stack: behind the cab on its right, a little above its roof.</summary>
    static Vector3 StackTop(int number)
    {
        var layout = new TruckLayout(TruckCatalog.Get(number));
        var cab = layout.CabCenter;
        var size = layout.CabSize;
        return new Vector3(size.X / 2f - 0.25f, cab.Y + size.Y / 2f + 0.35f, cab.Z - size.Z / 2f - 0.15f);
    }
}
